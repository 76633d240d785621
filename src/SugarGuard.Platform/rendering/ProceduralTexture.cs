using SugarGuard.Platform.Maths;
namespace SugarGuard.Platform.Rendering;

/// <summary>
/// A picture made by code once (floors and such): RGBA bytes, row by row from the top. The host uploads it the first
/// time it is drawn and keeps it.
/// </summary>
public sealed class ProceduralTexture
{
    public ProceduralTexture(string name, int width, int height, Func<int, int, Rgba> pixel)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs pixels");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                var i = (y * width + x) * 4;
                Pixels[i] = Byte(c.R);
                Pixels[i + 1] = Byte(c.G);
                Pixels[i + 2] = Byte(c.B);
                Pixels[i + 3] = Byte(c.A);
            }
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => Name;
}
