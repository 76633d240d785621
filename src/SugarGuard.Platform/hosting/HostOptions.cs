using SugarGuard.Platform.Input;
using SugarGuard.Platform.Ui;
namespace SugarGuard.Platform.Hosting;

/// <summary>How a host sets up a world: its name, where data lives, the seed, the trace and the scripted input.</summary>
public sealed class HostOptions
{
    /// <summary>Names the log file and temporary data folders.</summary>
    public string AppName { get; init; } = "game";
    /// <summary>Folder for settings, log and analytics; null: a fresh temporary folder removed afterwards.</summary>
    public string? DataDir { get; init; }
    /// <summary>
    /// No data folder at all: settings and analytics stay in memory and the log is not written to a file. For
    /// worlds made by the thousand (the solver's tries), where making and removing a folder each is the cost.
    /// </summary>
    public bool InMemory { get; init; }
    public int Seed { get; init; }
    public string? TracePath { get; init; }
    /// <summary>Keep the trace's events in memory too, for tests and tools that read them back.</summary>
    public bool KeepTrace { get; init; }
    public InputScript? Script { get; init; }
    /// <summary>The game's picture, given to the world before its scene is built; null: the scene gives it.</summary>
    public ViewLayout? View { get; init; }
    /// <summary>Echo log lines to standard error.</summary>
    public bool EchoLog { get; init; } = true;

    public string LogFileName => AppName + ".log";

    /// <summary>The per-user data folder of the app, under the system's local application data.</summary>
    public static string UserDataDir(string folderName) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), folderName);
}
