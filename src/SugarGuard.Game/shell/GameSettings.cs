using System.Globalization;
using SugarGuard.Game.Content;

namespace SugarGuard.Game.Menus;

/// <summary>
/// What the player sets on the settings screen, kept in the settings store beside the window's keys: the music
/// and effects volumes, mute, full screen, the frame pacing, the stats overlay and a key for each action. The
/// defaults are how the game plays without a settings file. A value in the file that makes no sense falls back to
/// its default, with one log line naming the key. The desktop host reads what belongs to the window.
/// </summary>
internal sealed class GameSettings
{
    public const string MusicKey = "sound.music";
    public const string EffectsKey = "sound.effects";
    public const string MuteKey = "sound.mute";
    public const string FullscreenKey = "window.fullscreen";
    public const string FrameRateKey = "video.frameRate";
    public const string StatsKey = "video.stats";
    public const string KeyPrefix = "keys.";

    /// <summary>The actions a player may give another key, in the order the settings screen lists them.</summary>
    public static IReadOnlyList<IActionSpec> Remappable => GameActions.Remappable;

    private readonly Dictionary<IActionSpec, Key> keys = new();

    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool Fullscreen { get; set; }
    public FrameRate FrameRate { get; set; } = FrameRate.Default;
    public bool ShowStats { get; set; }

    public GameSettings()
    {
        foreach (var a in Remappable) keys[a] = DefaultKey(a);
    }

    /// <summary>The plain key an action has out of the box.</summary>
    public static Key DefaultKey(IActionSpec action) =>
        action.DefaultKey ?? throw new InvalidOperationException($"{action.Name} has no plain key by default");

    public Key KeyOf(IActionSpec action) => keys[action];

    /// <summary>
    /// Gives the action this key. An action that had the key already takes the action's old key in exchange, so no
    /// key ends up doing two things nor an action none.
    /// </summary>
    public void SetKey(IActionSpec action, Key key)
    {
        var old = keys[action];
        foreach (var a in Remappable)
            if (a != action && keys[a] == key) keys[a] = old;
        keys[action] = key;
    }

    public void ResetKeys()
    {
        foreach (var a in Remappable) keys[a] = DefaultKey(a);
    }

    /// <summary>Puts the keys into the input's binding tables, leaving their pad bindings and chords as they are.</summary>
    public void ApplyKeys(InputState input)
    {
        foreach (var a in Remappable) a.Remap(input, keys[a]);
    }

    /// <summary>Puts the music and effects volumes into the mixer the sound output reads.</summary>
    public void ApplyVolumes(SoundMixer mixer)
    {
        mixer[SoundChannel.Music] = MusicVolume;
        mixer[SoundChannel.Effects] = EffectsVolume;
    }

    public static GameSettings Load(SettingsStore store, Log log)
    {
        var s = new GameSettings();
        s.MusicVolume = Read(store, log, MusicKey, s.MusicVolume, Volume, "a volume from 0 to 1");
        s.EffectsVolume = Read(store, log, EffectsKey, s.EffectsVolume, Volume, "a volume from 0 to 1");
        s.Mute = Read(store, log, MuteKey, s.Mute, Flag, "0 or 1");
        s.Fullscreen = Read(store, log, FullscreenKey, s.Fullscreen, Flag, "0 or 1");
        s.FrameRate = Read(store, log, FrameRateKey, s.FrameRate, Rate, "vsync, 30, 60, 120, 144 or unlimited");
        s.ShowStats = Read(store, log, StatsKey, s.ShowStats, Flag, "0 or 1");
        s.ReadKeys(store, log);
        return s;
    }

    /// <summary>
    /// The file's keys, each given in turn. A key the file gives two actions stays with the first; the second takes
    /// the key the swap leaves it, with a log line, so every action still has a key of its own.
    /// </summary>
    private void ReadKeys(SettingsStore store, Log log)
    {
        var wanted = new Dictionary<IActionSpec, Key>();
        var claimed = new Dictionary<Key, IActionSpec>();
        foreach (var a in Remappable)
        {
            var key = Read(store, log, KeyPrefix + a.Name, keys[a], KeyName, "a key name");
            wanted[a] = key;
            if (store.HasKey(KeyPrefix + a.Name) && claimed.TryAdd(key, a)) SetKey(a, key);
        }
        foreach (var a in Remappable)
        {
            if (keys[a] == wanted[a]) continue;
            var owner = Remappable.First(b => keys[b] == wanted[a]);
            log.Info("settings", $"{KeyPrefix}{a.Name}: {wanted[a]} is {owner.Name}'s key in the file too; {a.Name} gets {keys[a]}");
        }
    }

    public void Save(SettingsStore store)
    {
        store.SetString(MusicKey, MusicVolume.ToString("0.##", CultureInfo.InvariantCulture));
        store.SetString(EffectsKey, EffectsVolume.ToString("0.##", CultureInfo.InvariantCulture));
        store.SetString(MuteKey, Mute ? "1" : "0");
        store.SetString(FullscreenKey, Fullscreen ? "1" : "0");
        store.SetString(FrameRateKey, FrameRate.ToString());
        store.SetString(StatsKey, ShowStats ? "1" : "0");
        foreach (var a in Remappable) store.SetString(KeyPrefix + a.Name, keys[a].ToString());
    }

    private delegate bool Parser<T>(string text, out T value);

    private static T Read<T>(SettingsStore store, Log log, string key, T fallback, Parser<T> parse, string expected)
    {
        if (!store.HasKey(key)) return fallback;
        var text = store.GetString(key);
        if (parse(text, out var value)) return value;
        log.Info("settings", $"{key} = \"{text}\" is not {expected}; using {Show(fallback)}");
        return fallback;
    }

    private static string Show<T>(T value) => value switch
    {
        bool b => b ? "1" : "0",
        float f => f.ToString("0.##", CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "",
    };

    private static bool Volume(string text, out float v) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v >= 0 && v <= 1;

    private static bool Flag(string text, out bool v)
    {
        v = text == "1";
        return text is "0" or "1";
    }

    private static bool Rate(string text, out FrameRate v) => FrameRate.TryParse(text, out v);

    private static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>().ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    // Exactly one key's name: the enum parser would also take numbers, padded names and lists of flags.
    private static bool KeyName(string text, out Key v) => KeysByName.TryGetValue(text, out v);
}
