/*
 * Evaluates the curves in content/curves.json and one built in code, then feeds CurveLibrary
 * malformed text. The error tests rely on ContentException carrying the file and the problem
 * apart, so each can be checked by itself.
 */
namespace SugarGuard.Platform.Tests;

public sealed class CurveTests
{
    private static CurveLibrary Shipped()
    {
        // Climbs from the test's output folder until a parent holds content/curves.json, so the
        // tests read the real content. If no parent has it, Parent ends as null and the loop
        // throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "content", "curves.json"))) dir = dir.Parent!;
        return CurveLibrary.Load(Path.Combine(dir.FullName, "content", "curves.json"));
    }

    [Theory]
    [InlineData("linear", 0.25f, 0.25f)]
    [InlineData("linear", 0.5f, 0.5f)]
    [InlineData("easeIn", 0.5f, 0.25f)]      // slow start
    [InlineData("easeOut", 0.5f, 0.75f)]     // fast start
    [InlineData("easeInOut", 0.5f, 0.5f)]
    [InlineData("easeInOut", 0.25f, 0.15625f)]
    public void Shipped_curves_run_from_0_to_1_with_their_shapes(string name, float t, float expected)
    {
        var c = Shipped()[name];
        Assert.Equal(0f, c.Evaluate(0), 5);
        Assert.Equal(1f, c.Evaluate(1), 5);
        // For easeInOut the expected 0.15625 is 3t² - 2t³ at t = 0.25: 0.1875 - 0.03125.
        Assert.Equal(expected, c.Evaluate(t), 4);
        Assert.Equal(1f, c.Evaluate(2), 5); // holds its end value
        Assert.Equal(0f, c.Evaluate(-1), 5);
    }

    [Fact]
    public void Tangents_can_overshoot()
    {
        // The 4 is the slope on leaving the first key. It lifts the curve to about 1 halfway and a
        // little above 1 near t = 2/3, before it settles back to the end value.
        var c = new Curve("back", [new Keyframe(0, 0, 0, 4), new Keyframe(1, 1, 0, 0)]);
        Assert.True(c.Evaluate(0.5f) > 0.9f);
        Assert.Contains(Enumerable.Range(1, 99), i => c.Evaluate(i / 100f) > 1f);
    }

    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("{\"curves\": 3}", "expected an object with a \"curves\" object")]
    [InlineData("{\"curves\": {\"a\": []}}", "curves.a: expected a non-empty array")]
    [InlineData("{\"curves\": {\"a\": [{\"v\": 1}]}}", "curves.a[0]: missing number \"t\"")]
    [InlineData("{\"curves\": {\"a\": [{\"t\": 0, \"v\": \"x\"}]}}", "curves.a[0].v: expected a finite number")]
    public void Malformed_files_name_the_file_and_the_place(string json, string problem)
    {
        var e = Assert.Throws<ContentException>(() => CurveLibrary.Parse(json, "curves.json"));
        // Parse works on text alone; the name passed with it comes back in the error.
        Assert.Equal("curves.json", e.File);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_missing_curve_or_broken_json_is_a_content_error_with_one_place()
    {
        var lib = CurveLibrary.Parse("{\"curves\": {\"linear\": [{\"t\": 0, \"v\": 0}]}}", "curves.json");
        // A missing name fails at the lookup, after a successful parse, and the error still names
        // the file the library came from.
        var missing = Assert.Throws<ContentException>(() => lib["easeIn"]);
        Assert.Equal("curves.json", missing.File);
        Assert.Contains("no curve named \"easeIn\"", missing.Problem);

        var broken = Assert.Throws<ContentException>(() => CurveLibrary.Parse("{\n  \"curves\": {\n    \"a\": [\n", "curves.json"));
        Assert.StartsWith("line 4", broken.Problem);
        Assert.DoesNotContain("LineNumber", broken.Problem);
    }
}
