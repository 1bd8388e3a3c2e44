/*
 * Checks shipped language data on disk and in the running scene: the self-test's texts and the
 * recorded names of the parts. Entries turns one language's list into a dictionary and Places
 * reduces a text to its sorted placeholders, so each language can be held against English. Two
 * tests open the camera scene in a language and look at the labels it really shows. The second
 * class needs no scene: it matches the rows of a name package to the parts in the desc list, then
 * inspects the sound files.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Velmoria.App;
using Velmoria.Content.Tests.CameraScene;
using Velmoria.Content.Tests.Language;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.SelfTest;

/// <summary>The self-test's texts ship in every language, with the same entries and the same places to fill.</summary>
[Collection("Scenes")]
public class SelfTestTextsTests
{
    public static TheoryData<string> Languages => ShippedContent.LanguageCases();

    /// <summary>
    /// Single throws when the file has no list of this name or more than one, and ToDictionary
    /// throws on a repeated key, so either ends the test here. GetString makes ordinary strings, so
    /// the result outlives the disposed document.
    /// </summary>
    static Dictionary<string, string> Entries(string language)
    {
        using var document = ShippedContent.Json(ShippedContent.ItemList(language, SelfTestTexts.TypeWord));
        var list = document.RootElement.GetProperty("data").EnumerateArray().Single(l => l.GetProperty("item_name").GetString() == SelfTestTexts.TypeWord);
        return list.GetProperty("items").EnumerateArray().ToDictionary(i => i.GetProperty("key").GetString(), i => i.GetProperty("value").GetString());
    }

    /// <summary>
    /// Sorting lets a translation put the places in another order: "{1} of {0}" and "{0} / {1}"
    /// both give "{0},{1}". A place used twice counts twice, and only single-digit places match.
    /// </summary>
    static string Places(string text) => string.Join(",", Regex.Matches(text, @"\{\d\}").Select(m => m.Value).Order());

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_self_test_text_is_there_with_the_places_of_the_english_one(string language)
    {
        var english = Entries("english");
        var texts = Entries(language);

        Assert.Equal(english.Keys.Order(), texts.Keys.Order());
        Assert.Contains(texts[SelfTestTexts.DirectionKey], new[] { "ltr", SelfTestTexts.RightToLeft });
        // Without a minimum, two empty lists would agree with each other and the test would pass.
        Assert.True(english.Count > 20);
        foreach (var (key, text) in texts)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language} {key} is empty");
            Assert.True(Places(english[key]) == Places(text), $"{language} {key}: \"{text}\" has other places than \"{english[key]}\"");
        }
        // One text may equal its English one, as a word can be the same in two languages; a second
        // one fails. The direction entry is not counted, because "ltr" is shared by many
        // languages.
        if (language != "english")
            Assert.True(texts.Count(t => t.Key != SelfTestTexts.DirectionKey && t.Value == english[t.Key]) <= 1, $"{language} copies the English texts");
    }

    [Theory]
    [InlineData("japanese", "セルフテスト", "骨格")]
    [InlineData("turkish", "Kendini Sına", "İskelet")]
    public void The_menu_reads_the_language_in_use(string language, string title, string skeletonWord)
    {
        using var player = new CameraScenePlayer(language);
        player.TapInterface(SceneObject.Find("BottomBar").Transform.Find("Strip/" + SelfTestBuilder.ButtonName).SceneObject);

        Assert.Equal(title, SelfTestControl.current.menuTitle.Content);
        Assert.Contains(skeletonWord, SelfTestControl.current.systemNames[3].Content);
        // A label starting with selftest_ would be showing an entry's key in place of its words.
        Assert.DoesNotContain(SelfTestControl.current.systemBests, t => t.Content.StartsWith("selftest_"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_hint_under_a_question_fits_its_line(string language)
    {
        using var player = new CameraScenePlayer(language);
        var hint = SelfTestControl.current.hintText;
        var texts = new SelfTestTexts(language);
        float width = ((RectTransform)hint.Transform).SizeDelta.X;

        // The three texts go one after another into the same hint object, so PreferredWidth is
        // read again after each change.
        foreach (var key in new[] { "selftest_find_hint", "selftest_name_hint", "selftest_missed_tap" })
        {
            hint.Content = texts.Get(key);
            Assert.True(hint.PreferredWidth <= width, $"{language} {key}: \"{hint.Content}\" is {hint.PreferredWidth} wide, the line {width}");
        }
    }
}

/// <summary>Every part's name is spoken in every language, in a package of its own beside the descriptions.</summary>
public class SpokenPartNamesTests
{
    public static TheoryData<string> Languages => ShippedContent.LanguageCases();

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_part_has_a_short_spoken_name(string language)
    {
        var folder = ShippedContent.DescriptionPackage(language + "_names");
        using var package = ShippedContent.Json(Path.Combine(folder, "descriptions.json"));
        var rows = package.RootElement.GetProperty("rows").EnumerateArray()
            .ToDictionary(r => r.GetProperty("name").GetString(), r => r.GetProperty("clip").GetString());
        using var desc = ShippedContent.Json(ShippedContent.ItemList(language, "desc"));
        var parts = desc.RootElement.GetProperty("data").EnumerateArray().Select(l => l.GetProperty("item_name").GetString()).ToList();

        Assert.Equal(language, package.RootElement.GetProperty("language").GetString());
        // Equal name sets make the lookup rows[part] below succeed for each part, and also reveal
        // a spoken name that belongs to no part.
        Assert.Equal(parts.Order(), rows.Keys.Order());
        foreach (var part in parts)
        {
            var name = new FileInfo(Path.Combine(folder, rows[part]));
            var description = new FileInfo(Path.Combine(ShippedContent.DescriptionPackage(language), part + ".ogg"));
            // Exists comes first because Length throws for a missing file.
            Assert.True(name.Exists && name.Length > 1000, $"{language} {part}: no spoken name");
            Assert.Equal("OggS", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(name.FullName), 0, 4));
            // A name of 5,000 bytes needs a description of more than 15,000. A missing description
            // fails here too, since reading its Length throws.
            Assert.True(name.Length * 3 < description.Length, $"{language} {part}: the name ({name.Length} bytes) is not much shorter than the description ({description.Length} bytes)");
        }
    }
}
