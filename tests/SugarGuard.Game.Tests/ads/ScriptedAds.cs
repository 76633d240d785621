using SugarGuard.Platform;

namespace SugarGuard.Game.Tests;

/// <summary>An ad service whose readiness the test sets per placement and whose outcome the test decides.</summary>
internal sealed class ScriptedAds : AdService
{
    public readonly HashSet<string> Ready = new();
    public readonly List<string> Shown = new();
    public bool Covering;
    private Action<ShowResult>? pending;

    public override bool IsShowing => Covering;

    protected override void OnInitialize() { }

    public override bool IsReady(string placement) => Ready.Contains(placement);

    public override void Show(string placement) => Shown.Add(placement);

    public override void Show(string placement, Action<ShowResult> onResult)
    {
        Shown.Add(placement);
        pending = onResult;
    }

    /// <summary>Ends the shown rewarded ad; the outcome arrives at the next frame, like a real one.</summary>
    public void End(ShowResult result)
    {
        var handler = pending!;
        pending = null;
        Post(() => handler(result));
    }
}
