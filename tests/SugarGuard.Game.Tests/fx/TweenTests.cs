/*
 * Pins down the timing and edge cases of the tween service, which moves, turns, scales, fades and
 * recolours targets over time. Tests start a tween through the fixture's Tweens, step the game by
 * frames or seconds, and read the value back from the target. Most expectations rest on one rule:
 * after the delay, the first frame takes the target's current value as the start, and progress
 * shows from the frame after. Curves are swapped on the fixture's own service before the tween
 * starts, to make the chosen curve or its overshoot visible.
 */
namespace SugarGuard.Game.Tests;

public sealed class TweenTests
{
    /// <summary>
    /// A flat curve has the same value at every time, so the place a tween puts its target tells
    /// which curve it read.
    /// </summary>
    private static Curve Const(float v) => new("const", [new Keyframe(0, v), new Keyframe(1, v)]);

    private static SceneNode Target(GameFixture g, Vec3 at)
    {
        var node = g.World.CreateObject("Target").Node;
        node.Position = at;
        return node;
    }

    [Fact]
    public void With_no_delay_the_start_is_taken_and_applied_one_frame_after_the_call()
    {
        using var g = new GameFixture();
        var node = Target(g, Vec3.Zero);
        g.Tweens.makeObjMove(node, new Vec3(10, 0, 0), "w", 1, "l", 0);
        node.Position = new Vec3(4, 0, 0); // moved after the call: the tween starts from here
        Assert.Equal(4, node.Position.X);
        g.Step();
        Assert.Equal(4, node.Position.X, 4);
        g.Step();
        // The way left is 10 - 4 = 6 in 1 s, so one frame of linear progress adds 6 × Dt. A start
        // taken at the call would have been 0 and given 10 × Dt.
        Assert.Equal(4 + 6 * GameFixture.Dt, node.Position.X, 3);
        g.RunSeconds(1.0);
        Assert.Equal(10, node.Position.X);
    }

    [Fact]
    public void An_overshooting_curve_never_carries_the_value_past_start_or_target()
    {
        using var g = new GameFixture();
        // Without a clamp the dip to -0.6 would put x at -6 and the peak of 1.7 would put it at
        // 17.
        g.Tweens.Linar = new Curve("wild", [new Keyframe(0, 0), new Keyframe(0.3f, -0.6f), new Keyframe(0.7f, 1.7f), new Keyframe(1, 1)]);
        var node = Target(g, Vec3.Zero);
        g.Tweens.makeObjMove(node, new Vec3(10, 0, 0), "w", 1, "l", 0);
        var seen = new List<float>();
        for (int i = 0; i < 70; i++) { g.Step(); seen.Add(node.Position.X); }
        Assert.All(seen, x => Assert.InRange(x, 0f, 10f));
        // The first samples are skipped because x is still 0 there before any progress, and the
        // last ones are left out below because x is 10 there at the normal end; neither would
        // prove the clamp.
        Assert.Contains(0f, seen.Skip(5));   // held at the start while the curve dips
        Assert.Contains(10f, seen.Take(55)); // held at the target while it overshoots
    }

    /// <summary>
    /// Keys are matched with their case: l, ei and eo reach their own curves, while L, EI and
    /// linear fall through to the ease-in-out curve, set to 0.4 here.
    /// </summary>
    [Theory]
    [InlineData("l", 0.1f)]
    [InlineData("ei", 0.2f)]
    [InlineData("eo", 0.3f)]
    [InlineData("L", 0.4f)]
    [InlineData("EI", 0.4f)]
    [InlineData("", 0.4f)]
    [InlineData("linear", 0.4f)]
    public void Curve_keys_are_exact_and_anything_else_eases_in_and_out(string key, float value)
    {
        using var g = new GameFixture();
        (g.Tweens.Linar, g.Tweens.easeIn, g.Tweens.easeOut, g.Tweens.easeInOut) = (Const(0.1f), Const(0.2f), Const(0.3f), Const(0.4f));
        var node = Target(g, Vec3.Zero);
        g.Tweens.makeObjMove(node, new Vec3(10, 0, 0), "w", 1, key, 0);
        // The first step only takes the start; the second is the first to write a value from the
        // curve, such as 10 × 0.2 = 2 for ei.
        g.Step(2);
        Assert.Equal(10 * value, node.Position.X, 4);
    }

    [Theory]
    [InlineData("w", 10f)]
    [InlineData("l", 15f)]
    [InlineData("W", 15f)]
    public void Only_w_means_world_space(string space, float worldX)
    {
        using var g = new GameFixture();
        // The parent at x = 5 separates the two spaces: a world target of 10 ends at 10, a local
        // one at 5 + 10 = 15. A capital W therefore counts as local.
        var parent = Target(g, new Vec3(5, 0, 0));
        var node = g.World.CreateObject("Child", parent).Node;
        g.Tweens.makeObjMove(node, new Vec3(10, 0, 0), space, 0.2f, "l", 0);
        g.RunSeconds(0.5);
        Assert.Equal(worldX, node.Position.X, 4);
    }

    public static TheoryData<string> Members => new() { "move", "euler", "quat", "scale", "volume", "sprite", "text", "image", "raw", "material" };

    /// <summary>Starts one member of the family from 0 toward 1 (or its analogue) and reads its progress 0..1.</summary>
    private static Func<float> StartMember(GameFixture g, string member, float delay, out SceneObject owner)
    {
        // Each branch scales its reading so that 0 is the start and 1 the target, which lets one
        // test body check them all: 90 degrees are divided by 90, and a scale going from 1 to 2
        // has 1 taken off.
        var t = g.Tweens;
        var obj = g.World.CreateObject("Target");
        owner = obj;
        var n = obj.Node;
        switch (member)
        {
            case "move": t.makeObjMove(n, new Vec3(1, 0, 0), "w", 1, "l", delay); return () => n.Position.X;
            case "euler": t.makeObjRotate(n, new Vec3(0, 90, 0), "l", 1, "l", delay); return () => n.LocalEulerAngles.Y / 90;
            case "quat": t.makeObjRotate(n, MathX.Euler(0, 90, 0), "w", 1, "l", delay); return () => n.EulerAngles.Y / 90;
            case "scale": t.scaleDownObj(n, new Vec3(2), 1, "l", delay); return () => n.LocalScale.X - 1;
            case "volume":
            {
                var p = obj.AddComponent<AudioPlayer>(a => a.Volume = 0);
                t.volumeChange(p, 1, 1, "l", delay);
                return () => p.Volume;
            }
            case "material":
            {
                var m = obj.AddComponent<MeshView>(v => v.Material = new SurfaceMaterial(Rgba.Clear));
                t.changeColor(m.Material, Rgba.White, 1, "l", delay);
                return () => m.Material.MainColor.A;
            }
            default:
            {
                // A sprite is no UiGraphic, so w is null for it and its own branch must return
                // before w is used. A member name with no branch would fail on that null.
                UiGraphic w = member switch
                {
                    "text" => obj.AddComponent<UiText>(),
                    "image" => obj.AddComponent<UiImage>(),
                    "raw" => obj.AddComponent<UiRawImage>(),
                    _ => null!,
                };
                if (member == "sprite")
                {
                    var s = obj.AddComponent<SpriteView>(v => v.Color = Rgba.Clear);
                    t.changeColor(s, Rgba.White, 1, "l", delay);
                    return () => s.Color.A;
                }
                w.Color = Rgba.Clear;
                // The patterns give the argument its concrete type, since C# picks a changeColor
                // overload by the type known at compile time.
                switch (w)
                {
                    case UiText x: t.changeColor(x, Rgba.White, 1, "l", delay); break;
                    case UiImage x: t.changeColor(x, Rgba.White, 1, "l", delay); break;
                    case UiRawImage x: t.changeColor(x, Rgba.White, 1, "l", delay); break;
                }
                return () => w.Color.A;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Members))]
    public void Every_member_waits_its_delay_passes_halfway_at_half_time_and_ends_exactly_on_target(string member)
    {
        using var g = new GameFixture();
        var progress = StartMember(g, member, 0.5f, out _);
        // The delay is 0.5 s and the tween 1 s. This stops one frame short of the delay's end, the
        // next run reaches 1.0 s, half way through the tween, and the last reaches 1.6 s, past its
        // end at 1.5 s. The range around 0.5 leaves room for the frame spent taking the start.
        g.RunSeconds(0.5 - GameFixture.Dt);
        Assert.Equal(0, progress(), 3);
        g.RunSeconds(0.5 + GameFixture.Dt);
        Assert.InRange(progress(), 0.45f, 0.55f);
        g.RunSeconds(0.6);
        Assert.Equal(1, progress(), 4);
    }

    // A material has no life of its own to end, so it is not in this table.
    public static TheoryData<string> Destroyable => new() { "move", "euler", "quat", "scale", "volume", "sprite", "text", "image", "raw" };

    [Theory]
    [MemberData(nameof(Destroyable))]
    public void A_target_destroyed_in_the_delay_or_midway_is_left_alone(string member)
    {
        foreach (var midway in new[] { false, true })
        {
            // A new fixture for each case keeps the first case's destroyed target and log out of
            // the second.
            using var g = new GameFixture();
            var progress = StartMember(g, member, 0.5f, out var owner);
            // 0.25 s is still inside the 0.5 s delay; 1.0 s is half way through the tween.
            g.RunSeconds(midway ? 1.0 : 0.25);
            var before = progress();
            g.World.Destroy(owner);
            // Long enough to pass the tween's planned end in both cases, so a late write to the
            // destroyed target would show as changed progress or a logged error.
            g.RunSeconds(1.5);
            Assert.Equal(before, progress(), 5);
            Assert.Empty(g.World.Log.Errors);
        }
    }

    [Fact]
    public void A_missing_curve_holds_the_start_for_a_frame_then_jumps_to_the_target()
    {
        using var g = new GameFixture();
        g.Tweens.Linar = null;
        var label = g.World.CreateObject("Label").AddComponent<UiText>(t => t.Color = Rgba.Clear);
        g.Tweens.changeColor(label, Rgba.White, 1, "l", 0);
        g.Step();
        Assert.Equal(Rgba.Clear, label.Color);
        // The effect time is 1 s, yet the target colour is there on the second frame: with no
        // curve to read, the tween does not wait out its time.
        g.Step();
        Assert.Equal(Rgba.White, label.Color);
        Assert.Empty(g.World.Log.Errors);
    }

    [Fact]
    public void Euler_angles_are_plain_numbers_so_350_to_10_turns_back_through_180()
    {
        using var g = new GameFixture();
        var node = Target(g, Vec3.Zero);
        node.LocalEulerAngles = new Vec3(0, 350, 0);
        g.Tweens.makeObjRotate(node, new Vec3(0, 10, 0), "l", 1, "l", 0);
        // Half way between the plain numbers 350 and 10 is 180. A turn by the shortest way would
        // be near 0 here.
        g.RunSeconds(0.5 + GameFixture.Dt);
        Assert.InRange(node.LocalEulerAngles.Y, 175f, 185f);
        g.RunSeconds(0.6);
        Assert.Equal(10, node.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_negative_effect_time_sets_the_target_when_the_delay_ends_and_a_negative_pulse_does_nothing()
    {
        using var g = new GameFixture();
        var node = Target(g, Vec3.Zero);
        g.Tweens.makeObjMove(node, new Vec3(3, 0, 0), "w", -1, "l", 0.5f);
        g.RunSeconds(0.5 - GameFixture.Dt);
        Assert.Equal(0, node.Position.X);
        // The first step brings the clock to the end of the delay, the second gives the tween a
        // frame to set its target, with no values in between.
        g.Step(2);
        Assert.Equal(3, node.Position.X);

        node.LocalScale = new Vec3(2);
        // A pulse with a usable time sets the scale to one inside the call, so a scale still at 2
        // shows that this one never began.
        g.Tweens.tweenObj(node, 0.5f, -1);
        g.Step(3);
        Assert.Equal(new Vec3(2), node.LocalScale);
    }

    [Fact]
    public void The_pulse_works_around_one_from_inside_the_call_whatever_the_scale_was()
    {
        using var g = new GameFixture();
        var node = Target(g, Vec3.Zero);
        node.LocalScale = new Vec3(2);
        g.Tweens.tweenObj(node, 0.95f, 0.15f);
        Assert.Equal(Vec3.One, node.LocalScale);
        var seen = new List<float>();
        for (int i = 0; i < 15; i++) { g.Step(); seen.Add(node.LocalScale.X); }
        // A frame need not land exactly on the pulse's low point, so the smallest sample may lie
        // up to 0.01 above 0.95.
        Assert.InRange(seen.Min(), 0.95f, 0.96f);
        Assert.All(seen, x => Assert.InRange(x, 0.95f, 1f));
        Assert.Equal(1f, seen[^1], 2);
    }

    [Fact]
    public void Two_pulses_at_once_both_write_until_each_ends()
    {
        using var g = new GameFixture();
        var node = Target(g, Vec3.Zero);
        g.Tweens.tweenObj(node, 0.9f, 0.3f);
        g.Step(6);
        // Read while the first pulse runs alone, to prove that it had shrunk the node before the
        // second call put the scale back to 1.
        var single = node.LocalScale.X;
        g.Tweens.tweenObj(node, 0.9f, 0.3f);
        Assert.Equal(1f, node.LocalScale.X); // the second one writes last in its frame
        var seen = new List<float>();
        for (int i = 0; i < 24; i++) { g.Step(); seen.Add(node.LocalScale.X); }
        Assert.True(single < 1f);
        Assert.All(seen, x => Assert.InRange(x, 0.9f, 1f));
        Assert.Equal(1f, seen[^1], 2);
        Assert.InRange(seen[8], 0.9f, 0.92f); // the later pulse's low point, after the first one ended
    }
}
