using Raylib_cs;

namespace SugarGuard.Desktop;

/// <summary>GPU copies of the pictures the game makes by code, uploaded the first time each is drawn.</summary>
internal sealed class MadeTextures : IDisposable
{
    private readonly Dictionary<ProceduralTexture, Texture2D> cache = new();

    public unsafe Texture2D Get(ProceduralTexture t)
    {
        if (cache.TryGetValue(t, out var tex)) return tex;
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        cache[t] = tex;
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in cache.Values) Raylib.UnloadTexture(t);
        cache.Clear();
    }
}
