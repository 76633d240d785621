using System.Globalization;

namespace SugarGuard.Desktop;

/// <summary>The window's size and full-screen state, kept in the settings store between runs.</summary>
internal static class WindowSettings
{
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string FullscreenKey = "window.fullscreen";

    // A desktop monitor is wide: the field takes the height, the HUD the panels beside it.
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The stored size and full-screen state; a size that cannot be used is logged once, naming its key.</summary>
    public static (int width, int height, bool fullscreen) Load(SettingsStore store, Log? log = null)
    {
        var fullscreen = store.GetString(FullscreenKey) == "1";
        if (!store.HasKey(WidthKey) && !store.HasKey(HeightKey)) return (DefaultWidth, DefaultHeight, fullscreen);
        // A size is used whole or not at all.
        var w = Int(store.GetString(WidthKey), -1);
        var h = Int(store.GetString(HeightKey), -1);
        string? bad = w < 90 || w > 16384 ? WidthKey : h < 160 || h > 16384 ? HeightKey : null;
        if (bad is null) return (w, h, fullscreen);
        var limits = bad == WidthKey ? "90 to 16384" : "160 to 16384";
        log?.Info("settings", $"{bad} = \"{store.GetString(bad)}\" is not a size from {limits}; using {DefaultWidth}x{DefaultHeight}");
        return (DefaultWidth, DefaultHeight, fullscreen);
    }

    public static void SaveSize(SettingsStore store, int width, int height)
    {
        store.SetString(WidthKey, width.ToString(CultureInfo.InvariantCulture));
        store.SetString(HeightKey, height.ToString(CultureInfo.InvariantCulture));
    }

    public static void SaveFullscreen(SettingsStore store, bool on) => store.SetString(FullscreenKey, on ? "1" : "0");

    private static int Int(string s, int fallback) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : fallback;
}
