/*
 * Makes the sand texture by scaling a base colour per pixel with blended coarse noise plus sparse
 * grains, all drawn from a seeded generator.
 */
namespace SugarGuard.Game.Feedback;

/// <summary>The field's sand, made once by code: soft patches of light and shade with fine grains over them.</summary>
internal static class FloorPattern
{
    public static ProceduralTexture Sand(Rgba baseColor, int width = 180, int height = 320, int seed = 5)
    {
        var rng = new Random(seed);
        // A coarse grid of brightness, smoothly blended: large soft patches.
        const int Cells = 9;
        // Two spare nodes let the blend read one past the last cell; at 180 by 320 the grid is 11
        // by 18, with cells 20 pixels square.
        var gw = Cells + 2;
        var gh = Cells * height / width + 2;
        var grid = new float[gw * gh];
        for (int i = 0; i < grid.Length; i++) grid[i] = (float)rng.NextDouble();
        // Drawn before any pixel is asked for, so a pixel depends only on its position; swapping
        // the two fills would change the pattern for a given seed.
        var grains = new float[width * height];
        for (int i = 0; i < grains.Length; i++) grains[i] = (float)rng.NextDouble();
        return new ProceduralTexture("sand", width, height, (x, y) =>
        {
            var gx = x / (float)width * Cells;
            var gy = y / (float)height * (gh - 2);
            int ix = (int)gx, iy = (int)gy;
            float fx = Smooth(gx - ix), fy = Smooth(gy - iy);
            float G(int a, int b) => grid[Math.Min(gh - 1, b) * gw + Math.Min(gw - 1, a)];
            var patch = MathX.Lerp(MathX.Lerp(G(ix, iy), G(ix + 1, iy), fx), MathX.Lerp(G(ix, iy + 1), G(ix + 1, iy + 1), fx), fy);
            var g = grains[y * width + x];
            // Brightness runs from 0.87 to about 1.09: roughly 7% of pixels are light grains and
            // 5% dark.
            var k = 0.94f + 0.1f * patch + (g > 0.93f ? 0.05f : g < 0.05f ? -0.07f : 0);
            return new Rgba(baseColor.R * k, baseColor.G * k, baseColor.B * k * 0.98f, 1);
        });
    }

    /// <summary>
    /// Flattens the slope at 0 and 1, hiding creases at cell borders; 0.25 becomes 0.156.
    /// </summary>
    private static float Smooth(float t) => t * t * (3 - 2 * t);

}
