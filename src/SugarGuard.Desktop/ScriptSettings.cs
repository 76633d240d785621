using System.Globalization;
using SugarGuard.Tools;

namespace SugarGuard.Desktop;

/// <summary>
/// The @settings a script brings for its run: @seed N, @levels DIR (relative to the script's folder), @level N
/// (start in that level), @frames N and @level-hash H (the level the script was solved for). What the command line gives wins.
/// </summary>
internal static class ScriptSettings
{
    public static (CommandLine options, string? problem) Apply(CommandLine o, InputScript script, string scriptPath)
    {
        foreach (var (name, (value, line)) in script.Settings)
        {
            string Where() => $"{scriptPath}:{line}";
            switch (name)
            {
                case "seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return (o, $"{Where()}: @seed needs a whole number, found '{value}'");
                    if (!o.SeedSet) o = o with { Seed = seed };
                    break;
                case "levels":
                    var dir = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(scriptPath))!, value);
                    o = o with { LevelsDir = o.LevelsDir ?? dir };
                    break;
                case "level":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var level))
                        return (o, $"{Where()}: @level needs a level number, found '{value}'");
                    o = o with { Level = o.Level ?? level };
                    break;
                case "frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return (o, $"{Where()}: @frames needs a whole number of frames, 1 or more, found '{value}'");
                    o = o with { Frames = o.Frames ?? frames };
                    break;
                case LevelHash.Setting:
                    // Checked against the level once the folder and level are known.
                    break;
                default:
                    return (o, $"{Where()}: unknown setting @{name}; known: @seed @levels @level @frames @{LevelHash.Setting}");
            }
        }
        return (o, null);
    }
}
