namespace SugarGuard.Game.Tests;

/// <summary>The HUD in its bands: at every shipped level nothing it shows covers the field, and what it shows is right.</summary>
public sealed class HudLayoutTests
{
    // Shown only now and then, over the field on purpose: cards, menus, the offer, the notices.
    private static readonly HashSet<string> Transient = ["EndCard", "Paused", "SettingsScreen", "AdsMessage", "FirstHint", "AdMessageNormal", "FinalText"];

    private static bool IsTransient(SceneObject o)
    {
        for (var n = o.Node; n != null; n = n.Parent)
            if (Transient.Contains(n.Owner.Name)) return true;
        return false;
    }

    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        var count = new LevelReader(HazardKinds.All()).ReadFolder(Path.Combine(GameFixture.ContentDir, "levels")).Count;
        for (int i = 0; i < count; i++) data.Add(i);
        return data;
    }

    /// <summary>The main scene with the levels that ship (whatever levels the fixture plays), in a world like the fixture's.</summary>
    private sealed class Shipped : IDisposable
    {
        public readonly World World = new(0);
        public readonly GameScene Scene;

        public Shipped()
        {
            World.Log.EchoToStdErr = false;
            World.Store = new SettingsStore(null, World.Log);
            World.SetService<AdService>(World.CreateObject("Ad Service").AddComponent<ScriptedAds>());
            World.SetService(AnalyticsService.Beside(World.Store, World.Log));
            Scene = MainScene.Build(World, new GameSetup { ContentDir = GameFixture.ContentDir });
        }

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++) World.Frame(GameFixture.Dt);
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Nothing_the_HUD_shows_covers_the_field(int level)
    {
        using var g = new Shipped();
        g.Step(1);
        g.Scene.Screens.LoadLevelMap();
        g.Scene.Screens.loadLevel(level);
        g.Step(90);
        var cam = g.Scene.Camera;
        var topLeft = cam.WorldToScreenPoint(new Vec3(PlayField.LevelX - PlayField.HalfWidth, 0, PlayField.HalfDepth));
        var bottomRight = cam.WorldToScreenPoint(new Vec3(PlayField.LevelX + PlayField.HalfWidth, 0, -PlayField.HalfDepth));
        // The field fills the view as it always has (so a point of the view still lands where it did), and the bars
        // lie in the bands beside it.
        Assert.Equal(Vec2.Zero, topLeft);
        Assert.Equal(new Vec2(PlayField.View.Width, PlayField.View.Height), bottomRight);

        var widgets = new List<UiGraphic>();
        UiOrder.Collect(g.World, widgets);
        var checkedCount = 0;
        foreach (var w in widgets)
        {
            if (IsTransient(w.Owner) || w.Color.A <= 0 || WideOnly(w.Owner)) continue;
            var r = w.Rect!.Rect();
            if (r.Width <= 0 || r.Height <= 0) continue;
            const float Slack = 0.5f;
            var overlaps = r.X < bottomRight.X - Slack && r.X + r.Width > topLeft.X + Slack && r.Y < bottomRight.Y - Slack && r.Y + r.Height > topLeft.Y + Slack;
            Assert.False(overlaps, $"{w.Owner.Name} at {r} covers the field {topLeft}..{bottomRight}");
            checkedCount++;
        }
        Assert.True(checkedCount > 10, "the HUD was drawn");
        // The level's own things all lie inside the frame, so the bands hide none of them.
        foreach (var view in g.Scene.LevelRun.CurrentLevel!.Owner.GetComponentsInChildren<Renderer>())
        {
            var p = cam.WorldToScreenPoint(view.Node.Position);
            Assert.InRange(p.Y, topLeft.Y, bottomRight.Y);
            Assert.InRange(p.X, topLeft.X, bottomRight.X);
        }
    }

    [Fact]
    public void The_bar_names_the_level_and_fire_dims_with_nothing_to_fire()
    {
        using var g = new GameFixture();
        g.Ads.Ready.Add("rewardedVideo");
        var clone = g.StartLevel(0);
        g.RunSeconds(1.5);
        Assert.Equal("Level 1 \u00b7 First bite", g.Hud.txtLevelChanger.Text);
        var dimmer = g.Find("FireControl").GetComponent<FireDimmer>()!;
        Assert.False(dimmer.Dimmed);

        clone.numberOfTry = 0;
        g.World.Input.SetKey(Key.Space, true);
        g.Step();
        g.World.Input.SetKey(Key.Space, false);
        g.Step();
        Assert.True(dimmer.Dimmed); // fired: nothing loaded
        g.RunUntil(() => g.Hud.AdsMessage.ActiveSelf, 6);
        Assert.True(dimmer.Dimmed);
        g.Click(g.Scene.AcceptAdButton);
        g.Ads.End(ShowResult.Finished);
        g.Step();
        Assert.False(dimmer.Dimmed);
    }

    /// <summary>Lines a narrow window does not draw (the host draws them only beside the field of a wide one).</summary>
    private static bool WideOnly(SceneObject o)
    {
        for (var n = o.Node; n != null; n = n.Parent)
            if (n.Owner.GetComponent<UiDock>() is { WideOnly: true }) return true;
        return false;
    }
}
