/*
 * Ends runs early and checks that each still closes its trace with a line naming the cause. Quit
 * is tried by a key script inside the test process; the signals go to a separate dotnet process,
 * since they would otherwise hit the test runner itself. That process is watched for its log file,
 * signalled, given 30 seconds to end, and killed if it is still there.
 */
using System.Diagnostics;
using SugarGuard.Desktop;

namespace SugarGuard.Desktop.Tests;

/// <summary>How a run ends before its frames are done: Quit in a headless run, and the end signals of a real process.</summary>
public sealed class RunEndTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sg-end-" + Guid.NewGuid().ToString("N"));

    public RunEndTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Quit_on_the_home_screen_ends_a_headless_run_with_its_trace_written_and_exit_0()
    {
        var script = Path.Combine(dir, "quit.txt");
        // Down twice and then Enter reach Quit on the home screen, each key released before the
        // next is pressed.
        File.WriteAllText(script, "0.3 key down Down\n0.35 key up Down\n0.5 key down Down\n0.55 key up Down\n0.7 key down Enter\n0.75 key up Enter\n");
        var trace = Path.Combine(dir, "trace.jsonl");
        Assert.Equal(0, Program.Main(["--headless", "--frames", "6000", "--script", script, "--trace", trace, "--data-dir", Path.Combine(dir, "data")]));
        var lines = File.ReadAllLines(trace);
        Assert.Contains(lines, l => l.Contains("\"quit asked\""));
        Assert.Contains("\"run ended\",\"by\":\"quit\"", lines[^1]);
        using var last = System.Text.Json.JsonDocument.Parse(lines[^1]);
        // The run was allowed 6000 frames, so a last line below frame 120 shows that Quit cut it
        // short.
        Assert.True(last.RootElement.GetProperty("frame").GetInt32() < 120, lines[^1]);
    }

    /// <summary>
    /// The exit codes are 128 plus the signal's number: SIGINT is 2, giving 130, and SIGTERM is 15,
    /// giving 143.
    /// </summary>
    [Theory]
    [InlineData("INT", 130, "SIGINT")]
    [InlineData("TERM", 143, "SIGTERM")]
    public async Task An_end_signal_ends_the_run_as_quit_does_with_the_trace_written_and_the_shell_s_exit_code(string signal, int exit, string by)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(dir, "data");
        var trace = Path.Combine(dir, "trace.jsonl");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "sugar-guard.dll"), "--headless", "--frames", "10000000", "--trace", trace, "--data-dir", data },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        using var game = Process.Start(start)!;
        // Reading starts now so that a full error pipe cannot block the game while the test waits
        // for it.
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            // The log opens as the world is made; signals are held from before that.
            var log = Path.Combine(data, "sugar-guard.log");
            // The wait also stops after 60 seconds or when the game has already exited, so a
            // failed start does not hang the test.
            for (var waited = Stopwatch.StartNew(); !File.Exists(log) && waited.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited;) Thread.Sleep(20);
            Thread.Sleep(500);
            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(game.WaitForExit(30_000), "the game did not end after the signal");
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
        Assert.True(exit == game.ExitCode, $"exit {game.ExitCode}: {await stderr}");
        var lines = File.ReadAllLines(trace);
        Assert.Contains($"\"run ended\",\"by\":\"{by}\"", lines[^1]);
    }
}
