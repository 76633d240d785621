/*
 * Checks that analytics events are appended to a file as one JSON object per line, and that a
 * failing write returns false and is logged rather than thrown. Each test has its own temporary
 * folder, made when xUnit constructs the class for that test and deleted with its contents in
 * Dispose.
 */
using System.Text.Json;

namespace SugarGuard.Platform.Tests;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sg-analytics-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Events_are_appended_as_json_lines_with_time_and_name()
    {
        using var world = new World();
        var first = AnalyticsService.InFolder(dir, world.Log);
        Assert.True(first.CustomEvent("a \"quoted\" name"));
        // A second service, placed by way of a settings store in the same folder, has to add to
        // the first one's file instead of starting it anew.
        var again = AnalyticsService.Beside(SettingsStore.InFolder(dir, world.Log), world.Log);
        Assert.True(again.CustomEvent("second"));

        var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName));
        Assert.Equal(2, lines.Length);
        var names = lines.Select(l => JsonDocument.Parse(l).RootElement).Select(e =>
        {
            Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), out _));
            return e.GetProperty("name").GetString();
        });
        // Select is lazy, so the parsing and the time check above run only now, as this comparison
        // walks the names.
        Assert.Equal(["a \"quoted\" name", "second"], names);
    }

    [Fact]
    public void A_failing_write_is_logged_not_thrown()
    {
        using var world = new World();
        world.Log.EchoToStdErr = false;
        Directory.CreateDirectory(Path.Combine(dir, AnalyticsService.FileName)); // a folder where the file should be
        var analytics = AnalyticsService.InFolder(dir, world.Log);
        Assert.False(analytics.CustomEvent("lost"));
        Assert.False(analytics.CustomEvent("lost too"));
        Assert.False(analytics.CustomEvent("and this"));
        // One line for the one problem, not one per event.
        Assert.Contains("\"lost\" not recorded", Assert.Single(world.Log.Errors).Message);
        // Events keeps each name even though none reached the file.
        Assert.Equal(["lost", "lost too", "and this"], analytics.Events);
    }
}
