using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.GameFlow;
using SugarGuard.Game.Menus;

namespace SugarGuard.Game.Scenes;

/// <summary>The always-on layer over every screen: end-of-level message, ad notice, mute controls.</summary>
internal static class OverlayScene
{
    public const string CardLayer = "CardLayer";

    public static Overlay Build(World w, ScreenManager screens, AudioManager audio)
    {
        var root = w.CreateObject("Overlay");
        // The end card hangs here, beneath the run's message that reads on it.
        w.CreateObject(CardLayer, root.Node);
        screens.finalText = Ui.Text(w, root.Node, "FinalText", Ui.Center, new Vec2(0, -60), new Vec2(520, 80), "", 44, new Rgba(1, 1, 1, 0));
        Ui.Card(screens.finalText.Owner);

        var notice = Ui.Image(w, root.Node, "AdMessageNormal", Ui.Center, new Vec2(0, 250), new Vec2(420, 80), new Rgba(1, 1, 1, 0));
        var caption = Ui.Text(w, notice.Node, "Caption", Ui.Center, Vec2.Zero, new Vec2(400, 60), "An ad follows...", 28, new Rgba(0.1f, 0.1f, 0.1f, 0));
        notice.Owner.AddComponent<AlphaFollower>(f => { f.source = notice; f.target = caption; });
        Ui.Card(notice.Owner);
        screens.AdMessageNormal = notice;

        // The sound control is an icon; its key shows while the pointer is over it.
        var mute = SoundButton(w, root, "muteB", GameShapes.Speaker, audio, !audio.mute);
        var unmute = SoundButton(w, root, "unmuteB", GameShapes.SpeakerOff, audio, audio.mute);
        audio.muteB = mute.Owner;
        audio.unmuteB = unmute.Owner;
        return new Overlay { Root = root, MuteButton = mute, UnmuteButton = unmute };
    }

    private static UiButton SoundButton(World w, SceneObject root, string name, SpriteShape icon, AudioManager audio, bool active)
    {
        var back = Ui.Image(w, root.Node, name, Ui.TopLeft, new Vec2(12, 4 - PlayField.HudBand), new Vec2(40, 34), new Rgba(0.3f, 0.3f, 0.3f, 0.85f),
            active: active);
        Ui.Dock(back.Owner, UiRegion.LeftPanel, UiDockKind.Anchor, Ui.TopLeft, new Vec2(14, 14), 1);
        Ui.Image(w, back.Node, "Icon", Ui.Center, Vec2.Zero, new Vec2(26, 22), Rgba.White, icon);
        var button = back.Owner.AddComponent<UiButton>();
        button.OnPress.AddListener(() => audio.toggleMute());
        // A tip over whatever lies beside the button, on a backdrop of its own so it reads there.
        var tipBack = Ui.Image(w, back.Node, "KeyTip", new Vec2(1, 0.5f), new Vec2(8, 0), new Vec2(150, 30), new Rgba(0.08f, 0.07f, 0.06f, 0.92f),
            active: false);
        tipBack.Rect!.Pivot = new Vec2(0, 0.5f);
        tipBack.BlocksPointer = false;
        var tip = Ui.Text(w, tipBack.Node, "Text", Ui.Center, Vec2.Zero, new Vec2(140, 30), "", 17, new Rgba(1, 1, 1, 0.95f));
        tip.BlocksPointer = false;
        back.Owner.AddComponent<HoverTip>(t => { t.Over = back.Rect!; t.Shown = tipBack.Owner; t.Tip = tip; t.Action = GameAction.Mute; t.Caption = active ? "Sound off" : "Sound on"; });
        return button;
    }
}
