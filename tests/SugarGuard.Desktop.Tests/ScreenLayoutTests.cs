/*
 * Checks where the widgets land by building the shipped game in a test world and asking
 * `ScreenLayout.For(w, h)` for their window rectangles. `Game` drives a fresh `GameRig` to the
 * screen asked for, and `Visible` then drops the widgets hidden behind later ones. The tests
 * compare what remains with the window, with the text it holds and with each other. The click test
 * goes the other way, from a drawn centre through `ToReference` to the hit test. The last test
 * steps the slide between home and map and measures the two grounds. A rig belongs to the test
 * case that made it and is disposed there.
 */
using SugarGuard.Desktop;
using SugarGuard.Game;
using SugarGuard.Testing;
using Vec2 = System.Numerics.Vector2;

namespace SugarGuard.Desktop.Tests;

/// <summary>
/// Where the widgets land in windows of the shapes players use: inside the window, text large enough to read and
/// within its box, nothing on top of anything else, and a click on a control reaching that control.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>Smallest text in window pixels that still reads at arm's length on a desktop monitor.</summary>
    private const float Legible = 14;

    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 }, { 540, 960 }, { 1080, 1920 } };

    /// <summary>
    /// The two layouts are told apart by shape, not by size: a square window counts as not wide and
    /// keeps the bands, just as 540x960 does.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(540, 960, false)]
    [InlineData(1000, 1000, false)]
    public void Wide_windows_give_the_field_the_full_height_and_tall_ones_keep_the_bands(int w, int h, bool wide)
    {
        var layout = ScreenLayout.For(w, h);
        Assert.Equal(wide, layout.Wide);
        if (wide)
        {
            // The field's height must match exactly, but its centre may be half a pixel off and
            // the side panels may differ by one, because an odd number of spare pixels cannot be
            // split evenly.
            Assert.Equal(h, layout.Field.Height);
            Assert.Equal(w / 2f, layout.Field.X + layout.Field.Width / 2, 0.5f);
            Assert.True(layout.LeftPanel.Width > 0 && Math.Abs(layout.LeftPanel.Width - layout.RightPanel.Width) <= 1);
        }
        else
        {
            // The bands above and below the view are part of the picture.
            Assert.Equal(80 * layout.Scale, layout.Field.Y - layout.Picture.Y, 0.6f);
            Assert.True(layout.Picture.Inside(new Rect(0, 0, w, h)));
        }
        // The field's reference frame is one scale and one offset: points do not move relative to each other.
        var a = layout.ToReference(null, layout.ViewToWindow(new Vec2(10, 20)));
        // A point sent to the window and back must return to within 0.01, which holds only if the
        // two conversions use the same scale and offset.
        Assert.True(Vec2.Distance(new Vec2(10, 20), a) < 0.01f, $"{a}");
    }

    /// <summary>
    /// `Cases` enumerates these values, so a new one is tried at each size. It also needs a case in
    /// `Game`, since a value without one, as `Level` is, stays on the plain running level.
    /// </summary>
    public enum Screen { Level, Paused, Settings, Offer, WinCard, LossCard, MapWithCard }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_overlaps_leaves_the_window_or_reads_too_small(int w, int h, Screen screen)
    {
        using var game = Game(screen);
        var layout = ScreenLayout.For(w, h);
        var shown = Visible(layout, game.World);
        var window = new Rect(0, 0, w, h);
        // The checks below only look at widgets that are shown, so one that had vanished would
        // pass them unnoticed. On the level screen the main controls are therefore required by
        // name.
        if (screen == Screen.Level)
            foreach (var name in new[] { "LevelTitle", "Star 2", "CutterPanel", "AngleReadout", "FireControl", "Hint", "PauseButton", "muteB" })
                Assert.Contains(shown, s => s.widget.Owner.Name == name);
        // Empty and almost transparent texts are left out, since their boxes may lie over others
        // without anyone seeing it.
        var texts = shown.Where(s => s.widget is UiText { Text.Length: > 0 } t && t.Color.A > 0.05f).ToList();
        var buttons = shown.Where(s => s.widget.Owner.GetComponent<UiButton>() is not null).ToList();
        foreach (var (widget, placed) in shown)
            Assert.True(placed.Rect.Inside(window, 1), $"{Name(widget)} at {placed.Rect} leaves the {w}x{h} window");
        foreach (var (widget, placed) in texts)
        {
            var t = (UiText)widget;
            var px = t.FontSize * placed.Scale;
            // Legibility is demanded at this one size only. At a scale of 0.75 a font size of 19
            // gives 14.25 px and passes, while 18 gives 13.5 px and fails.
            if (w == 1280 && h == 720) Assert.True(px >= Legible, $"{Name(widget)} \"{t.Text}\" is {px:F1} px at 1280x720");
            // A generous estimate of the width of the letters this font draws.
            var width = t.Text.Split('\n').Max(l => l.Length) * px * 0.5f;
            // The longest line is taken as the one that wraps, and each line break adds one more.
            // Forty letters at 20 px are reckoned 400 px wide, so a 150 px box needs 3 lines; with
            // one break that makes 4, which take 4 * 20 * 1.2 = 96 px of height.
            var lines = t.Wrap ? (int)Math.Ceiling(width / placed.Rect.Width) + t.Text.Count(c => c == '\n') : 1;
            if (!t.Wrap) Assert.True(width <= placed.Rect.Width + 4, $"{Name(widget)} \"{t.Text}\" is wider than its box at {w}x{h}");
            else Assert.True(lines * px * 1.2f <= placed.Rect.Height + 4, $"{Name(widget)} \"{t.Text}\" takes more lines than its box holds at {w}x{h}");
        }
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                Assert.False(texts[i].placed.Rect.Overlaps(texts[j].placed.Rect, 1),
                    $"{Name(texts[i].widget)} and {Name(texts[j].widget)} overlap at {w}x{h} on {screen}");
        for (int i = 0; i < buttons.Count; i++)
        {
            // Starting at i + 1 visits each pair once, so the nesting test has to be made in both
            // directions: either of the two may be the outer one.
            for (int j = i + 1; j < buttons.Count; j++)
                // A row's own small buttons sit on it.
                if (!Under(buttons[j].widget, buttons[i].widget) && !Under(buttons[i].widget, buttons[j].widget))
                    Assert.False(buttons[i].placed.Rect.Overlaps(buttons[j].placed.Rect, 1),
                    $"{Name(buttons[i].widget)} and {Name(buttons[j].widget)} overlap at {w}x{h} on {screen}");
            // A text under the button in the tree is that button's own label and is meant to lie
            // on it.
            foreach (var (text, at) in texts)
                if (!Under(text, buttons[i].widget))
                    Assert.False(at.Rect.Overlaps(buttons[i].placed.Rect, 1), $"{Name(text)} lies on {Name(buttons[i].widget)} at {w}x{h} on {screen}");
        }
    }

    /// <summary>
    /// Five sizes times seven screens give 35 cases, each building its own game.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        foreach (var size in new[] { (1280, 720), (1920, 1080), (2560, 1440), (540, 960), (1080, 1920) })
            foreach (var screen in Enum.GetValues<Screen>())
                yield return [size.Item1, size.Item2, screen];
    }

    [Theory]
    [InlineData(1280, 720, Screen.Level)]
    [InlineData(1920, 1080, Screen.Paused)]
    [InlineData(2560, 1440, Screen.WinCard)]
    [InlineData(1280, 720, Screen.Settings)]
    public void A_click_on_a_control_where_it_is_drawn_reaches_that_control(int w, int h, Screen screen)
    {
        using var game = Game(screen);
        var layout = ScreenLayout.For(w, h);
        // The hit test gets the widgets collected from the whole world, not just those `Visible`
        // kept, so a hidden or see-through widget that swallows the click makes the test fail.
        var all = new List<UiGraphic>();
        UiOrder.Collect(game.World, all);
        var checkedAny = false;
        foreach (var (widget, placed) in Visible(layout, game.World))
        {
            if (widget.Owner.GetComponent<UiButton>() is not { } button) continue;
            var centre = new Vec2(placed.Rect.X + placed.Rect.Width / 2, placed.Rect.Y + placed.Rect.Height / 2);
            var at = layout.ToReference(game.World, centre);
            var hit = UiOrder.HitTest(all, at);
            // The topmost graphic at the point may be a label or icon, so `ButtonOf` leads from it
            // to its button, and the comparison is by identity.
            Assert.True(hit != null && ReferenceEquals(UiOrder.ButtonOf(hit), button), $"a click on {Name(widget)} reaches {(hit is null ? "nothing" : Name(hit))}");
            checkedAny = true;
        }
        // Without this, a screen that showed no buttons at all would pass.
        Assert.True(checkedAny);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 600)]
    [InlineData(2560, 1080)]
    public void The_home_and_map_grounds_fill_the_panels_at_rest_and_meet_all_through_the_slides(int w, int h)
    {
        using var rig = new GameRig();
        var g = rig.Scene;
        var layout = ScreenLayout.For(w, h);
        // A ground that is not placed and one clipped to nothing both fail the `Width: > 0`
        // pattern in `Check`, so they count alike as absent.
        Rect? Span(string name) => layout.Placed(rig.World).Where(q => q.widget.Owner.Name == name).Select(q => q.placed.Clip).FirstOrDefault();
        // Faults are gathered rather than asserted at once, so one failure reports the whole
        // course of the slide.
        var faults = new List<string>();
        void Check(string when, bool home, bool map)
        {
            var homeSpan = Span("HomeBeside");
            var mapSpan = Span("MapBeside");
            // The flags say which grounds must be showing. A mismatch ends the check here, because
            // the edge sums below read the spans of the grounds that were expected.
            if (home != (homeSpan is { Width: > 0 }) || map != (mapSpan is { Width: > 0 }))
            {
                faults.Add($"{when}: home ground {homeSpan}, map ground {mapSpan}");
                return;
            }
            // Left to right: the map's ground, then the home's; together the whole width, seam to seam.
            var left = map ? mapSpan!.Value.X : homeSpan!.Value.X;
            var right = home ? homeSpan!.Value.Right : mapSpan!.Value.Right;
            if (left > 0.5f || right < w - 0.5f) faults.Add($"{when}: the grounds cover {left:0.#} to {right:0.#} of {w}");
            if (home && map && MathF.Abs(mapSpan!.Value.Right - homeSpan!.Value.X) > 0.5f)
                faults.Add($"{when}: the map's ground ends at {mapSpan.Value.Right:0.#}, the home's begins at {homeSpan.Value.X:0.#}");
        }
        Check("home at rest", true, false);
        g.Screens.LoadLevelMap();
        // Fourteen checks, at frames 4, 8 and so on to 56, each expecting both grounds. The half
        // second after the loop lets the slide finish before the map is expected alone.
        for (int f = 4; f <= 56; f += 4)
        {
            rig.Frames(4);
            Check($"frame {f} of the slide to the map", true, true);
        }
        rig.Seconds(0.5);
        Check("map at rest", false, true);
        g.Screens.LoadHome();
        rig.Frames(30);
        Check("half way home", true, true);
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>Widgets a player sees: not covered whole by a later, mostly opaque widget outside their own subtree.</summary>
    private static List<(UiGraphic widget, Placement placed)> Visible(ScreenLayout layout, World world)
    {
        var placed = layout.Placed(world).ToList();
        var shown = new List<(UiGraphic, Placement)>();
        for (int i = 0; i < placed.Count; i++)
        {
            var (g, p) = placed[i];
            // A widget with no area cannot be seen, and its rectangle would only disturb the
            // comparisons.
            if (p.Rect.Width <= 0 || p.Rect.Height <= 0) continue;
            var covered = false;
            for (int j = i + 1; j < placed.Count && !covered; j++)
            {
                var (top, tp) = placed[j];
                // One image has to hide the widget by itself: two that cover half each leave it
                // counted as visible, and so does a dimming layer with an alpha of 0.5.
                covered = top is UiImage { Color.A: >= 0.6f } && !Under(top, g) && p.Rect.Inside(tp.Rect);
            }
            if (!covered) shown.Add((g, p));
        }
        return shown;
    }

    /// <summary>
    /// The walk starts at the widget's own node, so a widget is under itself, and two graphics on
    /// one object are under each other.
    /// </summary>
    private static bool Under(UiGraphic widget, UiGraphic ancestor)
    {
        for (var n = widget.Owner.Node; n != null; n = n.Parent)
            if (ReferenceEquals(n.Owner, ancestor.Owner)) return true;
        return false;
    }

    private static string Name(UiGraphic g) => g.Owner.Node.Parent is { } p ? $"{p.Name}/{g.Owner.Name}" : g.Owner.Name;

    /// <summary>The shipped game on its first level, brought to the screen asked for.</summary>
    private static GameRig Game(Screen screen)
    {
        var rig = new GameRig();
        var g = rig.Scene;
        g.Screens.LoadLevelMap();
        // The slide to the map has to end before the level is loaded, and the level gets its own
        // time to settle before the switch.
        rig.Seconds(1.2);
        g.Screens.loadLevel(0);
        rig.Seconds(1.5);
        switch (screen)
        {
            case Screen.Paused:
                g.Shell.Pause.Pause();
                rig.Frames(2);
                break;
            case Screen.Settings:
                // Settings are reached as in play, from a level that is already paused.
                g.Shell.Pause.Pause();
                rig.Frames(1);
                g.Shell.SettingsScreen.Open();
                rig.Frames(2);
                break;
            case Screen.Offer:
                g.Hud.AdsMessage.SetActive(true);
                rig.Frames(2);
                break;
            // All three begin with the level ending: a loss through `gameOver`, the others by
            // hunting each ant. `ToList` copies the ants first, so the loop survives `antHunted`
            // changing the list. `MapWithCard` then goes on from the win to the map.
            case Screen.WinCard or Screen.LossCard or Screen.MapWithCard:
                if (screen == Screen.LossCard) g.LevelRun.gameOver();
                else foreach (var ant in g.LevelRun.CurrentLevel!.antInLevel.ToList()) ant.Owner.GetComponent<AntSettings>()!.lvl.antHunted(ant);
                rig.Seconds(1);
                if (screen == Screen.MapWithCard)
                {
                    g.LevelRun.EndNow();
                    rig.Seconds(1.5);
                }
                break;
        }
        return rig;
    }

    private sealed class GameRig : TestWorld
    {
        public GameRig()
        {
            // The store is replaced before the scene is built, so that the scene finds this one
            // from the start.
            World.Store = new SettingsStore(null, World.Log);
            Scene = MainScene.Build(World, new GameSetup { ContentDir = ContentPaths.Find() });
            Frames(2);
        }

        public GameScene Scene { get; }
    }
}
