/*
 * Turns a font file's bytes into lookup tables that answer which characters a face can draw and
 * how wide they are. Loading reads the whole file, indexes its table directory, takes the vertical
 * metrics, expands the advances to one per glyph and picks one character map to decode. The result
 * is never changed after construction, so queries only read memory. Values stay in font units;
 * FontFace scales them to a text size. Unusable content surfaces as InvalidDataException, which
 * FontSet catches to skip that font.
 */
using System.Buffers.Binary;

namespace Velmoria.Desktop.Text;

/// <summary>
/// The metrics of one TrueType/OpenType font file (.ttf or .otf), read without any native library:
/// the character map (which codepoints it draws), horizontal advances and the vertical metrics.
/// Collections (.ttc) are refused, because the drawing library cannot load them either.
/// </summary>
public sealed class FontFile
{
    /// <summary>
    /// Holds no entry for glyph 0, the missing glyph, because both readers leave it out; HasGlyph
    /// can therefore test for the key alone.
    /// </summary>
    private readonly Dictionary<int, ushort> _glyphOf;
    private readonly ushort[] _advances;

    public string Path { get; }
    /// <summary>
    /// Comes from the file name, not from the font's own tables; FontSet searches it for words such
    /// as "jp" or "kr", so renaming a file can change which face is picked.
    /// </summary>
    public string FamilyHint { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>
    /// Signed as stored, normally negative below the baseline; FontFace negates or subtracts it.
    /// </summary>
    public int Descender { get; }
    public int LineGap { get; }

    private FontFile(string path, Dictionary<int, ushort> glyphOf, ushort[] advances, int unitsPerEm, int ascender, int descender, int lineGap)
    {
        Path = path;
        FamilyHint = System.IO.Path.GetFileNameWithoutExtension(path);
        _glyphOf = glyphOf;
        _advances = advances;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
    }

    public IReadOnlyCollection<int> Codepoints => _glyphOf.Keys;

    public bool HasGlyph(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>The advance width of the codepoint's glyph in font units (that of glyph 0 when absent).</summary>
    public int AdvanceUnits(int codepoint)
    {
        _glyphOf.TryGetValue(codepoint, out var glyph);
        if (_advances.Length == 0) return 0;
        // Glyph ids past the end use the last advance, so a character map naming too high a glyph
        // cannot index outside the array.
        return _advances[Math.Min(glyph, (ushort)(_advances.Length - 1))];
    }

    /// <summary>Reads the file; throws <see cref="InvalidDataException"/> when it is not a usable font.</summary>
    public static FontFile Load(string path) => Parse(path, File.ReadAllBytes(path));

    public static FontFile Parse(string path, byte[] data)
    {
        // The reading helpers slice the array and throw ArgumentOutOfRangeException past its end;
        // translating it here gives callers a single exception type for bad data.
        try { return ParseTables(path, data); }
        catch (ArgumentOutOfRangeException) { throw new InvalidDataException($"{path} is truncated"); }
    }

    private static FontFile ParseTables(string path, byte[] data)
    {
        if (data.Length < 12) throw new InvalidDataException($"{path} is too short to be a font");
        uint tag = U32(data, 0);
        if (tag == Tag("ttcf")) throw new InvalidDataException($"{path} is a font collection; a single face (.ttf/.otf) is needed");
        if (tag != 0x00010000 && tag != Tag("OTTO") && tag != Tag("true"))
            throw new InvalidDataException($"{path} is not a TrueType or OpenType font");

        var tables = new Dictionary<uint, (int Offset, int Length)>();
        int count = U16(data, 4);
        for (int i = 0; i < count; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header, so record 2 starts at
            // 44. A repeated tag keeps its last record.
            int rec = 12 + i * 16;
            Need(data, rec + 16, path);
            tables[U32(data, rec)] = ((int)U32(data, rec + 8), (int)U32(data, rec + 12));
        }

        var head = Table(tables, "head", data, path, 54);
        var hhea = Table(tables, "hhea", data, path, 36);
        var maxp = Table(tables, "maxp", data, path, 6);
        // No minimum is given because the size needed depends on metricCount, which is checked
        // once that is known.
        var hmtx = Table(tables, "hmtx", data, path, 0);
        var cmap = Table(tables, "cmap", data, path, 4);

        int unitsPerEm = U16(data, head + 18);
        if (unitsPerEm == 0) throw new InvalidDataException($"{path} has no units per em");
        int ascender = S16(data, hhea + 4), descender = S16(data, hhea + 6), lineGap = S16(data, hhea + 8);
        int metricCount = U16(data, hhea + 34);
        int glyphCount = U16(data, maxp + 4);

        var advances = new ushort[Math.Max(glyphCount, metricCount)];
        Need(data, hmtx + metricCount * 4, path);
        ushort last = 0;
        for (int g = 0; g < advances.Length; g++)
        {
            // Glyphs past metricCount repeat the last advance: with 3 metrics of 500, 600, 700 and
            // 5 glyphs, the array is 500, 600, 700, 700, 700.
            if (g < metricCount) last = U16(data, hmtx + g * 4);
            advances[g] = last;
        }

        return new FontFile(path, ReadCharacterMap(data, cmap, path), advances, unitsPerEm, ascender, descender, lineGap);
    }

    private static Dictionary<int, ushort> ReadCharacterMap(byte[] data, int cmap, string path)
    {
        int best = -1, bestRank = -1;
        int count = U16(data, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            Need(data, rec + 8, path);
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int sub = cmap + (int)U32(data, rec + 4);
            Need(data, sub + 2, path);
            int format = U16(data, sub);
            // Higher ranks win and ties keep the earlier record. Format 12 comes first because it
            // reaches beyond U+FFFF. Only formats 4 and 12 get a rank, which is why two readers
            // suffice below.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank) { best = sub; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException($"{path} has no Unicode character map");
        return U16(data, best) == 12 ? ReadFormat12(data, best, path) : ReadFormat4(data, best, path);
    }

    private static Dictionary<int, ushort> ReadFormat4(byte[] data, int sub, string path)
    {
        var map = new Dictionary<int, ushort>();
        int segments = U16(data, sub + 6) / 2;
        // Four parallel arrays, with 2 padding bytes after the first. For 2 segments they start at
        // sub + 14, 20, 24 and 28.
        int ends = sub + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        Need(data, ranges + segments * 2, path);
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = S16(data, deltas + s * 2);
            int rangeOffsetAt = ranges + s * 2;
            int rangeOffset = U16(data, rangeOffsetAt);
            // U+FFFF is excluded because the closing segment uses it as a terminator.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Wraps modulo 65536: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from its own position in the file, not from the subtable's
                    // start.
                    int at = rangeOffsetAt + rangeOffset + (c - start) * 2;
                    if (at + 2 > data.Length) continue;
                    glyph = U16(data, at);
                    // Zero means no glyph, so delta must not turn it into a real one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }
        return map;
    }

    private static Dictionary<int, ushort> ReadFormat12(byte[] data, int sub, string path)
    {
        var map = new Dictionary<int, ushort>();
        long groups = U32(data, sub + 12);
        // Capping the size keeps the sum within int; a huge group count then fails the check
        // instead of overflowing.
        Need(data, sub + 16 + (int)Math.Min(groups * 12, int.MaxValue - sub - 16), path);
        for (long g = 0; g < groups; g++)
        {
            int rec = sub + 16 + (int)g * 12;
            uint start = U32(data, rec), end = U32(data, rec + 4), glyph = U32(data, rec + 8);
            // Skipping such groups also bounds the loop below to real codepoints.
            if (end < start || end > 0x10FFFF) continue;
            for (uint c = start; c <= end; c++)
            {
                // Ids run on through a group: start 0x1F600 with glyph 900 gives 902 for 0x1F602.
                uint id = glyph + (c - start);
                if (id != 0 && id <= ushort.MaxValue) map[(int)c] = (ushort)id;
            }
        }
        return map;
    }

    private static int Table(Dictionary<uint, (int Offset, int Length)> tables, string name, byte[] data, string path, int minLength)
    {
        if (!tables.TryGetValue(Tag(name), out var t)) throw new InvalidDataException($"{path} lacks its '{name}' table");
        if (t.Length < minLength) throw new InvalidDataException($"{path} has a short '{name}' table");
        Need(data, t.Offset + Math.Max(minLength, 0), path);
        return t.Offset;
    }

    /// <summary>
    /// The end is exclusive, so a range finishing exactly at the data's length passes.
    /// </summary>
    private static void Need(byte[] data, long end, string path)
    {
        if (end > data.Length || end < 0) throw new InvalidDataException($"{path} is truncated");
    }

    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);
    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static short S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
