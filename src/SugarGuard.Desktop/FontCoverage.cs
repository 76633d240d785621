/*
 * Walks a font file's table directory to its cmap table and gathers the character ranges of the
 * format 4 and format 12 subtables into one set. Numbers are big-endian, and span slicing does the
 * bounds checks. An empty result also stands for an unreadable map: Fonts then treats coverage as
 * unknown and filters nothing out.
 */
using System.Buffers.Binary;

namespace SugarGuard.Desktop;

/// <summary>
/// The characters a TrueType file has glyphs for, read from its character map, so a text can take the few it lacks
/// from the other face instead of drawing boxes.
/// </summary>
internal static class FontCoverage
{
    public static HashSet<int> Read(byte[] file)
    {
        var found = new HashSet<int>();
        try
        {
            var d = file.AsSpan();
            int tables = BinaryPrimitives.ReadUInt16BigEndian(d[4..]);
            var cmap = -1;
            for (int i = 0; i < tables; i++)
            {
                // Directory records start at byte 12 and take 16 bytes: the tag comes first, the
                // table's offset at byte 8.
                var rec = d[(12 + 16 * i)..];
                if (rec[..4].SequenceEqual("cmap"u8)) cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            }
            if (cmap < 0) return found;
            int subtables = BinaryPrimitives.ReadUInt16BigEndian(d[(cmap + 2)..]);
            for (int i = 0; i < subtables; i++)
            {
                // Subtable offsets count from the start of cmap, not of the file.
                var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(d[(cmap + 8 + 8 * i)..]);
                switch (BinaryPrimitives.ReadUInt16BigEndian(d[at..]))
                {
                    case 4: Format4(d[at..], found); break;
                    case 12: Format12(d[at..], found); break;
                }
            }
        }
        catch (ArgumentOutOfRangeException) { found.Clear(); } // a cut file covers nothing rather than failing the game
        return found;
    }

    private static void Format4(ReadOnlySpan<byte> t, HashSet<int> found)
    {
        int segs = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        for (int i = 0; i < segs; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(14 + 2 * i)..]);
            // The start codes follow the end codes and two bytes of padding: with 2 segments the
            // ends sit at 14 and 16, the starts at 20.
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(16 + 2 * segs + 2 * i)..]);
            // 0xFFFF only marks the closing segment, so it is not counted as a character.
            for (int c = start; c <= end && c != 0xFFFF; c++) found.Add(c);
        }
    }

    private static void Format12(ReadOnlySpan<byte> t, HashSet<int> found)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (int i = 0; i < groups; i++)
        {
            var g = t[(16 + 12 * i)..];
            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(g);
            var end = (int)BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
            // The cap at the last Unicode code point keeps a damaged group from filling the set
            // with billions of entries.
            for (int c = start; c <= Math.Min(end, 0x10FFFF); c++) found.Add(c);
        }
    }
}
