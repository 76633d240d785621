using SugarGuard.Game.Content;
using SugarGuard.Game.Hazards;

namespace SugarGuard.Game.Editing;

/// <summary>The level being edited: its settings and its pieces, in the order they were placed.</summary>
internal sealed record EditLevel(string Name, int NumberOfTry, int StarTiming, bool ShowAd, IReadOnlyList<Piece> Pieces)
{
    /// <summary>What a new level starts with: one cube and one ant, so it reads and plays from the first edit.</summary>
    public static EditLevel New() => new("My level", 3, 20, false, [new CubePiece(0, -6), new AntPiece(0, 10, 180, false)]);

    public EditLevel With(IReadOnlyList<Piece> pieces) => this with { Pieces = pieces };

    /// <summary>As the level writer takes it: the lists in file order, the hazards as plain entries.</summary>
    public (LevelData Level, IReadOnlyList<HazardEntry> Hazards) ToData() => (
        new LevelData(Name, NumberOfTry, StarTiming, ShowAd,
            Pieces.OfType<WallPiece>().Select(w => w.Data).ToArray(),
            Pieces.Where(p => p.List == "obstacles").Select(p => p is BoxPiece b ? b.Data : ((PillarPiece)p).Data).ToArray(),
            Pieces.OfType<CubePiece>().Select(c => c.At).ToArray(),
            Pieces.OfType<AntPiece>().Select(a => a.Data).ToArray(),
            []),
        Pieces.OfType<HazardPiece>().Select(h => h.Entry).ToArray());

    public string ToJson() => LevelWriter.Write([ToData()]);

    /// <summary>Where the piece is written in the file: "levels[0].walls[2]".</summary>
    public string Place(int index)
    {
        var list = Pieces[index].List;
        var n = Pieces.Take(index).Count(p => p.List == list);
        return $"levels[0].{list}[{n}]";
    }

    public static EditLevel From(LevelData l) => new(l.Name, l.NumberOfTry, l.StarTiming, l.ShowAd,
    [
        .. l.Walls.Select(w => new WallPiece(w.X, w.Z, w.Length, w.Thickness, w.Yaw)),
        .. l.Obstacles.Select(o => o.Kind == "pillar" ? (Piece)new PillarPiece(o.X, o.Z, o.Width) : new BoxPiece(o.X, o.Z, o.Width, o.Depth, o.Yaw)),
        .. l.SugarCubes.Select(c => new CubePiece(c.X, c.Y)),
        .. l.Ants.Select(a => new AntPiece(a.X, a.Z, a.Yaw, a.Steering == AntData.Free, a.Cubes)),
        .. l.Hazards.Select(h => new HazardPiece((HazardKind)h.EntryKind, HazardEntry.Of(h))),
    ]);
}
