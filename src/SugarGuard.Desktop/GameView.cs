using Raylib_cs;
using SugarGuard.Game;

namespace SugarGuard.Desktop;

/// <summary>
/// The window's picture: the world drawn 9:16 into a target of its own and put where the layout keeps the view,
/// the rest in the backdrop colour, the widgets where the layout places them. Off-screen it goes into a target
/// the window's size, which a screenshot saves, so a picture is the window exactly as the player sees it.
/// An oversampled picture is drawn larger and halved once into a picture the window's size: a held frame then
/// costs the window a one-to-one copy per frame, and a screenshot saves the very pixels the window shows.
/// </summary>
internal sealed class GameView : IDisposable
{
    private readonly WorldRenderer worldRenderer;
    private readonly UiRenderer uiRenderer;
    private RenderTexture2D target;
    private bool hasTarget;
    /// <summary>The window-sized picture the oversampled target is halved into (the target itself when not oversampled).</summary>
    private RenderTexture2D picture;
    private bool hasPicture;
    /// <summary>Shake offset of a held picture in view pixels (a held picture still shakes).</summary>
    private Vec2 heldShake;

    public GameView(Pictures pictures, Fonts fonts)
    {
        worldRenderer = new WorldRenderer(pictures, fonts);
        uiRenderer = new UiRenderer(pictures, fonts);
    }

    /// <summary>
    /// Loads the drawing's types and makes their shared geometry, none of which needs the window, so the first
    /// frame does not wait for them (called on a thread of its own while the window opens).
    /// </summary>
    public static void Warm()
    {
        foreach (var t in new[] { typeof(GameView), typeof(WorldRenderer), typeof(UiRenderer), typeof(EffectPainter), typeof(MeshGeometry), typeof(TriangleBatch), typeof(ShapeCache) })
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        // Its arrays are the first frame's largest allocation; a batch that never drew holds nothing of the window's.
        using var batch = new TriangleBatch();
    }

    public int ViewCount => worldRenderer.DrawnCount;

    public bool ShowPhysics
    {
        get => worldRenderer.ShowPhysics;
        set => worldRenderer.ShowPhysics = value;
    }
    public int WidgetCount => uiRenderer.DrawnCount;

    /// <summary>The last picture drawn through the target, for saving.</summary>
    public Texture2D? Picture => hasTarget ? Shown.Texture : null;

    public int Width => hasTarget ? Shown.Texture.Width : 0;
    public int Height => hasTarget ? Shown.Texture.Height : 0;

    private RenderTexture2D Shown => hasPicture ? picture : target;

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
            if (hasPicture) Raylib.UnloadRenderTexture(picture);
            target = Raylib.LoadRenderTexture(width, height);
            hasTarget = true;
            hasPicture = Oversample > 1;
            if (hasPicture)
            {
                // Halved, bilinear averages each 2x2 block: the held frame is as smooth as the multisampled
                // ones around it.
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                picture = Raylib.LoadRenderTexture(width / Oversample, height / Oversample);
            }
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
        if (!hasPicture) return;
        Raylib.BeginTextureMode(picture);
        // Cleared opaque and copied keeping that alpha: the picture is what the window shows, where see-through
        // interface pixels over an opaque ground are opaque.
        Raylib.ClearBackground(Palette.Bar.ToColor());
        CopyOpaque(target.Texture, 0, 0, picture.Texture.Width, picture.Texture.Height);
        Raylib.EndTextureMode();
    }

    /// <summary>Draws a target's texture upright into the given rectangle, colours replaced and alpha kept.</summary>
    private static void CopyOpaque(Texture2D tex, float x, float y, float width, float height)
    {
        const int One = 1, Zero = 0, Add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(One, Zero, Zero, One, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(x, y, width, height), Vec2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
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
        int fx = (int)MathF.Round(field.X), fy = (int)MathF.Round(field.Y);
        Raylib.ClearBackground(Palette.Bar.ToColor());
        // The world goes straight into its rectangle of the picture, as if that were the whole target: a
        // world-sized target copied over would cost a software renderer as much as the world's own drawing.
        // The viewport counts rows from the bottom, in the window and in a target alike.
        Rlgl.DrawRenderBatchActive();
        int glY = layout.WindowHeight - fy - fh;
        Rlgl.Viewport(fx, glY, fw, fh);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(fx, glY, fw, fh);
        Ortho(fw, fh);
        worldRenderer.Draw(world, fw, fh);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, layout.WindowWidth, layout.WindowHeight);
        Ortho(layout.WindowWidth, layout.WindowHeight);
        uiRenderer.Draw(world, layout);
    }

    /// <summary>The library's flat projection for a target of the given size, top-left at the origin.</summary>
    private static void Ortho(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Draws the last rendered picture into the window.</summary>
    public void Blit()
    {
        if (!hasTarget) return;
        var tex = Shown.Texture;
        // One to one and unblended: the window shows the picture's own pixels, and a full-window blend costs a
        // software renderer as much as the world's drawing.
        CopyOpaque(tex, heldShake.X / Oversample, -heldShake.Y / Oversample, tex.Width, tex.Height);
    }

    /// <summary>The last picture as an image the window's size, upright (the caller unloads it).</summary>
    public Image LoadPicture()
    {
        var img = Raylib.LoadImageFromTexture(Shown.Texture);
        Raylib.ImageFlipVertical(ref img);
        return img;
    }

    public unsafe bool Save(string path, Log log)
    {
        if (!hasTarget) return false;
        var full = Path.GetFullPath(path);
        var img = LoadPicture();
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (dir != null) Directory.CreateDirectory(dir);
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            using var file = File.Create(full);
            PngFile.Write(file, new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4), img.Width, img.Height);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("screenshot", $"{full}: could not be written ({e.Message})");
            return false;
        }
        finally { Raylib.UnloadImage(img); }
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        if (hasPicture) Raylib.UnloadRenderTexture(picture);
        hasTarget = hasPicture = false;
        worldRenderer.Dispose();
    }
}
