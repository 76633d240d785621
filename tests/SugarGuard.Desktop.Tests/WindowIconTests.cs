/*
 * Loads the icon and checks its size, its pixel format and its alpha at one corner and at the
 * centre, then unloads the image even when an assertion fails.
 */
using Raylib_cs;
using SugarGuard.Desktop;

namespace SugarGuard.Desktop.Tests;

public sealed class WindowIconTests
{
    [Fact]
    public void The_icon_travels_inside_the_program_as_a_square_image_with_see_through_corners()
    {
        var image = WindowIcon.Load();
        Assert.NotNull(image);
        var icon = image.Value;
        try
        {
            Assert.Equal((256, 256, PixelFormat.UncompressedR8G8B8A8), (icon.Width, icon.Height, icon.Format));
            Assert.Equal(0, Raylib.GetImageColor(icon, 0, 0).A);
            Assert.Equal(255, Raylib.GetImageColor(icon, 128, 128).A);
        }
        finally { Raylib.UnloadImage(icon); }
    }
}
