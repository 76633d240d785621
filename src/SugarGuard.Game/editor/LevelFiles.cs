namespace SugarGuard.Game.Editing;

/// <summary>Writing the editor's files: a temporary file first, then one rename, so a file is never half written.</summary>
internal static class LevelFiles
{
    /// <summary>Null when written; else the reason, naming the file.</summary>
    public static string? WriteAtomic(string path, string text)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write))
            using (var w = new StreamWriter(f))
            {
                w.Write(text);
                w.Flush();
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path}: cannot write: {e.Message}";
        }
    }
}
