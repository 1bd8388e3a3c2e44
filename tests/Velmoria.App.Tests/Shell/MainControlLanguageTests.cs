/*
 * Checks how MainControl fills its titles, puzzle names and description records from the language
 * documents. The constructor writes english and korean documents to the folder, and a test may
 * write its own versions over them. Documents and the stored language must be in place before
 * StartScene, whose single frame makes the control load them. Tests that change something
 * afterwards call UpdateLanguageFunction to load again.
 */
using System.Linq;
using System.Text.Json.Nodes;
using Velmoria.App.Tests.Support;
using Velmoria.Engine;
using static Velmoria.App.Tests.Localisation.ItemListFixtures;

namespace Velmoria.App.Tests.Shell;

public sealed class MainControlLanguageTests : LanguageRuntime
{

    public MainControlLanguageTests()
    {
        WriteLanguage("english", "Body");
        WriteLanguage("korean", "몸");
    }

    /// <summary>
    /// Writes the ui, ui_other and desc documents of one language; a given uiOther takes the place
    /// of the default one. The mandible entry contains the language name, so a test can tell whose
    /// puzzle names were loaded.
    /// </summary>
    void WriteLanguage(string language, string bodyTitle, JsonObject uiOther = null, int descLists = 86)
    {
        folder.Write(language, "ui", Document(ListWith("ui", 160,
            (145, "Skull", "Skull<br>bone"), (146, "Mandible", language + " mandible"))));
        folder.Write(language, "ui_other", uiOther ?? Document(ListWith("ui_other", 15,
            (0, "system 1", bodyTitle), (1, "system 2", "Heart<br>and lungs"), (8, "desc system 2", "About the heart"),
            (9, "desc system 3", "About digestion"))));
        folder.Write(language, "desc", DescDocument(descLists));
    }

    MainControl StartScene(int titles = 7, int descriptions = 6)
    {
        var scene = new MainControlScene(titles, descriptions, puzzleNames: 2);
        runtime.Step(Frame);
        return scene.Control;
    }

    [Fact]
    public void A_fresh_installation_shows_english_and_leaves_the_setting_absent()
    {
        var control = StartScene();
        Assert.Equal("english", control.language);
        Assert.Equal("Body", control.titleSystem[0]);
        Assert.Equal("Body", control.titleSystemText.Content);
        Assert.False(Settings.HasKey("language"));
    }

    [Fact]
    public void The_stored_language_is_used()
    {
        Settings.SetString("language", "korean");
        var control = StartScene();
        Assert.Equal("korean", control.language);
        Assert.Equal("몸", control.titleSystem[0]);
        Assert.Equal("korean mandible", control.listSkeletalPuzleName[1]);
    }

    /// <summary>
    /// A stored value counts when it matches a shipped key exactly. A path that climbs out, a path
    /// that would resolve to another language, an unknown name and a key with a different capital
    /// all end at english.
    /// </summary>
    [Theory]
    [InlineData("../../secrets")]
    [InlineData("english/../korean")]
    [InlineData("klingon")]
    [InlineData("English")]
    public void A_stored_language_that_is_no_shipped_key_falls_back_to_english_with_a_log_line(string stored)
    {
        Settings.SetString("language", stored);
        var control = StartScene();
        Assert.Equal("english", control.language);
        Assert.Contains(log.Lines, line => line.Contains(stored) && line.Contains("english"));
    }

    [Fact]
    public void Line_breaks_are_cleaned_in_puzzle_names_and_titles_but_not_in_descriptions()
    {
        // All 86 records carry the same break, so looking at record 0 is enough to show that
        // descriptions keep it.
        folder.Write("english", "desc", Document(Enumerable.Range(0, 86)
            .Select(i => AnatomyList($"item_{i}", "One<br>two", "skeletal", "T")).ToArray()));
        var control = StartScene();
        Assert.Equal("Skull\nbone", control.listSkeletalPuzleName[0]);
        Assert.Equal("Heart\nand lungs", control.titleSystem[1]);
        Assert.Equal("One<br>two", control.appsystems[0].desc);
    }

    [Fact]
    public void Titles_without_a_key_carry_the_previous_value_and_the_last_duplicate_wins()
    {
        // Slot 0 takes "system 1". "system 2" occurs twice and the later entry fills slot 1 with
        // "Late". "system 3" is absent, so slot 2 repeats "Late", while slot 7 finds "system 8"
        // and takes "Eighth". The "desc system 3" entry must not be taken for a title.
        WriteLanguage("english", "Body", Document(ListWith("ui_other", 15,
            (0, "system 1", "Body"), (2, "system 2", "Early"), (5, "system 2", "Late"),
            (14, "system 8", "Eighth"), (8, "desc system 3", "Digestion"))));
        var control = StartScene(titles: 8);
        Assert.Equal("Late", control.titleSystem[1]);
        Assert.Equal("Late", control.titleSystem[2]);
        Assert.Equal("Eighth", control.titleSystem[7]);
    }

    [Fact]
    public void A_description_slot_without_its_key_takes_the_previous_slot_or_the_carried_value()
    {
        // The scene is held back so that textTmpDesc can be seeded before the first load; it is
        // the value carried into a slot whose key is missing.
        var scene = new MainControlScene(descriptions: 3, puzzleNames: 2, start: false);
        scene.Control.textTmpDesc = "initial";
        WriteLanguage("english", "Body", Document(ListWith("ui_other", 15, (9, "desc system 3", "Digestion"))));
        scene.Control.SceneObject.SetActive(true);
        runtime.Step(Frame);
        // Slot 0 looks for "desc system 2", slot 1 for "desc system 3" and so on. Slot 0 finds
        // nothing and takes the seed, slot 1 takes its own text, and slot 2 repeats slot 1.
        Assert.Equal(new[] { "initial", "Digestion", "Digestion" }, scene.Control.categorySystemDesc);

        WriteLanguage("korean", "몸", Document(ListWith("ui_other", 15, (10, "desc system 4", "신경"))));
        scene.Control.language = "korean";
        scene.Control.UpdateLanguageFunction();
        // The carried value survives from one update to the next: slots 0 and 1 have no key in
        // korean and get "Digestion" from the english load, and slot 2 then finds "desc system 4".
        Assert.Equal(new[] { "Digestion", "Digestion", "신경" }, scene.Control.categorySystemDesc);
    }

    /// <summary>
    /// With 90 lists the surplus four are left out, so the last record is still item_85.
    /// </summary>
    [Theory]
    [InlineData(86)]
    [InlineData(90)]
    public void Every_update_yields_exactly_86_records(int lists)
    {
        WriteLanguage("english", "Body", descLists: lists);
        var control = StartScene();
        Assert.Equal(86, control.appsystems.Length);
        Assert.Equal("item_85", control.appsystems[85].product_name);
        Assert.Equal("Item 3", control.appsystems[3].title);
    }

    [Fact]
    public void A_missing_document_is_logged_and_the_texts_stay()
    {
        var control = StartScene();
        // The document is deleted after the first load, so the second one meets the gap while
        // "Body" is already in place and must stay.
        File.Delete(Path.Combine(folder.Root, "velmoria_english_ui_other.json"));
        control.UpdateLanguageFunction();
        Assert.Equal("Body", control.titleSystem[0]);
        Assert.Contains(log.Lines, line => line.Contains("velmoria_english_ui_other"));
    }
}
