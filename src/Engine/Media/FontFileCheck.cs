/*
 * Reads a font's bytes from the outside in and answers with the first problem found, as a
 * sentence, or null. Problem wraps Check, which goes through the header, the table directory and
 * the tables holding global counts, then passes slices to CheckCmap and CheckGlyphs; the latter
 * hands each non-empty outline to CheckGlyph. The order matters: directory bounds are tested
 * before a table is sliced, and the glyph count from 'maxp' is needed to judge the metrics, the
 * glyph index and composite parts. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Heartspin.Engine;

/// <summary>
/// Checks a TrueType/OpenType file before it reaches the native font reader, which trusts every offset
/// it reads: a damaged file there is an access violation that no handler can catch. Checked: the size,
/// the header, that every table lies inside the file, the tables the reader needs and their sizes, the
/// character map's subtables, the glyph index (loca) and each glyph's outline data.
/// </summary>
public static class FontFileCheck
{
    /// <summary>The largest font file read (the CJK font is about 4 MB).</summary>
    public const int MaxBytes = 64 << 20;

    /// <summary>Why the font cannot be used, or null when it can.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        // U16, U32 and Table slice the span, and a slice outside it throws this exception. A
        // 12-byte 'ttcf' file, for example, passes the first length test, then fails on the read
        // at 12 and ends here.
        try
        {
            return Check(font);
        }
        catch (ArgumentOutOfRangeException)
        {
            return "a table runs past the end of the file";
        }
    }

    private static string? Check(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12) return $"{f.Length} bytes is too short for a font";
        if (f.Length > MaxBytes) return $"{f.Length} bytes is over the limit of {MaxBytes}";
        uint tag = U32(f, 0);
        int start = 0;
        if (tag == Tag("ttcf"))
        {
            // A collection: the game reads its first font.
            if (U32(f, 8) == 0) return "the font collection holds no font";
            start = checked((int)U32(f, 12));
            if (start < 0 || start + 12 > f.Length) return "the collection's first font lies outside the file";
            tag = U32(f, start);
        }
        // CFF fonts keep their outlines in one 'CFF ' table, so this flag decides both which
        // tables are required and whether glyph outlines are walked below.
        bool cff = tag == Tag("OTTO");
        if (tag != 0x00010000 && tag != Tag("true") && !cff) return "not a TrueType or OpenType font (unknown header)";

        int numTables = U16(f, start + 4);
        if (numTables == 0 || numTables > 512) return $"{numTables} tables in the font's directory";
        if (start + 12 + 16 * numTables > f.Length) return "the table directory runs past the end of the file";
        var tables = new Dictionary<uint, (int Offset, int Length)>();
        for (int i = 0; i < numTables; i++)
        {
            int rec = start + 12 + 16 * i;
            uint t = U32(f, rec);
            // Held as long because two 32-bit values can add up to more than 32 bits. Once the sum
            // is known to fit the file, which MaxBytes limits, the casts to int lose nothing.
            long offset = U32(f, rec + 8), length = U32(f, rec + 12);
            if (offset + length > f.Length) return $"table '{Name(t)}' lies outside the file";
            // If a tag occurs twice the first entry is kept, though the later one must still lie
            // inside the file.
            tables.TryAdd(t, ((int)offset, (int)length));
        }
        // Table looks names up without a test, so a missing one must be reported here first. Tags
        // have four characters, hence the space in "CFF ".
        foreach (var need in cff ? new[] { "cmap", "head", "hhea", "hmtx", "maxp", "CFF " } : new[] { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" })
            if (!tables.ContainsKey(Tag(need))) return $"the font has no '{need}' table";

        var head = Table(f, tables, "head");
        if (head.Length < 54) return "the 'head' table is too short";
        int unitsPerEm = U16(head, 18);
        if (unitsPerEm < 16 || unitsPerEm > 16384) return $"units per em {unitsPerEm} out of range";
        int locFormat = (short)U16(head, 50);
        if (locFormat is not (0 or 1)) return $"glyph index format {locFormat} unknown";

        var maxp = Table(f, tables, "maxp");
        if (maxp.Length < 6) return "the 'maxp' table is too short";
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) return "the font has no glyphs";

        var hhea = Table(f, tables, "hhea");
        if (hhea.Length < 36) return "the 'hhea' table is too short";
        int metrics = U16(hhea, 34);
        if (metrics == 0 || metrics > glyphs) return $"{metrics} horizontal metrics for {glyphs} glyphs";
        // The first glyphs have 4-byte entries (advance and side bearing), the rest only a 2-byte
        // bearing: 100 glyphs with 40 metrics need 160 + 120 = 280 bytes.
        if (Table(f, tables, "hmtx").Length < 4L * metrics + 2L * (glyphs - metrics)) return "the 'hmtx' table is too short";

        if (CheckCmap(Table(f, tables, "cmap")) is { } cmapProblem) return cmapProblem;
        if (cff) return null;
        return CheckGlyphs(Table(f, tables, "loca"), Table(f, tables, "glyf"), glyphs, locFormat);
    }

    private static string? CheckCmap(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "the 'cmap' table is too short";
        int count = U16(cmap, 2);
        if (count == 0) return "the character map has no subtable";
        if (4 + 8 * count > cmap.Length) return "the character map's records run past its table";
        for (int i = 0; i < count; i++)
        {
            long offset = U32(cmap, 4 + 8 * i + 4);
            if (offset + 4 > cmap.Length) return "a character map subtable lies outside its table";
            // The slice runs to the end of the whole table, so the sizes below are measured
            // against what remains of 'cmap', not against the subtable's own end.
            var sub = cmap[(int)offset..];
            int format = U16(sub, 0);
            switch (format)
            {
                case 0:
                    // A 6-byte header and one glyph byte for each of 256 codes.
                    if (sub.Length < 262) return "a character map subtable (format 0) is too short";
                    break;
                case 4:
                {
                    if (sub.Length < 14) return "a character map subtable (format 4) is too short";
                    int length = U16(sub, 2), segX2 = U16(sub, 6);
                    // segX2 is twice the segment count, so it must be even. Four arrays of that
                    // many bytes follow a 14-byte header, with a 2-byte pad between them: 3
                    // segments give 16 + 4 * 6 = 40.
                    if (length > sub.Length || segX2 % 2 != 0 || 16 + 4 * segX2 > Math.Min(length, sub.Length))
                        return "a character map subtable (format 4) runs past its table";
                    break;
                }
                case 6:
                    if (sub.Length < 10 || 10 + 2L * U16(sub, 8) > sub.Length) return "a character map subtable (format 6) runs past its table";
                    break;
                case 12 or 13:
                    // Groups take 12 bytes each after a 16-byte header; the long product keeps a
                    // huge group count from wrapping to a small size.
                    if (sub.Length < 16 || 16 + 12L * U32(sub, 12) > sub.Length) return $"a character map subtable (format {format}) runs past its table";
                    break;
            }
        }
        return null;
    }

    private static string? CheckGlyphs(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, int locFormat)
    {
        int entry = locFormat == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, because a glyph ends where the next one
        // starts.
        if (loca.Length < (long)(glyphs + 1) * entry) return "the glyph index ('loca') is too short";
        // The short format stores offsets halved, so a stored 50 means byte 100; the long format
        // stores them as they are.
        long Loc(ReadOnlySpan<byte> l, int i) => locFormat == 0 ? 2L * U16(l, 2 * i) : U32(l, 4 * i);
        long previous = 0;
        for (int g = 0; g < glyphs; g++)
        {
            long from = Loc(loca, g), to = Loc(loca, g + 1);
            if (from < previous || to < from || to > glyf.Length) return $"glyph {g} lies outside the 'glyf' table";
            previous = from;
            // Equal offsets mean a glyph without an outline, such as a space; CheckGlyph would
            // reject its zero bytes as a short header.
            if (to == from) continue;
            if (CheckGlyph(glyf[(int)from..(int)to], glyphs) is { } why) return $"glyph {g}: {why}";
        }
        return null;
    }

    private static string? CheckGlyph(ReadOnlySpan<byte> g, int glyphs)
    {
        if (g.Length < 10) return "its header is cut short";
        // Read as signed: a negative count marks a composite glyph.
        int contours = (short)U16(g, 0);
        int p = 10;
        if (contours >= 0)
        {
            // The last 2 bytes are the instruction length that follows the contour list, read even
            // when there are no contours.
            if (p + 2 * contours + 2 > g.Length) return "its contour list is cut short";
            int points = 0, last = -1;
            for (int c = 0; c < contours; c++)
            {
                int end = U16(g, p + 2 * c);
                if (end < last) return "its contours run backwards";
                last = end;
            }
            // Contours store the index of their last point, so ends of 3 and 7 mean 8 points, and
            // no contours leave -1 + 1 = 0.
            points = last + 1;
            p += 2 * contours;
            int instructions = U16(g, p);
            p += 2 + instructions;
            if (p > g.Length) return "its instructions are cut short";
            // Flags, with their repeats, give the sizes of the coordinates that follow.
            long xBytes = 0, yBytes = 0;
            for (int i = 0; i < points;)
            {
                // Indexing past a span throws IndexOutOfRangeException, which Problem does not
                // catch, so the position is tested before each direct read.
                if (p >= g.Length) return "its point flags are cut short";
                byte flag = g[p++];
                int repeat = 1;
                if ((flag & 8) != 0)
                {
                    if (p >= g.Length) return "its point flags are cut short";
                    repeat += g[p++];
                }
                // A coordinate takes 1 byte if its short bit is set, none if it repeats the
                // previous value, else 2. Flag 0x0A with repeat byte 3 covers 4 points: 4 bytes of
                // x and 8 of y.
                int x = (flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2;
                int y = (flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2;
                xBytes += (long)x * repeat;
                yBytes += (long)y * repeat;
                i += repeat;
            }
            if (p + xBytes + yBytes > g.Length) return "its coordinates are cut short";
            return null;
        }
        // A composite: each part names another glyph.
        for (int part = 0; ; part++)
        {
            if (part > 256) return "more than 256 parts";
            if (p + 4 > g.Length) return "a part is cut short";
            int flags = U16(g, p), index = U16(g, p + 2);
            if (index >= glyphs) return $"a part names glyph {index} of {glyphs}";
            // The part's two arguments are words or bytes, followed by an optional scale of 2, 4
            // or 8 bytes. Flags 0x29 give 4 + 4 + 2 = 10 bytes, with another part to follow
            // because 0x20 is set.
            p += 4 + ((flags & 1) != 0 ? 4 : 2);
            if ((flags & 8) != 0) p += 2;
            else if ((flags & 0x40) != 0) p += 4;
            else if ((flags & 0x80) != 0) p += 8;
            if (p > g.Length) return "a part is cut short";
            if ((flags & 0x20) == 0) return null;
        }
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> f, Dictionary<uint, (int Offset, int Length)> tables, string name)
    {
        var (offset, length) = tables[Tag(name)];
        return f.Slice(offset, length);
    }

    /// <summary>
    /// Packs four characters in file order, so "head" becomes 0x68656164 and compares directly with
    /// a big-endian U32 read.
    /// </summary>
    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);
    private static string Name(uint t) => new(new[] { (char)(t >> 24), (char)((t >> 16) & 0xFF), (char)((t >> 8) & 0xFF), (char)(t & 0xFF) }.Select(c => c is >= ' ' and <= '~' ? c : '?').ToArray());
    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
