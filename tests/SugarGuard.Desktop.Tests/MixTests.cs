using SugarGuard.Desktop;
using SugarGuard.Game;
using SugarGuard.Testing;
using Xunit.Abstractions;

namespace SugarGuard.Desktop.Tests;

/// <summary>
/// The mix as rendered by <c>--audio-out</c> from a run that clicks through the menus, wins the first level with its
/// stored solution (bounces, cuts, the jingle) and then loses the second (the sting), and from the stored solutions
/// of the first level of each hazard. The loudest 400 ms of each kind of sound, weighted as loudness meters weigh
/// it, must sit within 6 dB of the others.
/// </summary>
public sealed class MixTests(ITestOutputHelper output)
{
    private const double Window = 0.4;

    // What is heard together with a sound counts as part of it: a cut rings and splashes.
    private static readonly Dictionary<string, string[]> Kinds = new()
    {
        ["click"] = ["click"],
        ["bounce"] = ["bounce"],
        ["cut"] = ["cut", "slice", "splash"],
        ["win"] = ["win"],
        ["lose"] = ["lose"],
    };

    // Each hazard's sound, from the stored solution of a level that has it. A struck wheel fires its spikes with
    // the bounce, and a spike cuts straight away; a puck freezes as it knocks the wall: those are heard together.
    private static readonly (string solution, string kind, string[] parts)[] Hazards =
    [
        ("level-05.txt", "spikes", ["spikes", "bounce", "cut", "slice", "splash"]),
        ("level-03.txt", "portal", ["portal"]),
        ("level-08.txt", "brick shake", ["brick shake"]),
        ("level-10.txt", "stopper freeze", ["stopper freeze", "bounce"]),
    ];

    private static string MutedData(string dir)
    {
        var data = Path.Combine(dir, "data");
        // The music is left out: the mix of the effects is what is measured.
        var store = SettingsStore.InFolder(data, new Log(() => 0));
        store.SetString(GameSettings.MusicKey, "0");
        store.Flush();
        return data;
    }

    private static (string wav, DesktopHost host) Play(string dir, string script, string content, params string[] extra)
    {
        var wav = Path.Combine(dir, "run.wav");
        var options = CommandLine.Parse(["--headless", "--script", script, "--data-dir", MutedData(dir), "--ads", "off", "--audio-out", wav, .. extra]);
        var host = new DesktopHost(options, o => w => MainScene.Build(w, Program.SetupFor(o, content)), content);
        Assert.Equal(0, host.Run());
        return (wav, host);
    }

    private static (string wav, DesktopHost host) Render(string dir)
    {
        var content = ContentPaths.Find();
        var script = new List<string>(File.ReadAllLines(Path.Combine(content, "solutions", "level-00.txt")).Where(l => !l.StartsWith("@frames") && !l.StartsWith("@levels")));
        // Back on the map after the win, Enter opens the next level; three weak shots straight ahead spend its cutters.
        script.Add("8.50 key down Enter");
        script.Add("8.55 key up Enter");
        foreach (var t in new[] { 11, 21, 31 })
        {
            script.Add($"{t}.00 key down Right");
            script.Add($"{t}.50 key up Right");
            script.Add($"{t}.60 key down Space");
            script.Add($"{t}.65 key up Space");
        }
        File.WriteAllLines(Path.Combine(dir, "run.txt"), script);
        return Play(dir, Path.Combine(dir, "run.txt"), content, "--frames", "2400");
    }

    /// <summary>The loudest 400 ms of each kind, counting only windows that no other kind of sound is loud in.</summary>
    private Dictionary<string, double> Loudest(string wav, DesktopHost host, IEnumerable<(string kind, string[] parts)> kinds)
    {
        var (samples, rate) = WavCodec.Decode(File.ReadAllBytes(wav));
        Assert.Equal(SoundTape.SampleRate, rate);
        var meter = new Loudness(samples, rate);
        // The music plays at volume 0 here, so it covers nothing.
        var starts = host.Tape!.Starts.Where(c => !c.clip.EndsWith("music", StringComparison.Ordinal)).ToList();
        output.WriteLine(string.Join(", ", starts.Select(c => $"{c.clip}@{c.at / (double)rate:0.00}+{c.seconds:0.00}")));
        var loudness = new Dictionary<string, double>();
        foreach (var (kind, parts) in kinds)
        {
            // Each sound on its own: others must stay out of its loud part, at least its first quarter second
            // (the jingle's notes run longer); what follows is the room's tail, 20 dB and more below it.
            var step = rate / 100;
            var windows = starts.Where(c => c.clip == kind)
                .SelectMany(c => Enumerable.Range(0, 1 + (int)(rate * Math.Max(0, c.seconds + 0.05 - Window)) / step).Select(k => c.at - rate / 20 + k * step))
                .Where(w => !starts.Any(o => !parts.Contains(o.clip) && o.at < w + rate * Window && o.at + rate * Math.Clamp(o.seconds - 0.5, 0.25, o.seconds) > w))
                .ToList();
            Assert.True(windows.Count > 0, $"no {kind} heard on its own in the run ({starts.Count(c => c.clip == kind)} in all)");
            loudness[kind] = windows.Max(w => meter.Window(w, Window));
        }
        var peak = samples.Max(Math.Abs);
        Assert.True(peak < 0.99f, $"the track clips (peak {peak:0.00})");
        return loudness;
    }

    [Fact]
    public void Clicks_bounces_cuts_hazards_the_jingle_and_the_sting_sit_within_6_dB_of_each_other()
    {
        var dir = Directory.CreateTempSubdirectory("sugar-guard-mix-").FullName;
        try
        {
            var (wav, host) = Render(dir);
            var (samples, rate) = WavCodec.Decode(File.ReadAllBytes(wav));
            Assert.InRange(samples.Length, rate * 39, rate * 41);
            var loudness = Loudest(wav, host, Kinds.Select(k => (k.Key, k.Value)));
            var content = ContentPaths.Find();
            foreach (var (solution, kind, parts) in Hazards)
            {
                var run = Directory.CreateDirectory(Path.Combine(dir, kind)).FullName;
                var (hazardWav, hazardHost) = Play(run, Path.Combine(content, "solutions", solution), content);
                foreach (var (k, v) in Loudest(hazardWav, hazardHost, [(kind, parts)])) loudness[k] = v;
            }
            foreach (var (kind, lufs) in loudness) output.WriteLine($"{kind,-15}{lufs,7:0.0} LUFS (loudest 400 ms)");
            var spread = loudness.Values.Max() - loudness.Values.Min();
            output.WriteLine($"spread {spread:0.0} dB");
            Assert.True(spread <= 6, $"the mix spreads {spread:0.0} dB: " + string.Join(", ", loudness.Select(k => $"{k.Key} {k.Value:0.0}")));
            // Loud enough to be heard.
            Assert.InRange(loudness.Values.Max(), -30, -6);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Both_music_loops_sit_under_the_effects()
    {
        var sounds = new GameSounds();
        foreach (var loop in new[] { sounds.menuMusic, sounds.music })
        {
            var meter = new Loudness(loop.Samples.Select(v => v * loop.Gain).ToArray(), loop.SampleRate);
            // Short-term loudness (3 s windows) across the loop, every second.
            var levels = Enumerable.Range(0, (int)loop.Length - 3).Select(t => meter.Window(t * loop.SampleRate, 3)).ToList();
            output.WriteLine($"{loop.Name}: {loop.Length:0} s, short-term {levels.Min():0.0} to {levels.Max():0.0} LUFS");
            Assert.InRange(levels.Max(), EffectsLevel - 14, EffectsLevel - 4);
        }
        Assert.NotEqual(sounds.menuMusic.Length, sounds.music.Length);
    }

    /// <summary>About where the effects sit (the loudest 400 ms of each, see above).</summary>
    private const double EffectsLevel = -27;

    [Fact]
    public void The_meter_reads_a_full_scale_997_Hz_tone_near_minus_3_LUFS_and_weighs_rumble_down()
    {
        float[] Tone(float hz) => Enumerable.Range(0, 44100).Select(i => MathF.Sin(2 * MathF.PI * hz * i / 44100)).ToArray();
        Assert.InRange(new Loudness(Tone(997), 44100).Window(4410, Window), -3.4, -2.6);
        Assert.True(new Loudness(Tone(20), 44100).Window(4410, Window) < -10);
    }
}
