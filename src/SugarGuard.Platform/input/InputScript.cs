using System.Globalization;
using SugarGuard.Platform.Ui;

namespace SugarGuard.Platform.Input;

/// <summary>
/// Scripted input for headless runs, screenshots and replays. One event per line, times in seconds of game time,
/// points in the game's reference view (origin top-left, y down):
/// <code>
/// # comment
/// 0.50 down 270 800     pointer pressed at (270, 800)
/// 0.60 move 300 800
/// 0.70 up 300 800
/// 1.00 key down Space   key names: Space Left Right Up Down R P Escape Enter M F3 F11 LeftAlt RightAlt
/// 1.50 key up Space
/// 2.00 focus out        the window lost the focus (focus in: got it back)
/// </code>
/// Lines starting with @ are settings of the run (<c>@seed 3</c>, <c>@levels "DIR"</c>), for the host to read. A
/// value in double quotes may hold anything (a # too), with <c>\"</c>, <c>\\</c>, <c>\n</c> and <c>\r</c> for a quote, a backslash and line breaks;
/// an unquoted one runs to the end of the line or a #. <c>@format 2</c> marks a script written for the level
/// numbers the game shows (the host reads <c>@level</c> by it); <c>@store "KEY" "VALUE"</c> lines (or <c>@store none</c>) give
/// the stored settings and progress a recording started from. A recorded window run also lists its frame times
/// (<c>0.0167 frame 0.01702</c>, one line per frame, in order): a replay steps by them instead of the fixed frame.
/// Events must not go back in time. A press and its release due in the same frame are spread over two frames,
/// since input is sampled once per frame and the press would otherwise never be seen.
/// </summary>
public sealed class InputScript
{
    private static readonly Dictionary<string, Key> KeyNames =
        Enum.GetValues<Key>().ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    private readonly ScriptEvent[] events;
    private readonly float[] frameTimes;
    private readonly List<Key> changedKeys = new();
    private int next;
    private int nextFrame;

    /// <summary>The newest script format this game reads.</summary>
    public const int LatestFormat = 2;

    private InputScript(ScriptEvent[] events, float[] frameTimes, Dictionary<string, (string value, int line)> settings,
        int format, IReadOnlyList<KeyValuePair<string, string>>? store)
    {
        this.events = events;
        this.frameTimes = frameTimes;
        Settings = settings;
        Format = format;
        Store = store;
    }

    /// <summary>1 for a script without <c>@format</c>, else the format it names.</summary>
    public int Format { get; }

    /// <summary>The stored values the recorded run started from (<c>@store</c> lines), or null when it names none.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? Store { get; }

    public IReadOnlyList<ScriptEvent> Events => events;

    /// <summary>The @settings by name (without the @), with the line each came from.</summary>
    public IReadOnlyDictionary<string, (string value, int line)> Settings { get; }

    /// <summary>Frame times of a recorded run, in order; empty for a written script.</summary>
    public IReadOnlyList<float> FrameTimes => frameTimes;

    /// <summary>The next recorded frame time, or null once they are used up (or there are none).</summary>
    public float? TakeFrameTime() => nextFrame < frameTimes.Length ? frameTimes[nextFrame++] : null;

    public bool Finished => next >= events.Length;

    /// <summary>Every recorded frame time has been taken (false for a script without them).</summary>
    public bool FrameTimesUsedUp => frameTimes.Length > 0 && nextFrame >= frameTimes.Length;

    /// <summary>
    /// The same events <paramref name="seconds"/> earlier, for a run that starts that much later in the game's
    /// own story; null when an event would fall before the start or the script steps by recorded frame times.
    /// </summary>
    public InputScript? Earlier(float seconds)
    {
        if (frameTimes.Length > 0 || (events.Length > 0 && events[0].Time < seconds)) return null;
        var moved = events.Select(e => e with { Time = e.Time - seconds }).ToArray();
        return new InputScript(moved, frameTimes, new Dictionary<string, (string, int)>(Settings), Format, Store);
    }

    /// <summary>Reads a script file; given the game's view, a point outside it and its bands is a script error.</summary>
    public static InputScript Load(string path, ViewLayout? view = null)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException(path, 0, $"cannot read: {e.Message}");
        }
        return Parse(text, path, view);
    }

    public static InputScript Parse(string text, string source = "script", ViewLayout? view = null)
    {
        var list = new List<ScriptEvent>();
        var frames = new List<float>();
        var settings = new Dictionary<string, (string, int)>(StringComparer.Ordinal);
        List<KeyValuePair<string, string>>? store = null;
        int format = 1;
        var lines = text.Split('\n');
        float last = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var line = lines[i];
            if (line.TrimStart().StartsWith('@'))
            {
                var (name, values) = ParseSetting(line.TrimStart(), lineNo, source);
                if (name == "store")
                {
                    store ??= new();
                    if (values is ["none"] && !line.Contains('"')) continue;
                    if (values.Count != 2) throw new InputScriptException(source, lineNo, "expected '@store \"KEY\" \"VALUE\"' or '@store none'");
                    store.Add(new(values[0], values[1]));
                    continue;
                }
                if (values.Count != 1) throw new InputScriptException(source, lineNo, $"@{name} takes one value; quote a value that holds spaces");
                if (settings.ContainsKey(name) || (name == "format" && format != 1)) throw new InputScriptException(source, lineNo, $"@{name} is set twice");
                if (name == "format")
                {
                    if (!int.TryParse(values[0], NumberStyles.None, CultureInfo.InvariantCulture, out format) || format < 1 || format > LatestFormat)
                        throw new InputScriptException(source, lineNo, $"unknown @format '{values[0]}'; this game reads formats 1 to {LatestFormat}");
                    continue;
                }
                settings[name] = (values[0], lineNo);
                continue;
            }
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            if (!TryFloat(w[0], out var t) || t < 0)
                throw new InputScriptException(source, lineNo, $"expected a time in seconds (>= 0) first, found '{w[0]}'");
            if (t < last)
                throw new InputScriptException(source, lineNo, $"time {w[0]} goes back before {last.ToString(CultureInfo.InvariantCulture)}");
            last = t;
            if (w.Length > 1 && w[1] == "frame")
            {
                if (w.Length != 3 || !TryFloat(w[2], out var dt) || dt < 0 || dt > 1)
                    throw new InputScriptException(source, lineNo, "expected 'frame SECONDS' with a frame time from 0 to 1");
                frames.Add(dt);
                continue;
            }
            list.Add(w.Length > 1 ? ParseAction(w, t, lineNo, source, view) : throw new InputScriptException(source, lineNo, "expected an action after the time: down, move, up, key or focus"));
        }
        return new InputScript(list.ToArray(), frames.ToArray(), settings, format, store);
    }

    /// <summary>
    /// "@name value": quoted values (any number; escapes \" \\ \n \r) or one unquoted value that runs to a # or the
    /// end of the line, as scripts had it before values were quoted.
    /// </summary>
    private static (string name, List<string> values) ParseSetting(string line, int lineNo, string source)
    {
        int i = 1;
        while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#') i++;
        var name = line[1..i];
        var values = new List<string>();
        if (name.Length == 0) throw new InputScriptException(source, lineNo, "expected '@name value'");
        while (true)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            if (i >= line.Length || line[i] == '#') break;
            if (line[i] != '"')
            {
                if (values.Count > 0) throw new InputScriptException(source, lineNo, $"@{name}: quote every value or none");
                var hash = line.IndexOf('#', i);
                var bare = (hash < 0 ? line[i..] : line[i..hash]).Trim();
                values.Add(bare);
                break;
            }
            var value = new System.Text.StringBuilder();
            for (i++; ; i++)
            {
                if (i >= line.Length) throw new InputScriptException(source, lineNo, $"@{name}: a quoted value has no closing quote");
                var c = line[i];
                if (c == '"') { i++; break; }
                if (c == '\\')
                {
                    c = i + 1 < line.Length ? line[++i] switch { '"' => '"', '\\' => '\\', 'n' => '\n', 'r' => '\r', _ => '\0' } : '\0';
                    if (c == '\0') throw new InputScriptException(source, lineNo, $"@{name}: in quotes a backslash comes before \", \\, n or r only");
                }
                value.Append(c);
            }
            if (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                throw new InputScriptException(source, lineNo, $"@{name}: expected a space after the closing quote");
            values.Add(value.ToString());
        }
        if (values.Count == 0) throw new InputScriptException(source, lineNo, "expected '@name value'");
        return (name, values);
    }

    /// <summary>A value as a quoted script value: what <see cref="Parse"/> reads back unchanged.</summary>
    public static string Quote(string value) =>
        "\"" + value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal)
            .Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal) + "\"";

    private static ScriptEvent ParseAction(string[] w, float t, int lineNo, string source, ViewLayout? view)
    {
        switch (w[1])
        {
            case "down" or "move" or "up":
                if (w.Length != 4 || !TryFloat(w[2], out var x) || !TryFloat(w[3], out var y))
                    throw new InputScriptException(source, lineNo, $"expected '{w[1]} X Y' with two numbers");
                // The bands above and below the view hold controls too (a recorded press on Fire lands there).
                if (view != null && !view.Holds(new Vec2(x, y)))
                    throw new InputScriptException(source, lineNo, $"point ({w[2]}, {w[3]}) lies outside the {view.Width}×{view.Height} view and its {view.Band}-pixel bands");
                var action = w[1] switch { "down" => ScriptAction.PointerDown, "move" => ScriptAction.PointerMove, _ => ScriptAction.PointerUp };
                return new ScriptEvent(t, action, new Vec2(x, y), default, lineNo);
            case "key":
                if (w.Length != 4 || (w[2] != "down" && w[2] != "up"))
                    throw new InputScriptException(source, lineNo, "expected 'key down NAME' or 'key up NAME'");
                // Only a key's own name: the enum parser would also take numbers ("5") and lists ("Space,Left").
                if (!KeyNames.TryGetValue(w[3], out var key))
                    throw new InputScriptException(source, lineNo, $"unknown key '{w[3]}'; known: {string.Join(' ', Enum.GetNames<Key>())}");
                return new ScriptEvent(t, w[2] == "down" ? ScriptAction.KeyDown : ScriptAction.KeyUp, default, key, lineNo);
            case "focus":
                if (w.Length != 3 || (w[2] != "in" && w[2] != "out"))
                    throw new InputScriptException(source, lineNo, "expected 'focus in' or 'focus out'");
                return new ScriptEvent(t, w[2] == "in" ? ScriptAction.FocusIn : ScriptAction.FocusOut, default, default, lineNo);
            default:
                throw new InputScriptException(source, lineNo, $"unknown action '{w[1]}'; expected down, move, up, key or focus");
        }
    }

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>Writes every event due by <paramref name="now"/> (the host's unscaled clock) into the input's raw state.</summary>
    public void ApplyDue(InputState input, double now)
    {
        bool pointerChanged = false;
        changedKeys.Clear();
        while (next < events.Length && events[next].Time <= now + 1e-6)
        {
            var e = events[next];
            // A second change of the pointer or of one key waits for the next frame.
            if (e.Action is ScriptAction.PointerDown or ScriptAction.PointerUp)
            {
                if (pointerChanged) break;
                pointerChanged = true;
            }
            else if (e.Action is ScriptAction.KeyDown or ScriptAction.KeyUp)
            {
                if (changedKeys.Contains(e.Key)) break;
                changedKeys.Add(e.Key);
            }
            next++;
            switch (e.Action)
            {
                case ScriptAction.PointerDown: input.SetPointer(true, e.Position); break;
                case ScriptAction.PointerMove: input.MovePointer(e.Position); break;
                case ScriptAction.PointerUp: input.SetPointer(false, e.Position); break;
                case ScriptAction.KeyDown: input.SetKey(e.Key, true); break;
                case ScriptAction.KeyUp: input.SetKey(e.Key, false); break;
                case ScriptAction.FocusIn: input.Focused = true; break;
                case ScriptAction.FocusOut: input.Focused = false; break;
            }
        }
    }
}

public sealed class InputScriptException(string source, int line, string problem)
    : Exception(line > 0 ? $"{source}:{line}: {problem}" : $"{source}: {problem}")
{
    public int Line { get; } = line;
}
