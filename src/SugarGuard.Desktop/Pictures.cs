/*
 * Get hands out textures by file name from a cache that owns them until Dispose unloads them.
 * Loading uploads to the GPU, so the window must already be open.
 */
using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>Textures of picture files under the content folder, loaded on first use; a file that fails is reported once.</summary>
internal sealed class Pictures : IDisposable
{
    private readonly string? contentDir;
    private readonly Log log;
    /// <summary>
    /// A null value marks a file that failed, so later calls neither retry nor log it.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> cache = new(StringComparer.Ordinal);

    public Pictures(string? contentDir, Log log)
    {
        this.contentDir = contentDir;
        this.log = log;
    }

    public Texture2D? Get(string file)
    {
        if (cache.TryGetValue(file, out var t)) return t;
        t = null;
        // With no content folder, a relative name resolves against the working directory.
        var path = contentDir is null ? file : Path.Combine(contentDir, file);
        if (!File.Exists(path)) log.Error("pictures", $"{path}: file not found; drawing the shape instead");
        else
        {
            var tex = Raylib.LoadTexture(path);
            // Raylib signals a failed load with id 0, not an exception.
            if (tex.Id != 0)
            {
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                t = tex;
            }
            else log.Error("pictures", $"{path}: not a readable picture; drawing the shape instead");
        }
        cache[file] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in cache.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        cache.Clear();
    }
}
