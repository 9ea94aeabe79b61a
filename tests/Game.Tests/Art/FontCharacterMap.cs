/*
 * Reads a font's bytes and collects the code points that map to a glyph other than 0, which is the
 * "missing" glyph. Read finds the cmap table, visits its Unicode subtables and hands each to the
 * reader for its format, and both readers add to the same set. After that the map only answers Has
 * and Count. Offsets are absolute positions in the whole font, and numbers are big-endian.
 */
using System.Buffers.Binary;

namespace Heartspin.Game.Tests.Art;

/// <summary>
/// The characters a TrueType/OpenType font has glyphs for, read from its Unicode "cmap" subtables
/// (segment-mapped format 4 and segmented-coverage format 12).
/// </summary>
internal sealed class FontCharacterMap
{
    private readonly HashSet<int> _covered = new();

    private FontCharacterMap() { }

    public int Count => _covered.Count;

    public bool Has(int codePoint) => _covered.Contains(codePoint);

    public static FontCharacterMap Read(byte[] font)
    {
        var map = new FontCharacterMap();
        var data = font.AsSpan();
        // The table directory starts at byte 12 with 16 bytes for each record: the tag comes first
        // and the table's offset at byte 8.
        int numTables = U16(data, 4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            if (data.Slice(rec, 4).SequenceEqual("cmap"u8)) { cmap = (int)U32(data, rec + 8); break; }
        }
        if (cmap < 0) throw new InvalidDataException("the font has no cmap table");

        int subtables = U16(data, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range. Other subtables use other character codes and would put
            // wrong code points in the set.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Subtable offsets count from the start of the cmap table, not from the start of the
            // font.
            int at = cmap + (int)U32(data, rec + 4);
            switch (U16(data, at))
            {
                case 4: map.ReadFormat4(data, at); break;
                case 12: map.ReadFormat12(data, at); break;
            }
        }
        return map;
    }

    private void ReadFormat4(ReadOnlySpan<byte> d, int at)
    {
        int segCount = U16(d, at + 6) / 2;
        // Four parallel arrays follow each other, with two padding bytes after the first. With 3
        // segments they begin at 14, 22, 28 and 34 bytes from the subtable's start.
        int ends = at + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, offsets = deltas + segCount * 2;
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = (short)U16(d, deltas + s * 2);
            int rangeAt = offsets + s * 2, rangeOffset = U16(d, rangeAt);
            // 0xFFFF is left out because the closing segment uses it as an end mark.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36, and 5 with
                // delta -10 gives 65531.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the position of its own entry. With an offset of 4,
                    // the second character of the segment is read at rangeAt + 6.
                    glyph = U16(d, rangeAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _covered.Add(c);
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> d, int at)
    {
        long groups = U32(d, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)g * 12;
            long start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
            // The bound at 0x10FFFF, the last Unicode code point, keeps a huge end value from
            // running on and keeps the cast to int in range.
            for (long c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (c - start) != 0) _covered.Add((int)c);
        }
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    /// <summary>
    /// Returned as long, so values from 2,147,483,648 upwards do not turn negative.
    /// </summary>
    private static long U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
