namespace SugarGuard.Game.Editing;

/// <summary>What dragging a handle does to its piece.</summary>
public enum HandleKind
{
    /// <summary>Moves the whole piece.</summary>
    Move,

    /// <summary>Turns the piece to face the pointer.</summary>
    Turn,

    /// <summary>Sets the length along the piece's own x.</summary>
    Length,

    /// <summary>Sets the thickness or depth across it.</summary>
    Width,

    /// <summary>Sets a radius or diameter.</summary>
    Size,

    /// <summary>Moves one more place of the piece: a second portal.</summary>
    Point,

    /// <summary>Moves where a sliding part goes, along x only.</summary>
    PathEnd,
}
