/*
 * Opens the language panel from the top bar of a Korean scene, checks the listed languages and the
 * highlighted one, then confirms and checks that the stored and the running language agree.
 */
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

[Collection("Scenes")]
public sealed class LanguagePanelSceneTests : IDisposable
{
    readonly CameraScenePlayer player = new("korean");

    public void Dispose() => player.Dispose();

    SceneObject Panel => player.Main.languagePanel;

    void OpenFromTheTopBar()
    {
        player.TapInterface(player.Main.titleSystemText.Transform.Parent.Find("LanguageButton").SceneObject);
        var list = languageControl.current._UpdateLanguageData.languageParent;
        var until = DateTime.UtcNow.AddSeconds(20);
        // Each turn gives the list both scene time and a little real time to fill. It waits for
        // seven children, five languages and the two end pieces; after 20 s it gives up without an
        // error and leaves the failure to the caller's assertions.
        while (list.ChildCount < 7 && DateTime.UtcNow < until) { player.Run(0.05f); Thread.Sleep(2); }
        player.Run(0.2f);
    }

    [Fact]
    public void The_badge_opens_a_list_of_exactly_the_shipped_languages_with_the_one_in_use_as_candidate()
    {
        Assert.False(Panel.ActiveSelf);
        OpenFromTheTopBar();
        Assert.True(Panel.ActiveSelf);
        var list = languageControl.current._UpdateLanguageData.languageParent;
        var names = Enumerable.Range(0, list.ChildCount).Select(i => list.GetChild(i).Name).ToArray();
        Assert.Equal(new[] { "temp_top", "english", "indonesian", "turkish", "korean", "japanese", "temp_bottom" }, names);
        // The range drops temp_top and temp_bottom, which are not languages and need no flag.
        Assert.All(names[1..^1], n => Assert.NotNull(LanguageButton.Flag(list.Find(n)).Sprite));
        Assert.Equal("korean", languageControl.current.languageSelected);
        Assert.True(LanguageButton.Highlight(list.Find("korean")).SceneObject.ActiveSelf);

        // No other language was tapped, so confirming must close the panel and keep Korean.
        player.TapInterface(Panel.Transform.Find("Card/PanelLanguageControl/Confirm").SceneObject);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal("korean", Settings.GetString("language"));
        Assert.Equal("korean", player.Main.language);
    }
}
