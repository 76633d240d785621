namespace SugarGuard.Game;

/// <summary>The always-on layer over every screen: end-of-level message, ad notice, mute controls.</summary>
public static class OverlayScene
{
    public static Overlay Build(World w, ScreenManager screens, AudioManager audio)
    {
        var root = w.CreateObject("Overlay");
        screens.finalText = Ui.Text(w, root.Node, "FinalText", Ui.Center, new Vec2(0, -60), new Vec2(520, 80), "", 44, new Rgba(1, 1, 1, 0));

        var notice = Ui.Image(w, root.Node, "AdMessageNormal", Ui.Center, new Vec2(0, 250), new Vec2(420, 80), new Rgba(1, 1, 1, 0));
        var caption = Ui.Text(w, notice.Node, "Caption", Ui.Center, Vec2.Zero, new Vec2(400, 60), "An ad follows...", 28, new Rgba(0.1f, 0.1f, 0.1f, 0));
        notice.Owner.AddComponent<AlphaFollower>(f => { f.source = notice; f.target = caption; });
        screens.AdMessageNormal = notice;

        var mute = Ui.Button(w, root.Node, "muteB", Ui.TopLeft, new Vec2(12, 6 - PlayField.HudBand), new Vec2(100, 30), "Sound on", () => audio.toggleMute(),
            new Rgba(0.3f, 0.3f, 0.3f, 0.85f), fontSize: 16, active: !audio.mute);
        var unmute = Ui.Button(w, root.Node, "unmuteB", Ui.TopLeft, new Vec2(12, 6 - PlayField.HudBand), new Vec2(100, 30), "Sound off", () => audio.toggleMute(),
            new Rgba(0.3f, 0.3f, 0.3f, 0.85f), fontSize: 16, active: audio.mute);
        audio.muteB = mute.Owner;
        audio.unmuteB = unmute.Owner;
        return new Overlay { Root = root, MuteButton = mute, UnmuteButton = unmute };
    }
}
