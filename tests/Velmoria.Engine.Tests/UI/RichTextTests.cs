/*
 * Checks how rich text markup is split into runs of text that share a size, style and colour. Each
 * case parses a string with base values and compares the runs, written out by Describe as one
 * line, with the expected line. Markup that is not understood or not properly paired is expected
 * to stay in the text as typed.
 */
namespace Velmoria.Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>
    /// Text without a colour tag must come out as #1F2933FF, so the colour has to survive the trip
    /// through Color and back to bytes in Hex.
    /// </summary>
    private static readonly Color Ink = new Color32(0x1F, 0x29, 0x33, 0xFF);

    /// <summary>Runs written as "text|size|style|#RRGGBBAA", separated by " / ".</summary>
    private static string Describe(IEnumerable<TextRun> runs)
        => string.Join(" / ", runs.Select(r => $"{r.Text}|{r.FontSize}|{r.Style}|{Hex(r.Color)}"));

    private static string Hex(Color c)
    {
        Color32 c32 = c;
        return $"#{c32.R:X2}{c32.G:X2}{c32.B:X2}{c32.A:X2}";
    }

    /// <summary>
    /// A tag takes effect only with a valid value and a matching close. In the last case the tags
    /// overlap: the italic pair applies, while both bold tags remain as plain characters.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|36|Normal|#1F2933FF")]
    [InlineData("\n<size=28>Bone tissue</size>", "\n|36|Normal|#1F2933FF / Bone tissue|28|Normal|#1F2933FF")]
    [InlineData("a <b>bold</b> word", "a |36|Normal|#1F2933FF / bold|36|Bold|#1F2933FF /  word|36|Normal|#1F2933FF")]
    [InlineData("<b><i>both</i></b>", "both|36|BoldAndItalic|#1F2933FF")]
    [InlineData("<color=#FF0000>red</color>", "red|36|Normal|#FF0000FF")]
    [InlineData("<color=#00FF0080>half</color>", "half|36|Normal|#00FF0080")]
    [InlineData("<color=blue>named</color>", "named|36|Normal|#0000FFFF")]
    [InlineData("<size=20>small <size=50>big</size> small</size>", "small |20|Normal|#1F2933FF / big|50|Normal|#1F2933FF /  small|20|Normal|#1F2933FF")]
    [InlineData("<size=24.5>x</size>", "x|24.5|Normal|#1F2933FF")]
    [InlineData("no <b>end", "no <b>end|36|Normal|#1F2933FF")]
    [InlineData("stray </b> end", "stray </b> end|36|Normal|#1F2933FF")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>|36|Normal|#1F2933FF")]
    [InlineData("<size=-4>x</size>", "<size=-4>x</size>|36|Normal|#1F2933FF")]
    [InlineData("<color=#12>x</color>", "<color=#12>x</color>|36|Normal|#1F2933FF")]
    [InlineData("<u>unknown</u>", "<u>unknown</u>|36|Normal|#1F2933FF")]
    [InlineData("<b>a<i>b</b>c</i>", "<b>a|36|Normal|#1F2933FF / b</b>c|36|Italic|#1F2933FF")]
    public void Markup_becomes_styled_runs(string text, string expected)
        => Assert.Equal(expected, Describe(RichText.Parse(text, 36, FontStyle.Normal, Ink)));

    [Fact]
    public void Empty_text_has_no_runs_and_tags_alone_leave_nothing()
    {
        Assert.Empty(RichText.Parse("", 36, FontStyle.Normal, Ink));
        // A pair of tags around nothing must not leave an empty run behind.
        Assert.Empty(RichText.Parse("<b></b>", 36, FontStyle.Normal, Ink));
        Assert.Equal("Bone tissue", RichText.StripTags("<size=28>Bone <b>tissue</b></size>"));
    }

    /// <summary>
    /// The italic tag adds to the bold base style instead of replacing it.
    /// </summary>
    [Fact]
    public void Base_style_combines_with_markup()
    {
        var runs = RichText.Parse("<i>x</i>", 10, FontStyle.Bold, Ink);
        Assert.Equal(FontStyle.BoldAndItalic, Assert.Single(runs).Style);
    }
}
