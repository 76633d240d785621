namespace SugarGuard.Game;

/// <summary>
/// The top-down camera. It starts over the play field so the field's edges are pinned to the level view when the
/// scene is created; the screen manager moves it to the home screen at the first frame.
/// </summary>
public static class CameraScene
{
    public static void Build(SceneRefs s)
    {
        var cam = s.World.CreateObject("Main Camera");
        cam.Node.Position = new Vec3(ScreenManager.LevelX, PlayField.CameraHeight, 0);
        s.Camera = cam.AddComponent<ViewCamera>(c => c.ViewHeight = PlayField.ViewHeight);
        s.World.MainCamera = s.Camera;
    }
}
