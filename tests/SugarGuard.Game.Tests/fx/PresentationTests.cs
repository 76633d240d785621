/*
 * Checks the visual and audible answers to play in small worlds stepped by hand: cuts, wounded and
 * dead ants, jittering bricks and the charge gauge. The cut test sends two rigs through the same
 * hits, one of them stripped of its effects, then compares their traces and their next random
 * number, so an effect that altered the game would show as a difference. The brick and gauge tests
 * build just the objects they need and sample them frame by frame.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

/// <summary>The game's effects answer what happens and change nothing that happens.</summary>
public sealed class PresentationTests
{
    // The rig's services come with the effects, as the scene's do.
    private static Effects EffectsOf(AntRig rig) => rig.World.FindAll<Effects>().Single();

    /// <summary>
    /// Destroys the effects in this rig's world and clears the instance slot as well. That call
    /// names no rig, so the test strips the plain rig before it builds the second one with its
    /// effects.
    /// </summary>
    private static void WithoutEffects(AntRig rig)
    {
        rig.World.Destroy(EffectsOf(rig).Owner);
        World.SetIns<Effects>(null);
    }

    /// <summary>
    /// Turns the trace into one text with frame, name and data per event, so two runs are equal
    /// only if the same events came in the same order on the same frames.
    /// </summary>
    private static string Record(World w) => string.Join("\n", w.Trace.Events.Select(e => $"{e.Frame} {e.Name} {string.Join(",", e.Data.Select(d => $"{d.Key}={d.Value}"))}"));

    [Fact]
    public void A_cut_flashes_bursts_holds_and_shakes_and_the_game_runs_as_it_would_without()
    {
        using var plain = new AntRig();
        WithoutEffects(plain);
        using var shown = new AntRig();
        var fx = EffectsOf(shown);
        foreach (var rig in new[] { plain, shown })
        {
            rig.Frames(2);
            rig.Hit(rig.Ant.tail, 30);
            rig.Frames(1);
            rig.Hit(rig.Ant.middle, 45);
        }

        var look = shown.Ant.middle.Owner.GetComponent<MeshView>()!;
        Assert.True(look.Flash > 0.5f, $"flash {look.Flash}");
        Assert.True(fx.Particles.Count > 10, $"particles {fx.Particles.Count}");
        var p = Presentation.Of(shown.World);
        Assert.True(p.HitStop.Pending);
        // The shake is stepped by hand with the presentation's own random source, so this extra
        // draw does not move the world's numbers that are compared at the end.
        p.Shake.NextFrame(p.Random);
        Assert.NotEqual(Vec2.Zero, p.Shake.Offset);
        Assert.Contains(fx.Voices, v => v.IsPlaying && v.Clip?.Name == "slice");

        // Both rigs run on for the same time, or their traces would cover different spans and
        // could not be compared.
        foreach (var rig in new[] { plain, shown }) rig.Seconds(3);
        Assert.Equal(0f, look.Flash);
        // Same events, and the world's own random numbers where they would have been.
        Assert.Equal(Record(plain.World), Record(shown.World));
        // One more draw from each world shows whether both generators stand at the same point; the
        // wide range makes a chance match unlikely.
        Assert.Equal(plain.World.Random.Range(0, 1_000_000), shown.World.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void Without_its_tail_an_ant_limps_and_once_dead_it_greys_and_fades_out()
    {
        using var rig = new AntRig();
        rig.Frames(2);
        rig.Hit(rig.Ant.tail, 30);
        rig.Frames(1);
        foreach (var part in new[] { rig.Ant.head, rig.Ant.middle, rig.Ant.tores })
        {
            Assert.Equal(Motion.Limp, part.anim.DefaultMotion);
            Assert.True(part.anim.Speed < 1);
        }

        rig.Hit(rig.Ant.head, 30);
        // 0.4 s falls inside the fade, where the body is still drawn and not yet dark; two seconds
        // later it must be hidden.
        rig.Seconds(0.4f);
        var body = rig.Ant.middle.Owner.GetComponent<MeshView>()!;
        Assert.True(body.Visible);
        Assert.True(body.Material.MainColor.R > 0.2f, "greying toward a dull grey");
        rig.Seconds(2);
        Assert.All(new[] { rig.Ant.middle, rig.Ant.tores }, part => Assert.False(part.Owner.GetComponent<MeshView>()!.Visible));
    }

    [Fact]
    public void Bricks_shake_only_in_the_half_second_before_each_move_of_their_timetable()
    {
        using var world = new World { View = PlayField.View };
        AnimationPlayer brick;
        using (world.Loading())
        {
            var row = world.CreateObject("row");
            brick = world.CreateObject("brick", row.Node).AddComponent<AnimationPlayer>(a => { a.DefaultMotion = Motion.Shake; a.PlayAutomatically = false; });
            row.AddComponent(new BrickJitter { delayTime = 2, Bricks = { brick } });
        }
        var shaking = new List<float>();
        // 300 frames at 60 a second make 5 s, enough for the moves at 2 s and 4 s.
        for (int f = 1; f <= 300; f++)
        {
            world.Frames();
            if (brick.Playing == Motion.Shake) shaking.Add(f / 60f);
        }
        // An empty list would pass the check that follows. There 1.75 s and 3.75 s both leave 1.75
        // and pass, while 2 s leaves 0 and fails, so the shaking must be over when the move comes.
        Assert.NotEmpty(shaking);
        // Moves come at 2 s and 4 s from when the row came on.
        Assert.All(shaking, t => Assert.True(t % 2 >= 1.49f, $"shaking at {t} s"));
        Assert.Contains(shaking, t => t is > 1.5f and < 2f);
        Assert.Contains(shaking, t => t is > 3.5f and < 4f);
    }

    [Fact]
    public void The_charge_gauge_beats_only_while_full()
    {
        using var world = new World { View = PlayField.View };
        UiImage gauge;
        using (world.Loading())
        {
            var o = world.CreateObject("radial");
            o.AddComponent<UiRect>();
            gauge = o.AddComponent<UiImage>(i => i.FillAmount = 0.5f);
            o.AddComponent<GaugePulse>(g => g.Gauge = gauge);
        }
        var scales = new List<float>();
        void Run(int frames)
        {
            for (int f = 0; f < frames; f++) { world.Frames(); scales.Add(gauge.Node.LocalScale.X); }
        }
        Run(20);
        Assert.All(scales, x => Assert.Equal(1f, x));
        gauge.FillAmount = 1;
        scales.Clear();
        // The beat is measured as the spread between largest and smallest scale, so the test does
        // not depend on where in its beat the gauge starts.
        Run(30);
        Assert.True(scales.Max() - scales.Min() > 0.05f, "no beat while full");
        gauge.FillAmount = 0;
        Run(1);
        Assert.Equal(Vec3.One, gauge.Node.LocalScale);
    }
}
