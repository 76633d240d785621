using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.PixelFormats;

namespace SugarGuard.Desktop;

/// <summary>
/// Writes RGBA pixels as a PNG file. The drawing library's own writer compresses slowly, and a screenshot run
/// spent longer saving its one picture than drawing it; the fastest compression keeps files small enough.
/// </summary>
internal static class PngFile
{
    private static readonly PngEncoder Encoder = new()
    {
        ColorType = PngColorType.RgbWithAlpha,
        BitDepth = PngBitDepth.Bit8,
        CompressionLevel = PngCompressionLevel.BestSpeed,
    };

    /// <summary>Rows from the top, four bytes a pixel.</summary>
    public static void Write(Stream to, ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) throw new ArgumentException("the pixels do not fill the picture");
        using var picture = Image.LoadPixelData<Rgba32>(rgba[..(width * height * 4)], width, height);
        picture.SaveAsPng(to, Encoder);
    }
}
