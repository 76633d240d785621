namespace SugarGuard.Game;

/// <summary>The in-level HUD widgets under the in-level screen, bound to the HUD controller.</summary>
public static class HudScene
{
    public static HudWidgets Build(World w, SceneObject inGameScreen, UiManager hud, LevelManager run, IReadOnlyList<string> levelNames)
    {
        var root = Ui.Slide(w, inGameScreen.Node, "HUD", PlayField.LevelX).Owner;

        // The top band: the sound button (on the overlay), the title and the pause button above; the cutters, the
        // aim and the stars below. Opaque, and in the band above the view, off the field.
        var bar = Ui.Rect(w, root.Node, "TopBar", Ui.Top, Ui.Bottom, Vec2.Zero, new Vec2(PlayField.View.Width, PlayField.HudBand));
        hud.blkPanelLevelChanger = bar.Owner.AddComponent<UiImage>(i => { i.Color = Palette.Bar; i.Shape = SpriteShape.Rect; });
        hud.txtLevelChanger = Ui.Text(w, bar.Node, "LevelTitle", Ui.Top, new Vec2(0, 21), new Vec2(290, 34), "Sugar Guard", 20);
        hud.txtLevelChanger.Rect!.Pivot = Ui.Center;
        bar.Owner.AddComponent<LevelTitle>(t => { t.run = run; t.title = hud.txtLevelChanger; t.names.AddRange(levelNames); });

        var panel = Ui.Rect(w, bar.Node, "CutterPanel", Ui.TopLeft, new Vec2(0, 0.5f), new Vec2(12, 59), new Vec2(0, 30));
        panel.Owner.AddComponent<UiImage>(i => i.Color = new Rgba(1, 1, 1, 0.15f));
        panel.Owner.AddComponent<IconRow>();
        hud.cutterParentUi = panel;
        hud.cutterParent = panel.Owner;
        for (int i = 0; i < PlayField.MaxCutters; i++)
            Ui.Image(w, panel.Node, $"CutterIcon {i}", new Vec2(0, 0.5f), new Vec2(15 + i * 30, 0), new Vec2(22, 22), Palette.Cutter, SpriteShape.Circle, active: false)
                .Rect!.Pivot = new Vec2(0.5f, 0.5f);

        for (int i = 0; i < 3; i++)
        {
            var offset = new Vec2(-96 + i * 34, 59);
            Ui.Image(w, bar.Node, $"StarSlot {i}", Ui.TopRight, offset, new Vec2(30, 30), new Rgba(1, 1, 1, 0.25f), GameShapes.Star)
                .Rect!.Pivot = new Vec2(0.5f, 0.5f);
            var star = Ui.Image(w, bar.Node, $"Star {i}", Ui.TopRight, offset, new Vec2(30, 30), Palette.Star, GameShapes.Star);
            star.Rect!.Pivot = new Vec2(0.5f, 0.5f);
            star.FillMethod = FillKind.Radial;
            hud.starIndicator.Add(star);
        }

        var angle = Ui.Image(w, bar.Node, "AngleDisplay", Ui.TopRight, new Vec2(-124, 59), new Vec2(96, 30), new Rgba(1, 1, 1, 0.12f), active: false);
        angle.Rect!.Pivot = new Vec2(1, 0.5f);
        hud.angleObj = angle.Owner;
        Ui.Text(w, angle.Node, "AngleCaption", new Vec2(0, 0.5f), new Vec2(6, 0), new Vec2(40, 28), "Aim", 16).Rect!.Pivot = new Vec2(0, 0.5f);
        hud.angles = Ui.Text(w, angle.Node, "Angle", new Vec2(1, 0.5f), new Vec2(-6, 0), new Vec2(44, 28), "-", 20);
        hud.angles.Rect!.Pivot = new Vec2(1, 0.5f);

        // The bottom band holds the hint beside the fire control (built with the cutter supply).
        var strip = Ui.Rect(w, root.Node, "BottomBar", Ui.Bottom, Ui.Top, Vec2.Zero, new Vec2(PlayField.View.Width, PlayField.HudBand));
        strip.Owner.AddComponent<UiImage>(i => { i.Color = Palette.Bar; i.Shape = SpriteShape.Rect; });
        hud.playText = Ui.Text(w, strip.Node, "Hint", new Vec2(0, 0.5f), new Vec2(16, 0), new Vec2(400, 30), "Drag to aim, hold Fire to shoot", 16,
            new Rgba(1, 1, 1, 0.75f));
        hud.playText.Rect!.Pivot = new Vec2(0, 0.5f);
        hud.playText.Alignment = TextAlign.Left;

        return Offer(w, root, hud, run);
    }

    /// <summary>The extra-cutter offer: watch a rewarded ad, or end the level. Either answer hides it.</summary>
    private static HudWidgets Offer(World w, SceneObject root, UiManager hud, LevelManager run)
    {
        var offer = Ui.Image(w, root.Node, "AdsMessage", Ui.Center, Vec2.Zero, new Vec2(440, 260), new Rgba(0.12f, 0.1f, 0.08f, 0.92f), active: false);
        hud.AdsMessage = offer.Owner;
        Ui.Text(w, offer.Node, "Question", Ui.Center, new Vec2(0, -60), new Vec2(400, 90), "Out of cutters!\nWatch an ad for one more?", 26);
        var accept = Ui.Button(w, offer.Node, "Accept", Ui.Center, new Vec2(-100, 70), new Vec2(180, 70), "Watch ad", () =>
        {
            // An ad that is not ready shows nothing and leaves the offer up for another try.
            if (zorunAds.ins!.IfAdReadyReward()) offer.Owner.SetActive(false);
            zorunAds.ins.ShowAdReward();
        }, fontSize: 24);
        var decline = Ui.Button(w, offer.Node, "Decline", Ui.Center, new Vec2(100, 70), new Vec2(180, 70), "No thanks", () =>
        {
            offer.Owner.SetActive(false);
            run.gameOver();
        }, new Rgba(0.45f, 0.45f, 0.45f, 1), fontSize: 24);
        offer.Owner.AddComponent<OfferKeys>(k => { k.accept = accept; k.decline = decline; });
        return new HudWidgets { Root = root, Offer = offer.Owner, AcceptAdButton = accept, DeclineAdButton = decline };
    }
}
