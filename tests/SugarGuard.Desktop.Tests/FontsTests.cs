/*
 * Checks which typefaces the program picks and what they can show. Fonts.Choose gets the
 * file-exists test as a delegate, so the choice is tried on invented folders, while the other
 * tests read the real files copied beside the test build.
 */
using SugarGuard.Desktop;

namespace SugarGuard.Desktop.Tests;

public sealed class FontsTests
{
    private static readonly string Own = Path.Combine(AppContext.BaseDirectory, "fonts");

    [Fact]
    public void The_build_carries_both_faces_with_their_licences()
    {
        foreach (var f in new[] { Fonts.DisplayFile, Fonts.TextFile, "Comfortaa-LICENSE.txt", "Quicksand-LICENSE.txt" })
            Assert.True(new FileInfo(Path.Combine(Own, f)).Length > 0, $"fonts/{f} is missing from the build output");
        Assert.Contains("OFL", File.ReadAllText(Path.Combine(Own, "Quicksand-LICENSE.txt")));
    }

    [Fact]
    public void With_its_own_faces_present_no_system_font_is_looked_for()
    {
        // Records the paths the choice probes, so a needless look at a system folder fails even
        // when its answer goes unused.
        var asked = new List<string>();
        var (display, text, fallback) = Fonts.Choose("/game/fonts", p => { asked.Add(p); return p.StartsWith("/game/fonts/"); });
        Assert.Equal(("/game/fonts/" + Fonts.DisplayFile, "/game/fonts/" + Fonts.TextFile, (string?)null), (display, text, fallback));
        Assert.All(asked, p => Assert.StartsWith("/game/fonts/", p));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Missing_faces_fall_back_to_a_system_font_then_the_built_in_one(bool systemFont)
    {
        const string System = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        // With no own faces, both text and display take the one system font; if that is missing
        // too, both are null and only the fallback's name says what is used.
        var (display, text, fallback) = Fonts.Choose("/nowhere", p => systemFont && p == System);
        Assert.Equal(systemFont ? System : null, text);
        Assert.Equal(text, display);
        Assert.Equal(systemFont ? System : "the built-in font", fallback);
    }

    [Fact]
    public void The_text_face_lacks_the_arrows_the_display_face_has()
    {
        // Pad bindings show arrows: they must come from the other own face, never as boxes.
        var text = FontCoverage.Read(File.ReadAllBytes(Path.Combine(Own, Fonts.TextFile)));
        var display = FontCoverage.Read(File.ReadAllBytes(Path.Combine(Own, Fonts.DisplayFile)));
        Assert.Contains('A', text);
        Assert.Contains('é', text);
        Assert.DoesNotContain(0x2192, text);
        Assert.Contains(0x2192, display);
        // Ten bytes that are no font give an empty set, not an exception.
        Assert.Empty(FontCoverage.Read(new byte[10]));
    }
}
