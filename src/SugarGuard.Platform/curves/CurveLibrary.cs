/*
 * Turns JSON text into a fixed set of curves looked up by name. Load reads the file and hands its
 * text to Parse, which checks the structure, reads key fields through Num and builds the Curve
 * objects. The source string travels along so that errors, including a later failed lookup, can
 * say where the content came from.
 */
using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Storage;
using System.Text.Json;

namespace SugarGuard.Platform.Curves;

/// <summary>
/// Named curves read from a JSON file: { "curves": { "name": [ { "t": 0, "v": 0, "in": 0, "out": 0 }, ... ] } }.
/// A malformed file is one clear error naming the file, the curve and what was expected.
/// </summary>
public sealed class CurveLibrary
{
    private readonly Dictionary<string, Curve> curves;
    private readonly string source;

    /// <summary>
    /// Private, so a library is obtained through Load or Parse and its curves have passed their
    /// checks.
    /// </summary>
    private CurveLibrary(Dictionary<string, Curve> curves, string source)
    {
        this.curves = curves;
        this.source = source;
    }

    public IReadOnlyCollection<string> Names => curves.Keys;

    /// <summary>The named curve; a name the file lacks is a content error naming the file.</summary>
    public Curve this[string name] => curves.TryGetValue(name, out var c) ? c
        : throw new ContentException(source, $"no curve named \"{name}\"; the file has {(curves.Count == 0 ? "none" : string.Join(", ", curves.Keys))}");

    public static CurveLibrary Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, $"cannot read: {e.Message}");
        }
        return Parse(text, path);
    }

    public static CurveLibrary Parse(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new ContentException(source, ContentException.JsonProblem(e)); }
        // The elements are views into the document, so names and numbers are copied into curves
        // before it is disposed.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("curves", out var all) || all.ValueKind != JsonValueKind.Object)
                throw new ContentException(source, "expected an object with a \"curves\" object");
            // Names are case-sensitive. An empty "curves" object is accepted and gives a library
            // without curves.
            var result = new Dictionary<string, Curve>(StringComparer.Ordinal);
            foreach (var c in all.EnumerateObject())
            {
                // Curve rejects an empty key list too, but its exception would not name the
                // source.
                if (c.Value.ValueKind != JsonValueKind.Array || c.Value.GetArrayLength() == 0)
                    throw new ContentException(source, $"curves.{c.Name}: expected a non-empty array of keys");
                var keys = new List<Keyframe>();
                int i = 0;
                foreach (var k in c.Value.EnumerateArray())
                {
                    // The index is zero-based and follows file order, which can differ from the
                    // order in Curve.Keys because Curve sorts by time.
                    var where = $"curves.{c.Name}[{i++}]";
                    if (k.ValueKind != JsonValueKind.Object) throw new ContentException(source, $"{where}: expected a key object");
                    keys.Add(new Keyframe(Num(k, "t", where, source, true), Num(k, "v", where, source, true),
                        Num(k, "in", where, source, false), Num(k, "out", where, source, false)));
                }
                // If a name occurs twice, the later curve replaces the earlier one.
                result[c.Name] = new Curve(c.Name, keys);
            }
            return new CurveLibrary(result, source);
        }
    }

    /// <summary>
    /// An absent optional field reads as 0, so a key without "in" and "out" has flat tangents.
    /// </summary>
    private static float Num(JsonElement k, string name, string where, string source, bool required)
    {
        if (!k.TryGetProperty(name, out var v))
            return required ? throw new ContentException(source, $"{where}: missing number \"{name}\"") : 0f;
        // The kind is tested first because GetSingle throws on anything but a number. The finite
        // test catches values too large for a float, such as 1e50, which read as infinity.
        if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle()))
            throw new ContentException(source, $"{where}.{name}: expected a finite number, found {v.ValueKind}");
        return v.GetSingle();
    }
}
