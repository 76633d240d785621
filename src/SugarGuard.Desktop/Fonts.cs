using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>
/// The game's two faces: a rounded display face for titles and a sturdier text face for everything else, both
/// carried in fonts/ beside the executable. Only when they are missing does it look for a system font, and
/// then the built-in one, saying so once in the log. A character one face lacks (the arrows of pad buttons)
/// is drawn from the other. Loaded large once and scaled down with bilinear filtering.
/// </summary>
internal sealed class Fonts : IDisposable
{
    private const int BaseSize = 72;
    public const string DisplayFile = "Comfortaa-Bold.ttf";
    public const string TextFile = "Quicksand-Bold.ttf";

    private static readonly string[] SystemCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        .. SystemFonts("DejaVuSans.ttf", "segoeui.ttf", "arial.ttf"),
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
    ];

    private sealed class Face(Font font, HashSet<int>? covers, bool owned)
    {
        public readonly Font Font = font;
        /// <summary>Characters with a glyph; null when unknown (then every character is taken as covered).</summary>
        public readonly HashSet<int>? Covers = covers;
        public readonly bool Owned = owned;
        public bool Has(int c) => Covers is null || Covers.Contains(c);
    }

    private readonly Face text;
    private readonly Face display;

    private static IEnumerable<string> SystemFonts(params string[] names)
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        return folder.Length == 0 ? [] : names.Select(n => Path.Combine(folder, n));
    }

    /// <summary>The files to load for each face: the game's own when present, else one system font for both.</summary>
    internal static (string? display, string? text, string? fallback) Choose(string fontsDir, Func<string, bool> exists)
    {
        var own = (display: Path.Combine(fontsDir, DisplayFile), text: Path.Combine(fontsDir, TextFile));
        var haveDisplay = exists(own.display);
        var haveText = exists(own.text);
        if (haveDisplay && haveText) return (own.display, own.text, null);
        var system = SystemCandidates.FirstOrDefault(exists);
        return (haveDisplay ? own.display : system, haveText ? own.text : system, system ?? "the built-in font");
    }

    public Fonts(Log log, string? fontsDir = null) : this(Prepare(fontsDir), log) { }

    /// <summary>Makes the faces' textures from glyphs prepared on any thread (this needs the window's context).</summary>
    public Fonts(Prepared prepared, Log log)
    {
        foreach (var (error, context, message) in prepared.Messages)
        {
            if (error) log.Error(context, message);
            else log.Info(context, message);
        }
        text = Upload(prepared.Text, log);
        display = ReferenceEquals(prepared.Display, prepared.Text) ? text : Upload(prepared.Display, log);
    }

    /// <summary>
    /// The faces' files read, their glyphs drawn and packed into pictures: the slow part, which needs no window,
    /// so it can run while the window comes up. What it has to report waits for the log.
    /// </summary>
    public static Prepared Prepare(string? fontsDir = null)
    {
        fontsDir ??= Path.Combine(AppContext.BaseDirectory, "fonts");
        var messages = new List<(bool, string, string)>();
        var (displayPath, textPath, fallback) = Choose(fontsDir, File.Exists);
        if (fallback != null) messages.Add((false, "fonts", $"the game's typefaces are missing from {fontsDir}; using {fallback}"));
        var text = Rasterize(textPath, messages);
        var display = displayPath == textPath ? text : Rasterize(displayPath, messages);
        return new Prepared(text, display, messages);
    }

    /// <summary>Glyphs of both faces, ready for their textures (a face that could not be read is null: the built-in one).</summary>
    internal sealed record Prepared(Glyphs? Text, Glyphs? Display, List<(bool error, string context, string message)> Messages);

    /// <summary>A face's glyphs and their packed picture, as the library makes them when it loads a font.</summary>
    internal sealed record Glyphs(string Path, Font Font, Image Atlas, HashSet<int> Covers);

    private static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 32; c <= 126; c++) codepoints.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) codepoints.Add(c);
        codepoints.AddRange([0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2022, 0x2026, 0x2013, 0x2212, 0x2713, 0x0394]);
        return codepoints.ToArray();
    }

    // The library's own padding around each glyph of a loaded font.
    private const int GlyphPadding = 4;

    private static unsafe Glyphs? Rasterize(string? path, List<(bool, string, string)> messages)
    {
        if (path is null) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            messages.Add((true, "fonts", $"{path}: {e.Message}"));
            return null;
        }
        var covers = FontCoverage.Read(bytes);
        var wanted = Codepoints().Where(c => covers.Count == 0 || covers.Contains(c)).ToArray();
        // What loading a font from memory does, without its last step (the texture), which needs the window.
        var font = new Font { BaseSize = BaseSize, GlyphCount = wanted.Length };
        fixed (byte* data = bytes)
        fixed (int* codes = wanted)
            font.Glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, codes, wanted.Length, FontType.Default);
        if (font.Glyphs == null)
        {
            messages.Add((true, "fonts", $"{path}: not a font the game can read"));
            return null;
        }
        font.GlyphPadding = GlyphPadding;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, BaseSize, GlyphPadding, 0);
        font.Recs = recs;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = Raylib.ImageFromImage(atlas, font.Recs[i]);
        }
        return new Glyphs(path, font, atlas, covers);
    }

    private static Face Upload(Glyphs? glyphs, Log log)
    {
        if (glyphs is { } g)
        {
            var f = g.Font;
            f.Texture = Raylib.LoadTextureFromImage(g.Atlas);
            Raylib.UnloadImage(g.Atlas);
            if (Raylib.IsFontValid(f) && f.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                return new Face(f, g.Covers.Count == 0 ? null : g.Covers, true);
            }
            Raylib.UnloadFont(f);
            log.Error("fonts", $"{g.Path}: not a font the game can read");
        }
        return new Face(Raylib.GetFontDefault(), null, false);
    }

    private Face Of(Typeface face) => face == Typeface.Display ? display : text;

    public static float Spacing(float size) => size / 24f;

    public Vec2 Measure(string s, float size, Typeface face = Typeface.Text)
    {
        var f = Of(face);
        var other = f == text ? display : text;
        if (Covered(f, s)) return Raylib.MeasureTextEx(f.Font, s, size, Spacing(size));
        var width = 0f;
        foreach (var (run, from) in Runs(f, other, s)) width += Raylib.MeasureTextEx(from.Font, run, size, Spacing(size)).X + Spacing(size);
        return new Vec2(width - Spacing(size), size);
    }

    public void Draw(string s, Vec2 at, float size, Color color, Typeface face = Typeface.Text)
    {
        var f = Of(face);
        var other = f == text ? display : text;
        if (Covered(f, s))
        {
            Raylib.DrawTextEx(f.Font, s, at, size, Spacing(size), color);
            return;
        }
        foreach (var (run, from) in Runs(f, other, s))
        {
            Raylib.DrawTextEx(from.Font, run, at, size, Spacing(size), color);
            at.X += Raylib.MeasureTextEx(from.Font, run, size, Spacing(size)).X + Spacing(size);
        }
    }

    /// <summary>Pitch of the lines of a label that has several, in text heights.</summary>
    public const float LinePitch = 1.1f;

    /// <summary>Text centred on a point; a label of several lines has each line centred under the one before.</summary>
    public void DrawCentered(string s, Vec2 centre, float size, Color color, Typeface face = Typeface.Text)
    {
        if (!s.Contains('\n'))
        {
            Draw(s, centre - Measure(s, size, face) / 2, size, color, face);
            return;
        }
        var lines = s.Split('\n');
        var top = centre.Y - (lines.Length - 1) * size * LinePitch / 2;
        for (int i = 0; i < lines.Length; i++)
        {
            var m = Measure(lines[i], size, face);
            Draw(lines[i], new Vec2(centre.X - m.X / 2, top + i * size * LinePitch - m.Y / 2), size, color, face);
        }
    }

    private static bool Covered(Face f, string s)
    {
        if (f.Covers is null) return true;
        foreach (var ch in s)
            if (ch > 126 && !f.Has(ch)) return false;
        return true;
    }

    /// <summary>The text cut where it changes between the face and the other face that has the glyph.</summary>
    private static IEnumerable<(string run, Face from)> Runs(Face f, Face other, string s)
    {
        int start = 0;
        Face? current = null;
        for (int i = 0; i < s.Length; i++)
        {
            var use = f.Has(s[i]) || !other.Has(s[i]) ? f : other;
            if (current != null && use != current)
            {
                yield return (s[start..i], current);
                start = i;
            }
            current = use;
        }
        if (current != null) yield return (s[start..], current);
    }

    public void Dispose()
    {
        if (text.Owned) Raylib.UnloadFont(text.Font);
        if (display.Owned && display != text) Raylib.UnloadFont(display.Font);
    }
}
