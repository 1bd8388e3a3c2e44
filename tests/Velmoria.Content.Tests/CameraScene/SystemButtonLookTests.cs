/*
 * Checks the glyphs and names on the system buttons in five languages, and the caption and ring by
 * which the main button announces its next step. Expected texts come from the language data
 * through Ui, so the tests hold when a translation changes. The player is made inside each test
 * instead of in a field, because the language differs from case to case. Positions are read as
 * screen rectangles after a forced canvas update.
 */
using System.Text.Json.Nodes;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>The 3D system buttons say what they are, and the main button says what it will do next.</summary>
[Collection("Scenes")]
public sealed class SystemButtonLookTests
{
    public static TheoryData<string> Languages => new() { "english", "indonesian", "japanese", "korean", "turkish" };

    /// <summary>
    /// If a key occurs more than once, the last entry counts; a key that is absent makes Last
    /// throw, so a missing text cannot pass as an empty one.
    /// </summary>
    static string Ui(string language, string key)
        => JsonNode.Parse(Resources.Load<TextAsset>("velmoria_" + language + "_ui").Text)["data"][0]["items"].AsArray()
            .Last(i => i["key"].GetValue<string>() == key)["value"].GetValue<string>();

    static Text Name(SceneObject button) => button.Transform.Find("Name").Find("Text").SceneObject.GetComponent<Text>();

    [Theory, MemberData(nameof(Languages))]
    public void Each_system_button_carries_its_glyph_and_its_name_from_the_language_data_and_the_names_keep_apart(string language)
    {
        using var player = new CameraScenePlayer(language);
        // The size is fixed before anything is opened, because label rectangles, and so the
        // overlap results, depend on it.
        Screen.SetResolution(540, 960);
        player.Tap(player.MainButton);
        player.Run(0.5f);
        Canvas.ForceUpdateCanvases();
        var names = new List<(int System, Rect Area)>();
        for (int k = 1; k <= 6; k++)
        {
            var button = player.SystemButton(k);
            var glyph = button.Transform.Find("Glyph").SceneObject.GetComponent<Image>();
            Assert.NotNull(glyph.Sprite);
            // A glyph in the colour of its own system would vanish against a button of that
            // colour.
            Assert.NotEqual(SystemLook.Colour(k), glyph.Color);
            Assert.Equal(Ui(language, "system_short_" + k), Name(button).Content);
            names.Add((k, ((RectTransform)button.Transform.Find("Name")).GetScreenRect()));
        }
        // Six distinct texture names show that no two systems share a glyph.
        Assert.Equal(6, names.Select(n => n.System).Select(k => SystemGlyphs.For(k).Texture.Name).Distinct().Count());
        // Taking only higher numbers for b compares each pair once and no label with itself: 5 + 4
        // + 3 + 2 + 1 = 15 pairs.
        foreach (var a in names)
            foreach (var b in names.Where(b => b.System > a.System))
                Assert.False(LabelsOnScreen.Overlap(a.Area, b.Area), $"the names of systems {a.System} and {b.System} overlap");
        var caption = ((RectTransform)player.MainButton.Transform.Find("Caption")).GetScreenRect();
        Assert.All(names, n => Assert.False(LabelsOnScreen.Overlap(n.Area, caption), $"the name of system {n.System} covers the main button's caption"));
    }

    [Fact]
    public void The_main_button_says_it_will_show_the_labels_while_a_chosen_system_has_none_and_the_bar_offers_no_info_button()
    {
        using var player = new CameraScenePlayer("indonesian");
        var caption = player.MainButton.Transform.Find("Caption").Find("Text").SceneObject.GetComponent<Text>();
        var ring = player.MainButton.Transform.GetChild(0).SceneObject;
        Assert.Equal(Ui("indonesian", "body_systems"), caption.Content);
        Assert.False(ring.ActiveSelf);

        // After this the system is chosen but its labels are not shown yet, the one state here in
        // which the ring is lit.
        player.ChooseSystem(4);
        Assert.Equal(Ui("indonesian", "show_labels"), caption.Content);
        Assert.True(ring.ActiveSelf);

        player.Tap(player.MainButton);
        player.Run(0.4f);
        Assert.True(player.InfoLayer(4).ActiveSelf);
        // Once the labels are up, the caption goes back to the text it had at the start.
        Assert.Equal(Ui("indonesian", "body_systems"), caption.Content);
        Assert.False(ring.ActiveSelf);

        Assert.Null(SceneObject.Find("Strip").Transform.Find("Info"));
    }
}
