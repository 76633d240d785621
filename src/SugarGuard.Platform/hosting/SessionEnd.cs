using SugarGuard.Platform.Scene;
namespace SugarGuard.Platform.Hosting;

/// <summary>
/// Every early end of a run meets here: the player's Quit, the window's close and an end signal. The game adds
/// what must be kept before the end (a won result not stored yet); the host asks for the end and finishes it
/// once, on its own thread, so nothing is written from a signal's thread.
/// </summary>
public sealed class SessionEnd
{
    private readonly List<Action> keepers = new();
    private volatile bool asked;
    private volatile int signalExit;

    /// <summary>The world's one instance, made on first use.</summary>
    public static SessionEnd Of(World world)
    {
        if (world.GetService<SessionEnd>() is { } end) return end;
        end = new SessionEnd();
        world.SetService(end);
        return end;
    }

    public bool Requested => asked || signalExit != 0;

    /// <summary>The exit code an end signal asked for (128 + its number), or 0 when none came.</summary>
    public int SignalExit => signalExit;

    public bool Finished { get; private set; }

    /// <summary>What ended the run ("quit", "close", "SIGINT", "SIGTERM"), once it is finished.</summary>
    public string? Reason { get; private set; }

    /// <summary>Runs before the end, in the order added.</summary>
    public void OnEnd(Action keep) => keepers.Add(keep);

    public void Request() => asked = true;

    /// <summary>Safe from any thread: only marks the end for the host's loop to see.</summary>
    public void RequestBySignal(int exitCode) => signalExit = exitCode;

    /// <summary>
    /// Keeps what the game asked for, then saves the store and writes out the trace. Only the first call acts.
    /// </summary>
    /// <param name="by">What ended the run when no request did (the window's close, or the end a replay repeats).</param>
    public void Finish(World world, string by = "quit")
    {
        if (Finished) return;
        Finished = true;
        var reason = Reason = signalExit switch { 130 => "SIGINT", 143 => "SIGTERM", 0 when asked => "quit", 0 => by, _ => "signal" };
        foreach (var keep in keepers)
        {
            try { keep(); }
            catch (Exception e) { world.Log.Error("end of run", e); }
        }
        world.Trace.Emit("run ended", ("by", reason));
        world.Store.Flush();
        world.Trace.Flush();
    }
}
