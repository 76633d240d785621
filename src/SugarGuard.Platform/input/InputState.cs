namespace SugarGuard.Platform.Input;

/// <summary>
/// Input sampled once per frame. The host (window or script) writes the raw state; the frame turns it into
/// held / pressed-this-frame / released-this-frame. Pointer positions are in the reference 540×960 view,
/// origin top-left, y down.
/// </summary>
public sealed class InputState
{
    public const float ReferenceWidth = 540;
    public const float ReferenceHeight = 960;

    private readonly HashSet<Key> rawKeys = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly List<Key> scratch = new();
    private bool rawPointer;
    private Vec2 rawPosition;

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>Primary mouse button (or the first touch) held.</summary>
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vec2 PointerPosition { get; private set; }

    /// <summary>Touches on a touch screen; the desktop has none.</summary>
    public int TouchCount { get; set; }

    /// <summary>True when the window reports the pointer over a screen-space widget this frame (hosts set it).</summary>
    public bool PointerOverUi { get; set; }

    // Raw state written by the host or script between frames.

    public void SetPointer(bool down, Vec2 position)
    {
        rawPointer = down;
        rawPosition = position;
    }

    public void MovePointer(Vec2 position) => rawPosition = position;

    public void SetKey(Key key, bool down)
    {
        if (down) rawKeys.Add(key);
        else rawKeys.Remove(key);
    }

    public bool KeyHeld(Key key) => held.Contains(key);
    public bool KeyPressed(Key key) => pressed.Contains(key);
    public bool KeyReleased(Key key) => released.Contains(key);

    internal void BeginFrame()
    {
        PointerPressed = rawPointer && !PointerHeld;
        PointerReleased = !rawPointer && PointerHeld;
        PointerHeld = rawPointer;
        PointerPosition = rawPosition;

        pressed.Clear();
        released.Clear();
        foreach (var k in rawKeys)
            if (!held.Contains(k)) pressed.Add(k);
        scratch.Clear();
        foreach (var k in held)
            if (!rawKeys.Contains(k)) scratch.Add(k);
        foreach (var k in scratch) { released.Add(k); held.Remove(k); }
        foreach (var k in pressed) held.Add(k);
    }
}
