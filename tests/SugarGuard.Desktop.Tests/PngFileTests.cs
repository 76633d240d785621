/*
 * Writes partly random RGBA bytes with PngFile and decodes them with ImageSharp, an independent
 * reader, so that the check does not rest on the writer's own idea of the format.
 */
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;
using SugarGuard.Desktop;

namespace SugarGuard.Desktop.Tests;

public sealed class PngFileTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 23)]
    [InlineData(300, 2)]
    public void A_written_picture_reads_back_pixel_for_pixel(int width, int height)
    {
        // The seed comes from the size, 37 by 23 giving 37023, so a failing picture comes back the
        // same on the next run.
        var rng = new Random(width * 1000 + height);
        var rgba = new byte[width * height * 4];
        rng.NextBytes(rgba);
        // A flat run too, as most of a screenshot is.
        for (int i = 0; i < rgba.Length / 2; i++) rgba[i] = (byte)(i % 4 == 3 ? 255 : 90);

        using var file = new MemoryStream();
        PngFile.Write(file, rgba, width, height);
        file.Position = 0;
        using var image = Image.Load<Rgba32>(file);

        Assert.Equal((width, height), (image.Width, image.Height));
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Rows follow each other with four bytes a pixel: in the 37 wide picture, x 2, y 1
                // starts at (37 + 2) * 4 = 156.
                var i = (y * width + x) * 4;
                Assert.Equal(new Rgba32(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]), image[x, y]);
            }
    }
}
