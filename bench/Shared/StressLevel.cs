using System.Globalization;
using System.Text;
using SugarGuard.Game;

namespace SugarGuard.Bench;

/// <summary>
/// Writes a content folder whose only level holds N ants (on the navigation grid or steering free) spread over
/// the top of the field, walking toward a row of sugar cubes; curves come from the shipped content.
/// </summary>
internal static class StressLevel
{
    public static string Write(string shippedContent, int ants, bool free, int cubes = 4)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"sg-stress-{ants}-{(free ? "free" : "grid")}-{Environment.ProcessId}");
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        File.Copy(Path.Combine(shippedContent, "curves.json"), Path.Combine(dir, "curves.json"), overwrite: true);
        File.WriteAllText(Path.Combine(dir, "levels", "stress.json"), Json(ants, free, cubes));
        return dir;
    }

    /// <summary>Ants in rows from z = -2 up to z = 15, as far apart as the count allows.</summary>
    public static string Json(int ants, bool free, int cubes)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{ \"levels\": [ { \"name\": \"Stress\", \"numberOfTry\": 10, \"starTiming\": 3600, \"showAd\": false,\n");
        sb.Append("  \"sugarCubes\": [");
        for (int i = 0; i < cubes; i++)
            sb.Append(i == 0 ? "" : ", ").Append(string.Format(inv, "{{ \"x\": {0:F2}, \"z\": -8 }}", -6 + 12f * i / Math.Max(1, cubes - 1)));
        sb.Append("],\n  \"ants\": [\n");
        var list = Ants(ants, free);
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            sb.Append(string.Format(inv, "    {{ \"x\": {0:F2}, \"z\": {1:F2}, \"yaw\": 180{2} }}{3}\n", a.X, a.Z,
                free ? ", \"steering\": \"free\"" : "", i == ants - 1 ? "" : ","));
        }
        sb.Append("  ] } ] }\n");
        return sb.ToString();
    }

    /// <summary>The same level already read, for counts past the level files' ant limit.</summary>
    public static List<LevelData> Levels(int ants, bool free, int cubes = 4)
    {
        var level = new LevelReader(HazardKinds.All()).Parse(Json(0, free, cubes), "stress.json")[0];
        return [level with { Ants = Ants(ants, free) }];
    }

    /// <summary>Ants in rows over the top of the field, two decimals like the file.</summary>
    private static List<AntData> Ants(int ants, bool free)
    {
        var list = new List<AntData>(ants);
        int cols = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(ants * 16 / 17.0)));
        int rows = (ants + cols - 1) / cols;
        float dx = 16f / Math.Max(1, cols), dz = 17f / Math.Max(1, rows);
        for (int i = 0; i < ants; i++)
        {
            float x = -8 + dx * (i % cols + 0.5f), z = -2 + dz * (i / cols + 0.5f);
            list.Add(new AntData(MathF.Round(x, 2), MathF.Round(z, 2), 180, free ? AntData.Free : AntData.Agent));
        }
        return list;
    }
}
