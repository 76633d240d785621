using System.Text.Json;

namespace SugarGuard.Game.Content;

/// <summary>
/// One JSON object of a level file with its place in the file ("levels[0].ants[2]"). Every getter names the file,
/// the place and what was expected when the value is missing or wrong, and unknown keys are refused. Given a list of
/// problems, a fault is added to it instead of thrown and the getter goes on with a stand-in value, so one read
/// finds every fault of a file.
/// </summary>
public sealed class LevelJson
{
    // The stand-in for an entry that is no object; parsed once, detached from its document.
    private static readonly JsonElement EmptyObject = ParseEmpty();

    private static JsonElement ParseEmpty()
    {
        using var doc = JsonDocument.Parse("{}");
        return doc.RootElement.Clone();
    }

    private readonly JsonElement element;
    private readonly HashSet<string> allowed;
    /// <summary>Not an object at all: its keys are not missing one by one.</summary>
    private readonly bool standIn;

    public LevelJson(string file, string where, JsonElement element, params string[] keys) : this(file, where, element, null, keys) { }

    public LevelJson(string file, string where, JsonElement element, List<ContentException>? problems, params string[] keys)
    {
        File = file;
        Where = where;
        Problems = problems;
        allowed = new HashSet<string>(keys, StringComparer.Ordinal);
        if (element.ValueKind != JsonValueKind.Object)
        {
            Report(where.Length == 0 ? "top level" : where, $"expected an object, found {Describe(element)}");
            this.element = EmptyObject;
            standIn = true;
            return;
        }
        this.element = element;
        foreach (var p in element.EnumerateObject())
            if (!allowed.Contains(p.Name))
                Report(At(where, Shown(p.Name)), $"unknown key; expected one of {string.Join(", ", keys)}");
    }

    public string File { get; }
    public string Where { get; }

    /// <summary>Where faults go instead of being thrown; null throws the first.</summary>
    public List<ContentException>? Problems { get; }

    /// <summary>Throws the fault, or adds it to <see cref="Problems"/> when there is such a list.</summary>
    public void Report(string where, string problem)
    {
        var e = Fail(where, problem);
        if (Problems is null) throw e;
        Problems.Add(e);
    }

    public bool Has(string key) => element.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null;

    public float Number(string key, float min, float max, float? fallback = null)
    {
        var v = Get(key, fallback.HasValue);
        if (v is null) return fallback ?? min;
        if (v.Value.ValueKind != JsonValueKind.Number || !float.IsFinite(v.Value.GetSingle()))
        {
            Report(At(Where, key), $"expected a number, found {Describe(v.Value)}");
            return fallback ?? min;
        }
        var f = v.Value.GetSingle();
        if (f < min || f > max)
        {
            Report(At(Where, key), $"expected a number from {min} to {max}, found {f}");
            return Math.Clamp(f, min, max);
        }
        return f;
    }

    public int Integer(string key, int min, int max, int? fallback = null)
    {
        var v = Get(key, fallback.HasValue);
        if (v is null) return fallback ?? min;
        if (v.Value.ValueKind != JsonValueKind.Number || !v.Value.TryGetInt32(out var i))
        {
            Report(At(Where, key), $"expected a whole number, found {Describe(v.Value)}");
            return fallback ?? min;
        }
        if (i < min || i > max)
        {
            Report(At(Where, key), $"expected a whole number from {min} to {max}, found {i}");
            return Math.Clamp(i, min, max);
        }
        return i;
    }

    public bool Boolean(string key, bool? fallback = null)
    {
        var v = Get(key, fallback.HasValue);
        if (v is null) return fallback ?? false;
        if (v.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.Value.ValueKind == JsonValueKind.True;
        Report(At(Where, key), $"expected true or false, found {Describe(v.Value)}");
        return fallback ?? false;
    }

    public string Text(string key, string? fallback = null)
    {
        var v = Get(key, fallback is not null);
        if (v is null) return fallback ?? "";
        if (v.Value.ValueKind != JsonValueKind.String)
        {
            Report(At(Where, key), $"expected a string, found {Describe(v.Value)}");
            return fallback ?? "";
        }
        if (StringOf(v.Value) is { } text) return text;
        Report(At(Where, key), BrokenText);
        return fallback ?? "";
    }

    /// <summary>
    /// A non-empty array of distinct whole numbers under key, each an index into a list of count things (what
    /// names them in a fault).
    /// </summary>
    public List<int> Indices(string key, int count, string what)
    {
        var result = new List<int>();
        var v = Get(key, optional: false);
        if (v is null) return result;
        var where = At(Where, key);
        if (v.Value.ValueKind != JsonValueKind.Array || v.Value.GetArrayLength() == 0)
        {
            Report(where, $"expected a list of {what} numbers (indices from 0 to {count - 1}), found {Describe(v.Value)}{(v.Value.ValueKind == JsonValueKind.Array ? " with no entries" : "")}");
            return result;
        }
        if (v.Value.GetArrayLength() > Math.Max(count, 1))
        {
            Report(where, $"expected at most {count} entries, found {v.Value.GetArrayLength()}");
            return result;
        }
        int i = 0;
        foreach (var e in v.Value.EnumerateArray())
        {
            var at = $"{where}[{i++}]";
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var n))
                Report(at, $"expected the whole number of a {what}, found {Describe(e)}");
            else if (n < 0 || n >= count)
                Report(at, $"expected a {what} from 0 to {count - 1} (the level has {count}), found {n}");
            else if (result.Contains(n))
                Report(at, $"{what} {n} is listed twice");
            else result.Add(n);
        }
        return result;
    }

    /// <summary>
    /// The objects of an array under key (an absent key is an empty list unless required), at most max of them;
    /// a longer array is refused before any entry is read.
    /// </summary>
    public List<T> Entries<T>(string key, bool required, Func<LevelJson.Item, T> read, int max = int.MaxValue)
    {
        var v = Get(key, !required);
        var result = new List<T>();
        if (v is null) return result;
        if (v.Value.ValueKind != JsonValueKind.Array)
        {
            Report(At(Where, key), $"expected an array, found {Describe(v.Value)}");
            return result;
        }
        var count = v.Value.GetArrayLength();
        if (count > max)
        {
            Report(At(Where, key), $"expected at most {max} entries, found {count}");
            return result;
        }
        int i = 0;
        foreach (var e in v.Value.EnumerateArray())
        {
            var item = new Item(File, $"{At(Where, key)}[{i}]", e, Problems);
            i++;
            if (Problems is null)
            {
                result.Add(read(item));
                continue;
            }
            // A fault the entry's own checks throw ends that entry only.
            var before = Problems.Count;
            try
            {
                var r = read(item);
                if (Problems.Count == before) result.Add(r);
            }
            // One that follows from a stand-in value of a fault already reported is not news.
            catch (ContentException fault) { if (Problems.Count == before) Problems.Add(fault); }
        }
        return result;
    }

    public ContentException Fail(string where, string problem) => new(File, $"{where}: {problem}");

    /// <summary>The place of a key under a place; the file's top level has no name of its own.</summary>
    public static string At(string where, string key) => where.Length == 0 ? key : $"{where}.{key}";

    /// <summary>An array entry before its keys are known.</summary>
    public readonly record struct Item(string File, string Where, JsonElement Element, List<ContentException>? Problems = null)
    {
        public LevelJson As(params string[] keys) => new(File, Where, Element, Problems, keys);

        /// <summary>The "kind" of an entry, read before its other keys are checked.</summary>
        public string Kind(IReadOnlyCollection<string> known)
        {
            if (Element.ValueKind != JsonValueKind.Object) throw new ContentException(File, $"{Where}: expected an object, found {Describe(Element)}");
            if (!Element.TryGetProperty("kind", out var k) || k.ValueKind != JsonValueKind.String)
                throw new ContentException(File, $"{Where}.kind: expected a string, one of {Known(known)}");
            var kind = StringOf(k) ?? throw new ContentException(File, $"{Where}.kind: {BrokenText}");
            if (!known.Contains(kind)) throw new ContentException(File, $"{Where}.kind: unknown kind \"{Shown(kind)}\"; expected one of {Known(known)}");
            return kind;
        }

        private static string Known(IReadOnlyCollection<string> known) => known.Count == 0 ? "(none yet)" : string.Join(", ", known);
    }

    private JsonElement? Get(string key, bool optional)
    {
        if (element.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null) return v;
        if (!optional && !standIn) Report(At(Where, key), "missing; expected a value");
        return null;
    }

    private const string BrokenText = "expected text, found a string with a broken \\u escape (half of a surrogate pair)";

    /// <summary>The text of a string, or null when its escapes do not make text (a lone surrogate).</summary>
    internal static string? StringOf(JsonElement e)
    {
        try { return e.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Text from the file as an error shows it: on one line, control characters escaped, long text cut.</summary>
    public static string Shown(string text, int most = 60)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var c in text.Length > most ? text[..most] : text)
            if (char.IsControl(c)) sb.Append($"\\u{(int)c:x4}"); else sb.Append(c);
        if (text.Length > most) sb.Append('…');
        return sb.ToString();
    }

    internal static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => StringOf(e) is { } text ? $"the string \"{Shown(text)}\"" : "a string with a broken \\u escape",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => e.ValueKind.ToString().ToLowerInvariant(),
    };
}
