/*
 * Switches a running camera scene from English to each language and compares what it shows with
 * values read straight from the language documents. Value reads the interface texts, Item reads
 * the record of one body part, and SwitchTo performs the change. Expected texts are never written
 * out in the tests, so a new translation needs no change here, whereas the order of the items and
 * the number of records are fixed.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>The camera scene switched to each shipped language, read against the language documents themselves.</summary>
[Collection("Scenes")]
public sealed class CameraSceneLanguageTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    public static TheoryData<string> Languages => new() { "english", "indonesian", "japanese", "korean", "turkish" };

    static JsonNode Document(string language, string type)
        => JsonNode.Parse(Resources.Load<TextAsset>("velmoria_" + language + "_" + type).Text);

    /// <summary>
    /// Takes the last entry with the key, so when a document repeats a key the later value is the
    /// expected one.
    /// </summary>
    static string Value(string language, string type, string key)
        => Document(language, type)["data"][0]["items"].AsArray().Last(i => i["key"].GetValue<string>() == key)["value"].GetValue<string>();

    static JsonNode Item(string language, string name)
        => Document(language, "desc")["data"].AsArray().First(l => l["item_name"].GetValue<string>() == name);

    void SwitchTo(string language)
    {
        // Both the stored setting and the controller's field are set before the update is called,
        // so the two agree whichever one is read.
        Settings.SetString("language", language);
        player.Main.language = language;
        player.Main.UpdateLanguageFunction();
        player.Run(0.1f);
    }

    [Theory, MemberData(nameof(Languages))]
    public void Switching_the_language_renews_the_titles_the_captions_and_the_records(string language)
    {
        SwitchTo(language);

        var main = player.Main;
        Assert.Equal(Value(language, "ui_other", "system 1"), main.titleSystemText.Content);
        // Keys count from 1 and arrays from 0, so system 5 is at index 4. The descriptions are
        // shifted by one more, with desc system 5 at index 3.
        Assert.Equal(Value(language, "ui_other", "system 5"), main.titleSystem[4]);
        Assert.Equal(Value(language, "ui_other", "desc system 5"), main.categorySystemDesc[3]);
        var caption = SceneObject.Find("Hologram").Transform.Find("Caption").SceneObject.GetComponent<Text>();
        Assert.Equal(Value(language, "ui", "hologram"), caption.Content);
        Assert.Equal(86, main.appsystems.Length);
        Assert.All(main.appsystems, r => Assert.Contains(r.app_category, SystemKeysOfBody));
        // The third item of a record holds its title, in which underscores stand for spaces.
        Assert.Equal(Item(language, "femur")["items"][2]["value"].GetValue<string>().Replace("_", " "),
            main.appsystems.Single(r => r.product_name == "femur").title);
    }

    /// <summary>
    /// Categories stay as these fixed keys in every language; only the titles are translated.
    /// </summary>
    static readonly string[] SystemKeysOfBody = { "cardio_resp", "digestive", "nervous", "skeletal", "muscular", "skin" };

    [Theory, MemberData(nameof(Languages))]
    public void The_labels_and_the_part_panel_speak_the_chosen_language(string language)
    {
        SwitchTo(language);
        // Index 2 is the third system, which is why the panel heading is compared with system 3
        // below.
        player.ChooseSystem(2);
        player.Tap(player.MainButton);
        player.Run(0.4f);

        var title = Item(language, "liver")["items"][2]["value"].GetValue<string>();
        var chip = player.InfoLayer(2).GetComponentsInChildren<TextTitle>(true).Single(t => t.item_name == "Liver");
        // The label pads its title with three spaces in front and four behind, and the comparison
        // is exact.
        Assert.Equal("   " + title.Replace("_", " ") + "    ", chip.SceneObject.GetComponent<Text>().Content);
        Assert.Equal(Value(language, "ui_other", "system 3"), player.Display.titleDesSystem.Content);

        player.Display.viewInfoFcn(player.System(2).Transform.GetChild(0).Find("Liver").SceneObject, System.Array.Empty<SceneObject>());
        player.Run(0.7f);

        var culture = language == "turkish" ? CultureInfo.GetCultureInfo("tr-TR") : CultureInfo.InvariantCulture;
        var panelTitle = player.Display.infoCanvas[0].Transform.GetChild(0).SceneObject.GetComponent<Text>().Content;
        Assert.Equal(title.Replace("_", " ").ToUpper(culture), panelTitle);
    }
}
