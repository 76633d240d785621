using System.Text.RegularExpressions;
using SugarGuard.Game;
using SugarGuard.Game.Menus;

namespace SugarGuard.Desktop.Tests;

/// <summary>
/// Every key the editor answers to is on screen, at either window shape: the tall window's band and its "?" card,
/// the wide window's list beside the field. The keys are read from the editor's own key handling, so a key added
/// there and left out of the hints fails here. Each hint fits its box at the text size it is drawn at.
/// </summary>
public sealed partial class EditorHintsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sg-hints-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>How a hint writes a key whose name is not what it shows.</summary>
    private static readonly Dictionary<string, string> Shown = new()
    {
        ["Escape"] = "Esc",
        ["Left"] = "arrows",
        ["Right"] = "arrows",
        ["Up"] = "arrows",
        ["Down"] = "arrows",
        ["Minus"] = "-",
        ["Equal"] = "=",
        ["Delete"] = "Del",
        ["Comma"] = ",",
        ["Period"] = ".",
        ["Semicolon"] = ";",
        ["Apostrophe"] = "'",
        ["LeftBracket"] = "[",
        ["RightBracket"] = "]",
        ["LeftShift"] = "Shift",
        ["RightShift"] = "Shift",
        ["Slash"] = "?",
        ["One"] = "1",
        ["Two"] = "2",
        ["Three"] = "3",
        ["Four"] = "4",
        ["Five"] = "5",
        ["Six"] = "6",
        ["Seven"] = "7",
        ["Eight"] = "8",
        ["Nine"] = "9",
        ["Zero"] = "0",
    };

    /// <summary>The keys of the editor's key handling (not of typing a name), as the hints show them.</summary>
    private static SortedSet<string> HandledKeys()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "SugarGuard.slnx"))) root = Path.GetDirectoryName(root)!;
        var source = File.ReadAllText(Path.Combine(root, "src", "SugarGuard.Game", "editor", "EditorScreen.cs"));
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var method in new[] { "private Snap SnapNow(", "private void Keys(", "private Piece? AddKey(" })
        {
            var start = source.IndexOf(method, StringComparison.Ordinal);
            Assert.True(start >= 0, $"the editor has no {method}");
            foreach (Match m in KeyName().Matches(Body(source, start))) keys.Add(Shown.GetValueOrDefault(m.Groups[1].Value, m.Groups[1].Value));
        }
        keys.Add(Shown[KeyCard.Toggle.ToString()]);
        Assert.True(keys.Count > 30, $"only {string.Join(" ", keys)} read from the editor");
        return keys;
    }

    /// <summary>A method's text from its signature to its closing brace (an expression body ends at its line).</summary>
    private static string Body(string source, int start)
    {
        var open = source.IndexOf('{', start);
        var arrow = source.IndexOf("=>", start, StringComparison.Ordinal);
        if (arrow >= 0 && arrow < open) return source[start..source.IndexOf('\n', arrow)];
        var depth = 0;
        for (int i = open; i < source.Length; i++)
        {
            if (source[i] == '{') depth++;
            else if (source[i] == '}' && --depth == 0) return source[start..i];
        }
        return source[start..];
    }

    [GeneratedRegex(@"\bKey\.(\w+)")]
    private static partial Regex KeyName();

    private static HashSet<string> Tokens(IEnumerable<string> texts) =>
        texts.SelectMany(t => t.Split([' ', '\n', '/', '(', ')', ':', '·'], StringSplitOptions.RemoveEmptyEntries)).ToHashSet(StringComparer.Ordinal);

    [WindowTheory]
    [InlineData("540x960", false)]
    [InlineData("540x960", true)]
    [InlineData("1280x720", false)]
    public void Every_key_the_editor_handles_is_listed_on_screen_and_fits_its_box(string size, bool card)
    {
        var data = Directory.CreateDirectory(Path.Combine(dir, $"{size}-{card}")).FullName;
        var script = Path.Combine(dir, $"editor-{size}-{card}.txt");
        // Create on the home screen opens the editor; "?" brings the card up.
        File.WriteAllText(script, "0.50 down 270 600\n0.55 up 270 600\n" + (card ? "1.00 key down Slash\n1.05 key up Slash\n" : ""));
        var content = ContentPaths.Find();
        const int Frames = 90;
        var shown = new List<string>();
        var faults = new List<string>();
        DesktopHost? host = null;
        host = new DesktopHost(CommandLine.Parse(["--screenshot", Path.Combine(data, "shot.png"), "--frames", $"{Frames}", "--size", size,
            "--data-dir", data, "--ads", "off", "--script", script]), o => w => MainScene.Build(w, Program.SetupFor(o, content)), content)
        {
            AfterPicture = (frame, view) =>
            {
                if (frame != Frames) return;
                var w = host!.World!;
                var layout = ScreenLayout.For(view.Width, view.Height);
                var window = new Rect(0, 0, view.Width, view.Height);
                using var fonts = new Fonts(w.Log);
                foreach (var (g, placed) in layout.Placed(w))
                {
                    if (g is not UiText { Text.Length: > 0 } t || t.Color.A < 0.5f || !placed.Rect.Inside(window, 1)) continue;
                    if (!t.Owner.Name.StartsWith("EditorKey", StringComparison.Ordinal)) continue;
                    shown.Add(t.Text);
                    var px = t.FontSize * placed.Scale;
                    if (t.FontSize < 16) faults.Add($"{t.Owner.Name} is set at {t.FontSize}");
                    var lines = new List<string>();
                    if (t.Wrap) UiRenderer.Wrap(t.Text, placed.Rect.Width, s => fonts.Measure(s, px, t.Face).X, lines);
                    else lines.AddRange(t.Text.Split('\n'));
                    var wide = lines.Max(l => fonts.Measure(l, px, t.Face).X);
                    if (wide > placed.Rect.Width + 1) faults.Add($"{t.Owner.Name} is {wide:0} px wide in {placed.Rect.Width:0}");
                    if (lines.Count * px * 1.2f > placed.Rect.Height + 2) faults.Add($"{t.Owner.Name} takes {lines.Count} lines in {placed.Rect.Height:0} px");
                }
            },
        };
        Assert.Equal(0, host.Run());
        Assert.True(faults.Count == 0, string.Join("; ", faults));
        var tokens = Tokens(shown);
        // Without its card a tall window shows the common keys and the one that brings up the rest.
        var missing = (size == "540x960" && !card ? new SortedSet<string> { "?" } : HandledKeys()).Where(k => !tokens.Contains(k)).ToList();
        Assert.True(missing.Count == 0, $"at {size}{(card ? " with the card up" : "")} the hints leave out {string.Join(" ", missing)}");
    }
}
