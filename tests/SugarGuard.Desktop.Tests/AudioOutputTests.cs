using SugarGuard.Desktop;

namespace SugarGuard.Desktop.Tests;

/// <summary>
/// The sound output following the players. With a device (CI points ALSA at a null device) it checks what sounds;
/// without one it checks that the game goes on silently with a single log line.
/// </summary>
public sealed class AudioOutputTests
{
    private static SoundClip Tone(string name, float seconds) =>
        new(name, Enumerable.Range(0, (int)(44100 * seconds)).Select(i => 0.3f * MathF.Sin(i * 0.05f)).ToArray());

    [Fact]
    public void Sounds_follow_play_stop_and_destruction_of_their_players()
    {
        using var world = new World();
        world.Log.EchoToStdErr = false;
        var clip = Tone("tone", 2f);
        var a = world.CreateObject("a").AddComponent<AudioPlayer>(p => p.Clip = clip);
        var b = world.CreateObject("b").AddComponent<AudioPlayer>(p => p.Clip = clip);
        using var output = AudioOutput.Open(world.Log);

        void Step()
        {
            world.Frames();
            output.Update(world);
        }

        a.Play();
        b.Play();
        Step();
        if (!output.Ready)
        {
            Step();
            Assert.Single(world.Log.Entries, e => e.Message.Contains("no audio device"));
            Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
            return;
        }
        // Each player has its own voice of the shared clip; the device may drain sounds at any speed, so the
        // checks are on what the output asked of it.
        Assert.Equal((1, 0), output.Calls(a));
        Assert.Equal((1, 0), output.Calls(b));
        a.Stop();
        Step();
        Step();
        Assert.Equal((1, 1), output.Calls(a));
        a.Play();
        Step();
        a.Play(); // a new play restarts it
        Step();
        Assert.Equal((3, 1), output.Calls(a));
        world.Destroy(b.Owner);
        Step();
        Assert.Equal(1, output.VoiceCount);
        a.Owner.SetActive(false); // disabling stops the model, so the sound stops
        Step();
        Assert.Equal((3, 2), output.Calls(a));
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
