/*
 * Checks that RightToLeftText.Shape turns text in logical order into the characters to draw from
 * left to right, choosing joined letter forms, mirroring brackets and reordering runs. One table
 * covers shaping and order, the other how the digit setting picks digit shapes. Expected forms are
 * mostly written as escapes because editors may reorder right-to-left text on screen.
 */
namespace Velmoria.Engine.Tests.Audit;

public sealed class RightToLeftTextTests
{
    public static TheoryData<string, string, string> Words => new()
    {
        // what the case shows, logical text, visual text
        { "initial, lam-alef ligature, isolated after a right-joining letter", "سلام", "\uFEE1\uFEFC\uFEB3" },
        { "initial, medial, final", "بيت", "\uFE96\uFEF4\uFE91" },
        { "right-joining letters stand alone", "دار", "\uFEAD\uFE8D\uFEA9" },
        { "lam-alef alone is the isolated ligature", "لا", "\uFEFB" },
        { "Persian letters", "پیک", "\uFB8F\uFBFF\uFB58" },
        { "a vowel mark stays after its letter", "بَ", "\uFE8F\u064E" },
        { "brackets are mirrored", "(سلام)", "(\uFEE1\uFEFC\uFEB3)" },
        { "a Latin phrase keeps its reading order", "اسم Velmoria App", "Velmoria App \uFEE2\uFEB3\uFE8D" },
        { "a number keeps its separator and order", "سعر 12.50", "\u0661\u0662.\u0665\u0660 \uFEAE\uFECC\uFEB3" },
        { "lines are ordered one by one", "نعم\nلا", "\uFEE2\uFECC\uFEE7\n\uFEFB" },
        { "left-to-right text stays as it is", "Hello world 7", "Hello world 7" },
        { "a picture character stays whole", "نعم 😀", "😀 \uFEE2\uFECC\uFEE7" },
        { "Hebrew is only reordered", "שלום", "םולש" },
        { "a tatweel joins on both sides", "بـب", "\uFE90\u0640\uFE91" },
        { "empty", "", "" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Letters_take_their_joined_forms_in_visual_order(string what, string text, string visual)
        => Assert.True(visual == RightToLeftText.Shape(text), $"{what}: expected {Codes(visual)}, got {Codes(RightToLeftText.Shape(text))}");

    [Theory]
    [InlineData(RightToLeftDigits.Context, "عدد 25", "\u0662\u0665 \uFEA9\uFEAA\uFECB")]
    [InlineData(RightToLeftDigits.LeftToRightContext, "عدد 25", "\u0662\u0665 \uFEA9\uFEAA\uFECB")]
    [InlineData(RightToLeftDigits.Context, "25 عدد", "\uFEA9\uFEAA\uFECB \u0662\u0665")]
    [InlineData(RightToLeftDigits.LeftToRightContext, "25 عدد", "\uFEA9\uFEAA\uFECB 25")]
    [InlineData(RightToLeftDigits.Context, "Level 3 عدد", "\uFEA9\uFEAA\uFECB Level 3")]
    public void Digits_follow_the_nearest_letter_before_them_and_the_start_rule(RightToLeftDigits digits, string text, string visual)
        => Assert.True(visual == RightToLeftText.Shape(text, digits), $"expected {Codes(visual)}, got {Codes(RightToLeftText.Shape(text, digits))}");

    /// <summary>
    /// Lists UTF-16 units in hex so that failure messages show the exact forms and order; a
    /// character outside the basic plane appears as two codes.
    /// </summary>
    private static string Codes(string s) => string.Join(" ", s.Select(c => ((int)c).ToString("X4")));
}
