using SugarGuard.Game;

namespace SugarGuard.Desktop;

/// <summary>
/// The game picture fitted inside a window of any shape, centred, with bars on the long sides. The picture is the
/// 9:16 view with the HUD's bands above and below it; a window point maps to the reference 540×960 view, so the
/// bands lie at negative y and below 960.
/// </summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>Reference pixels of each HUD band.</summary>
    public static float Band => PlayField.View.Band;

    /// <summary>Reference height of the whole picture: the view and its two bands.</summary>
    public static float PictureHeight => PlayField.View.PictureHeight;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var aspect = PlayField.View.Width / PictureHeight;
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        if (windowWidth >= windowHeight * aspect)
        {
            h = windowHeight;
            w = Math.Max(1, (int)MathF.Round(h * aspect));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)MathF.Round(w / aspect));
        }
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>Picture pixels per reference pixel.</summary>
    public float Scale => Width / PlayField.View.Width;

    /// <summary>A window point in the reference 540×960 view (may lie outside it, over the bands or the bars).</summary>
    public Vec2 ToReference(Vec2 window) =>
        new((window.X - X) / Width * PlayField.View.Width, (window.Y - Y) / Height * PictureHeight - Band);

    /// <summary>Top and height in picture pixels of the 9:16 view inside a picture this size.</summary>
    public static (int top, int height) ViewIn(int pictureWidth, int pictureHeight)
    {
        var scale = pictureWidth / PlayField.View.Width;
        var top = (int)MathF.Round(Band * scale);
        return (top, Math.Max(1, pictureHeight - 2 * top));
    }
}
