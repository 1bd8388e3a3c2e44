/*
 * Checks how TextUI and TextTitle fill a Text from the documents of the current language. The
 * constructor writes small english and korean documents into the inherited folder, and the helpers
 * build objects that stay switched off until their fields are set. Switching an object on makes
 * its component look up its text, so a language change is tested by switching off and on again.
 * When nothing is found, the text already there stays.
 */
using System.Numerics;
using Velmoria.App.Tests.Support;
using Velmoria.Engine;
using static Velmoria.App.Tests.Localisation.ItemListFixtures;

namespace Velmoria.App.Tests.Localisation;

public sealed class TextComponentsTests : LanguageRuntime
{

    public TextComponentsTests()
    {
        folder.Write("english", "ui", Document(List("ui", ("close", "Close\nnow"), ("back", "Back"))));
        folder.Write("korean", "ui", Document(List("ui", ("close", "닫기"))));
        // Three lists share one name, so a title lookup has to filter by system: the first and
        // third fit "digestive", the third only once its white space is ignored.
        folder.Write("english", "desc", Document(
            AnatomyList("small_intestine", "d", "digestive", "Small_Intestine"),
            AnatomyList("small_intestine", "d", "skeletal", "Wrong system"),
            AnatomyList("small_intestine", "d", " digestive\n", "Later_Title")));
        folder.Write("korean", "desc", Document(AnatomyList("stomach", "d", "digestive", "위")));
    }

    /// <summary>
    /// The object is switched off before its components are added, so nothing is looked up until
    /// the caller has set the fields and switches it on.
    /// </summary>
    static (SceneObject obj, Text text) TextObject(string name, string initial = "as built")
    {
        var obj = SceneObject.CreateUI(name);
        obj.SetActive(false);
        var text = obj.AddComponent<Text>();
        text.Content = initial;
        return (obj, text);
    }

    static TextUI Localised(SceneObject obj, string typeWord, string key)
    {
        var component = obj.AddComponent<TextUI>();
        component.TextType = typeWord;
        component.key = key;
        return component;
    }

    [Fact]
    public void Text_ui_reads_the_english_document_without_a_stored_language_and_flattens_line_feeds()
    {
        var (obj, text) = TextObject("Close");
        Localised(obj, "ui", "close");
        obj.SetActive(true);
        Assert.Equal("Close now", text.Content);
    }

    [Fact]
    public void Text_ui_follows_the_stored_language_on_the_next_enable()
    {
        var (obj, text) = TextObject("Close");
        Localised(obj, "ui", "close");
        obj.SetActive(true);
        Settings.SetString("language", "korean");
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal("닫기", text.Content);
    }

    /// <summary>
    /// The first row names a document that was not written, the second a key missing from an
    /// existing one; both must log and leave "as built" in place.
    /// </summary>
    [Theory]
    [InlineData("hud", "close", "text asset is null! key: close text type: hud gameobject name: Close")]
    [InlineData("ui", "missing", "missing")]
    public void Text_ui_without_its_document_or_key_logs_and_keeps_the_text(string typeWord, string key, string logged)
    {
        var (obj, text) = TextObject("Close");
        Localised(obj, typeWord, key);
        obj.SetActive(true);
        Assert.Equal("as built", text.Content);
        Assert.Contains(log.Lines, line => line.Contains(logged));
    }

    TextTitle Title(SceneObject label, string name, string category)
    {
        var (obj, text) = TextObject("Title", "Title as built");
        obj.Transform.SetParent(label.Transform, false);
        var title = obj.AddComponent<TextTitle>();
        title.item_name = name;
        title.app_category = category;
        title.TextType = "desc";
        return title;
    }

    /// <summary>
    /// "Small Intestine" finds the lists named small_intestine. Of the two digestive titles the
    /// later one wins, and Later_Title is shown with a space for the underscore, three spaces
    /// before and four after. The label takes its width from the text and keeps its height of 64.
    /// </summary>
    [Fact]
    public void Text_title_shows_the_last_matching_title_padded_and_sizes_its_label()
    {
        var label = SceneObject.CreateUI("Label");
        ((RectTransform)label.Transform).SizeDelta = new Vector2(10f, 64f);
        var title = Title(label, "Small Intestine", "digestive");
        title.SceneObject.SetActive(true);
        var text = title.SceneObject.GetComponent<Text>();
        Assert.Equal("   Later Title    ", text.Content);
        var size = ((RectTransform)label.Transform).SizeDelta;
        Assert.Equal(text.PreferredWidth, size.X);
        Assert.Equal(64f, size.Y);
    }

    /// <summary>
    /// The korean desc document holds only stomach, so the second enable finds nothing and the
    /// title from the first one remains, padding included.
    /// </summary>
    [Fact]
    public void Text_title_keeps_the_previous_title_when_the_new_language_has_no_match()
    {
        var label = SceneObject.CreateUI("Label");
        var title = Title(label, "Small Intestine", "digestive");
        title.SceneObject.SetActive(true);
        Settings.SetString("language", "korean");
        title.SceneObject.SetActive(false);
        title.SceneObject.SetActive(true);
        Assert.Equal("   Later Title    ", title.SceneObject.GetComponent<Text>().Content);
    }

    [Fact]
    public void Text_title_without_a_match_on_its_first_enable_leaves_the_scene_text()
    {
        var label = SceneObject.CreateUI("Label");
        var title = Title(label, "Small Intestine", "muscular");
        title.SceneObject.SetActive(true);
        Assert.Equal("Title as built", title.SceneObject.GetComponent<Text>().Content);
    }
}
