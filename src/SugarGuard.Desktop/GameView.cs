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

    public int Width => hasTarget ? target.Texture.Width : 0;
    public int Height => hasTarget ? target.Texture.Height : 0;

    public void Render(World world, int width, int height)
    {
        if (!hasTarget || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            hasTarget = true;
        }
        Raylib.BeginTextureMode(target);
        Draw(world, width, height);
        Raylib.EndTextureMode();
    }

    /// <summary>Draws world and widgets into the current target, which must be 9:16 at this size.</summary>
    public void Draw(World world, int width, int height)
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
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(box.X, box.Y, box.Width, box.Height), Vec2.Zero, 0, Color.White);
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
