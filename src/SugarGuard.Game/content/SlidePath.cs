namespace SugarGuard.Game.Content;

/// <summary>Where a part slides along x, from <see cref="MinX"/> to <see cref="MaxX"/>: it must leave a cutter room at the sides.</summary>
internal sealed record SlidePath(string What, float MinX, float MaxX, IReadOnlyList<string> Keys) : PlacedPart(What, Keys)
{
    public override void Require(LevelJson entry) => FieldBounds.RequireSlideClear(entry, What, MinX, MaxX);
}
