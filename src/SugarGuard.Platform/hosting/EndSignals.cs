using System.Runtime.InteropServices;
namespace SugarGuard.Platform.Hosting;

/// <summary>
/// SIGINT and SIGTERM end a run the way Quit does: the handler only marks the end, and the host's loop finishes
/// it at the next frame (saves, trace, recording), then exits 130 or 143 as a shell expects of a signal. Made
/// before the world, so a signal during start-up is held until the run can end properly. A second signal is not
/// held back: a run that no longer reaches its next frame can still be stopped.
/// </summary>
public sealed class EndSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly Lock gate = new();
    private SessionEnd? end;
    private int pending;

    public EndSignals()
    {
        foreach (var (signal, exitCode) in new[] { (PosixSignal.SIGINT, 130), (PosixSignal.SIGTERM, 143) })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, context => Received(context, exitCode))); }
            catch (PlatformNotSupportedException) { }
        }
    }

    private void Received(PosixSignalContext context, int exitCode)
    {
        lock (gate)
        {
            if (pending != 0) return;
            context.Cancel = true;
            pending = exitCode;
            end?.RequestBySignal(exitCode);
        }
    }

    /// <summary>The run a signal ends from now on (and at once, if one came before).</summary>
    public void Attach(SessionEnd runEnd)
    {
        lock (gate)
        {
            end = runEnd;
            if (pending != 0) runEnd.RequestBySignal(pending);
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
