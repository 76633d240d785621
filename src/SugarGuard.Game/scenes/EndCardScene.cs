using SugarGuard.Game.Content;
using SugarGuard.Game.Menus;

namespace SugarGuard.Game.Scenes;

/// <summary>
/// The end card, under the HUD so it slides away with the level: a dark panel whose title sits where the run's
/// end message shows, three stars, the level's time and the Next, Retry and Map buttons.
/// </summary>
internal static class EndCardScene
{
    public static EndCard Build(World w, SceneObject services, Overlay overlay, Flow flow)
    {
        // Hung from its top edge, so its title stays under the message whatever height the card takes. On the
        // layer over every screen: it stays up when the map comes, until the player answers it.
        var card = Ui.Image(w, overlay.Root.Node.Find(OverlayScene.CardLayer)!, "EndCard", Ui.Center, new Vec2(0, -120), new Vec2(480, EndCard.WonHeight), new Rgba(0.12f, 0.1f, 0.08f, 0.95f),
            active: false);
        card.Rect!.Pivot = new Vec2(0.5f, 0);
        Ui.Card(card.Owner);
        // Centred where the screen manager's message label is, so the message reads on the card.
        var title = Ui.Text(w, card.Node, "Title", Ui.Top, new Vec2(0, 60), new Vec2(460, 80), "", 44);
        title.Rect!.Pivot = Ui.Center;
        var stars = new List<UiImage>();
        for (int i = 0; i < 3; i++)
        {
            var star = Ui.Image(w, card.Node, $"CardStar {i}", Ui.Top, new Vec2((i - 1) * 70, 140), new Vec2(54, 54), Palette.Star, GameShapes.Star);
            star.Rect!.Pivot = Ui.Center;
            stars.Add(star);
        }
        var time = Ui.Text(w, card.Node, "Time", Ui.Top, new Vec2(0, 200), new Vec2(300, 30), "", 22, new Rgba(1, 1, 1, 0.85f));
        time.Rect!.Pivot = Ui.Center;
        UiButton Button(string name, string caption, float x, Rgba? color = null)
        {
            var b = Ui.Button(w, card.Node, name, Ui.Bottom, new Vec2(x, -55), new Vec2(130, 56), caption, () => { }, color, fontSize: 24);
            b.Owner.GetComponent<UiRect>()!.Pivot = Ui.Center;
            return b;
        }
        var next = Button("Next", "Next", -145);
        var retry = Button("Retry", "Retry", 0, Palette.Secondary);
        var map = Button("Map", "Map", 145, Palette.Secondary);
        return w.CreateObject("EndCard", services.Node).AddComponent<EndCard>(c =>
        {
            c.Run = flow.LevelRun;
            c.Screens = flow.Screens;
            c.Card = card.Owner;
            c.Title = title;
            c.stars = stars;
            c.time = time;
            c.NextButton = next;
            c.RetryButton = retry;
            c.MapButton = map;
        });
    }
}
