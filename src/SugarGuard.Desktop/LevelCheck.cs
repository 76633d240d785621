using SugarGuard.Game;

namespace SugarGuard.Desktop;

/// <summary>--check-levels: every fault of every level file, with file and place; 0 when all are valid, else 2.</summary>
internal static class LevelCheck
{
    public static int Run(string folder, TextWriter output)
    {
        var reader = new LevelReader(HazardKinds.All());
        var problems = reader.Check(folder);
        foreach (var p in problems) output.WriteLine(p.Message);
        if (problems.Count > 0)
        {
            output.WriteLine($"{problems.Count} problem{(problems.Count == 1 ? "" : "s")} in {folder}");
            return 2;
        }
        var files = Directory.GetFiles(folder, "*.json").Length;
        output.WriteLine($"{reader.ReadFolder(folder).Count} levels in {files} file{(files == 1 ? "" : "s")} are valid ({folder})");
        return 0;
    }
}
