using Raylib_cs;
using SugarGuard.Game;

namespace SugarGuard.Desktop;

/// <summary>
/// The window's picture: the world drawn 9:16 into a target of its own and put where the layout keeps the view,
/// the rest in the backdrop colour, the widgets where the layout places them. Off-screen it goes into a target
/// the window's size, which a screenshot saves, so a picture is the window exactly as the player sees it.
/// </summary>
internal sealed class GameView : IDisposable
{
    private readonly WorldRenderer worldRenderer;
    private readonly UiRenderer uiRenderer;
    private RenderTexture2D target;
    private bool hasTarget;
    private RenderTexture2D worldTarget;
    private bool hasWorldTarget;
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

    public int Width => hasTarget ? target.Texture.Width / Oversample : 0;
    public int Height => hasTarget ? target.Texture.Height / Oversample : 0;

    /// <summary>
    /// Pictures drawn through the target (files, a held hit-stop frame) are drawn this many times larger and scaled
    /// down, which smooths every edge the way a window's multisampling does (render targets get none).
    /// </summary>
    public int Oversample { get; init; } = 1;

    /// <summary>True while a hit-stop wants its picture kept: the frame must go through the view's target.</summary>
    public static bool NeedsTarget(World world) => world.GetService<Presentation>()?.HitStop.Pending ?? false;

    /// <summary>Draws the whole window's picture into the view's own target (kept for a hit-stop and for saving).</summary>
    public void Render(World world, ScreenLayout layout)
    {
        if (Oversample > 1) layout = ScreenLayout.For(layout.WindowWidth * Oversample, layout.WindowHeight * Oversample);
        int width = layout.WindowWidth, height = layout.WindowHeight;
        var resized = !hasTarget || target.Texture.Width != width || target.Texture.Height != height;
        if (resized)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            // Halved on the way to the window, bilinear averages each 2x2 block: the held frame is as smooth as
            // the multisampled ones around it.
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            hasTarget = true;
        }
        var held = NextFrame(world);
        heldShake = Vec2.Zero;
        if (held && !resized)
        {
            // Hit-stop: the target keeps the struck frame; only the shake moves it.
            if (world.GetService<Presentation>() is { } p && world.MainCamera is { } cam)
                heldShake = p.Shake.Offset * (layout.Field.Height / cam.ViewHeight);
            return;
        }
        Raylib.BeginTextureMode(target);
        DrawFresh(world, layout);
        Raylib.EndTextureMode();
    }

    /// <summary>Draws the window's picture straight into the current target, which must have the window's size.</summary>
    public void Draw(World world, ScreenLayout layout)
    {
        NextFrame(world);
        DrawFresh(world, layout);
    }

    /// <summary>Moves the drawing-only clocks on by one drawn frame; true when this frame holds the last picture.</summary>
    private static bool NextFrame(World world)
    {
        if (world.GetService<Presentation>() is not { } p) return false;
        p.Shake.NextFrame(p.Random);
        return p.HitStop.NextFrame();
    }

    private void DrawFresh(World world, ScreenLayout layout)
    {
        var field = layout.Field;
        int fw = Math.Max(1, (int)field.Width), fh = Math.Max(1, (int)field.Height);
        // The world is drawn on its own, then put into the picture: the target being drawn into is left for that.
        // It is noted before a new world target is made, since making one unbinds whatever target was bound.
        Rlgl.DrawRenderBatchActive();
        var outer = Rlgl.GetActiveFramebuffer();
        if (!hasWorldTarget || worldTarget.Texture.Width != fw || worldTarget.Texture.Height != fh)
        {
            if (hasWorldTarget) Raylib.UnloadRenderTexture(worldTarget);
            worldTarget = Raylib.LoadRenderTexture(fw, fh);
            hasWorldTarget = true;
        }
        Raylib.BeginTextureMode(worldTarget);
        worldRenderer.Draw(world, fw, fh);
        Raylib.EndTextureMode();
        if (outer != 0) Rlgl.EnableFramebuffer(outer);
        Rlgl.Viewport(0, 0, layout.WindowWidth, layout.WindowHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, layout.WindowWidth, layout.WindowHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Raylib.ClearBackground(Palette.Bar.ToColor());
        var tex = worldTarget.Texture;
        // Copied as it is, kept opaque: blending would let the bands' colour through where the world's picture
        // holds less than full alpha (lines and shadows drawn see-through over the sand).
        const int One = 1, Zero = 0, Add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(One, Zero, Zero, One, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(field.X, field.Y, fw, fh), Vec2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
        uiRenderer.Draw(world, layout);
    }

    /// <summary>Draws the last rendered picture into the window.</summary>
    public void Blit()
    {
        if (!hasTarget) return;
        var tex = target.Texture;
        // Render targets are stored bottom-up; the target is the window's size, so pixels map one to one.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(heldShake.X / Oversample, -heldShake.Y / Oversample, tex.Width / Oversample, tex.Height / Oversample), Vec2.Zero, 0, Color.White);
    }

    /// <summary>The last picture as an image the window's size, upright (the caller unloads it).</summary>
    public Image LoadPicture()
    {
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref img);
        if (Oversample > 1)
        {
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageResize(ref img, img.Width / Oversample, img.Height / Oversample);
        }
        return img;
    }

    public bool Save(string path, Log log)
    {
        if (!hasTarget) return false;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir != null) Directory.CreateDirectory(dir);
        var img = LoadPicture();
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (!ok) log.Error("screenshot", $"{full}: could not be written");
        return ok;
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        if (hasWorldTarget) Raylib.UnloadRenderTexture(worldTarget);
        hasWorldTarget = false;
        worldRenderer.Dispose();
    }
}
