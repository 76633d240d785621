using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Scene;
using System.Collections.Concurrent;

namespace SugarGuard.Platform.Services;

/// <summary>
/// Full-screen ads from named placements. Outcomes are always handed to the game from the world's frame on the
/// main thread, whatever thread an implementation learns them on.
/// </summary>
public abstract class AdService : Component
{
    private readonly ConcurrentQueue<Action> posted = new();

    /// <summary>The game identifier of the last initialisation, or null before the first.</summary>
    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    /// <summary>How many times the game asked to initialise.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>
    /// True while an ad covers the game (and for the rest of the frame that closed it), so the game's own
    /// controls leave the keys to the ad.
    /// </summary>
    public virtual bool IsShowing => false;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        InitializeCount++;
        OnInitialize();
    }

    /// <summary>Starts (or, when already started, keeps) loading ads for the current game identifier.</summary>
    protected abstract void OnInitialize();

    /// <summary>True when an ad of this placement can be shown now.</summary>
    public abstract bool IsReady(string placement);

    /// <summary>Shows an ad; nothing comes back.</summary>
    public abstract void Show(string placement);

    /// <summary>Shows an ad and calls <paramref name="onResult"/> once with its outcome, from a later frame.</summary>
    public abstract void Show(string placement, Action<ShowResult> onResult);

    /// <summary>Runs <paramref name="action"/> at the next frame of this service's world; safe from any thread.</summary>
    protected void Post(Action action) => posted.Enqueue(action);

    protected internal override void OnFrame()
    {
        // What was posted up to now; anything posted while delivering waits for the next frame.
        for (var n = posted.Count; n > 0 && posted.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { World.Log.Error($"{this} outcome", e); }
        }
    }
}
