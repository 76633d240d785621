/*
 * Checks the models behind presentation effects by their state, with nothing drawn or played:
 * particles, hit stop, camera shake, trails, animation players and sound. The particle and trail
 * tests call Step with their own time, hit stop and shake advance by NextFrame, and the animation
 * players advance with the world's frames. The tests share no state apart from the Spark helper,
 * which makes a particle with easily predicted values.
 */
using System.Numerics;

namespace SugarGuard.Platform.Tests;

public sealed class PresentationModelTests
{
    /// <summary>
    /// At 1 unit per second the distance along x equals the age in seconds, and the size falls from
    /// 1 to 0 over the life.
    /// </summary>
    private static Particle Spark(float life) => new() { Life = life, Size = 1, EndSize = 0, Velocity = new Vector3(1, 0, 0), Color = Rgba.White };

    [Fact]
    public void A_full_particle_pool_replaces_its_oldest_keeps_its_size_and_allocates_nothing()
    {
        using var world = new World();
        var ps = world.CreateObject("fx").AddComponent<ParticleSystem>(p => { p.Capacity = 8; p.Drag = 0; });
        // Size 99 marks the oldest particle. The eight that follow overflow the capacity of 8 by
        // one, so the marked one must be gone.
        ps.Emit(Spark(10) with { Size = 99 });
        for (int i = 0; i < 8; i++) ps.Emit(Spark(10));
        Assert.Equal(8, ps.Count);
        Assert.DoesNotContain(ps.Live.ToArray(), p => p.Size == 99);

        // Counting starts after the pool has been filled, so the cost of setting it up is left
        // out. The 200 rounds cover both replacement in a full pool and expiry, since the new
        // sparks live 0.1 s, or about 6 steps.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 200; f++)
        {
            for (int i = 0; i < 5; i++) ps.Emit(Spark(0.1f));
            ps.Step(1 / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(ps.Count, 1, 8);
    }

    [Fact]
    public void Particles_move_age_blend_and_leave_at_the_end_of_their_life()
    {
        using var world = new World();
        var ps = world.CreateObject("fx").AddComponent<ParticleSystem>(p => p.Drag = 0);
        ps.Emit(Spark(0.5f) with { Color = Rgba.White, EndColor = Rgba.Clear });
        ps.Emit(Spark(2f));
        ps.Step(0.25f);
        // The order of Live is not relied on, so the particle is picked by its life.
        var p = ps.Live[0].Life == 0.5f ? ps.Live[0] : ps.Live[1];
        // Age 0.25 of a life of 0.5 is halfway: size runs from 1 to 0 and alpha from 1 to 0, so
        // both read 0.5.
        Assert.Equal(0.25f, p.Position.X, 4);
        Assert.Equal(0.5f, p.CurrentSize, 4);
        Assert.Equal(0.5f, p.CurrentColor.A, 4);
        // The ages are now 0.55, past the first particle's 0.5 but not the second's 2. Life keeps
        // its full value and does not count down.
        ps.Step(0.3f);
        Assert.Equal(1, ps.Count);
        Assert.Equal(2f, ps.Live[0].Life);
    }

    [Fact]
    public void A_hit_stop_shows_the_hit_frame_then_holds_it_and_a_new_hit_is_drawn_fresh()
    {
        var stop = new HitStop();
        Assert.False(stop.NextFrame());
        stop.Hold(3);
        Assert.True(stop.Pending);
        // True means the frame is held. The first call lets the hit frame be drawn, three held
        // frames follow, and the fifth call is free again.
        Assert.Equal([false, true, true, true, false], Enumerable.Range(0, 5).Select(_ => stop.NextFrame()));
        Assert.False(stop.Pending);

        stop.Hold(3);
        stop.NextFrame();
        stop.NextFrame();
        stop.Hold(2); // a second hit during the hold: its own frame is drawn, then the longer hold goes on
        Assert.Equal([false, true, true, false], Enumerable.Range(0, 4).Select(_ => stop.NextFrame()));
    }

    [Fact]
    public void A_shake_stays_within_its_dying_amplitude_ends_at_rest_and_a_weaker_kick_waits()
    {
        var shake = new CameraShake();
        var rng = new Rng(1);
        // The bound drops by 0.4 / 4 = 0.1 a frame. If the weaker kick took over or prolonged the
        // shake, the fifth frame would not be at rest.
        shake.Kick(0.4f, 4);
        shake.Kick(0.1f, 10);
        var limits = new[] { 0.4f, 0.3f, 0.2f, 0.1f };
        foreach (var k in limits)
        {
            shake.NextFrame(rng);
            Assert.InRange(shake.Offset.X, -k, k);
            Assert.InRange(shake.Offset.Y, -k, k);
        }
        shake.NextFrame(rng);
        Assert.Equal(Vector2.Zero, shake.Offset);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(40f)]
    public void A_trail_is_as_long_as_its_node_went_in_its_duration_and_fades_once_it_stops(float speed)
    {
        using var world = new World();
        var trail = world.CreateObject("cutter").AddComponent<TrailView>(t => { t.Duration = 0.15f; t.Capacity = 64; t.Emitting = true; });
        var x = 0f;
        // One second of movement fills the trail well beyond its 0.15 s, which is 9 steps and far
        // below the capacity of 64, so duration and not capacity sets the length.
        for (int f = 0; f < 60; f++) trail.Step(1 / 60f, new Vector3(x += speed / 60, 0, 0));
        var length = Enumerable.Range(0, trail.Count - 1).Sum(i => Vector3.Distance(trail.Point(i), trail.Point(i + 1)));
        // At speed 10 the ideal length is 1.5. The 15 % margin of 0.225 leaves room for one step
        // of 0.167 either way.
        Assert.InRange(length, speed * 0.15f * 0.85f, speed * 0.15f * 1.15f);
        // Point 0 is the newest end, at the node itself.
        Assert.Equal(x, trail.Point(0).X, 3);

        trail.Emitting = false;
        // Ten steps are about 0.167 s, just longer than the duration, so the last points have
        // expired.
        for (int f = 0; f < 10; f++) trail.Step(1 / 60f, new Vector3(x, 0, 0));
        Assert.Equal(0, trail.Count);
    }

    [Fact]
    public void Legs_follow_the_body_and_a_pop_grows_past_full_size_once_then_rests()
    {
        using var world = new World();
        var body = world.CreateObject("body").AddComponent<AnimationPlayer>(a => a.PlayAutomatically = false);
        // The leg does not start by itself; it has to pick up play and stop from the body it
        // follows.
        var leg = world.CreateObject("leg").AddComponent<AnimationPlayer>(a => { a.DefaultMotion = Motion.Swing; a.PlayAutomatically = false; a.Follow = body; });
        var tile = world.CreateObject("tile", active: false).AddComponent<AnimationPlayer>(a =>
        {
            a.DefaultMotion = Motion.Pop; a.PlayAutomatically = false; a.PlayOnEnable = true; a.Speed = 4; a.PhaseOffset = 1;
        });
        world.Frames();
        Assert.False(leg.IsPlaying);
        body.Play();
        world.Frames();
        Assert.Equal(Motion.Swing, leg.Playing);
        body.Stop();
        world.Frames();
        Assert.False(leg.IsPlaying);

        // The tile was created inactive, so this activation is what sets off PlayOnEnable.
        tile.Owner.SetActive(true);
        var scales = new List<float>();
        for (int f = 0; f < 40; f++)
        {
            world.Frames();
            scales.Add(tile.ScaleFactor);
        }
        Assert.True(scales[0] < 0.01f, "nothing shows before its delay");
        Assert.True(scales.Max() > 1.02f, "a pop overshoots");
        Assert.Equal(1f, scales[^1]);
        Assert.False(tile.IsPlaying);
    }

    [Fact]
    public void A_player_is_heard_at_its_volume_times_its_channel_and_not_at_all_when_muted()
    {
        var mixer = new SoundMixer { [SoundChannel.Music] = 0.5f, [SoundChannel.Effects] = 2f };
        using var world = new World();
        var o = world.CreateObject("p");
        var music = o.AddComponent<AudioPlayer>(p => { p.Volume = 0.8f; p.Channel = SoundChannel.Music; });
        var effect = o.AddComponent<AudioPlayer>(p => p.Volume = 0.3f);
        // Music is heard at 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, mixer.Heard(music), 4);
        Assert.Equal(0.3f, mixer.Heard(effect), 4); // a channel volume stays within 0..1
        music.Mute = true;
        Assert.Equal(0f, mixer.Heard(music));
        // Asking twice for the same world must give the same mixer, or volumes set through one
        // would be lost to the other.
        Assert.Same(SoundMixer.Of(world), SoundMixer.Of(world));
    }

    [Fact]
    public void A_lazy_clip_knows_its_length_at_once_and_makes_its_samples_once_when_asked()
    {
        var made = 0;
        // The clip announces 2 s at 100 samples a second, so 200 samples, while the factory makes
        // only 150. The counter shows when and how often the factory runs.
        var clip = new SoundClip("music", 2f, 100, () => { made++; return new float[150]; });
        Assert.Equal(2f, clip.Length);
        Assert.Equal(0, made);
        Assert.Equal(200, clip.Samples.Length); // padded to the announced length
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, made);
    }
}
