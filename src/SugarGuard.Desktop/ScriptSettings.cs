using System.Globalization;
using SugarGuard.Tools;

namespace SugarGuard.Desktop;

/// <summary>
/// The @settings a script brings for its run: @seed N, @levels DIR (relative to the script's folder), @level N
/// (start in that level), @ads demo|off|fail, @frames N, @ended (how a recorded window run was ended) and @level-hash H
/// (the level the script was solved for). What the command line gives wins. @level counts as the game shows levels
/// (from 1) in a script of @format 2; older scripts count from 0, and keep replaying as they were written.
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
                    var fromOne = script.Format >= 2;
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || (fromOne && level < 1))
                        return (o, $"{Where()}: @level needs a level number{(fromOne ? " as the game shows it, 1 or more" : "")}, found '{value}'");
                    if (o.Level is null) o = o with { Level = fromOne ? level - 1 : level, LevelSource = $"{Where()}: @level {value}", LevelFromZero = !fromOne };
                    break;
                case "ads":
                    if (CommandLine.ParseAds(value) is not { } ads) return (o, $"{Where()}: @ads needs demo, off or fail, found '{value}'");
                    if (!o.AdsSet) o = o with { Ads = ads };
                    break;
                case "ended":
                    // The host repeats it after the last recorded frame.
                    if (value is not ("close" or "SIGINT" or "SIGTERM"))
                        return (o, $"{Where()}: @ended needs close, SIGINT or SIGTERM, found '{value}'");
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
                    return (o, $"{Where()}: unknown setting @{name}; known: @seed @levels @level @ads @frames @ended @{LevelHash.Setting}");
            }
        }
        return (o, null);
    }
}
