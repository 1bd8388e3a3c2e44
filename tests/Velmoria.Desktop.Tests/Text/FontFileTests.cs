/*
 * Checks that FontFile reads what text layout needs from font bytes: which characters a face
 * draws, how far each one advances and the vertical metrics. Load takes a path and Parse takes
 * bytes with a name, which lets the refusal cases feed in data that is no usable font.
 */
using Velmoria.Desktop.Text;

namespace Velmoria.Desktop.Tests.Text;

public sealed class FontFileTests
{
    [Theory]
    [InlineData("NotoSans-Regular.ttf", "Aİğşı", "한あ")]
    [InlineData("NotoSansCJKjp-Regular.otf", "あア骨", "İ")]
    [InlineData("NotoSansCJKkr-Regular.otf", "소화", "İ")]
    public void The_character_map_tells_which_characters_a_face_draws(string file, string present, string absent)
    {
        var font = FontFile.Load(Path.Combine(ContentFonts.Folder, file));

        // Runes walk the text by code point, the unit HasGlyph expects, so a surrogate pair would
        // count as one character.
        Assert.All(present.EnumerateRunes(), r => Assert.True(font.HasGlyph(r.Value), $"{file} should draw {r}"));
        Assert.All(absent.EnumerateRunes(), r => Assert.False(font.HasGlyph(r.Value), $"{file} should not draw {r}"));
    }

    [Fact]
    public void Advances_and_vertical_metrics_come_from_the_file()
    {
        var font = FontFile.Load(Path.Combine(ContentFonts.Folder, "NotoSans-Regular.ttf"));

        Assert.Equal(1000, font.UnitsPerEm);
        // The descender is negative because it lies below the baseline, so a height is ascender
        // minus descender, not their sum.
        Assert.True(font.Ascender > 0 && font.Descender < 0);
        Assert.True(font.AdvanceUnits('W') > font.AdvanceUnits('i'));
        Assert.True(font.AdvanceUnits(' ') > 0);
    }

    [Fact]
    public void Kana_advance_by_one_em()
    {
        var font = FontFile.Load(Path.Combine(ContentFonts.Folder, "NotoSansCJKjp-Regular.otf"));
        Assert.Equal(font.UnitsPerEm, font.AdvanceUnits('あ'));
    }

    /// <summary>
    /// Each row spoils the input at a different stage. The truncated one keeps the first 300 bytes
    /// of a real font, so it starts correctly and fails only when data further on is needed.
    /// </summary>
    public static IEnumerable<object[]> Unusable() => new[]
    {
        new object[] { "collection", "ttcf"u8.ToArray().Concat(new byte[40]).ToArray(), "collection" },
        new object[] { "not a font", "hello world, not a font"u8.ToArray(), "not a TrueType" },
        new object[] { "truncated", File.ReadAllBytes(Path.Combine(ContentFonts.Folder, "NotoSans-Regular.ttf"))[..300], "truncated" },
        new object[] { "empty", Array.Empty<byte>(), "too short" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void Unusable_files_are_refused_with_the_reason(string name, byte[] bytes, string reason)
    {
        // Bad input must surface as InvalidDataException with a readable reason, not as an index
        // error from deep in the parser.
        var e = Assert.Throws<InvalidDataException>(() => FontFile.Parse(name, bytes));
        Assert.Contains(reason, e.Message);
    }
}
