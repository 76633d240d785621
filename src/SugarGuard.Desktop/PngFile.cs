using System.Buffers.Binary;
using System.IO.Compression;

namespace SugarGuard.Desktop;

/// <summary>
/// Writes RGBA pixels as a PNG file. The drawing library's own writer compresses slowly, and a screenshot run
/// spent longer saving its one picture than drawing it.
/// </summary>
internal static class PngFile
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Rows from the top, four bytes a pixel.</summary>
    public static void Write(Stream to, ReadOnlySpan<byte> rgba, int width, int height, CompressionLevel level = CompressionLevel.Optimal)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) throw new ArgumentException("the pixels do not fill the picture");
        to.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // red, green, blue, alpha
        Chunk(to, "IHDR"u8, header);
        Chunk(to, "IDAT"u8, Compress(rgba, width, height, level));
        Chunk(to, "IEND"u8, []);
    }

    private static byte[] Compress(ReadOnlySpan<byte> rgba, int width, int height, CompressionLevel level)
    {
        int stride = width * 4;
        var packed = new MemoryStream(stride * height / 4);
        using (var z = new ZLibStream(packed, level, leaveOpen: true))
        {
            var sub = new byte[stride + 1];
            var up = new byte[stride + 1];
            sub[0] = 1;
            up[0] = 2;
            for (int y = 0; y < height; y++)
            {
                var row = rgba.Slice(y * stride, stride);
                var above = y > 0 ? rgba.Slice((y - 1) * stride, stride) : default;
                long subCost = 0, upCost = 0;
                for (int i = 0; i < stride; i++)
                {
                    byte s = (byte)(row[i] - (i >= 4 ? row[i - 4] : 0));
                    byte u = (byte)(row[i] - (y > 0 ? above[i] : 0));
                    sub[i + 1] = s;
                    up[i + 1] = u;
                    // As signed numbers: small either way round of zero.
                    subCost += Math.Abs((int)(sbyte)s);
                    upCost += Math.Abs((int)(sbyte)u);
                }
                // Whichever difference leaves smaller numbers packs smaller, row by row.
                z.Write(subCost <= upCost ? sub : up);
            }
        }
        return packed.ToArray();
    }

    private static void Chunk(Stream to, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        to.Write(type);
        to.Write(data);
        var crc = Crc.Update(Crc.Update(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        to.Write(word);
    }

    private static class Crc
    {
        private static readonly uint[] Table = Make();

        private static uint[] Make()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                var c = n;
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }

        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }
    }
}
