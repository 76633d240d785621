namespace SugarGuard.Game.Cutter;

/// <summary>
/// Asked by a flying cutter of the object it strikes, before it bounces: a component of that object may turn the
/// bounce, change how much speed it costs, or let the cutter pass. Objects without one bounce by their tag.
/// </summary>
internal interface IBounceResponse
{
    void OnStruck(ref CutterBounce bounce);
}
