// Draws the game's icon, a sugar cube with a cutter biting into its corner, and writes it as PNG and ICO.
// Run from the repository root: dotnet run release/icon/make-icon.cs
// Writes src/SugarGuard.Desktop/icon/sugar-guard.png (256 px) and sugar-guard.ico (16, 24, 32, 48, 64, 256 px).
using System.IO.Compression;
using System.Numerics;

// The path is relative, so the files land under the directory the command is run from. An existing
// folder is left as it is.
var dir = Path.Combine("src", "SugarGuard.Desktop", "icon");
Directory.CreateDirectory(dir);
// The largest size must stay last: the PNG file is taken from the end of the array. Ico.Pack pairs
// sizes and pictures by index, so both arrays keep this order.
var sizes = new[] { 16, 24, 32, 48, 64, 256 };
var pngs = sizes.Select(s => Png.Encode(s, s, Icon.Render(s))).ToArray();
File.WriteAllBytes(Path.Combine(dir, "sugar-guard.png"), pngs[^1]);
File.WriteAllBytes(Path.Combine(dir, "sugar-guard.ico"), Ico.Pack(sizes, pngs));
Console.WriteLine($"wrote {dir}/sugar-guard.png and sugar-guard.ico");

static class Icon
{
    // Everything is laid out on a 256-unit square; each pixel averages 4x4 samples.
    private const int Samples = 4;

    /// <summary>
    /// Returns rows from top to bottom, four bytes a pixel, with colour not multiplied by alpha.
    /// Png.Encode expects exactly this layout.
    /// </summary>
    public static byte[] Render(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            Vector4 sum = Vector4.Zero;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                // Samples sit at the centres of a 4x4 grid inside the pixel. At size 16 a pixel
                // spans 16 units, so the first one is sampled at 2, 6, 10 and 14.
                var p = new Vector2((x + (sx + 0.5f) / Samples) * 256f / size, (y + (sy + 0.5f) / Samples) * 256f / size);
                var c = Shade(p);
                sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W); // premultiplied, so edges blend right
            }
            sum /= Samples * Samples;
            var i = (y * size + x) * 4;
            var a = sum.W;
            // Dividing by alpha undoes the premultiplying. A pixel half covered by Wall has red
            // 0.216 and alpha 0.5, which gives back 110 with alpha 128. Without the test an empty
            // pixel would divide zero by zero.
            rgba[i] = Byte(a > 0 ? sum.X / a : 0);
            rgba[i + 1] = Byte(a > 0 ? sum.Y / a : 0);
            rgba[i + 2] = Byte(a > 0 ? sum.Z / a : 0);
            rgba[i + 3] = Byte(a);
        }
        return rgba;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static readonly Vector4 Clear = Vector4.Zero;
    private static readonly Vector4 Wall = Rgb(110, 72, 44);
    private static readonly Vector4 Field = Rgb(238, 208, 158);
    private static readonly Vector4 CubeTop = Rgb(255, 255, 252);
    private static readonly Vector4 CubeLeft = Rgb(228, 226, 218);
    private static readonly Vector4 CubeRight = Rgb(200, 198, 190);
    private static readonly Vector4 CubeEdge = Rgb(150, 146, 136);
    private static readonly Vector4 Steel = Rgb(44, 62, 96);
    private static readonly Vector4 SteelLight = Rgb(120, 146, 190);
    private static readonly Vector4 Hub = Rgb(226, 232, 242);

    // The cube: an isometric hexagon around its centre, the top face a rhombus.
    private static readonly Vector2 C = new(112, 122);
    private const float R = 74;
    /// <summary>
    /// Six corners 60 degrees apart, as offsets from C; 0.866 is the cosine of 30 degrees. Y grows
    /// downwards, so Up is negative and UpRight is about (64, -37).
    /// </summary>
    private static readonly Vector2 Up = new(0, -R), UpRight = new(R * 0.866f, -R * 0.5f), DownRight = new(R * 0.866f, R * 0.5f),
        Down = new(0, R), DownLeft = new(-R * 0.866f, R * 0.5f), UpLeft = new(-R * 0.866f, -R * 0.5f);

    // The cutter: a toothed disc over the cube's lower right.
    private static readonly Vector2 Cutter = new(182, 184);
    /// <summary>
    /// CutterR is the radius at a tooth's tip. The outline adds 3.5, so the disc reaches 57.5 units
    /// from its centre.
    /// </summary>
    private const float CutterR = 54, Teeth = 10;

    /// <summary>
    /// Layers are painted back to front, so the cutter hides the cube where they overlap. Each
    /// layer is either fully opaque or empty at a point; soft edges come only from Render's
    /// averaging.
    /// </summary>
    private static Vector4 Shade(Vector2 p)
    {
        var c = Background(p);
        c = Over(c, CubeColour(p));
        c = Over(c, CutterColour(p));
        return c;
    }

    private static Vector4 Background(Vector2 p)
    {
        // The box spans 8 to 248 on both axes. The distance is negative inside, so the test
        // against -14 leaves a 14-unit frame of Wall around Field.
        var d = RoundedBox(p - new Vector2(128, 128), 120, 36);
        if (d > 0) return Clear;
        return d > -14 ? Wall : Field;
    }

    private static Vector4 CubeColour(Vector2 p)
    {
        var q = p - C;
        // Corners are listed clockwise as seen on screen, which Inside depends on; a reversed list
        // would reject the face's interior.
        var top = new[] { Up, UpRight, Vector2.Zero, UpLeft };
        var left = new[] { UpLeft, Vector2.Zero, Down, DownLeft };
        var right = new[] { Vector2.Zero, UpRight, DownRight, Down };
        var hex = new[] { Up, UpRight, DownRight, Down, DownLeft, UpLeft };
        if (!Inside(q, hex)) return Clear;
        // Edges are drawn where a face meets another or the outline, a few units wide.
        var edge = MathF.Min(EdgeDistance(q, hex), MathF.Min(Segment(q, Vector2.Zero, UpLeft), MathF.Min(Segment(q, Vector2.Zero, UpRight), Segment(q, Vector2.Zero, Down))));
        // The outline is 2.5 units wide, as points outside the hexagon have already left. The
        // three inner seams are drawn on both sides and come out 5 wide.
        if (edge < 2.5f) return CubeEdge;
        var face = Inside(q, top) ? CubeTop : Inside(q, left) ? CubeLeft : Inside(q, right) ? CubeRight : CubeTop;
        // A few sugar grains, fixed by position so every size shows the same cube.
        var g = Grain(q);
        return face * new Vector4(g, g, g, 1);
    }

    private static float Grain(Vector2 q)
    {
        // Floor, not a cast, because q is negative left of and above the centre; truncating would
        // merge the cells on both sides of zero.
        var cell = new Vector2(MathF.Floor(q.X / 9), MathF.Floor(q.Y / 9));
        // A sine hash gives the cell a repeatable value from 0 up to 1, and the next test keeps a
        // grain in roughly 18% of cells.
        var h = MathF.Abs(MathF.Sin(cell.X * 12.9898f + cell.Y * 78.233f) * 43758.5453f) % 1f;
        if (h > 0.18f) return 1f;
        var centre = (cell + new Vector2(0.5f)) * 9;
        // The radius of 2.2 is below the cell's half width of 4.5, so a grain is not cut off at
        // its cell's border.
        return Vector2.Distance(q, centre) < 2.2f ? 0.9f : 1f;
    }

    private static Vector4 CutterColour(Vector2 p)
    {
        var q = p - Cutter;
        var r = q.Length();
        var a = MathF.Atan2(q.Y, q.X);
        // Saw teeth: the rim rises along each tooth and drops at its front.
        var t = (a / (2 * MathF.PI) * Teeth % 1f + 1f) % 1f;
        // A tooth spans 36 degrees, over which t climbs from 0 to 1 and the rim from 42 to 54; at
        // 18 degrees it is 48. Adding 1 before the second remainder keeps t positive for the
        // negative angles Atan2 gives.
        var rim = CutterR - 12 + 12 * t;
        // The tests run from the outside in, so each one relies on those above it having returned.
        if (r > rim + 3.5f) return Clear;
        if (r > rim) return Rgb(20, 28, 44);
        if (r < 9) return Steel;
        if (r < 20) return Hub;
        if (r < 24) return Steel;
        // A light sweep on the disc face, as a spinning blade catches the light.
        var sweep = MathF.Max(0, MathF.Cos(a + 2.3f));
        return Vector4.Lerp(Steel, SteelLight, 0.55f * sweep * sweep);
    }

    private static Vector4 Over(Vector4 under, Vector4 over)
    {
        if (over.W <= 0) return under;
        // Over's alpha is above zero here, so the division by a below is defined.
        var a = over.W + under.W * (1 - over.W);
        var rgb = (new Vector3(over.X, over.Y, over.Z) * over.W + new Vector3(under.X, under.Y, under.Z) * under.W * (1 - over.W)) / a;
        return new Vector4(rgb, a);
    }

    private static float RoundedBox(Vector2 p, float half, float radius)
    {
        // Distance to an inner box shrunk by the radius, then moved out by it. For (120, 0), q is
        // (36, -84), giving 36 + 0 - 36 = 0, right on the edge.
        var q = Vector2.Abs(p) - new Vector2(half - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static bool Inside(Vector2 p, Vector2[] convex)
    {
        for (int i = 0; i < convex.Length; i++)
        {
            var a = convex[i];
            var b = convex[(i + 1) % convex.Length];
            var e = b - a;
            var w = p - a;
            // The cross product is negative when p lies left of the directed edge, with Y pointing
            // down. Zero passes, so points on an edge count as inside.
            if (e.X * w.Y - e.Y * w.X < 0) return false;
        }
        return true;
    }

    private static float EdgeDistance(Vector2 p, Vector2[] poly)
    {
        var d = float.MaxValue;
        for (int i = 0; i < poly.Length; i++) d = MathF.Min(d, Segment(p, poly[i], poly[(i + 1) % poly.Length]));
        return d;
    }

    /// <summary>
    /// The clamp keeps the nearest point between the ends. The ends must differ, since the squared
    /// length is a divisor.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}

static class Png
{
    public static byte[] Encode(int w, int h, byte[] rgba)
    {
        var raw = new byte[h * (w * 4 + 1)];
        for (int y = 0; y < h; y++) Array.Copy(rgba, y * w * 4, raw, y * (w * 4 + 1) + 1, w * 4); // filter 0 per row
        var z = new MemoryStream();
        // The stream must be closed before z is read, because closing writes the last compressed
        // block and checksum; leaveOpen keeps z usable.
        using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true)) zs.Write(raw);
        var o = new MemoryStream();
        o.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay 0: deflate compression, the standard filter set and no
        // interlacing.
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, (uint)w);
        BigEndian(ihdr, 4, (uint)h);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        Chunk(o, "IHDR", ihdr);
        Chunk(o, "IDAT", z.ToArray());
        Chunk(o, "IEND", []);
        return o.ToArray();
    }

    private static void Chunk(Stream o, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        o.Write(head);
        o.Write(data);
        var crc = new byte[4];
        // The checksum covers the type and the data but not the length, hence the skip of four
        // bytes.
        BigEndian(crc, 0, Crc(head.AsSpan(4), data));
        o.Write(crc);
    }

    private static uint Crc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        // Standard CRC-32, low bit first: the register starts as all ones and is inverted at the
        // end.
        uint c = 0xFFFFFFFF;
        foreach (var b in type) c = Step(c, b);
        foreach (var b in data) c = Step(c, b);
        return c ^ 0xFFFFFFFF;

        static uint Step(uint c, byte b)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            return c;
        }
    }

    private static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }
}

static class Ico
{
    // An .ico is a directory of images; each entry may hold a whole PNG file.
    public static byte[] Pack(int[] sizes, byte[][] pngs)
    {
        var o = new MemoryStream();
        var w = new BinaryWriter(o);
        w.Write((ushort)0);
        w.Write((ushort)1); // icon
        w.Write((ushort)sizes.Length);
        // Picture data starts after the 6-byte header and a 16-byte entry per image: 102 for six
        // images. BinaryWriter writes little-endian, as this format needs, unlike PNG.
        var offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i])); // 0 means 256
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(pngs[i].Length);
            w.Write(offset);
            offset += pngs[i].Length;
        }
        // Must follow the order of the entries, or the offsets written above would point at the
        // wrong pictures.
        foreach (var p in pngs) w.Write(p);
        w.Flush();
        return o.ToArray();
    }
}
