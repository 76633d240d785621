namespace SugarGuard.Platform.Input;

/// <summary>
/// Input sampled once per frame. The host (window or script) writes the raw state; the frame turns it into
/// held / pressed-this-frame / released-this-frame, for keys and, through <see cref="Bindings"/>, for the game's
/// actions. Pointer positions are in the reference 540×960 view, origin top-left, y down.
/// </summary>
public sealed class InputState
{
    public const float ReferenceWidth = 540;
    public const float ReferenceHeight = 960;
    /// <summary>
    /// Reference pixels a host may show above and below the view (a HUD); the pointer reads y &lt; 0 or
    /// y &gt; <see cref="ReferenceHeight"/> there.
    /// </summary>
    public const float BandHeight = 80;

    private readonly HashSet<Key> rawKeys = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly List<Key> scratch = new();
    private readonly HashSet<GameAction> actionsHeld = new();
    private readonly HashSet<GameAction> actionsWere = new();
    private readonly HashSet<GameAction> actionsPressed = new();
    private readonly HashSet<GameAction> actionsReleased = new();
    private readonly Func<InputControl, bool> controlHeld;
    private readonly HashSet<PadButton> rawPad = new();
    private readonly HashSet<PadButton> padHeld = new();
    private readonly HashSet<Key> heldBack = new();
    private bool capturing;
    private bool rawPointer;
    private Vec2 rawPosition;

    public InputState() => controlHeld = ControlHeld;

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>How the raw input holds the actions; the same table for window and script.</summary>
    public ActionBindings Bindings { get; set; } = ActionBindings.Defaults();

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

    public void SetPad(PadButton button, bool down)
    {
        if (down) rawPad.Add(button);
        else rawPad.Remove(button);
    }

    /// <summary>False while the window has lost the focus (hosts set it; scripts and tests leave it true).</summary>
    public bool Focused { get; set; } = true;

    public bool KeyHeld(Key key) => held.Contains(key);
    public bool PadHeld(PadButton button) => padHeld.Contains(button);
    public bool KeyPressed(Key key) => pressed.Contains(key);
    public bool KeyReleased(Key key) => released.Contains(key);

    public bool ActionHeld(GameAction action) => actionsHeld.Contains(action);
    public bool ActionPressed(GameAction action) => actionsPressed.Contains(action);
    public bool ActionReleased(GameAction action) => actionsReleased.Contains(action);

    /// <summary>
    /// Takes this frame's press of the action, so owners read later in the frame don't act on it again (a key that
    /// plays from the home screen must not also open a level on the map that it shows). True if it was pressed.
    /// </summary>
    public bool TakePress(GameAction action) => actionsPressed.Remove(action);

    /// <summary>
    /// Asks for the next key pressed, as a binding is made: from the next frame on, the first key pressed is
    /// handed over once through <see cref="CapturedKey"/> and holds no action until it is let go, so it neither acts
    /// for the action it had nor counts as a press of the one it gets.
    /// </summary>
    public void CaptureKey() => capturing = true;

    public void StopCapture() => capturing = false;

    /// <summary>The key a capture took this frame, or null.</summary>
    public Key? CapturedKey { get; private set; }

    private bool ControlHeld(InputControl c) => c.Device switch
    {
        InputDevice.Keyboard => held.Contains((Key)c.Code) && !heldBack.Contains((Key)c.Code),
        InputDevice.Gamepad => padHeld.Contains((PadButton)c.Code),
        _ => false,
    };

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
        foreach (var k in scratch) heldBack.Remove(k);
        CapturedKey = null;
        if (capturing && pressed.Count > 0)
        {
            // Two keys in one frame: the first in the key list wins.
            Key first = default;
            bool any = false;
            foreach (var k in pressed)
                if (!any || k < first) (first, any) = (k, true);
            CapturedKey = first;
            heldBack.Add(first);
            capturing = false;
        }

        padHeld.Clear();
        padHeld.UnionWith(rawPad);

        actionsWere.Clear();
        actionsWere.UnionWith(actionsHeld);
        actionsHeld.Clear();
        Bindings.Resolve(controlHeld, actionsHeld);
        actionsPressed.Clear();
        actionsReleased.Clear();
        foreach (var a in actionsHeld)
            if (!actionsWere.Contains(a)) actionsPressed.Add(a);
        foreach (var a in actionsWere)
            if (!actionsHeld.Contains(a)) actionsReleased.Add(a);
    }
}
