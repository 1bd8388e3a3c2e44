/*
 * Parses just enough of a PDF to test the card sheets, by matching the exact text layout their
 * writer uses instead of the general PDF syntax. The constructor does the reading in one pass: it
 * collects the numbered objects, finds the single page, notes its references by name, then
 * inflates the content stream and extracts placements and lines from it. Pictures are decoded only
 * when Picture is called, from the objects kept then. A change in the writer's spacing or operator
 * order can make these patterns miss.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;

namespace Velmoria.Content.Tests.Cards;

/// <summary>
/// Reads the one-page PDF sheets our card tool writes: the page's media box, the pictures it places (name, size in
/// points, position) and the lines it strokes, and decodes a picture's lossless RGB pixels (Flate with PNG row filters).
/// </summary>
sealed class PdfPage
{
    public record Placement(string Name, double Width, double Height, double X, double Y);
    public record Line(double X0, double Y0, double X1, double Y1);

    readonly byte[] bytes;
    /// <summary>
    /// Keyed by object number; Stream stays null for an object that has only a dictionary.
    /// </summary>
    readonly Dictionary<int, (string Dictionary, byte[] Stream)> objects = new();
    /// <summary>
    /// Maps a name in the page's dictionary to an object number. The pattern takes every reference
    /// there, so entries such as Contents land in it beside the pictures.
    /// </summary>
    readonly Dictionary<string, int> pictures = new();

    public double[] MediaBox { get; }
    public int PageCount { get; }
    public List<Placement> Placements { get; } = new();
    public List<Line> Lines { get; } = new();

    public PdfPage(string path)
    {
        bytes = File.ReadAllBytes(path);
        // Latin-1 turns each byte into exactly one character, so a position in the text is also an
        // offset into the bytes. The stream slice below relies on that; UTF-8 would shift it.
        var text = Encoding.Latin1.GetString(bytes);
        foreach (Match m in Regex.Matches(text, @"(\d+) 0 obj\n"))
        {
            int start = m.Index + m.Length, end = DictionaryEnd(text, start);
            var dictionary = text[start..end];
            byte[] stream = null;
            const string StreamStart = "\nstream\n";
            if (string.CompareOrdinal(text, end, StreamStart, 0, StreamStart.Length) == 0)
            {
                // The length must stand in the dictionary as a plain number. It decides where the
                // stream ends, as compressed data may contain any bytes.
                int length = int.Parse(Regex.Match(dictionary, @"/Length (\d+)").Groups[1].Value);
                stream = bytes.AsSpan(end + StreamStart.Length, length).ToArray();
            }
            objects[int.Parse(m.Groups[1].Value)] = (dictionary, stream);
        }
        // The space after /Page keeps the page tree's "/Type /Pages" from matching. Single throws
        // unless exactly one page is found.
        var page = objects.Values.Single(o => o.Dictionary.Contains("/Type /Page "));
        PageCount = objects.Values.Count(o => o.Dictionary.Contains("/Type /Page "));
        MediaBox = Regex.Match(page.Dictionary, @"/MediaBox \[([^\]]*)\]").Groups[1].Value.Split(' ').Select(Number).ToArray();
        foreach (Match m in Regex.Matches(page.Dictionary, @"/(\w+) (\d+) 0 R")) pictures[m.Groups[1].Value] = int.Parse(m.Groups[2].Value);
        int contents = int.Parse(Regex.Match(page.Dictionary, @"/Contents (\d+) 0 R").Groups[1].Value);
        ReadContent(Encoding.ASCII.GetString(Inflate(objects[contents].Stream)));
    }

    /// <summary>The position just after the dictionary that starts at <paramref name="start"/>, nested dictionaries included.</summary>
    static int DictionaryEnd(string text, int start)
    {
        int depth = 0;
        for (int i = start; i < text.Length - 1; i++)
        {
            // The extra i++ steps over the second bracket, so ">>>>" counts as two closings, not
            // three. For "<< /A << /B 1 >> >>" the depth goes 1, 2, 1, 0, and the position after
            // the last bracket is returned.
            if (text[i] == '<' && text[i + 1] == '<') { depth++; i++; }
            else if (text[i] == '>' && text[i + 1] == '>') { depth--; i++; if (depth == 0) return i + 1; }
        }
        throw new InvalidDataException("an unterminated dictionary");
    }

    static double Number(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    void ReadContent(string content)
    {
        const string n = @"(-?[\d.]+)";
        // The matrix reads width 0 0 height x y, so only upright, unrotated pictures match: "q 200
        // 0 0 100 30 40 cm /Card1 Do Q" is Card1, 200 by 100 points, at (30, 40).
        foreach (Match m in Regex.Matches(content, $@"q {n} 0 0 {n} {n} {n} cm /(\w+) Do Q"))
            Placements.Add(new Placement(m.Groups[5].Value, Number(m.Groups[1].Value), Number(m.Groups[2].Value), Number(m.Groups[3].Value), Number(m.Groups[4].Value)));
        foreach (Match m in Regex.Matches(content, $@"{n} {n} m {n} {n} l S"))
            Lines.Add(new Line(Number(m.Groups[1].Value), Number(m.Groups[2].Value), Number(m.Groups[3].Value), Number(m.Groups[4].Value)));
    }

    /// <summary>The picture's size and its pixels, three bytes a pixel, rows from the top.</summary>
    public (int Width, int Height, byte[] Rgb) Picture(string name)
    {
        var (dictionary, stream) = objects[pictures[name]];
        int width = int.Parse(Regex.Match(dictionary, @"/Width (\d+)").Groups[1].Value);
        int height = int.Parse(Regex.Match(dictionary, @"/Height (\d+)").Groups[1].Value);
        // Unfilter handles only this layout: three 8-bit colours a pixel and a filter byte before
        // each row.
        Assert.Contains("/Predictor 15 /Colors 3 /BitsPerComponent 8", dictionary);
        return (width, height, Unfilter(Inflate(stream), width, height));
    }

    static byte[] Inflate(byte[] data)
    {
        using var input = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress);
        using var output = new MemoryStream();
        input.CopyTo(output);
        return output.ToArray();
    }

    /// <summary>Undoes the PNG row filters (none, sub, up, average, Paeth) of 8-bit RGB rows.</summary>
    static byte[] Unfilter(byte[] data, int width, int height)
    {
        int stride = width * 3;
        var rgb = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each source row is one byte longer than its output row. For width 2 the stride is 6,
            // so row 1 has its filter byte at 7, its data from 8, and its output from 6.
            int filter = data[y * (stride + 1)], src = y * (stride + 1) + 1, row = y * stride;
            for (int i = 0; i < stride; i++)
            {
                // The already decoded neighbours: a is the same colour one pixel to the left, b
                // the one above, c the one above left. Outside the picture they count as 0, so
                // rows must be decoded from the top and from left to right.
                int a = i >= 3 ? rgb[row + i - 3] : 0, b = y > 0 ? rgb[row - stride + i] : 0, c = i >= 3 && y > 0 ? rgb[row - stride + i - 3] : 0;
                int predicted = filter switch
                {
                    0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG row filter {filter}"),
                };
                // PNG adds modulo 256, which the cast does by keeping the low eight bits: 200 +
                // 100 gives 44.
                rgb[row + i] = (byte)(data[src + i] + predicted);
            }
        }
        return rgb;
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a 10, b 40,
        // c 20 the estimate is 30 and the distances are 20, 10 and 10, so b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
