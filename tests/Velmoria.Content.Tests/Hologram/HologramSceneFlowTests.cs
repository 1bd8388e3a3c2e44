/*
 * Plays the hologram scene from opening to leaving and checks its labels, its back button, the
 * back key and a start without content. Each test opens its own scene through HologramScenePlayer
 * and reads the state from the scene's control object. Language files are read off the main loop,
 * so the label test waits for the text to change before it compares.
 */
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Hologram;

[Collection("Scenes")]
public sealed class HologramSceneFlowTests
{
    [Fact]
    public void The_labels_come_from_the_chosen_languages_file_from_text_121_on()
    {
        using var player = new HologramScenePlayer(language: "korean");
        var labels = player.Control.textEditDinamyc;
        // The built-in English text stands there until the file has been read, so an immediate
        // comparison would be too early. RunUntil returns false after ten seconds, which fails the
        // test instead of hanging it.
        Assert.True(player.RunUntil(() => labels[0].Content != "Hologram Mode"), "the Korean labels arrive");
        Assert.Equal("홀로그램 모드", labels[0].Content);
        Assert.Equal("카메라로 돌아가기", SceneObject.Find("Back").Transform.GetChild(0).SceneObject.GetComponent<Text>().Content);
        Assert.Equal("심장", player.Thumbnail(1).Transform.Find("Name").SceneObject.GetComponent<Text>().Content);
        Assert.Equal(15, labels.Length);
    }

    [Fact]
    public void The_back_button_shows_the_loading_percentage_and_opens_the_camera_scene()
    {
        using var player = new HologramScenePlayer();
        var loader = player.Control.loaderPanel;
        Assert.False(loader.ActiveSelf);

        player.Tap(SceneObject.Find("Back"));
        Assert.True(loader.ActiveSelf);
        Assert.True(player.Control.loading);
        Assert.Matches("^[0-9]+%$", player.Control.loaderProgress.Content);
        // The pattern check above ensures that only digits are left to parse once the percent sign
        // is trimmed.
        Assert.InRange(int.Parse(player.Control.loaderProgress.Content.TrimEnd('%')), 9, 99);

        // Takes the waiting time from the loader itself and adds half a second, so the test
        // follows if that duration changes.
        player.Run(player.Runtime.System<SceneLoader>().AsyncLoadSeconds + 0.5f);
        Assert.Equal(CameraSceneBuilder.SceneName, SceneManager.ActiveScene.Name);
        Assert.NotNull(MainControl.current);
    }

    [Fact]
    public void The_back_key_opens_the_exit_panel_over_the_hologram_view()
    {
        using var player = new HologramScenePlayer();
        // Opening a model first puts the hologram view on screen; the last assertion then shows
        // that the back key leaves it open.
        player.Tap(player.Thumbnail(0));
        var exit = SceneObject.FindObjectOfType<backExit>();
        Assert.False(exit.exitPanel.ActiveSelf);
        player.Runtime.Input.SetKey(KeyCode.Escape, true);
        player.Run(0.1f);
        player.Runtime.Input.SetKey(KeyCode.Escape, false);
        player.Run(0.1f);
        Assert.True(exit.exitPanel.ActiveInHierarchy);
        Assert.True(player.View.ActiveSelf);
    }

    [Fact]
    public void Without_its_model_list_the_scene_opens_with_an_empty_strip_and_says_why()
    {
        // The root folder is static and would leak into later tests, so it is put back in the
        // finally block. The player is declared inside the try and is therefore disposed before
        // the folder is deleted.
        var previous = Resources.RootFolder;
        var empty = Directory.CreateTempSubdirectory("velmoria-holo-empty-").FullName;
        try
        {
            Resources.RootFolder = empty;
            using var player = new HologramScenePlayer();
            Assert.Equal(0, player.Content.ChildCount);
            Assert.True(player.Strip.ActiveSelf);
            Assert.Contains(player.Log.Lines, l => l.Contains("Hologram model list"));
        }
        finally
        {
            Resources.RootFolder = previous;
            Directory.Delete(empty, true);
        }
    }
}
