/*
 * Follows the player between the camera scene and the showcase in both directions. Each test
 * triggers the change by a tap or a key, sees the loading panel appear, runs the engine past the
 * loader's waiting time and then checks which scene is active. The panel has to be checked before
 * that run, because the load replaces the scene that holds it.
 */
using Velmoria.App;
using Velmoria.Content.Tests.CameraScene;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Showcase;

/// <summary>The way from the camera scene's More menu into the showcase, and the two ways back.</summary>
[Collection("Scenes")]
public sealed class ShowcaseWayTests
{
    /// <summary>
    /// Read from the current runtime, so a scene player must exist before this is used.
    /// </summary>
    static float LoadSeconds => EngineRuntime.Current.System<SceneLoader>().AsyncLoadSeconds;

    [Theory]
    [InlineData("english", "Showcase")]
    [InlineData("turkish", "Vitrin")]
    [InlineData("japanese", "ショーケース")]
    public void The_more_menu_opens_the_showcase_behind_the_loading_panel(string language, string caption)
    {
        using var player = new CameraScenePlayer(language);
        // The window is resized after the scene has opened, and the short run lets the layout
        // follow before anything is tapped.
        Screen.SetResolution(540, 960);
        player.Run(0.1f);
        player.TapInterface(SceneObject.Find("Strip").Transform.Find("More").SceneObject);
        var menu = SceneObject.Find("CanvasUI").Transform.Find(MoreControls.Menu);
        var item = menu.Find(MoreControls.Showcase).SceneObject;
        Assert.Equal(caption, item.Transform.Find("Caption").SceneObject.GetComponent<Text>().Content);
        var loader = player.Main.loaderObj;
        // The panel must be hidden here, or finding it active after the tap would prove nothing.
        Assert.False(loader.ActiveSelf);

        player.TapInterface(item);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.True(loader.ActiveSelf);
        Assert.Matches("^[0-9]+%$", player.Main.loaderProgress.Content);
        // The load is still under way: the panel shows a figure such as "0%" while the camera
        // scene stays active.
        Assert.Equal(CameraSceneBuilder.SceneName, SceneManager.ActiveScene.Name);

        // Half a second beyond the loader's own time leaves room for the scene change itself.
        player.Run(LoadSeconds + 0.5f);
        Assert.Equal(ShowcaseSceneBuilder.SceneName, SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.FindObjectOfType<ShowcaseModule>());
    }

    [Fact]
    public void The_back_button_returns_to_the_camera_scene_with_its_caption_in_the_language()
    {
        using var player = new PhoneScenePlayer(ShowcaseSceneBuilder.SceneName, "korean");
        var back = SceneObject.Find(ShowcaseBackControl.ButtonName);
        Assert.Equal("카메라로 돌아가기", back.Transform.Find("Caption").SceneObject.GetComponent<Text>().Content);
        var title = SceneObject.FindObjectOfType<ShowcaseModule>().titleHeader.RectTransform.GetScreenRect();
        Assert.False(LabelsOnScreen.Overlap(((RectTransform)back.Transform).GetScreenRect(), title), "the back control covers the title");

        player.TapInterface(back);
        Assert.True(SceneObject.Find("Loader").ActiveSelf);
        player.Run(LoadSeconds + 0.5f);
        Assert.Equal(CameraSceneBuilder.SceneName, SceneManager.ActiveScene.Name);
        Assert.NotNull(MainControl.current);
    }

    [Fact]
    public void The_back_key_returns_to_the_camera_scene_instead_of_offering_the_exit_panel()
    {
        using var player = new PhoneScenePlayer(ShowcaseSceneBuilder.SceneName);
        // The key stays down until it is set to false, so it is held for 0.1 seconds of frames and
        // then released, as a real press would be.
        player.Runtime.Input.SetKey(KeyCode.Escape, true);
        player.Run(0.1f);
        player.Runtime.Input.SetKey(KeyCode.Escape, false);
        Assert.True(SceneObject.Find("Loader").ActiveSelf);
        Assert.Null(SceneObject.FindObjectOfType<backExit>());
        player.Run(LoadSeconds + 0.5f);
        Assert.Equal(CameraSceneBuilder.SceneName, SceneManager.ActiveScene.Name);
        Assert.NotNull(MainControl.current);
    }
}
