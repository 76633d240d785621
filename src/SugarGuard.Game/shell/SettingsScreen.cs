using System.Globalization;
using SugarGuard.Game.Content;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Menus;

/// <summary>
/// The settings screen over the home screen or the pause menu: volumes, mute, full screen, frame pacing, stats
/// and a key per action. Every change is saved at once. By keys or pad the turn actions move between rows, the
/// aim actions lower or raise a value, Confirm or Fire changes it or asks for a new key, Back closes; a row's
/// button does the same by mouse. While it waits for a key, the next key pressed is the action's (Esc keeps the
/// old one).
/// </summary>
internal class SettingsScreen : Component
{
    public static SettingsScreen? ins { get => World.Ins<SettingsScreen>(); set => World.SetIns(value); }
    public GameSettings Settings = null!;
    public AudioManager Audio = null!;
    public SceneObject Panel = null!;
    public UiImage Marker = null!;
    public List<SettingRow> Rows = new();


    private int selected;
    private SettingRow? waitingForKey;
    private readonly List<UiButton> rowButtons = new();
    private Vec2 lastPointer = new(float.NaN, float.NaN);

    public bool Shown => Panel.Exists() && Panel.ActiveSelf;
    public bool WaitingForKey => waitingForKey != null;
    internal int Selected => selected;

    public static bool IsUp() => ins is { Shown: true };

    protected override void OnCreate() => ins = this;

    public void Open()
    {
        // Two ways in pressed in one frame open it once; a second open would also lose the row the player is on.
        if (Shown) return;
        selected = 0;
        // Only a pointer that moves takes the pick; where it rests when the screen opens does not.
        lastPointer = World.Input.PointerPosition;
        StopWaiting();
        Panel.SetActive(true);
        Refresh();
        World.Trace.Emit("settings opened");
    }

    public void Close()
    {
        if (!Shown) return;
        StopWaiting();
        Panel.SetActive(false);
        Settings.Save(World.Store);
        World.Trace.Emit("settings closed");
    }

    protected override void OnFrame()
    {
        // The mute changes by M and the sound button too; the setting follows it wherever it changed.
        if (Settings.Mute != Audio.mute)
        {
            Settings.Mute = Audio.mute;
            Changed();
        }
        if (!Shown || !KeyGate.NoAd(World)) return;
        var input = World.Input;
        if (waitingForKey is { } row)
        {
            TakeKey(row, input);
            TakeAll(input);
            return;
        }
        if (rowButtons.Count != Rows.Count)
        {
            rowButtons.Clear();
            foreach (var r in Rows) rowButtons.Add(r.Button);
        }
        if (MenuKeys.Hovered(input, rowButtons, ref lastPointer) is { } over) selected = over;
        if (input.TakePress(GameAction.TurnUp)) selected = (selected + Rows.Count - 1) % Rows.Count;
        else if (input.TakePress(GameAction.TurnDown)) selected = (selected + 1) % Rows.Count;
        else if (input.TakePress(GameAction.AimLeft)) Change(Rows[selected], -1);
        else if (input.TakePress(GameAction.AimRight)) Change(Rows[selected], 1);
        else if (input.TakePress(GameAction.Confirm) | input.TakePress(GameAction.Fire)) Activate(Rows[selected]);
        else if (input.TakePress(GameAction.Back)) Close();
        input.TakePress(GameAction.Pause);
        Mark();
    }

    private void TakeKey(SettingRow row, InputState input)
    {
        // The input layer took the key before anything could act on it, and keeps it from acting until it is let go.
        if (input.CapturedKey is { } key)
        {
            waitingForKey = null;
            if (key != Key.Escape)
            {
                Settings.SetKey(row.Action!, key);
                Settings.ApplyKeys(input);
                World.Trace.Emit("key bound", ("action", row.Action!.Name), ("key", key.ToString()));
                Changed();
                return;
            }
        }
        // A pad's Back keeps the old key as Esc does.
        else if (input.PadHeld(PadButton.B)) StopWaiting();
        // Nothing shown changes while the row waits; its text is rebuilt when the wait ends.
        if (waitingForKey == null) Refresh();
    }

    private void StopWaiting()
    {
        waitingForKey = null;
        World.Input.StopCapture();
    }

    private static void TakeAll(InputState input)
    {
        input.TakeAllPresses();
    }

    /// <summary>A press on the row, by mouse or Confirm.</summary>
    public void Activate(SettingRow row)
    {
        selected = Rows.IndexOf(row);
        switch (row.Kind)
        {
            case SettingKind.Music or SettingKind.Effects:
                // A press steps up and wraps round, so the mouse alone reaches every volume.
                var v = row.Kind == SettingKind.Music ? Settings.MusicVolume : Settings.EffectsVolume;
                SetVolume(row.Kind, v >= 0.999f ? 0 : v + 0.1f);
                break;
            case SettingKind.Key:
                waitingForKey = row;
                World.Input.CaptureKey();
                Refresh();
                return;
            case SettingKind.Back:
                Close();
                return;
            default:
                Change(row, 1);
                return;
        }
        Changed();
    }

    /// <summary>Lowers (-1) or raises (+1) the row's value; a switch flips either way.</summary>
    public void Change(SettingRow row, int by)
    {
        switch (row.Kind)
        {
            case SettingKind.Music or SettingKind.Effects:
                var v = row.Kind == SettingKind.Music ? Settings.MusicVolume : Settings.EffectsVolume;
                SetVolume(row.Kind, v + by * 0.1f);
                break;
            case SettingKind.Mute:
                Audio.toggleMute();
                Settings.Mute = Audio.mute;
                break;
            case SettingKind.Fullscreen: Settings.Fullscreen = !Settings.Fullscreen; break;
            case SettingKind.Stats: Settings.ShowStats = !Settings.ShowStats; break;
            case SettingKind.FrameRate:
                var choices = FrameRate.Choices;
                var i = 0;
                for (int k = 0; k < choices.Count; k++) if (choices[k] == Settings.FrameRate) i = k;
                Settings.FrameRate = choices[(i + by + choices.Count) % choices.Count];
                break;
            case SettingKind.ResetKeys:
                Settings.ResetKeys();
                Settings.ApplyKeys(World.Input);
                break;
            default: return;
        }
        Changed();
    }

    private void SetVolume(SettingKind kind, float v)
    {
        v = MathF.Round(Math.Clamp(v, 0, 1) * 10) / 10;
        if (kind == SettingKind.Music) Settings.MusicVolume = v;
        else Settings.EffectsVolume = v;
        Settings.ApplyVolumes(SoundMixer.Of(World));
    }

    private void Changed()
    {
        Settings.Save(World.Store);
        Refresh();
    }

    private void Refresh()
    {
        foreach (var row in Rows) row.Value.Text = ValueText(row);
        Mark();
    }

    private string ValueText(SettingRow row) => row.Kind switch
    {
        SettingKind.Music => Percent(Settings.MusicVolume),
        SettingKind.Effects => Percent(Settings.EffectsVolume),
        SettingKind.Mute => Settings.Mute ? "On" : "Off",
        SettingKind.Fullscreen => Settings.Fullscreen ? "On" : "Off",
        SettingKind.FrameRate => Settings.FrameRate.Caption,
        SettingKind.Stats => Settings.ShowStats ? "On" : "Off",
        SettingKind.Key => ReferenceEquals(row, waitingForKey) ? "press a key\u2026" : Compact(BindingText(row.Action!, World.Input)),
        _ => "",
    };

    /// <summary>Either Alt with a key reads as one, so the row stays within its width.</summary>
    private static string Compact(string text)
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            var both = $"LeftAlt+{key}, RightAlt+{key}";
            if (text.Contains(both, StringComparison.Ordinal)) text = text.Replace(both, $"Alt+{key}", StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>Every control of an action: its keys (chords with their modifier), then its pad buttons.</summary>
    public static string BindingText(IActionSpec action, InputState input)
    {
        var keys = new List<string>();
        var pad = new List<string>();
        foreach (var (control, modifier) in action.BindingsIn(input))
        {
            if (control.Device == InputDevice.Gamepad)
            {
                if (PadName((PadButton)control.Code) is { } name) pad.Add(name);
                continue;
            }
            var key = ((Key)control.Code).ToString();
            keys.Add(modifier is { } m ? $"{m}+{key}" : key);
        }
        if (pad.Count > 0) keys.Add("pad " + string.Join("/", pad));
        return string.Join(", ", keys);
    }

    /// <summary>A pad button as the screen shows it; the stick goes with the d-pad and is not listed.</summary>
    public static string? PadName(PadButton button) => button switch
    {
        PadButton.DpadUp => "\u2191",
        PadButton.DpadDown => "\u2193",
        PadButton.DpadLeft => "\u2190",
        PadButton.DpadRight => "\u2192",
        PadButton.StickUp or PadButton.StickDown or PadButton.StickLeft or PadButton.StickRight => null,
        _ => button.ToString(),
    };

    private static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    private void Mark()
    {
        if (!Marker.Exists() || Rows.Count == 0 || Rows[selected].Button.Owner.GetComponent<UiRect>() is not { } target) return;
        MenuMarker.Place(Marker, target, 6, 8, target.Rect().Height - 8);
    }
}
