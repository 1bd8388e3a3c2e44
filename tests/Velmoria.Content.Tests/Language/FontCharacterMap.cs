/*
 * Parses just enough of a font file to tell which code points have a glyph. Read finds the "cmap"
 * table through FindTable, walks its encoding records and hands each Unicode subtable to the
 * reader for its format, which adds to one shared set. Numbers are read big-endian through U16 and
 * U32, which throw when an offset runs past the file.
 */
using System.Buffers.Binary;

namespace Velmoria.Content.Tests.Language;

/// <summary>The characters a TrueType or OpenType font maps to a glyph, read from its "cmap" table
/// (Unicode subtables of format 4 and 12).</summary>
static class FontCharacterMap
{
    public static HashSet<int> Read(string path)
    {
        var font = File.ReadAllBytes(path);
        var cmap = FindTable(font, "cmap") ?? throw new InvalidDataException($"{path}: no cmap table");
        var codes = new HashSet<int>();
        int count = U16(font, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            // Platform 0 is Unicode; platform 3 is Windows, where encodings 1 and 10 are its
            // Unicode ones.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // The record's offset counts from the start of the cmap table, not of the file.
            int subtable = cmap + (int)U32(font, record + 4);
            switch (U16(font, subtable))
            {
                case 4: ReadFormat4(font, subtable, codes); break;
                case 12: ReadFormat12(font, subtable, codes); break;
            }
        }
        return codes;
    }

    /// <summary>
    /// Returns the table's offset in the file, or null if the tag is not listed. Directory entries
    /// are 16 bytes, with the tag first and the offset at byte 8.
    /// </summary>
    static int? FindTable(byte[] font, string tag)
    {
        uint version = U32(font, 0);
        if (version != 0x00010000 && version != 0x4F54544F) // TrueType outlines, or "OTTO" (CFF)
            throw new InvalidDataException("not a single TrueType/OpenType font");
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag) return (int)U32(font, record + 8);
        }
        return null;
    }

    static void ReadFormat4(byte[] font, int table, HashSet<int> codes)
    {
        int segments = U16(font, table + 6) / 2;
        // Four parallel arrays follow each other, with 2 padding bytes after the first. With 3
        // segments they start at 14, 22, 28 and 34 from the table.
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            int delta = (short)U16(font, deltas + s * 2), rangeOffset = U16(font, ranges + s * 2);
            // 0xFFFF closes the segment list and is no character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the position of the range entry itself, so an entry
                    // at 34 with offset 8 puts the segment's third character at 34 + 8 + 4 = 46.
                    int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(font, at);
                    // Glyph 0 means "no glyph" and must stay 0, so the delta is added only to
                    // others.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) codes.Add(c);
            }
        }
    }

    static void ReadFormat12(byte[] font, int table, HashSet<int> codes)
    {
        uint groups = U32(font, table + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = table + 16 + (int)g * 12;
            uint start = U32(font, group), end = U32(font, group + 4), firstGlyph = U32(font, group + 8);
            // Glyphs run in step with the characters: a group from 0x1F600 with first glyph 500
            // maps 0x1F602 to 502.
            for (uint c = start; c <= end; c++)
                if (firstGlyph + (c - start) != 0) codes.Add((int)c);
        }
    }

    static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));
    static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}
