namespace SugarGuard.Game.Content;

/// <summary>A round footprint: everything within <see cref="Radius"/> of its centre.</summary>
internal sealed record ReachCircle(string What, Vec2 Center, float Radius, IReadOnlyList<string> Keys) : PlacedPart(What, Keys)
{
    public override void Require(LevelJson entry) => FieldBounds.RequireCircle(entry, What, Center.X, Center.Y, Radius);
}
