using System.Text;
using System.Text.Json;

namespace SugarGuard.Game.Content;

/// <summary>
/// Writes levels in the level-file format, so that the level reader reads back the same values: every key written
/// out (defaults too), numbers in their shortest exact form.
/// </summary>
internal static class LevelWriter
{
    public static string Write(IEnumerable<LevelData> levels) =>
        Write(levels.Select(l => (l, (IReadOnlyList<HazardEntry>)l.Hazards.Select(HazardEntry.Of).ToArray())));

    /// <summary>Levels whose hazards are given as plain entries (the level's own hazard list is not written).</summary>
    public static string Write(IEnumerable<(LevelData Level, IReadOnlyList<HazardEntry> Hazards)> levels)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", LevelReader.FormatVersion);
            w.WriteStartArray("levels");
            foreach (var (level, hazards) in levels) WriteLevel(w, level, hazards);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteLevel(Utf8JsonWriter w, LevelData l, IReadOnlyList<HazardEntry> hazards)
    {
        w.WriteStartObject();
        w.WriteString("name", l.Name);
        w.WriteNumber("numberOfTry", l.NumberOfTry);
        w.WriteNumber("starTiming", l.StarTiming);
        w.WriteBoolean("showAd", l.ShowAd);
        w.WriteStartArray("walls");
        foreach (var x in l.Walls)
            Entry(w, null, ("x", x.X), ("z", x.Z), ("length", x.Length), ("thickness", x.Thickness), ("yaw", x.Yaw));
        w.WriteEndArray();
        w.WriteStartArray("obstacles");
        foreach (var o in l.Obstacles)
        {
            if (o.Kind == "pillar") Entry(w, o.Kind, ("x", o.X), ("z", o.Z), ("diameter", o.Width));
            else Entry(w, o.Kind, ("x", o.X), ("z", o.Z), ("width", o.Width), ("depth", o.Depth), ("yaw", o.Yaw));
        }
        w.WriteEndArray();
        w.WriteStartArray("sugarCubes");
        foreach (var c in l.SugarCubes) Entry(w, null, ("x", c.X), ("z", c.Y));
        w.WriteEndArray();
        w.WriteStartArray("ants");
        foreach (var a in l.Ants)
        {
            w.WriteStartObject();
            w.WriteNumber("x", a.X);
            w.WriteNumber("z", a.Z);
            w.WriteNumber("yaw", a.Yaw);
            w.WriteString("steering", a.Steering);
            // The cubes an ant keeps to: left out, it walks to any.
            if (a.Cubes is { } own)
            {
                w.WriteStartArray("cubes");
                foreach (var c in own) w.WriteNumberValue(c);
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("hazards");
        foreach (var h in hazards) Entry(w, h.Kind, h.Values.Select(v => (v.Key, v.Value)).ToArray());
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void Entry(Utf8JsonWriter w, string? kind, params (string Key, float Value)[] values)
    {
        w.WriteStartObject();
        if (kind is not null) w.WriteString("kind", kind);
        // Utf8JsonWriter writes a float in its shortest form that reads back exactly.
        foreach (var (key, value) in values) w.WriteNumber(key, value);
        w.WriteEndObject();
    }
}
