namespace SugarGuard.Platform.Input;

/// <summary>
/// Input sampled once per frame. The host (window or script) writes the raw state; the frame turns it into
/// held / pressed-this-frame / released-this-frame, for keys and, through each action map's bindings, for the
/// game's actions and the host's own. Pointer positions are in the world's reference view, origin top-left, y down.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> rawKeys = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly List<Key> scratch = new();
    private readonly Func<InputControl, bool> controlHeld;
    private readonly Func<InputControl, bool> chordHeld;
    private IActionMap? gameMap;
    private readonly HashSet<PadButton> rawPad = new();
    private readonly HashSet<PadButton> padHeld = new();
    private readonly HashSet<Key> heldBack = new();
    private bool capturing;
    private bool rawPointer;
    private Vec2 rawPosition;

    public InputState()
    {
        controlHeld = ControlHeld;
        chordHeld = ChordHeld;
    }

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>The host's own actions (full screen, stats), with their default controls.</summary>
    public ActionMap<HostAction> Host { get; } = new(HostActions.Table.Defaults());

    /// <summary>Gives the input the game's own action type and its bindings; until then only the host's actions resolve.</summary>
    public void UseActions<TAction>(ActionBindings<TAction> bindings) where TAction : struct, Enum
    {
        if (typeof(TAction) == typeof(HostAction)) throw new ArgumentException("the host's actions are there already");
        gameMap = new ActionMap<TAction>(bindings);
    }

    /// <summary>The action map of this action type: the host's, or the one the game gave.</summary>
    public ActionMap<TAction> Actions<TAction>() where TAction : struct, Enum =>
        typeof(TAction) == typeof(HostAction) ? (ActionMap<TAction>)(object)Host
        : gameMap as ActionMap<TAction> ?? throw new InvalidOperationException($"no actions of type {typeof(TAction).Name}: the game gives them with UseActions");

    /// <summary>Primary mouse button (or the first touch) held.</summary>
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vec2 PointerPosition { get; private set; }

    /// <summary>Touches on a touch screen; the desktop has none.</summary>
    public int TouchCount { get; set; }

    /// <summary>True when the window reports the pointer over a screen-space widget this frame (hosts set it).</summary>
    public bool PointerOverUi
    {
        get
        {
            if (pointerOverUiQuery is { } query)
            {
                pointerOverUiQuery = null;
                pointerOverUi = query();
            }
            return pointerOverUi;
        }
        set
        {
            pointerOverUiQuery = null;
            pointerOverUi = value;
        }
    }

    private bool pointerOverUi;
    private Func<bool>? pointerOverUiQuery;

    /// <summary>Answered on first reading this frame: most frames nobody asks, and a hit test walks every widget.</summary>
    internal void PointerOverUiWhenAsked(Func<bool> query) => pointerOverUiQuery = query;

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

    public bool ActionHeld<TAction>(TAction action) where TAction : struct, Enum => Actions<TAction>().Held(action);
    public bool ActionPressed<TAction>(TAction action) where TAction : struct, Enum => Actions<TAction>().Pressed(action);
    public bool ActionReleased<TAction>(TAction action) where TAction : struct, Enum => Actions<TAction>().Released(action);

    /// <summary>
    /// Takes this frame's press of the action, so owners read later in the frame don't act on it again (a key that
    /// plays from the home screen must not also open a level on the map that it shows). True if it was pressed.
    /// </summary>
    public bool TakePress<TAction>(TAction action) where TAction : struct, Enum => Actions<TAction>().TakePress(action);

    /// <summary>Takes every press of this frame, the game's and the host's.</summary>
    public void TakeAllPresses()
    {
        gameMap?.TakeAllPresses();
        ((IActionMap)Host).TakeAllPresses();
    }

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

    private bool ChordHeld(InputControl c) =>
        (gameMap?.ChordHolds(c, controlHeld) ?? false) || ((IActionMap)Host).ChordHolds(c, controlHeld);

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

        gameMap?.Update(controlHeld, chordHeld);
        ((IActionMap)Host).Update(controlHeld, chordHeld);
    }
}
