namespace SugarGuard.Platform.Storage;

/// <summary>Finds the content folder: next to the executable (copied by the build), else up from the working directory.</summary>
public static class ContentPaths
{
    public static string Find(string? overridePath = null)
    {
        if (overridePath != null) return Path.GetFullPath(overridePath);
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(c, "curves.json"))) return c;
        }
        throw new DirectoryNotFoundException("content folder not found next to the program or above the working directory");
    }
}
