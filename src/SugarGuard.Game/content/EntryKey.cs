namespace SugarGuard.Game.Content;

/// <summary>
/// One number of a level-file entry: its key, what it places, its range and its default (none: required). The
/// reader takes range and default from here, so an editor offers exactly what the reader accepts.
/// </summary>
public sealed record EntryKey(string Name, KeyRole Role, float Min, float Max, float? Default = null, bool Whole = false)
{
    /// <summary>A place across the field, anywhere from edge to edge.</summary>
    public static EntryKey X(string name) => new(name, KeyRole.X, -PlayField.HalfWidth, PlayField.HalfWidth);

    /// <summary>A place up the field, anywhere from edge to edge.</summary>
    public static EntryKey Z(string name) => new(name, KeyRole.Z, -PlayField.HalfDepth, PlayField.HalfDepth);

    public static EntryKey Count(string name, int min, int max, int? fallback = null) => new(name, KeyRole.Count, min, max, fallback, Whole: true);

    public float Number(LevelJson e) => e.Number(Name, Min, Max, Default);

    public int Integer(LevelJson e) => e.Integer(Name, (int)Min, (int)Max, Default is { } d ? (int)d : null);
}
