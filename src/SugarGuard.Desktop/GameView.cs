using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>
/// The 9:16 game picture: world and widgets drawn into an off-screen target the size of the letterbox, then put
/// into the window. Saving a screenshot reads that target, so it does not depend on the window or the screen.
/// </summary>
internal sealed class GameView : IDisposable
{
    private readonly WorldRenderer worldRenderer;
    private readonly UiRenderer uiRenderer;
    private RenderTexture2D target;
    private bool hasTarget;
    /// <summary>Shake offset of a held picture in view pixels (a held picture still shakes).</summary>
    private Vec2 heldShake;

    public GameView(Pictures pictures, Fonts fonts)
    {
        worldRenderer = new WorldRenderer(pictures, fonts);
        uiRenderer = new UiRenderer(pictures, fonts);
    }

    public int ViewCount => worldRenderer.DrawnCount;

    public bool ShowPhysics
    {
        get => worldRenderer.ShowPhysics;
        set => worldRenderer.ShowPhysics = value;
    }
    public int WidgetCount => uiRenderer.DrawnCount;

    /// <summary>The last picture drawn through the target, for saving.</summary>
    public Texture2D? Picture => hasTarget ? target.Texture : null;

    public int Width => hasTarget ? target.Texture.Width : 0;
    public int Height => hasTarget ? target.Texture.Height : 0;

    /// <summary>True while a hit-stop wants its picture kept: the frame must go through the view's target.</summary>
    public static bool NeedsTarget(World world) => world.GetService<Presentation>()?.HitStop.Pending ?? false;

    public void Render(World world, int width, int height)
    {
        var resized = !hasTarget || target.Texture.Width != width || target.Texture.Height != height;
        if (resized)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            hasTarget = true;
        }
        var held = NextFrame(world);
        heldShake = Vec2.Zero;
        if (held && !resized)
        {
            // Hit-stop: the target keeps the struck frame; only the shake moves it.
            if (world.GetService<Presentation>() is { } p && world.MainCamera is { } cam)
                heldShake = p.Shake.Offset * (height / cam.ViewHeight);
            return;
        }
        Raylib.BeginTextureMode(target);
        DrawFresh(world, width, height);
        Raylib.EndTextureMode();
    }

    /// <summary>Draws world and widgets into the current target, which must be 9:16 at this size.</summary>
    public void Draw(World world, int width, int height)
    {
        NextFrame(world);
        DrawFresh(world, width, height);
    }

    /// <summary>Moves the drawing-only clocks on by one drawn frame; true when this frame holds the last picture.</summary>
    private static bool NextFrame(World world)
    {
        if (world.GetService<Presentation>() is not { } p) return false;
        p.Shake.NextFrame(p.Random);
        return p.HitStop.NextFrame();
    }

    private void DrawFresh(World world, int width, int height)
    {
        worldRenderer.Draw(world, width, height);
        uiRenderer.Draw(world, width / InputState.ReferenceWidth);
    }

    /// <summary>Draws the last rendered picture into the window's letterbox.</summary>
    public void Blit(Letterbox box)
    {
        if (!hasTarget) return;
        var tex = target.Texture;
        // Render targets are stored bottom-up; the target is the letterbox size, so pixels map one to one.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(box.X + heldShake.X, box.Y - heldShake.Y, box.Width, box.Height), Vec2.Zero, 0, Color.White);
    }

    public bool Save(string path, Log log)
    {
        if (!hasTarget) return false;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir != null) Directory.CreateDirectory(dir);
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref img);
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (!ok) log.Error("screenshot", $"{full}: could not be written");
        return ok;
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        worldRenderer.Dispose();
    }
}
