/*
 * Follows the language panel from opening, through choosing a candidate, to confirming it, using
 * the scene that LanguagePanelRig builds. Language lists, flags and stored settings have to be
 * prepared before the panel opens, because opening is what reads them. The list and its flags
 * arrive over several frames, so those tests step the runtime until a condition holds or time runs
 * out. The last tests cover helpers that need no panel: capitalising a name, the support link and
 * the flag folder.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Localisation;

public sealed class LanguagePanelTests : IDisposable
{
    readonly LanguagePanelRig rig = new();

    /// <summary>
    /// The rig hides its base class's Dispose, so the field must keep the rig's own type; a call
    /// through the base type would leave the temporary content folder behind.
    /// </summary>
    public void Dispose() => rig.Dispose();

    static Sprite FlagSprite() => Sprite.Create(new Texture2D(4, 2));

    [Fact]
    public void The_panel_is_closed_at_scene_start_and_its_controller_stays_current()
    {
        rig.Build();
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Same(rig.Control, languageControl.current);
        Assert.Null(SceneObject.Find("languageData"));
    }

    [Fact]
    public void A_button_scrolled_through_the_marker_and_out_again_stays_the_candidate_with_its_highlight_hidden()
    {
        rig.Build(null, "english", "korean");
        // The panel starts hidden, so it has to be opened before its buttons can meet the marker.
        // No list file was written, so the two existing buttons stay.
        rig.Scene.Control.OpenLanguagePanel();
        var koreanFlag = FlagSprite();
        var korean = rig.List.Find("korean");
        LanguageButton.SetFlag(korean, koreanFlag);
        var highlight = LanguageButton.Highlight(korean).SceneObject;

        // The marker's box is 4 high and a button's is 40, so they overlap while their centres are
        // less than 22 apart: at 0 they touch, at 500 they do not.
        rig.Place("korean", 0f);
        Assert.True(highlight.ActiveSelf);
        Assert.Equal("korean", rig.Control.languageSelected);

        rig.Place("korean", 500f);
        Assert.False(highlight.ActiveSelf);
        // Leaving the marker hides the highlight only; the candidate and its flag remain for the
        // confirmation to use.
        Assert.Equal("korean", rig.Control.languageSelected);
        Assert.Same(koreanFlag, rig.Control.spflag);

        rig.Control.confirmLanguage(rig.Panel);
        Assert.Equal("korean", Settings.GetString("language"));
        Assert.Same(koreanFlag, rig.Control.img.Sprite);
    }

    [Fact]
    public void Confirming_the_language_in_use_stores_it_reloads_every_text_and_closes_the_panel()
    {
        rig.Build("japanese");
        var main = rig.Scene.Control;
        main.OpenLanguagePanel();
        rig.Control.languageSelected = "japanese";
        main.titleSystemText.Content = "stale";
        // A direct reload supplies the expected title. The text is then made stale again, so only
        // a reload done by the confirmation can bring it back.
        main.updateLanguage();
        var reloaded = main.titleSystemText.Content;
        main.titleSystemText.Content = "stale";

        rig.Control.confirmLanguage(rig.Panel);

        Assert.Equal("japanese", main.language);
        Assert.Equal("japanese", Settings.GetString("language"));
        Assert.Equal(reloaded, main.titleSystemText.Content);
        Assert.False(rig.Panel.ActiveSelf);
    }

    [Fact]
    public void Confirming_without_a_candidate_applies_english()
    {
        // No button passes the marker, so there is no candidate, and the result is english even
        // though korean was stored and in use.
        rig.Build("korean");
        rig.Scene.Control.OpenLanguagePanel();
        rig.Control.confirmLanguage(rig.Panel);
        Assert.Equal("english", rig.Scene.Control.language);
        Assert.Equal("english", Settings.GetString("language"));
    }

    [Fact]
    public void Opening_the_panel_shows_the_flag_of_the_language_in_use()
    {
        rig.Build("korean", "english", "korean");
        var flag = FlagSprite();
        // The flag is taken from the list button named after the language in use, so it must be
        // set before the panel opens.
        LanguageButton.SetFlag(rig.List.Find("korean"), flag);
        rig.Scene.Control.OpenLanguagePanel();
        Assert.Same(flag, rig.Control.img.Sprite);
    }

    [Fact]
    public void Opening_the_panel_rebuilds_the_list_between_its_placeholders_with_flags_and_a_turkish_key()
    {
        // The entry "turkiye" must become the key "turkish", which names both the button and its
        // flag file. Japanese gets no flag file, so its button appears without a picture and a log
        // line reports it.
        rig.WriteList("english", "turkiye", "japanese");
        rig.WriteFlag("english", 8, 5);
        rig.WriteFlag("turkish", 6, 4);
        rig.Build(null, "stale");
        rig.Scene.Control.OpenLanguagePanel();

        // Until the turkish button exists, the template stands in so that Flag has something to
        // look at; its empty picture keeps the wait going. Five children are the two placeholders
        // and three languages, with the stale button gone.
        Assert.True(rig.StepUntil(() => LanguageButton.Flag(rig.List.Find("turkish") ?? rig.Template)?.Sprite != null && rig.List.ChildCount == 5));
        rig.Runtime.Step(1f / 60f);
        Assert.Equal(new[] { "temp_top", "english", "turkish", "japanese", "temp_bottom" }, rig.ChildNames());
        var turkish = rig.List.Find("turkish");
        Assert.Equal("Turkish", turkish.GetChild(0).SceneObject.GetComponent<Text>().Content);
        Assert.Equal("Turkish", turkish.GetChild(1).GetChild(1).SceneObject.GetComponent<Text>().Content);
        var flag = LanguageButton.Flag(turkish).Sprite;
        // The sprite covers the whole 6 by 4 picture written above.
        Assert.Equal((6f, 4f), (flag.Rect.Width, flag.Rect.Height));
        Assert.Equal(System.Numerics.Vector2.Zero, flag.Pivot);
        Assert.True(rig.StepUntil(() => rig.LogLines.Any(l => l.Contains("Flag of japanese"))));
        Assert.Null(LanguageButton.Flag(rig.List.Find("japanese")).Sprite);
        Assert.Equal(System.Numerics.Vector3.One, turkish.LocalScale);
    }

    [Theory]
    [InlineData("../../etc")]
    [InlineData("klingon")]
    public void A_list_entry_that_is_no_shipped_language_gets_no_button(string entry)
    {
        rig.WriteList("english", entry);
        rig.Build();
        rig.Scene.Control.OpenLanguagePanel();
        // Waiting for both the log line and the english button shows that the list was processed,
        // so the missing button is not merely late.
        Assert.True(rig.StepUntil(() => rig.LogLines.Any(l => l.Contains("Language list entry"))));
        Assert.True(rig.StepUntil(() => rig.ChildNames().Contains("english")));
        Assert.DoesNotContain(entry, rig.ChildNames());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    public void A_missing_empty_or_unreadable_list_leaves_the_buttons_as_they_are(string text)
    {
        // With null no file is written at all, which is the missing case; the other two write an
        // empty file and one that does not parse.
        if (text != null) System.IO.File.WriteAllText(System.IO.Path.Combine(rig.InfoFolder, "listlanguage.txt"), text);
        rig.Build(null, "english", "korean");
        rig.Scene.Control.OpenLanguagePanel();
        Assert.True(rig.StepUntil(() => rig.LogLines.Any(l => l.Contains("Language list"))));
        Assert.Equal(new[] { "temp_top", "english", "korean", "temp_bottom" }, rig.ChildNames());
    }

    /// <summary>
    /// Null gives an empty string, not an error, and "i" shows that a single letter with nothing
    /// after it works.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("english", "English")]
    [InlineData("i", "I")]
    public void UppercaseFirst_raises_only_the_first_character(string s, string expected) =>
        Assert.Equal(expected, updateLanguageData.UppercaseFirst(s));

    /// <summary>
    /// Only "japanese" selects the second link; other languages and an empty setting fall back to
    /// the first.
    /// </summary>
    [Theory]
    [InlineData("japanese", "https://store.example/jp")]
    [InlineData("korean", "https://store.example/global")]
    [InlineData("english", "https://store.example/global")]
    [InlineData("", "https://store.example/global")]
    public void The_support_link_follows_the_stored_language(string stored, string expected)
    {
        Settings.SetString("language", stored);
        var popup = new SceneObject("Support");
        // The popup stays inactive while its fields are filled, because activating it is what
        // makes the component read them.
        popup.SetActive(false);
        var menu = popup.AddComponent<GetSupportPopupMenu>();
        var picture = FlagSprite();
        menu.sprite = new[] { picture, FlagSprite() };
        menu.image = SceneObject.CreateUI("Picture").AddComponent<Image>();
        menu.ObjectLink = new SceneObject("Link").AddComponent<objectLink>();
        menu.Link = new[] { "https://store.example/global", "https://store.example/jp" };
        popup.SetActive(true);
        Assert.Equal(expected, menu.ObjectLink.linkStore);
        // The first picture is shown in all four cases, japanese included, so the picture does not
        // follow the link's index.
        Assert.Same(picture, menu.image.Sprite);
    }

    /// <summary>
    /// Linux puts the file scheme before the data path, macOS adds a Data folder, and Android
    /// points inside the package at its assets folder, without StreamingAssets. All three end in a
    /// slash, so a flag's file name can be appended directly.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "/opt/app", "file:///opt/app/StreamingAssets/Resources/info/")]
    [InlineData(RuntimePlatform.OSXPlayer, "/Apps/V", "file:/Apps/V/Data/StreamingAssets/Resources/info/")]
    [InlineData(RuntimePlatform.Android, "/data/app/v.apk", "jar:file:///data/app/v.apk!/assets/Resources/info/")]
    public void The_flag_folder_follows_the_platform(RuntimePlatform platform, string dataPath, string expected) =>
        Assert.Equal(expected, updateLanguageData.FlagFolder(platform, dataPath));
}
