using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Audio;

/// <summary>
/// Mixes what a world's players play into one mono track, following the models the way a sound output does
/// (a new play restarts, a stop stops, volume, mute and pitch each frame), so a run with or without a window
/// can be heard and measured afterwards. It only reads the world.
/// </summary>
public sealed class SoundTape
{
    public const int SampleRate = 44100;

    private sealed class Voice(SoundClip clip)
    {
        public readonly SoundClip Clip = clip;
        public double Position = -1; // in the clip's samples; below 0 when silent
        public int PlayCount;
    }

    private readonly Dictionary<AudioPlayer, Voice> voices = new();
    private readonly List<AudioPlayer> gone = new();
    private readonly HashSet<AudioPlayer> seen = new();
    private readonly List<float> track = new();
    private double owed;

    /// <summary>Where each sound started on the track: its clip's name, the sample it began at and its length in seconds.</summary>
    public List<(string clip, int at, float seconds)> Starts { get; } = new();

    public int Length => track.Count;
    public float this[int i] => track[i];

    /// <summary>Follows the players after a frame, then mixes the frame's <paramref name="dt"/> seconds.</summary>
    public void Advance(World world, float dt)
    {
        var mixer = SoundMixer.Of(world);
        seen.Clear();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is AudioPlayer { Clip: not null } p && p.Exists())
                {
                    Follow(p);
                    seen.Add(p);
                }
        }
        foreach (var p in voices.Keys)
            if (!seen.Contains(p)) gone.Add(p);
        foreach (var p in gone) voices.Remove(p);
        gone.Clear();

        owed += dt * SampleRate;
        var n = (int)owed;
        owed -= n;
        var from = track.Count;
        for (int i = 0; i < n; i++) track.Add(0);
        foreach (var (p, v) in voices)
            if (v.Position >= 0) Mix(p, v, mixer.Heard(p), from, n);
    }

    private void Follow(AudioPlayer p)
    {
        if (!voices.TryGetValue(p, out var v) || v.Clip != p.Clip)
        {
            v = new Voice(p.Clip!) { PlayCount = p.IsPlaying ? p.PlayCount - 1 : p.PlayCount };
            voices[p] = v;
        }
        if (p.PlayCount != v.PlayCount && p.IsPlaying)
        {
            v.Position = 0;
            Starts.Add((v.Clip.Name, track.Count, v.Clip.Length / Math.Clamp(p.Pitch, 0.25f, 4f)));
        }
        else if (!p.IsPlaying) v.Position = -1;
        else if (p.Loop && v.Position < 0) v.Position = 0;
        v.PlayCount = p.PlayCount;
    }

    private void Mix(AudioPlayer p, Voice v, float gain, int from, int n)
    {
        var samples = v.Clip.Samples;
        if (samples.Length == 0)
        {
            v.Position = -1;
            return;
        }
        var step = Math.Clamp(p.Pitch, 0.25f, 4f) * v.Clip.SampleRate / (double)SampleRate;
        var pos = v.Position;
        for (int i = 0; i < n; i++)
        {
            if (p.Loop) pos %= samples.Length;
            else if (pos >= samples.Length - 1) { pos = -1; break; }
            var k = (int)pos;
            var f = (float)(pos - k);
            var next = k + 1 < samples.Length ? samples[k + 1] : samples[0]; // only a loop reads past its end
            track[from + i] += gain * (samples[k] + (next - samples[k]) * f);
            pos += step;
        }
        v.Position = pos;
    }

    /// <summary>The track as a 16-bit mono WAV file.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
        var clip = new SoundClip("tape", track.ToArray(), SampleRate);
        File.WriteAllBytes(full, WavCodec.Encode(clip));
    }
}
