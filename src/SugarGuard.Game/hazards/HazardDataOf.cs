/*
 * Pairs a hazard kind with the values its Read returned, so code holding only the untyped
 * HazardData can build or check the entry: members hand Data back to Kind.
 */
using SugarGuard.Game.Content;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Hazards;

/// <summary>A hazard entry with its checked values.</summary>
public sealed record HazardData<TData>(HazardKind<TData> Kind, TData Data, string Where) : HazardData(Where), ILevelPiece
{
    public override IHazardKind EntryKind => Kind;

    public void Build(LevelBuildContext context) => Kind.Build(context, Data);

    public override IEnumerable<(string what, FloorShape at)> StartClear => Kind.StartClear(Data);

    public override (string key, string problem)? PlayFault => Kind.PlayFault(Data);
}
