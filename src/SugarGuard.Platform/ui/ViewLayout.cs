namespace SugarGuard.Platform.Ui;

/// <summary>
/// The game's picture in reference pixels: the view of the world (<see cref="Width"/> × <see cref="Height"/>,
/// origin top-left, y down) with a band of <see cref="Band"/> pixels above and below it for a HUD. The game says
/// what it is (<c>World.View</c>); cameras, widgets, scripts and hosts read it from there.
/// </summary>
public sealed record ViewLayout(float Width, float Height, float Band)
{
    /// <summary>The view and its two bands.</summary>
    public float PictureHeight => Height + 2 * Band;

    /// <summary>A point of the view or of its bands (y from −Band to Height + Band).</summary>
    public bool Holds(Vec2 p) => p.X >= 0 && p.X <= Width && p.Y >= -Band && p.Y <= Height + Band;

    public override string ToString() => $"{Width}×{Height} view with {Band}-pixel bands";
}
