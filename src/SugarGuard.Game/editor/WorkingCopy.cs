using SugarGuard.Game.Content;

namespace SugarGuard.Game.Editing;

/// <summary>
/// The level being edited, kept in the data folder after every edit (editor/working.json), so a crash or a closed
/// window loses nothing; the editor opens it again next time.
/// </summary>
internal sealed class WorkingCopy(string dataDir)
{
    public string Path { get; } = System.IO.Path.Combine(dataDir, "editor", "working.json");

    /// <summary>Writes the level whole or not at all; the reason when the folder cannot be written.</summary>
    public string? Save(EditLevel level) => LevelFiles.WriteAtomic(Path, level.ToJson());

    /// <summary>
    /// The kept level, or a new one when there is none. One that no longer reads (edited by hand, or from a later
    /// game) is moved aside to working.json.bad, never thrown away, and the reader's message comes back with it.
    /// </summary>
    public (EditLevel Level, string? Problem) Load(LevelReader reader)
    {
        if (!File.Exists(Path)) return (EditLevel.New(), null);
        try
        {
            var levels = reader.ReadFile(Path);
            return (EditLevel.From(levels[0]), null);
        }
        catch (ContentException e)
        {
            try { File.Move(Path, Path + ".bad", overwrite: true); }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException) { }
            return (EditLevel.New(), $"{e.Message} (kept as {System.IO.Path.GetFileName(Path)}.bad)");
        }
    }
}
