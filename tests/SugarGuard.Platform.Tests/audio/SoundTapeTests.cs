/*
 * Plays a constant clip through an AudioPlayer and measures what a SoundTape collects from it. Rig
 * builds the world, player and tape, Frames moves the world and then the tape forward by the same
 * step, and Heard reduces the samples to seconds of sound and a starting level. The caller owns
 * the world that Rig returns and disposes it after the last check.
 */
namespace SugarGuard.Platform.Tests;

public sealed class SoundTapeTests
{
    /// <summary>
    /// With each sample at 1, a level read off the tape is directly the gain applied to it: volume
    /// 0.5 reads as 0.5.
    /// </summary>
    private static readonly SoundClip Ones = new("ones", Enumerable.Repeat(1f, 22050).ToArray(), 22050); // 1 s

    private static (SoundTape tape, AudioPlayer p, World world) Rig(Action<AudioPlayer>? set = null)
    {
        var world = new World();
        world.Log.EchoToStdErr = false;
        var p = world.CreateObject("p").AddComponent<AudioPlayer>(a => { a.Clip = Ones; set?.Invoke(a); });
        return (new SoundTape(), p, world);
    }

    private static void Frames(World world, SoundTape tape, int n)
    {
        for (int i = 0; i < n; i++)
        {
            world.Frame(1 / 60f);
            tape.Advance(world, 1 / 60f);
        }
    }

    /// <summary>Seconds of sound on the tape, and its level at the start.</summary>
    private static (double seconds, float level) Heard(SoundTape tape, int from = 0)
    {
        var loud = 0;
        // The comparison takes no absolute value, which is enough because the clip is positive
        // throughout.
        for (int i = from; i < tape.Length; i++)
            if (tape[i] > 1e-4f) loud++;
        return (loud / (double)SoundTape.SampleRate, from < tape.Length ? tape[from] : 0);
    }

    [Theory]
    [InlineData(1f, 0.5f, false, 1.0, 0.5f)]   // as long as the clip, at its volume
    [InlineData(2f, 1f, false, 0.5, 1f)]       // twice the pitch, half the time
    [InlineData(1f, 1f, true, 0.0, 0f)]        // muted: silent
    public void A_play_is_heard_for_its_clip_at_its_volume_and_pitch(float pitch, float volume, bool mute, double seconds, float level)
    {
        var (tape, p, world) = Rig(a => { a.Pitch = pitch; a.Volume = volume; a.Mute = mute; });
        using (world)
        {
            p.Play();
            // 120 frames are 2 s, longer than the 1 s clip, so the end of the sound lies on the
            // tape too. At pitch 2 the clip fills 0.5 s and the rest is silence.
            Frames(world, tape, 120);
            var (s, l) = Heard(tape);
            Assert.Equal(seconds, s, 0.03);
            Assert.Equal(level, l, 3);
            Assert.Equal(("ones", 0), (tape.Starts[0].clip, tape.Starts[0].at));
            // The tape's length counts silence as well as sound; one sample of slack absorbs the
            // rounding of 1/60.
            Assert.InRange(tape.Length, 2 * SoundTape.SampleRate - 1, 2 * SoundTape.SampleRate + 1);
        }
    }

    [Fact]
    public void A_stop_cuts_the_sound_a_loop_goes_on_and_a_new_play_starts_again()
    {
        var (tape, p, world) = Rig(a => a.Loop = true);
        using (world)
        {
            p.Play();
            Frames(world, tape, 150);
            // 2.5 s of sound from a 1 s clip can only come from looping.
            Assert.Equal(2.5, Heard(tape).seconds, 0.03);
            p.Stop();
            Frames(world, tape, 30);
            Assert.Equal(2.5, Heard(tape).seconds, 0.03);
            p.Play();
            Frames(world, tape, 6);
            // Two Play calls give two starts, so the loop's wraps are not listed as starts.
            Assert.Equal(2, tape.Starts.Count);
            var path = Path.Combine(Path.GetTempPath(), $"tape-{Guid.NewGuid():N}.wav");
            try
            {
                tape.Save(path);
                var (samples, rate) = WavCodec.Decode(File.ReadAllBytes(path));
                Assert.Equal((tape.Length, SoundTape.SampleRate), (samples.Length, rate));
            }
            finally { File.Delete(path); }
        }
    }
}
