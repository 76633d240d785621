namespace SugarGuard.Desktop;

/// <summary>The 9:16 game view fitted inside a window of any shape, centred, with bars on the long sides.</summary>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        const float Aspect = InputState.ReferenceWidth / InputState.ReferenceHeight;
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        if (windowWidth >= windowHeight * Aspect)
        {
            h = windowHeight;
            w = Math.Max(1, (int)MathF.Round(h * Aspect));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)MathF.Round(w / Aspect));
        }
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>View pixels per reference pixel.</summary>
    public float Scale => Width / InputState.ReferenceWidth;

    /// <summary>A window point in the reference 540×960 view (may lie outside it, over the bars).</summary>
    public Vec2 ToReference(Vec2 window) =>
        new((window.X - X) / Width * InputState.ReferenceWidth, (window.Y - Y) / Height * InputState.ReferenceHeight);
}
