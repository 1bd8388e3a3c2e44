/*
 * Pins the string clean-up rules for texts and keys with literal inputs and outputs, one rule per
 * test.
 */
namespace Velmoria.App.Tests.Localisation;

public class TextCleanupTests
{
    /// <summary>
    /// The mark counts with its brackets swapped too, even when both forms occur in one text.
    /// </summary>
    [Theory]
    [InlineData("Left<br>Right", "Left\nRight")]
    [InlineData("Left>br<Right", "Left\nRight")]
    [InlineData("a<br>b>br<c", "a\nb\nc")]
    public void Line_break_marks_become_line_feeds(string stored, string shown) =>
        Assert.Equal(shown, TextCleanup.LineBreaks(stored));

    /// <summary>
    /// Inner white space goes too, not just the ends: "cardio _resp" loses its middle space.
    /// </summary>
    [Theory]
    [InlineData(" skeletal\n", "skeletal")]
    [InlineData("cardio _resp\t", "cardio_resp")]
    public void White_space_is_removed(string stored, string key) =>
        Assert.Equal(key, TextCleanup.RemoveWhiteSpace(stored));

    [Fact]
    public void Name_form_lower_cases_and_joins_words_with_underscores() =>
        Assert.Equal("small_intestine", TextCleanup.NameForm("Small Intestine"));

    [Fact]
    public void Flattening_puts_a_value_on_one_line() =>
        Assert.Equal("one two three", TextCleanup.Flatten("one\ntwo\nthree"));
}
