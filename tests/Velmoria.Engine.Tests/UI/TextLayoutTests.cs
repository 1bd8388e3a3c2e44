/*
 * Checks how a Text component breaks its content into lines, measures it and aligns it. A measurer
 * with fixed character widths replaces the service before the label is made, so the expected
 * breaks can be counted by hand. Most tests set the content and read it back through Lines, which
 * builds a new layout on each call. The last test checks the estimating measurer directly.
 */
using System.Numerics;

namespace Velmoria.Engine.Tests.UI;

/// <summary>Every character is half the font size wide; lines are one font size high.</summary>
internal sealed class HalfEmMeasurer : ITextMeasurer
{
    /// <summary>
    /// At size 20 a character is 10 units wide, so the label's 100 units hold ten; at size 40 they
    /// hold five. Font and style make no difference.
    /// </summary>
    public float MeasureWidth(string text, string font, float fontSize, FontStyle style) => text.Length * fontSize * 0.5f;
    public float LineHeight(string font, float fontSize) => fontSize;
}

[Collection(InterfaceCollection.Name)]
public sealed class TextLayoutTests : IDisposable
{
    private readonly UiScene _ui = new(1080, 1920);
    private readonly Text _text;

    public TextLayoutTests()
    {
        _ui.Runtime.Services.TextMeasurer = new HalfEmMeasurer();
        _text = UiScene.Place("Label", _ui.Root, 0, 0, 100, 100).SceneObject.AddComponent<Text>();
        _text.FontSize = 20; // 10 units per character
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Joins the pieces of each line, so a test sees the text of a line and not how it was split
    /// into runs.
    /// </summary>
    private string[] Lines() => _text.BuildLayout().Lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text))).ToArray();

    /// <summary>
    /// "one two three" needs 130 units and breaks at a space, which appears on neither line. A word
    /// longer than ten characters is cut at the tenth, and a final line break adds an empty line.
    /// </summary>
    [Theory]
    [InlineData("short", new[] { "short" })]
    [InlineData("one two three", new[] { "one two", "three" })]
    [InlineData("abcdefghijklmn", new[] { "abcdefghij", "klmn" })]
    [InlineData("a\nb\n", new[] { "a", "b", "" })]
    [InlineData("骨格系の説明です", new[] { "骨格系の説明です" })]
    public void Lines_break_at_words_at_line_breaks_and_inside_long_words(string content, string[] expected)
    {
        _text.Content = content;
        Assert.Equal(expected, Lines());
    }

    [Fact]
    public void Wide_characters_break_anywhere()
    {
        _text.FontSize = 40; // 20 units per character, five fit on a line
        _text.Content = "骨格系の説明です";
        Assert.Equal(new[] { "骨格系の説", "明です" }, Lines());
    }

    /// <summary>
    /// Five characters would fit, but in the second and third cases the sixth may not begin a line,
    /// so the fifth moves down with it. The last case has no such character and keeps all five.
    /// </summary>
    [Theory]
    [InlineData("スクリーンショット", new[] { "スクリーン", "ショット" })]
    [InlineData("骨格系の説。明", new[] { "骨格系の", "説。明" })]
    [InlineData("ラベルを表ー", new[] { "ラベルを", "表ー" })]
    [InlineData("ラベルを表示する", new[] { "ラベルを表", "示する" })]
    public void A_small_kana_a_long_vowel_mark_or_closing_punctuation_never_begins_a_line(string content, string[] expected)
    {
        _text.FontSize = 40; // 20 units per character, five fit on a line
        _text.Content = content;
        Assert.Equal(expected, Lines());
    }

    /// <summary>
    /// Korean words move down whole, and only one longer than a line is cut, here after ten
    /// characters. "대퇴골(femur)" is exactly ten and fits. Japanese after Korean can still break
    /// anywhere: in the last case seven characters come first, so three more fit.
    /// </summary>
    [Theory]
    [InlineData("심장은 온몸으로 혈액을 보냅니다", new[] { "심장은 온몸으로", "혈액을 보냅니다" })]
    [InlineData("뼈, 근육과 피부", new[] { "뼈, 근육과 피부" })]
    [InlineData("ㄱㄴ 넙다리뼈는 가장 길다", new[] { "ㄱㄴ 넙다리뼈는", "가장 길다" })]
    [InlineData("대퇴골(femur) 뼈", new[] { "대퇴골(femur)", "뼈" })]
    [InlineData("가나다라마바사아자차카타", new[] { "가나다라마바사아자차", "카타" })]
    [InlineData("심장 骨格系の説明", new[] { "심장 骨格系の説明" })]
    [InlineData("심장과 허파 骨格系の説明です", new[] { "심장과 허파 骨格系", "の説明です" })]
    public void Korean_breaks_at_the_spaces_between_words(string content, string[] expected)
    {
        _text.Content = content;
        Assert.Equal(expected, Lines());
    }

    /// <summary>
    /// The preferred width is that of the unwrapped text, 13 * 10 = 130. The preferred height
    /// depends on wrapping: two lines of 20, then one once overflow is allowed.
    /// </summary>
    [Fact]
    public void Overflow_keeps_one_line_and_preferred_sizes_measure_the_text()
    {
        _text.Content = "one two three";
        Assert.Equal(130f, _text.PreferredWidth);
        Assert.Equal(40f, _text.PreferredHeight);
        _text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(new[] { "one two three" }, Lines());
        Assert.Equal(20f, _text.PreferredHeight);
    }

    /// <summary>
    /// "ab" takes 20 units and "cd" at size 40 takes 40, so the second piece starts at 20 and the
    /// line is 60 wide. The tallest run sets the line height of 40, and the next line adds 20.
    /// </summary>
    [Fact]
    public void Sized_runs_set_their_line_height_and_keep_their_offsets()
    {
        _text.Content = "ab<size=40>cd</size>\nef";
        var layout = _text.BuildLayout();
        Assert.Equal(2, layout.Lines.Count);
        var first = layout.Lines[0];
        Assert.Equal(40f, first.Height);
        Assert.Equal(new[] { 0f, 20f }, first.Pieces.Select(p => p.X));
        Assert.Equal(60f, first.Width);
        Assert.Equal(40f, layout.Lines[1].Top);
        Assert.Equal(60f, layout.Height);
    }

    /// <summary>
    /// Five lines of 20 fill the height of 100, so the sixth is left out of the layout, yet the
    /// preferred height still counts all six.
    /// </summary>
    [Fact]
    public void Truncated_text_shows_only_the_lines_that_fit()
    {
        _text.Content = "a\nb\nc\nd\ne\nf";
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, Lines());
        Assert.Equal(120f, _text.PreferredHeight);
        _text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(6, Lines().Length);
    }

    [Fact]
    public void Without_rich_text_markup_is_shown()
    {
        _text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        _text.SupportRichText = false;
        _text.Content = "<b>x</b>";
        Assert.Equal(new[] { "<b>x</b>" }, Lines());
    }

    /// <summary>
    /// Centring takes half the free space and the far side all of it: (100 - 40) / 2 = 30 and 100 -
    /// 40 = 60 across, (100 - 20) / 2 = 40 and 80 down.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 30f, 40f)]
    [InlineData(TextAnchor.LowerRight, 60f, 80f)]
    public void Alignment_offsets_lines_and_the_block(TextAnchor anchor, float x, float y)
    {
        _text.Alignment = anchor;
        Assert.Equal(x, _text.LineOffset(40f, 100f));
        Assert.Equal(y, _text.BlockOffset(20f, 100f));
    }

    /// <summary>
    /// Only comparisons are checked, not exact widths: the font name has no effect, and longer
    /// text, Chinese characters and bold each measure wider.
    /// </summary>
    [Fact]
    public void Headless_estimate_is_deterministic_and_grows_with_the_text()
    {
        var m = EstimatedTextMeasurer.Shared;
        Assert.Equal(m.MeasureWidth("Femur", null, 36, FontStyle.Normal), m.MeasureWidth("Femur", "Other", 36, FontStyle.Normal));
        Assert.True(m.MeasureWidth("Femur bone", null, 36, FontStyle.Normal) > m.MeasureWidth("Femur", null, 36, FontStyle.Normal));
        Assert.True(m.MeasureWidth("大腿骨", null, 36, FontStyle.Normal) > m.MeasureWidth("abc", null, 36, FontStyle.Normal));
        Assert.True(m.MeasureWidth("W", null, 36, FontStyle.Bold) > m.MeasureWidth("W", null, 36, FontStyle.Normal));
    }
}
