/*
 * Opens the camera scene once for each pairing of five languages with a portrait and a landscape
 * window, then measures the title against its neighbours. The resolution is set after the scene
 * has loaded, so frames are run and the canvases updated before any rectangle is read.
 */
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>The top bar's title as drawn: between the bar's ends, clear of the language button, in every language and window shape.</summary>
[Collection("Scenes")]
public sealed class TopBarTitleTests
{
    public static TheoryData<string, int, int> LanguagesAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in new[] { "english", "indonesian", "turkish", "korean", "japanese" })
        {
            data.Add(language, 540, 960);
            data.Add(language, 1280, 720);
        }
        return data;
    }

    [Theory, MemberData(nameof(LanguagesAndWindows))]
    public void The_title_text_keeps_clear_of_the_language_button(string language, int width, int height)
    {
        using var player = new CameraScenePlayer(language);
        Screen.SetResolution(width, height);
        player.Run(0.3f);
        Canvas.ForceUpdateCanvases();
        var bar = SceneObject.Find("TopBar").Transform;
        var title = bar.Find("Title").SceneObject.GetComponent<Text>();
        var rect = title.RectTransform.GetScreenRect();
        // PreferredWidth is in canvas units, so the scale factor turns it into screen pixels: 200
        // units at scale 1.5 draw 300 px, reaching 150 px either side of the centre.
        float drawn = title.PreferredWidth * title.Canvas.ScaleFactor, centre = rect.X + rect.Width / 2f;
        var button = ((RectTransform)bar.Find("LanguageButton")).GetScreenRect();
        Assert.True(centre + drawn / 2f <= button.X, $"the title '{title.Content}' ({drawn:0} px wide about x {centre:0}) runs under the language button at x {button.X:0}");
        var barRect = ((RectTransform)bar).GetScreenRect();
        Assert.True(centre - drawn / 2f >= barRect.X, $"the title '{title.Content}' runs out of the bar");
    }
}
