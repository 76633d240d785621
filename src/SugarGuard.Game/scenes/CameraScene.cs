using SugarGuard.Game.Content;

namespace SugarGuard.Game.Scenes;

/// <summary>
/// The top-down camera. It starts over the play field so the field's edges are pinned to the level view when the
/// scene is created; the screen manager moves it to the home screen at the first frame.
/// </summary>
internal static class CameraScene
{
    public static ViewCamera Build(World w)
    {
        var cam = w.CreateObject("Main Camera");
        cam.Node.Position = new Vec3(PlayField.LevelX, PlayField.CameraHeight, 0);
        var view = cam.AddComponent<ViewCamera>(c => c.ViewHeight = PlayField.ViewHeight);
        w.MainCamera = view;
        return view;
    }
}
