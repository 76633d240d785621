namespace SugarGuard.Game;

/// <summary>The in-level HUD widgets under the in-level screen, bound to the HUD controller.</summary>
public static class HudScene
{
    public static HudWidgets Build(World w, SceneObject inGameScreen, UiManager hud, LevelManager run)
    {
        var root = Ui.Slide(w, inGameScreen.Node, "HUD", PlayField.LevelX).Owner;

        var bar = Ui.Rect(w, root.Node, "TopBar", Ui.Top, Ui.Top, Vec2.Zero, new Vec2(InputState.ReferenceWidth, 70));
        hud.blkPanelLevelChanger = bar.Owner.AddComponent<UiImage>(i => { i.Color = Palette.Panel; i.Shape = SpriteShape.Rect; });
        hud.txtLevelChanger = Ui.Text(w, bar.Node, "LevelTitle", Ui.Center, new Vec2(0, 0), new Vec2(200, 40), "Sugar Guard", 26);

        var panel = Ui.Rect(w, bar.Node, "CutterPanel", new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(12, 0), new Vec2(0, 36));
        panel.Owner.AddComponent<UiImage>(i => i.Color = new Rgba(1, 1, 1, 0.15f));
        panel.Owner.AddComponent<IconRow>();
        hud.cutterParentUi = panel;
        hud.cutterParent = panel.Owner;
        for (int i = 0; i < PlayField.MaxCutters; i++)
            Ui.Image(w, panel.Node, $"CutterIcon {i}", new Vec2(0, 0.5f), new Vec2(15 + i * 30, 0), new Vec2(24, 24), Palette.Cutter, SpriteShape.Circle, active: false)
                .Rect!.Pivot = new Vec2(0.5f, 0.5f);

        for (int i = 0; i < 3; i++)
        {
            var offset = new Vec2(-118 + i * 40, 0);
            Ui.Image(w, bar.Node, $"StarSlot {i}", new Vec2(1, 0.5f), offset, new Vec2(34, 34), new Rgba(1, 1, 1, 0.25f), GameShapes.Star)
                .Rect!.Pivot = new Vec2(0.5f, 0.5f);
            var star = Ui.Image(w, bar.Node, $"Star {i}", new Vec2(1, 0.5f), offset, new Vec2(34, 34), Palette.Star, GameShapes.Star);
            star.Rect!.Pivot = new Vec2(0.5f, 0.5f);
            star.FillMethod = FillKind.Radial;
            hud.starIndicator.Add(star);
        }

        var angle = Ui.Image(w, root.Node, "AngleDisplay", Ui.BottomLeft, new Vec2(16, -16), new Vec2(130, 54), Palette.Panel, active: false);
        angle.Rect!.Pivot = new Vec2(0, 1);
        hud.angleObj = angle.Owner;
        Ui.Text(w, angle.Node, "AngleCaption", new Vec2(0, 0.5f), new Vec2(8, 0), new Vec2(50, 40), "Aim", 20);
        hud.angles = Ui.Text(w, angle.Node, "Angle", new Vec2(1, 0.5f), new Vec2(-8, 0), new Vec2(64, 40), "-", 28);

        hud.playText = Ui.Text(w, root.Node, "Hint", Ui.Bottom, new Vec2(0, -90), new Vec2(480, 30), "Drag to aim, hold Fire to shoot", 18,
            new Rgba(0.2f, 0.15f, 0.1f, 0.8f));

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
        return new HudWidgets(root, offer.Owner, accept, decline);
    }
}
