namespace SugarGuard.Game;

/// <summary>
/// The top-down camera. It starts over the play field so the field's edges are pinned to the level view when the
/// scene is created; the screen manager moves it to the home screen at the first frame.
/// </summary>
public static class CameraScene
{
    public static ViewCamera Build(World w)
    {
        var cam = w.CreateObject("Main Camera");
        cam.Node.Position = new Vec3(PlayField.LevelX, PlayField.CameraHeight, 0);
        var view = cam.AddComponent<ViewCamera>(c => c.ViewHeight = PlayField.ViewHeight);
        w.MainCamera = view;
        return view;
    }

    /// <summary>
    /// The field's frame as a camera of its own, never drawn through: the walls are pinned to its edges, so the
    /// field keeps its 18 by 32 units while the main camera also shows the HUD bands around it.
    /// </summary>
    public static ViewCamera FieldFrame(World w, SceneNode parent)
    {
        var frame = w.CreateObject("FieldFrame", parent, active: false);
        frame.Node.Position = new Vec3(PlayField.LevelX, PlayField.CameraHeight, 0);
        return frame.AddComponent<ViewCamera>(c => c.ViewHeight = PlayField.FrameHeight);
    }
}
