using SugarGuard.Game.Ads;
using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Menus;

namespace SugarGuard.Game.Scenes;

/// <summary>The in-level HUD widgets under the in-level screen, bound to the HUD controller.</summary>
internal static class HudScene
{
    /// <summary>Reference pixels across a side panel's content: the hint wraps to it in the band as well.</summary>
    private const float ScreenPanelWidth = 330;

    public static HudWidgets Build(World w, SceneObject inGameScreen, UiManager hud, LevelManager run, IReadOnlyList<string> levelNames)
    {
        var root = Ui.Slide(w, inGameScreen.Node, "HUD", PlayField.LevelX).Owner;
        var slide = root.GetComponent<UiRect>()!;
        const UiRegion Left = UiRegion.LeftPanel, Right = UiRegion.RightPanel;
        var top = Ui.Top;

        // The top band: the sound button (on the overlay), the title and the pause button above; the cutters, the
        // aim and the stars below. Opaque, and in the band above the view, off the field. In a wide window it is
        // the left panel: title, what the level holds in store, the stars, the keys.
        var bar = Ui.Rect(w, root.Node, "TopBar", Ui.Top, Ui.Bottom, Vec2.Zero, new Vec2(PlayField.View.Width, PlayField.HudBand));
        hud.blkPanelLevelChanger = bar.Owner.AddComponent<UiImage>(i => { i.Color = Palette.Bar; i.Shape = SpriteShape.Rect; });
        Ui.Dock(bar.Owner, Left, UiDockKind.Fill, slideWith: slide);
        hud.txtLevelChanger = Ui.Text(w, bar.Node, "LevelTitle", Ui.Top, new Vec2(0, 21), new Vec2(290, 34), "Sugar Guard", 20);
        hud.txtLevelChanger.Rect!.Pivot = Ui.Center;
        Ui.Dock(hud.txtLevelChanger.Owner, Left, UiDockKind.Anchor, top, new Vec2(0, 90 / 1.25f), 1.25f, slide);
        bar.Owner.AddComponent<LevelTitle>(t => { t.Run = run; t.Title = hud.txtLevelChanger; t.Names.AddRange(levelNames); });
        var best = PanelText(w, bar, "BestLine", new Vec2(0, 135), 18, new Rgba(1, 0.9f, 0.7f, 1), slide);
        var keys = PanelText(w, bar, "KeysLegend", new Vec2(0, 560), 17, new Rgba(1, 1, 1, 0.8f), slide);
        keys.Rect!.Size = new Vec2(320, 170);
        keys.Wrap = true;
        keys.Alignment = TextAlign.Left;
        var cuttersCaption = PanelText(w, bar, "CuttersCaption", new Vec2(0, 300), 18, new Rgba(1, 1, 1, 0.75f), slide);
        cuttersCaption.Text = "Cutters to come";
        var starsCaption = PanelText(w, bar, "StarsCaption", new Vec2(0, 190), 18, new Rgba(1, 1, 1, 0.75f), slide);
        starsCaption.Text = "Stars while the clock runs";

        var panel = Ui.Rect(w, bar.Node, "CutterPanel", Ui.TopLeft, new Vec2(0, 0.5f), new Vec2(12, 59), new Vec2(0, 30));
        panel.Owner.AddComponent<UiImage>(i => i.Color = new Rgba(1, 1, 1, 0.15f));
        panel.Owner.AddComponent<IconRow>();
        Ui.Dock(panel.Owner, Left, UiDockKind.Anchor, top, new Vec2(-150 / 1.4f, 345 / 1.4f), 1.4f, slide);
        hud.cutterParentUi = panel;
        hud.cutterParent = panel.Owner;
        for (int i = 0; i < PlayField.MaxCutters; i++)
            Ui.Image(w, panel.Node, $"CutterIcon {i}", new Vec2(0, 0.5f), new Vec2(15 + i * 30, 0), new Vec2(22, 22), Palette.Cutter, SpriteShape.Circle, active: false)
                .Rect!.Pivot = new Vec2(0.5f, 0.5f);

        // The three stars as one group, so a wide window can show them larger beside the field.
        var starRow = Ui.Rect(w, bar.Node, "StarRow", Ui.TopRight, new Vec2(-62, 59), new Vec2(102, 30));
        starRow.Pivot = new Vec2(0.5f, 0.5f);
        Ui.Dock(starRow.Owner, Left, UiDockKind.Anchor, top, new Vec2(0, 240 / 1.8f), 1.8f, slide);
        for (int i = 0; i < 3; i++)
        {
            var offset = new Vec2(17 + i * 34, 0);
            Ui.Image(w, starRow.Node, $"StarSlot {i}", new Vec2(0, 0.5f), offset, new Vec2(30, 30), new Rgba(1, 1, 1, 0.25f), GameShapes.Star)
                .Rect!.Pivot = new Vec2(0.5f, 0.5f);
            var star = Ui.Image(w, starRow.Node, $"Star {i}", new Vec2(0, 0.5f), offset, new Vec2(30, 30), Palette.Star, GameShapes.Star);
            star.Rect!.Pivot = new Vec2(0.5f, 0.5f);
            star.FillMethod = FillKind.Radial;
            hud.starIndicator.Add(star);
        }

        // The bottom band holds the hint beside the fire control (built with the cutter supply); in a wide window
        // the right panel, with the aim above.
        var strip = Ui.Rect(w, root.Node, "BottomBar", Ui.Bottom, Ui.Top, Vec2.Zero, new Vec2(PlayField.View.Width, PlayField.HudBand));
        strip.Owner.AddComponent<UiImage>(i => { i.Color = Palette.Bar; i.Shape = SpriteShape.Rect; });
        Ui.Dock(strip.Owner, Right, UiDockKind.Fill, slideWith: slide);
        hud.playText = Ui.Text(w, strip.Node, "Hint", new Vec2(0, 0.5f), new Vec2(14, 0), new Vec2(ScreenPanelWidth, 70), "Drag to aim, hold Fire to shoot", 18,
            new Rgba(1, 1, 1, 0.8f));
        hud.playText.Rect!.Pivot = new Vec2(0, 0.5f);
        hud.playText.Alignment = TextAlign.Left;
        hud.playText.Wrap = true;
        Ui.Dock(hud.playText.Owner, Right, UiDockKind.Anchor, new Vec2(0.5f, 1), new Vec2(-ScreenPanelWidth / 2, -110), 1, slide);
        // Drawn after both bands: in a wide window it sits on the right panel's backdrop.
        var angle = Ui.Image(w, root.Node, "AngleDisplay", Ui.TopRight, new Vec2(-124, 59 - PlayField.HudBand), new Vec2(104, 30), new Rgba(1, 1, 1, 0.12f), active: false);
        angle.Rect!.Pivot = new Vec2(1, 0.5f);
        Ui.Dock(angle.Owner, Right, UiDockKind.Anchor, top, new Vec2(52, 130 / 1.6f), 1.6f, slide);
        hud.angleObj = angle.Owner;
        Ui.Text(w, angle.Node, "AngleCaption", new Vec2(0, 0.5f), new Vec2(6, 0), new Vec2(34, 28), "Aim", 17).Rect!.Pivot = new Vec2(0, 0.5f);
        hud.angles = Ui.Text(w, angle.Node, "Angle", new Vec2(1, 0.5f), new Vec2(-6, 0), new Vec2(54, 28), "-", 20);
        hud.angles.Rect!.Pivot = new Vec2(1, 0.5f);
        // The label the run writes stays the run's; the readout beside it says what a player reads: 0° at zero.
        hud.angles.Color = Rgba.Clear;
        var readout = Ui.Text(w, hud.angles.Node, "AngleReadout", Ui.Center, Vec2.Zero, new Vec2(54, 28), "0\u00b0", 20);
        readout.Alignment = TextAlign.Right;
        angle.Owner.AddComponent<AimReadout>(r => { r.source = hud.angles; r.Shown = readout; });

        bar.Owner.AddComponent<LevelInfo>(i => { i.Run = run; i.Best = best; i.Keys = keys; });

        return Offer(w, root, hud, run);
    }

    /// <summary>A line of the left panel that only a wide window has room for.</summary>
    private static UiText PanelText(World w, UiRect bar, string name, Vec2 offset, float size, Rgba color, UiRect slide)
    {
        var text = Ui.Text(w, bar.Node, name, Ui.Top, new Vec2(0, 40), new Vec2(320, size * 1.5f), "", size, color);
        text.Rect!.Pivot = Ui.Center;
        text.BlocksPointer = false;
        Ui.Dock(text.Owner, UiRegion.LeftPanel, UiDockKind.Anchor, Ui.Top, offset, 1, slide, wideOnly: true);
        return text;
    }

    /// <summary>The extra-cutter offer: watch a rewarded ad, or end the level. Either answer hides it.</summary>
    private static HudWidgets Offer(World w, SceneObject root, UiManager hud, LevelManager run)
    {
        var offer = Ui.Image(w, root.Node, "AdsMessage", Ui.Center, new Vec2(0, -20), new Vec2(440, 330), new Rgba(0.12f, 0.1f, 0.08f, 0.97f), active: false);
        hud.AdsMessage = offer.Owner;
        Ui.Card(offer.Owner, root.GetComponent<UiRect>());
        Ui.Text(w, offer.Node, "Title", Ui.Top, new Vec2(0, 50), new Vec2(400, 50), "Out of cutters!", 34).Rect!.Pivot = Ui.Center;
        Ui.Image(w, offer.Node, "OfferCutter", Ui.Top, new Vec2(0, 112), new Vec2(46, 46), Palette.Cutter, SpriteShape.Circle).Rect!.Pivot = Ui.Center;
        Ui.Text(w, offer.Node, "Question", Ui.Top, new Vec2(0, 168), new Vec2(400, 34), "Watch an ad for one more?", 24, new Rgba(1, 1, 1, 0.9f))
            .Rect!.Pivot = Ui.Center;
        var accept = Ui.Button(w, offer.Node, "Accept", Ui.Bottom, new Vec2(-100, -78), new Vec2(180, 64), "Watch ad", () =>
        {
            // An ad that is not ready shows nothing and leaves the offer up for another try.
            if (zorunAds.ins!.IfAdReadyReward()) offer.Owner.SetActive(false);
            zorunAds.ins.ShowAdReward();
        }, fontSize: 24);
        accept.Owner.GetComponent<UiRect>()!.Pivot = Ui.Center;
        var decline = Ui.Button(w, offer.Node, "Decline", Ui.Bottom, new Vec2(100, -78), new Vec2(180, 64), "No thanks", () =>
        {
            offer.Owner.SetActive(false);
            run.gameOver();
        }, Palette.Secondary, fontSize: 24);
        decline.Owner.GetComponent<UiRect>()!.Pivot = Ui.Center;
        var keyHint = new Rgba(1, 1, 1, 0.6f);
        Ui.Text(w, offer.Node, "AcceptKey", Ui.Bottom, new Vec2(-100, -28), new Vec2(180, 24), "Enter", 17, keyHint).Rect!.Pivot = Ui.Center;
        Ui.Text(w, offer.Node, "DeclineKey", Ui.Bottom, new Vec2(100, -28), new Vec2(180, 24), "Esc", 17, keyHint).Rect!.Pivot = Ui.Center;
        offer.Owner.AddComponent<OfferKeys>(k => { k.Accept = accept; k.Decline = decline; });
        return new HudWidgets { Root = root, Offer = offer.Owner, AcceptAdButton = accept, DeclineAdButton = decline };
    }
}
