namespace Velmoria.Engine;

/// <summary>A run placed on a line: its x offset from the line start and its width.</summary>
public readonly record struct TextPiece(string Text, float X, float Width, float FontSize, FontStyle Style, Color Color);

/// <summary>One line of laid-out text; <see cref="Top"/> is measured down from the top of the text block.</summary>
public sealed class TextLine
{
    internal TextLine(List<TextPiece> pieces, float width, float height, float top)
    {
        Pieces = pieces;
        Width = width;
        Height = height;
        Top = top;
    }

    public IReadOnlyList<TextPiece> Pieces { get; }
    public float Width { get; }
    public float Height { get; }
    public float Top { get; }
}

/// <summary>
/// Breaks styled runs into lines: at line breaks, and, with a width limit, before the word that
/// would cross it (a word longer than the limit is broken between characters; Chinese and Japanese
/// characters may break anywhere, except before the marks that never begin a line, while Korean, written
/// with spaces between words, breaks only at them). Spaces at the end of a wrapped line do not count.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(List<TextLine> lines)
    {
        Lines = lines;
        foreach (var l in lines) Width = Math.Max(Width, l.Width);
        Height = lines.Count == 0 ? 0f : lines[^1].Top + lines[^1].Height;
    }

    public IReadOnlyList<TextLine> Lines { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>The lines that fit entirely within <paramref name="maxHeight"/>.</summary>
    public TextLayout WithinHeight(float maxHeight)
    {
        var kept = new List<TextLine>();
        foreach (var line in Lines)
        {
            if (line.Top + line.Height > maxHeight + 0.01f) break;
            kept.Add(line);
        }
        return kept.Count == Lines.Count ? this : new TextLayout(kept);
    }

    public static bool IsWide(int c)
        => c is >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60;

    /// <summary>Hangul syllables and letters (conjoining and compatibility jamo): wide, but parts of words.</summary>
    public static bool IsHangul(int c)
        => c is >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xA960 and <= 0xA97F or >= 0xAC00 and <= 0xD7FF;

    /// <summary>A character a line may break before and after without a space: wide, and not Korean.</summary>
    public static bool BreaksAnywhere(int c) => IsWide(c) && !IsHangul(c);

    /// <summary>
    /// Japanese and Chinese marks a line never begins with, so they stay with the character before them: small kana,
    /// the long-vowel and iteration marks, and closing punctuation.
    /// </summary>
    public static bool NeverStartsALine(int c)
        => c is 0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E or 0x3095 or 0x3096
            or 0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6
            or 0x30FC or 0x309D or 0x309E or 0x30FD or 0x30FE or 0x3005
            or 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0x300D or 0x300F or 0x3009 or 0x300B or 0x3011 or 0xFF09 or 0xFF01 or 0xFF1F or 0x30FB;

    /// <param name="maxWidth">Width limit in pixels, or null for no wrapping.</param>
    public static TextLayout Build(IReadOnlyList<TextRun> runs, string font, float? maxWidth, float lineSpacing, ITextMeasurer measurer)
    {
        var builder = new Builder(font, maxWidth is > 0f ? maxWidth : null, lineSpacing <= 0f ? 1f : lineSpacing, measurer);
        foreach (var run in runs) builder.Add(run);
        return new TextLayout(builder.Finish());
    }

    private sealed class Builder
    {
        private readonly string _font;
        private readonly float? _max;
        private readonly float _spacing;
        private readonly ITextMeasurer _m;
        private readonly List<TextLine> _lines = new();
        private List<TextPiece> _pieces = new();
        private float _x, _top, _lineSize;

        public Builder(string font, float? max, float spacing, ITextMeasurer m)
        {
            _font = font;
            _max = max;
            _spacing = spacing;
            _m = m;
        }

        public void Add(TextRun run)
        {
            _lineSize = Math.Max(_lineSize, run.FontSize);
            foreach (var token in Tokens(run.Text))
            {
                if (token == "\n") { EndLine(run.FontSize); continue; }
                float w = Measure(token, run);
                bool space = token[0] == ' ';
                if (_max is { } max && !space && _x > 0f && _x + w > max + 0.01f) EndLine(run.FontSize);
                if (_max is { } limit && !space && w > limit + 0.01f && token.Length > 1) { AddBroken(token, run, limit); continue; }
                Place(token, w, run);
            }
        }

        private void AddBroken(string word, TextRun run, float limit)
        {
            int start = 0;
            while (start < word.Length)
            {
                int end = start + CharLength(word, start);
                while (end < word.Length && _x + Measure(word[start..(end + CharLength(word, end))], run) <= limit) end += CharLength(word, end);
                var part = word[start..end];
                Place(part, Measure(part, run), run);
                start = end;
                if (start < word.Length) EndLine(run.FontSize);
            }
        }

        private static int CharLength(string s, int i) => char.IsSurrogatePair(s, i) ? 2 : 1;

        private static int CodePoint(string s, int i) => char.IsSurrogatePair(s, i) ? char.ConvertToUtf32(s[i], s[i + 1]) : s[i];

        private float Measure(string s, TextRun run) => _m.MeasureWidth(s, _font, run.FontSize, run.Style);

        private void Place(string text, float width, TextRun run)
        {
            if (_pieces.Count > 0 && _pieces[^1] is var last && last.FontSize == run.FontSize && last.Style == run.Style && last.Color == run.Color)
            {
                var joined = last.Text + text;
                _pieces[^1] = last with { Text = joined, Width = _m.MeasureWidth(joined, _font, run.FontSize, run.Style) };
                _x = last.X + _pieces[^1].Width;
            }
            else
            {
                _pieces.Add(new TextPiece(text, _x, width, run.FontSize, run.Style, run.Color));
                _x += width;
            }
            _lineSize = Math.Max(_lineSize, run.FontSize);
        }

        private void EndLine(float nextSize)
        {
            TrimTrailingSpaces();
            float height = _m.LineHeight(_font, _lineSize) * _spacing;
            _lines.Add(new TextLine(_pieces, _pieces.Count == 0 ? 0f : _pieces[^1].X + _pieces[^1].Width, height, _top));
            _top += height;
            _pieces = new List<TextPiece>();
            _x = 0f;
            _lineSize = nextSize;
        }

        private void TrimTrailingSpaces()
        {
            if (_max == null) return;
            while (_pieces.Count > 0)
            {
                var last = _pieces[^1];
                var trimmed = last.Text.TrimEnd(' ');
                if (trimmed.Length == last.Text.Length) return;
                if (trimmed.Length == 0) { _pieces.RemoveAt(_pieces.Count - 1); continue; }
                _pieces[^1] = last with { Text = trimmed, Width = _m.MeasureWidth(trimmed, _font, last.FontSize, last.Style) };
                return;
            }
        }

        public List<TextLine> Finish()
        {
            if (_pieces.Count > 0 || _lines.Count > 0 || _lineSize > 0f) EndLine(_lineSize);
            return _lines;
        }

        /// <summary>Words, runs of spaces, line breaks and single characters that break anywhere.</summary>
        private static IEnumerable<string> Tokens(string text)
        {
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                if (c == '\r') { i++; continue; }
                if (c == '\n') { i++; yield return "\n"; continue; }
                int start = i;
                if (c == ' ')
                {
                    while (i < text.Length && text[i] == ' ') i++;
                    yield return text[start..i];
                    continue;
                }
                if (BreaksAnywhere(CodePoint(text, i)))
                {
                    i += CharLength(text, i);
                    while (i < text.Length && NeverStartsALine(CodePoint(text, i))) i += CharLength(text, i);
                    yield return text[start..i];
                    continue;
                }
                while (i < text.Length && text[i] != ' ' && text[i] != '\n' && text[i] != '\r' && !BreaksAnywhere(CodePoint(text, i))) i += CharLength(text, i);
                yield return text[start..i];
            }
        }
    }
}
