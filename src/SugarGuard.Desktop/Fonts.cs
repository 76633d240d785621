using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>
/// The UI font: DejaVu Sans from the system (else another system font), with Latin-1 and a few symbols the game writes (é, →, ★), else the
/// built-in font. Loaded large once and scaled down with bilinear filtering.
/// </summary>
internal sealed class Fonts : IDisposable
{
    private const int BaseSize = 64;
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        // Elsewhere a system font with the same letters (the built-in one has no é, → or ★).
        .. SystemFonts("DejaVuSans.ttf", "segoeui.ttf", "arial.ttf"),
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
    ];

    private readonly bool owned;

    private static IEnumerable<string> SystemFonts(params string[] names)
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        return folder.Length == 0 ? [] : names.Select(n => Path.Combine(folder, n));
    }

    public Fonts(Log log)
    {
        var codepoints = new List<int>();
        for (int c = 32; c <= 126; c++) codepoints.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) codepoints.Add(c);
        codepoints.AddRange([0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2022, 0x2026, 0x00D7, 0x2713]);

        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            var f = Raylib.LoadFontEx(path, BaseSize, codepoints.ToArray(), codepoints.Count);
            if (Raylib.IsFontValid(f) && f.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                Font = f;
                owned = true;
                return;
            }
        }
        log.Info("fonts", "no system font found (DejaVu Sans, Segoe UI, Arial); using the built-in font");
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    public static float Spacing(float size) => size / 24f;

    public Vec2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing(size));

    public void Draw(string text, Vec2 at, float size, Color color) =>
        Raylib.DrawTextEx(Font, text, at, size, Spacing(size), color);

    public void DrawCentered(string text, Vec2 centre, float size, Color color)
    {
        var m = Measure(text, size);
        Draw(text, centre - m / 2, size, color);
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
