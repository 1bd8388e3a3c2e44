/*
 * Turns marked-up text into styled runs in two passes. MatchedTags first finds the tags that pair
 * up and whose values can be read; Parse then walks only those, copying the text between them and
 * changing the style at each one. Everything the first pass rejects stays in the copied text.
 * Parse relies on that pass: it pops its stack and unwraps values without checking, so any rule
 * about what is accepted belongs in MatchedTags and IsValidOpen.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Velmoria.Engine;

/// <summary>A piece of text drawn in one style.</summary>
public readonly record struct TextRun(string Text, float FontSize, FontStyle Style, Color Color);

/// <summary>
/// Reads the markup of rich text: &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; and &lt;color=#RRGGBB[AA]&gt;
/// (or a colour name), each closed by its end tag, nested freely. A tag without its partner, or
/// with a value that cannot be read, is shown as plain text.
/// </summary>
public static partial class RichText
{
    /// <summary>
    /// Groups are the slash, the name and the value after "=". Names match in lower case only, so
    /// "&lt;B&gt;" stays plain text.
    /// </summary>
    [GeneratedRegex(@"<(/?)(b|i|size|color)(?:=([^<>]*))?>", RegexOptions.CultureInvariant)]
    private static partial Regex TagPattern();

    /// <summary>
    /// Looked up without regard to case, unlike tag names. "green" is the half-strength shade; full
    /// green is "lime".
    /// </summary>
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black, ["white"] = Color.White, ["red"] = Color.Red, ["green"] = new(0f, 0.5f, 0f),
        ["blue"] = Color.Blue, ["yellow"] = new(1f, 1f, 0f), ["cyan"] = Color.Cyan, ["magenta"] = Color.Magenta,
        ["grey"] = new(0.5f, 0.5f, 0.5f), ["gray"] = new(0.5f, 0.5f, 0.5f), ["orange"] = new(1f, 0.65f, 0f),
        ["lime"] = new(0f, 1f, 0f), ["brown"] = new(0.65f, 0.16f, 0.16f), ["purple"] = new(0.5f, 0f, 0.5f),
    };

    /// <summary>
    /// Value is null when the tag has no "=", and empty when nothing follows it; "&lt;b=&gt;" is
    /// therefore refused while "&lt;b&gt;" is accepted.
    /// </summary>
    private readonly record struct Tag(int Start, int Length, bool Close, string Name, string Value);

    private enum Kind { Bold, Italic, Size, Color }

    /// <summary>The runs of <paramref name="text"/>, starting from the given style; adjacent runs always differ in style.</summary>
    public static List<TextRun> Parse(string text, float fontSize, FontStyle style, Color color)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var tags = MatchedTags(text);
        // Each entry holds the size and colour in force before its tag opened, which the closing
        // tag restores.
        var stack = new Stack<(Kind Kind, float Size, Color Color)>();
        bool bold = style is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool italic = style is FontStyle.Italic or FontStyle.BoldAndItalic;
        // Depth counters let nested bold or italic tags end one at a time, while a style passed in
        // by the caller stays on throughout.
        int boldDepth = 0, italicDepth = 0;
        float size = fontSize;
        var current = color;
        var pending = new StringBuilder();
        int pos = 0;

        // Ends the pending text as a run in the current style, so it must be called before a tag
        // changes that style. Text whose style equals the last run's is joined to it: "a<b></b>c"
        // yields one run, "ac".
        void Flush()
        {
            if (pending.Length == 0) return;
            var st = (bold || boldDepth > 0, italic || italicDepth > 0) switch
            {
                (true, true) => FontStyle.BoldAndItalic,
                (true, false) => FontStyle.Bold,
                (false, true) => FontStyle.Italic,
                _ => FontStyle.Normal,
            };
            var run = new TextRun(pending.ToString(), size, st, current);
            pending.Clear();
            if (runs.Count > 0 && runs[^1] is var last && last.FontSize == run.FontSize && last.Style == run.Style && last.Color == run.Color)
                runs[^1] = last with { Text = last.Text + run.Text };
            else runs.Add(run);
        }

        foreach (var tag in tags)
        {
            pending.Append(text, pos, tag.Start - pos);
            pos = tag.Start + tag.Length;
            Flush();
            var kind = KindOf(tag.Name);
            if (tag.Close)
            {
                // The stack cannot be empty here, and its top is this tag's partner, because
                // MatchedTags returns only properly nested pairs.
                var (_, prevSize, prevColor) = stack.Pop();
                if (kind == Kind.Bold) boldDepth--;
                else if (kind == Kind.Italic) italicDepth--;
                size = prevSize;
                current = prevColor;
                continue;
            }
            stack.Push((kind, size, current));
            switch (kind)
            {
                case Kind.Bold: boldDepth++; break;
                case Kind.Italic: italicDepth++; break;
                // The value is present because IsValidOpen has already read it successfully; the
                // same holds for the colour below.
                case Kind.Size: size = ReadSize(tag.Value).Value; break;
                case Kind.Color: current = ReadColor(tag.Value).Value; break;
            }
        }
        pending.Append(text, pos, text.Length - pos);
        Flush();
        return runs;
    }

    /// <summary>The text without the markup that <see cref="Parse"/> would apply.</summary>
    public static string StripTags(string text)
    {
        var sb = new StringBuilder();
        // The style passed in is arbitrary, since only the text of the runs is used. Null input
        // gives an empty string.
        foreach (var r in Parse(text, 1f, FontStyle.Normal, Color.White)) sb.Append(r.Text);
        return sb.ToString();
    }

    /// <summary>The tags that open and close in pairs with readable values, in text order.</summary>
    private static List<Tag> MatchedTags(string text)
    {
        var all = new List<Tag>();
        foreach (Match m in TagPattern().Matches(text))
            all.Add(new Tag(m.Index, m.Length, m.Groups[1].Length > 0, m.Groups[2].Value, m.Groups[3].Success ? m.Groups[3].Value : null));
        var matched = new bool[all.Count];
        var open = new Stack<int>();
        for (int i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (!t.Close)
            {
                // An opening tag with an unreadable value is not pushed, so it cannot block the
                // tags around it; its closing tag finds no partner unless an outer tag of that
                // name is open.
                if (IsValidOpen(t)) open.Push(i);
                continue;
            }
            // A closing tag pairs only with the innermost open tag. In "<b><i>x</b></i>" the
            // "</b>" meets an open "i" and is passed over, then "</i>" pairs; both bold tags
            // remain as text.
            if (t.Value != null || open.Count == 0 || all[open.Peek()].Name != t.Name) continue;
            matched[open.Pop()] = true;
            matched[i] = true;
        }
        var result = new List<Tag>();
        for (int i = 0; i < all.Count; i++) if (matched[i]) result.Add(all[i]);
        return result;
    }

    private static bool IsValidOpen(Tag t) => KindOf(t.Name) switch
    {
        Kind.Bold or Kind.Italic => t.Value == null,
        Kind.Size => ReadSize(t.Value) != null,
        _ => ReadColor(t.Value) != null,
    };

    /// <summary>
    /// The last case stands for "color", the only other name the pattern lets through.
    /// </summary>
    private static Kind KindOf(string name) => name switch
    {
        "b" => Kind.Bold,
        "i" => Kind.Italic,
        "size" => Kind.Size,
        _ => Kind.Color,
    };

    private static float? ReadSize(string value)
    {
        if (value == null) return null;
        var v = value.Trim().Trim('"');
        // Parsed with the invariant culture, so "12.5" reads alike on every system. Zero,
        // negative, NaN and infinite sizes are refused, which leaves the tag visible as text.
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0f && float.IsFinite(size) ? size : null;
    }

    /// <summary>"#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static Color? ReadColor(string value)
    {
        if (value == null) return null;
        var v = value.Trim().Trim('"');
        if (Names.TryGetValue(v, out var named)) return named;
        if (v.Length < 2 || v[0] != '#') return null;
        var hex = v[1..];
        // Short forms double each digit: "#f80" becomes "ff8800".
        if (hex.Length is 3 or 4) hex = string.Concat(hex.Select(c => new string(c, 2)));
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var n)) return null;
        // Six digits carry no alpha, so they are shifted up one byte and made opaque: ff8800
        // becomes ff8800ff, read below as red 1, green 136 / 255, blue 0, alpha 1.
        if (hex.Length == 6) n = n << 8 | 0xFF;
        return new Color((n >> 24 & 0xFF) / 255f, (n >> 16 & 0xFF) / 255f, (n >> 8 & 0xFF) / 255f, (n & 0xFF) / 255f);
    }
}
