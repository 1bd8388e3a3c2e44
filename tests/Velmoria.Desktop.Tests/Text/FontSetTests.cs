/*
 * Tests how a face is chosen for each character. TextScript.Detect names the script of a whole
 * text, and FontSet.Pick walks that script's chain of faces until one draws the character.
 * FontSet.Discover fills the Latin, Japanese and Korean roles from a folder, with a system font as
 * the Latin fallback. Gaps are reported through the log, which is why some tests attach a sink.
 */
using Velmoria.Desktop.Text;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Text;

// Captures the process-wide log: runs apart from tests that write to it.
[Collection(RuntimeCollection.Name)]
public sealed class FontSetTests
{
    /// <summary>
    /// Chinese characters alone count as Japanese, but Hangul beside them makes the text Korean, as
    /// in the fifth row. Empty text falls to Latin.
    /// </summary>
    [Theory]
    [InlineData("Hello", WritingSystem.Latin)]
    [InlineData("Kemik İskelet", WritingSystem.Latin)]
    [InlineData("骨格系", WritingSystem.Japanese)]
    [InlineData("ほね", WritingSystem.Japanese)]
    [InlineData("골격계 (骨格)", WritingSystem.Korean)]
    [InlineData("", WritingSystem.Latin)]
    public void The_script_of_a_text_is_told_by_its_characters(string text, WritingSystem expected)
        => Assert.Equal(expected, TextScript.Detect(text));

    [Fact]
    public void The_shipped_fonts_fill_every_role()
    {
        var set = ContentFonts.Set;
        Assert.Equal("NotoSans-Regular", set.Latin.Name);
        Assert.Equal("NotoSansCJKjp-Regular", set.Japanese.Name);
        Assert.Equal("NotoSansCJKkr-Regular", set.Korean.Name);
    }

    /// <summary>
    /// The script sets where the search begins, not where it ends: 'İ' in Korean text is missing
    /// from the Korean face, so the pick moves on to the Latin one.
    /// </summary>
    [Theory]
    [InlineData('한', WritingSystem.Korean, "NotoSansCJKkr-Regular")]
    [InlineData('骨', WritingSystem.Japanese, "NotoSansCJKjp-Regular")]
    [InlineData('あ', WritingSystem.Latin, "NotoSansCJKjp-Regular")]   // kana inside Latin text still finds a face
    [InlineData('İ', WritingSystem.Korean, "NotoSans-Regular")]        // a Turkish letter the CJK face lacks
    [InlineData('ş', WritingSystem.Japanese, "NotoSans-Regular")]
    [InlineData('A', WritingSystem.Latin, "NotoSans-Regular")]
    public void Each_character_takes_the_first_face_of_its_chain_that_draws_it(char c, WritingSystem script, string face)
        => Assert.Equal(face, ContentFonts.Set.Pick(c, script, bold: false).Name);

    [RequiresSystemFontFact]
    public void Without_content_fonts_the_system_Latin_font_is_used_and_missing_scripts_are_logged()
    {
        var fallback = FontSet.SystemLatinFallbacks[0];
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // The random name makes sure that the folder does not exist, so no role can be filled
            // from content.
            var set = FontSet.Discover(Path.Combine(Path.GetTempPath(), "no-fonts-" + Guid.NewGuid().ToString("N")));

            Assert.Equal(fallback, set.Latin.File.Path);
            Assert.Null(set.Japanese);
            Assert.Null(set.Korean);
            Assert.Contains(log.Lines, l => l.StartsWith("No Japanese font"));
            Assert.Contains(log.Lines, l => l.StartsWith("No Korean font"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void A_character_no_face_has_is_logged_once_and_given_the_chains_first_face()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // A new set has no earlier picks behind it; in the shared one another test could
            // already have used up the single log line.
            var set = FontSet.Discover(ContentFonts.Folder);
            // The character lies beyond the 16-bit range, so it is passed as an int code point; a
            // char could not hold it.
            var first = set.Pick(0x1F600, WritingSystem.Korean, bold: false);
            set.Pick(0x1F600, WritingSystem.Korean, bold: false);

            // The caller still gets a usable face, never null, for a character that no face draws.
            Assert.Same(set.Korean, first);
            Assert.Single(log.Lines, l => l.Contains("U+1F600"));
        }
        finally { Log.RemoveSink(log); }
    }
}

/// <summary>A fact that needs Debian's Noto Sans (package fonts-noto-core); skipped without it.</summary>
public sealed class RequiresSystemFontFactAttribute : FactAttribute
{
    public RequiresSystemFontFactAttribute()
    {
        // xUnit skips a fact whose Skip is set. The file tested is the same first fallback that
        // the test expects Discover to choose.
        if (!File.Exists(FontSet.SystemLatinFallbacks[0])) Skip = "Noto Sans is not installed (Debian package fonts-noto-core)";
    }
}
