namespace SugarGuard.Platform.Scene;

/// <summary>
/// The live components with an every-frame method, in the order they were created, and of them the ones whose
/// first frame has run. That list is what a frame calls; it is made again only after a change, instead of
/// copying every component into a fresh snapshot each frame.
/// </summary>
internal sealed class FrameComponents
{
    private readonly List<Component> all = new();
    private readonly List<Component> started = new();
    private bool stale;

    public int Count => all.Count;

    public void Add(Component c)
    {
        all.Add(c);
        stale = true;
    }

    public bool Remove(Component c)
    {
        stale = true;
        return all.Remove(c);
    }

    /// <summary>A component's first frame has run: it joins the calls from the next frame on.</summary>
    public void Started() => stale = true;

    /// <summary>The components to call this frame. Changes during the frame show from the next one, as with a snapshot.</summary>
    public List<Component> Due()
    {
        if (!stale) return started;
        stale = false;
        started.Clear();
        foreach (var c in all)
            if (c.firstFrameDone) started.Add(c);
        return started;
    }
}
