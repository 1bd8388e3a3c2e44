/*
 * Checks how SelfTestTexts reads one language's self-test document, fills its patterns and shapes
 * right-to-left text. WriteTexts puts a small document into the folder inherited from
 * LanguageRuntime, and a SelfTestTexts built afterwards for that language looks entries up by key.
 * Gaps and broken patterns must give readable text and a line in the inherited log instead of an
 * exception.
 */
using System.Text.Json.Nodes;
using Velmoria.App.Tests.Support;
using Velmoria.Engine;

namespace Velmoria.App.Tests.SelfTest;

/// <summary>The self-test's texts of one language: filled places, the writing direction, and what is missing or broken.</summary>
public sealed class SelfTestTextsTests : LanguageRuntime
{
    const string Arabic = "\u0627\u0644\u0639\u0638\u0645"; // a word of joined letters, to see shaping at work

    void WriteTexts(string language, string direction, params (string Key, string Value)[] entries)
    {
        // The writing direction is no separate property: it travels as one more key and value
        // among the texts.
        var items = new JsonArray();
        foreach (var (key, value) in entries.Append(("direction", direction)))
            items.Add(new JsonObject { ["key"] = key, ["value"] = value });
        // The entries sit two levels down, in the "items" of the "selftest" object inside the
        // "data" array.
        folder.Write(language, SelfTestTexts.TypeWord, new JsonObject { ["data"] = new JsonArray(new JsonObject { ["item_name"] = "selftest", ["items"] = items }) });
    }

    [Fact]
    public void Texts_are_read_by_key_and_their_places_filled()
    {
        WriteTexts("english", "ltr", ("selftest_result", "{0} of {1} right"), ("selftest_title", "Self-Test"));
        var texts = new SelfTestTexts("english");

        Assert.False(texts.IsRightToLeft);
        Assert.Equal("Self-Test", texts.Get("selftest_title"));
        Assert.Equal("7 of 10 right", texts.Format("selftest_result", 7, 10));
    }

    [Fact]
    public void A_right_to_left_language_has_its_texts_and_the_filled_names_shaped()
    {
        WriteTexts("arabic", "rtl", ("selftest_find_prompt", Arabic + ": {0}"));
        var texts = new SelfTestTexts("arabic");

        Assert.True(texts.IsRightToLeft);
        // The pattern is shaped as a whole, with its {0} still in place.
        Assert.Equal(RightToLeftText.Shape(Arabic + ": {0}"), texts.Get("selftest_find_prompt"));
        Assert.Equal(RightToLeftText.Shape(Arabic), texts.Shaped(Arabic));
        // Without this check a Shape that returned its input unchanged would pass the comparisons
        // above.
        Assert.NotEqual(Arabic, texts.Shaped(Arabic));
    }

    [Fact]
    public void A_missing_entry_reads_as_its_key_and_a_broken_pattern_as_written_with_a_log_line()
    {
        WriteTexts("english", "ltr", ("selftest_best", "Best: {0}/{1"));
        var texts = new SelfTestTexts("english");

        Assert.Equal("selftest_again", texts.Get("selftest_again"));
        // The second place lacks its closing brace, which .NET formatting rejects, so the pattern
        // comes back unfilled.
        Assert.Equal("Best: {0}/{1", texts.Format("selftest_best", 3, 10));
        Assert.Contains(log.Lines, l => l.Contains("selftest_again"));
        Assert.Contains(log.Lines, l => l.Contains("selftest_best") && l.Contains("not a fillable text"));
    }

    [Fact]
    public void A_language_without_the_document_reads_keys_and_says_so_once()
    {
        var texts = new SelfTestTexts("klingon");

        Assert.Equal("selftest_title", texts.Get("selftest_title"));
        // Building the object and asking for a text together may log the missing document just
        // once.
        Assert.Single(log.Lines, l => l.Contains("velmoria_klingon_selftest") && l.Contains("missing"));
    }
}
