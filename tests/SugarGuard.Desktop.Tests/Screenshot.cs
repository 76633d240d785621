using SugarGuard.Game;
using SugarGuard.Desktop;
using Raylib_cs;

namespace SugarGuard.Desktop.Tests;

/// <summary>A saved PNG read back for pixel checks (decoding needs no window).</summary>
internal sealed class Screenshot : IDisposable
{
    private Image image;

    /// <summary>Takes over an image already read (the game view's picture).</summary>
    public Screenshot(Image image) => this.image = image;

    public Screenshot(string path)
    {
        image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} did not load");
    }

    public int Width => image.Width;
    public int Height => image.Height;

    public Color this[int x, int y] => Raylib.GetImageColor(image, x, y);

    /// <summary>Pixel at a point of the reference 540×960 view, where the window's layout puts it.</summary>
    public Color AtReference(float x, float y)
    {
        var at = ScreenLayout.For(Width, Height).ViewToWindow(new System.Numerics.Vector2(x, y));
        return this[(int)at.X, (int)at.Y];
    }

    public int DistinctColours()
    {
        var set = new HashSet<uint>();
        for (int y = 0; y < Height; y += 3)
            for (int x = 0; x < Width; x += 3)
            {
                var c = this[x, y];
                set.Add((uint)(c.R << 16 | c.G << 8 | c.B));
            }
        return set.Count;
    }

    public void Dispose()
    {
        Raylib.UnloadImage(image);
        image = default;
    }
}
