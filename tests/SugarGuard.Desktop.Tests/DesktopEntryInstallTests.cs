/*
 * Runs the shell installer against a throwaway folder tree and inspects the menu entry it writes.
 * Install builds a game folder from the release files, points HOME and XDG_DATA_HOME inside the
 * temporary directory, and returns the exit code with the error text. One test feeds it paths that
 * must be refused, the other a folder name full of special characters that must survive quoting.
 * Both return early on systems other than Linux.
 */
using System.Diagnostics;

namespace SugarGuard.Desktop.Tests;

/// <summary>
/// The Linux menu-entry installer, run from an unpacked folder: paths are data in the entry, quoted where the format
/// allows and refused (nothing written, non-zero exit) where it cannot hold them.
/// </summary>
public sealed class DesktopEntryInstallTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sg-entry-" + Guid.NewGuid().ToString("N"));

    public DesktopEntryInstallTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind, so that cleaning up does not fail a test
        // that passed.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private static string ReleaseFile(string name)
    {
        // Climbs from the test binaries to the first folder holding Directory.Build.props, since
        // the release files are read from the source tree and not from the build output.
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(d.FullName, "Directory.Build.props"))) d = d.Parent!;
        return Path.Combine(d.FullName, "release", "linux", name);
    }

    private (int exit, string stderr) Install(string folder, string home, string? xdgDataHome)
    {
        var game = Directory.CreateDirectory(Path.Combine(dir, folder)).FullName;
        foreach (var f in new[] { "install-desktop-entry.sh", "sugar-guard.desktop" }) File.Copy(ReleaseFile(f), Path.Combine(game, f));
        File.WriteAllBytes(Path.Combine(game, "sugar-guard.png"), [0x89, 0x50]);
        // ArgumentList hands the path over as one argument with no shell parsing, so tabs, quotes
        // and dollars reach the script unchanged.
        var start = new ProcessStartInfo("/bin/sh") { ArgumentList = { Path.Combine(game, "install-desktop-entry.sh") }, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["HOME"] = Path.Combine(dir, home);
        // An inherited value would send the entry to the user's real data folder, so it is removed
        // before the case's own is set.
        start.Environment.Remove("XDG_DATA_HOME");
        if (xdgDataHome != null) start.Environment["XDG_DATA_HOME"] = Path.Combine(dir, xdgDataHome);
        using var sh = Process.Start(start)!;
        // Both pipes are read to their end before the wait, because a script blocked on a full
        // pipe would never exit.
        sh.StandardOutput.ReadToEnd();
        var err = sh.StandardError.ReadToEnd();
        sh.WaitForExit();
        return (sh.ExitCode, err);
    }

    /// <summary>
    /// Each path holds a control character. A newline is the telling case: written as it is, it
    /// would end the line and make the rest a second Exec key.
    /// </summary>
    [Theory]
    [InlineData("game\tfolder", "home", null, "the game's folder")]
    [InlineData("game\nExec=evil", "home", null, "the game's folder")]
    [InlineData("game", "home\nExec=evil", null, "the data folder")]
    [InlineData("game", "home", "data\rIcon=evil", "the data folder")]
    [InlineData("game\u001b[31m", "home", null, "the game's folder")]
    public void A_path_the_entry_cannot_hold_is_refused_and_nothing_is_written(string folder, string home, string? xdg, string named)
    {
        if (!OperatingSystem.IsLinux()) return;
        var (exit, err) = Install(folder, home, xdg);
        Assert.NotEqual(0, exit);
        Assert.Contains($"cannot add the menu entry: {named}", err);
        // Searches at every depth, so an applications folder under either the home or the data
        // folder fails the test.
        Assert.Empty(Directory.EnumerateDirectories(dir, "applications", SearchOption.AllDirectories));
    }

    [Fact]
    public void Quotes_dollars_percents_hashes_and_backslashes_in_the_folder_are_quoted_into_one_argument()
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = "my \"games\" $HOME %f #1 `x` back\\slash";
        var (exit, err) = Install(folder, "home", "data dir");
        Assert.True(exit == 0, err);
        var entry = File.ReadAllLines(Path.Combine(dir, "data dir", "applications", "sugar-guard.desktop"));
        // The same number of lines as the template means no path added or swallowed one.
        Assert.Equal(File.ReadAllLines(ReleaseFile("sugar-guard.desktop")).Length, entry.Length);
        var exec = Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        // Undone as a reader does it: the string escape of \, then the quoted argument's, then %% back to %.
        var value = exec.Replace("\\\\", "\\", StringComparison.Ordinal);
        Assert.True(value.StartsWith('"') && value.EndsWith('"'), exec);
        // For $HOME the file holds \\$HOME, the step above leaves \$HOME, and this gives $HOME
        // again; %%f likewise returns to %f. Percents come last, after the backslashes are
        // settled.
        var arg = System.Text.RegularExpressions.Regex.Replace(value[1..^1], "\\\\([\"`$\\\\])", "$1").Replace("%%", "%", StringComparison.Ordinal);
        Assert.Equal(Path.Combine(dir, folder, "sugar-guard"), arg);
        Assert.Contains($"Icon={Path.Combine(dir, "data dir", "icons", "hicolor", "256x256", "apps", "sugar-guard.png")}", entry);
    }
}
