using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>
/// Plays what the world's AudioPlayer models say: a new play (PlayCount moved on) restarts the sound, a stopped
/// model stops it, volume and mute follow every frame. One sound per clip, one alias of it per player, so players
/// of the same clip overlap. Without an audio device it says so once and stays silent.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    private sealed class Voice(SoundClip clip, Sound sound)
    {
        public readonly SoundClip Clip = clip;
        public readonly Sound Sound = sound;
        public int PlayCount;
        public bool Active;
        public bool Seen;
        public int Starts, Stops;
    }

    private readonly Log log;
    private readonly Dictionary<SoundClip, Sound?> clips = new();
    private readonly Dictionary<AudioPlayer, Voice> voices = new();
    private readonly List<AudioPlayer> gone = new();
    private readonly Dictionary<SoundClip, Task> making = new();
    private bool deviceOpen;

    private AudioOutput(Log log) => this.log = log;

    public bool Ready { get; private set; }

    public static AudioOutput Open(Log log)
    {
        var a = new AudioOutput(log);
        if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd") && Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is null
            && Environment.GetEnvironmentVariable("PULSE_SERVER") is null)
        {
            // Asking for a device here only fills the terminal with the sound library's complaints.
            log.Info("sound", "no audio device; playing silently");
            return a;
        }
        Raylib.InitAudioDevice();
        a.deviceOpen = true;
        a.Ready = Raylib.IsAudioDeviceReady();
        if (!a.Ready) log.Info("sound", "no audio device; playing silently");
        return a;
    }

    /// <summary>Voices alive, for tests and the stats overlay.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>How often a player's sound was started and stopped, for tests (a device may finish sounds at any speed).</summary>
    public (int starts, int stops) Calls(AudioPlayer p) => voices.TryGetValue(p, out var v) ? (v.Starts, v.Stops) : (0, 0);

    private static void Start(Voice v)
    {
        Raylib.PlaySound(v.Sound); // restarts one that is still playing
        v.Starts++;
    }

    private static void Stop(Voice v)
    {
        Raylib.StopSound(v.Sound);
        v.Stops++;
    }

    public void Update(World world)
    {
        if (!Ready) return;
        foreach (var v in voices.Values) v.Seen = false;
        var mixer = SoundMixer.Of(world);
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is AudioPlayer p && p.Exists()) Follow(p, mixer);
        }
        foreach (var (p, v) in voices)
            if (!v.Seen) gone.Add(p);
        foreach (var p in gone)
        {
            Drop(voices[p]);
            voices.Remove(p);
        }
        gone.Clear();
    }

    /// <summary>Brings one player's sound in line with its model.</summary>
    private void Follow(AudioPlayer p, SoundMixer mixer)
    {
        if (p.Clip is null) return;
        if (!voices.TryGetValue(p, out var v) || v.Clip != p.Clip)
        {
            if (v != null)
            {
                Drop(v);
                voices.Remove(p);
            }
            if (SoundOf(p.Clip) is not { } sound) return;
            v = new Voice(p.Clip, Raylib.LoadSoundAlias(sound));
            voices[p] = v;
        }
        v.Seen = true;
        Raylib.SetSoundVolume(v.Sound, mixer.Heard(p));
        Raylib.SetSoundPitch(v.Sound, Math.Clamp(p.Pitch, 0.25f, 4f));
        if (p.PlayCount != v.PlayCount && p.IsPlaying) Start(v);
        else if (!p.IsPlaying && v.Active) Stop(v);
        else if (p.IsPlaying && p.Loop && !Raylib.IsSoundPlaying(v.Sound)) Start(v);
        v.PlayCount = p.PlayCount;
        v.Active = p.IsPlaying;
    }

    private Sound? SoundOf(SoundClip clip)
    {
        if (clips.TryGetValue(clip, out var s)) return s;
        // A long clip (the music) is made on another thread, so its first play does not stall a frame; it is
        // heard from the frame after it is ready.
        if (!clip.IsMade)
        {
            if (!making.ContainsKey(clip)) making[clip] = Task.Run(() => _ = clip.Samples);
            return null;
        }
        making.Remove(clip);
        s = null;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavCodec.Encode(clip));
        if (Raylib.IsWaveValid(wave))
        {
            var sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound)) s = sound;
            Raylib.UnloadWave(wave);
        }
        if (s is null) log.Error("sound", $"clip '{clip.Name}' could not be loaded; it stays silent");
        clips[clip] = s;
        return s;
    }

    private static void Drop(Voice v)
    {
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Drop(v);
        voices.Clear();
        foreach (var s in clips.Values)
            if (s is { } sound) Raylib.UnloadSound(sound);
        clips.Clear();
        if (deviceOpen) Raylib.CloseAudioDevice();
        deviceOpen = false;
        Ready = false;
    }
}
