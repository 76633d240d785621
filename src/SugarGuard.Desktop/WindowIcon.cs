using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>The game's icon, carried inside the program so the window has it wherever the program is started from.</summary>
internal static class WindowIcon
{
    public const string ResourceName = "SugarGuard.Desktop.icon.png";

    /// <summary>The icon as an RGBA image (unload it after use), or null if the resource is missing.</summary>
    public static Image? Load()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null) return null;
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        var image = Raylib.LoadImageFromMemory(".png", bytes.ToArray());
        return image.Width > 0 ? image : null;
    }

    /// <summary>Sets the open window's icon; a window without one is only a cosmetic loss.</summary>
    public static void Apply(Log log)
    {
        if (Load() is not { } image)
        {
            log.Error("window", "the window icon could not be loaded; the window has none");
            return;
        }
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
