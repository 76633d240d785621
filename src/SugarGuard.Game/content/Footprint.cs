namespace SugarGuard.Game.Content;

/// <summary>An upright rectangle: everything between <see cref="Min"/> and <see cref="Max"/>.</summary>
internal sealed record Footprint(string What, Vec2 Min, Vec2 Max, IReadOnlyList<string> Keys) : PlacedPart(What, Keys)
{
    public override void Require(LevelJson entry) => FieldBounds.RequireSpan(entry, What, Min.X, Max.X, Min.Y, Max.Y);
}
