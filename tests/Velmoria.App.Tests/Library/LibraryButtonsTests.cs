/*
 * Exercises worldSpaceBtnLibrary, whose posBtn picks what a tap does and whose attached objects
 * are what it acts on. Tap presses and releases with a set press time, and the outcome is read
 * from the LibraryScene's control, panels and focus marker.
 */
using System.Numerics;
using Velmoria.App.Tests.Display;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Library;

/// <summary>The 3D buttons of the library stage, tapped with the press timer.</summary>
public sealed class LibraryButtonsTests : IDisposable
{
    readonly LibraryScene scene = new();
    libraryControl Control => scene.Control;

    /// <summary>
    /// The press timer is static and would carry over into the next test.
    /// </summary>
    public void Dispose()
    {
        MainControl.counting = false;
        MainControl.count = 0f;
        scene.Dispose();
    }

    worldSpaceBtnLibrary Button(int posBtn, string name, params SceneObject[] attached)
    {
        var button = new SceneObject(name).AddComponent<worldSpaceBtnLibrary>();
        button.posBtn = posBtn;
        button.attachGameObject = attached;
        return button;
    }

    /// <summary>
    /// Writes the held time into MainControl.count between press and release, so no frames need to
    /// run.
    /// </summary>
    static void Tap(worldSpaceBtnLibrary button, float seconds = 0.1f)
    {
        button.OnPointerDown(null);
        MainControl.count = seconds;
        button.OnPointerUp(null);
    }

    [Fact]
    public void Function_0_lowers_the_library_bar_with_the_animation_of_its_first_object_and_shows_the_single_system()
    {
        // With this one system shown the main button has something to choose, which gives the key
        // and title expected below.
        Control.changePosSystem(3);
        Control.showBtnDefault = true;

        Tap(Button(0, "MainButton", scene.SystemBar.SceneObject));

        Assert.False(Control.showBtnDefault);
        Assert.True(scene.SystemBar.IsPlaying(libraryControl.BarDown));
        Assert.Equal("nervous", Control.systemPos);
        Assert.Equal("Title 3", scene.Header.Content);
    }

    [Fact]
    public void Function_1_shows_its_container_and_a_long_press_does_nothing()
    {
        var container = new SceneObject("Container");
        container.SetActive(false);
        var button = Button(1, "InfoButton", container);

        // 0.25 is too long and 0.15 short enough, so the limit lies between them.
        Tap(button, 0.25f);
        Assert.False(container.ActiveSelf);
        Tap(button, 0.15f);
        Assert.True(container.ActiveSelf);
    }

    [Fact]
    public void Function_2_opens_the_part_named_by_the_button_and_glides_to_its_objects()
    {
        scene.ChooseSystem(1);
        var part = scene.PartAt(1, new Vector3(2000.3f, 2001f, 2000f), "piece");

        Button(2, "heart", part).DoSome();
        // The panel's title is written one frame after the part opens.
        scene.Step();

        Assert.True(scene.InfoPanel.ActiveSelf);
        Assert.Equal("HEART", scene.PanelTitle.Content);
        Assert.Equal(part.Transform.Position, scene.Focus.Position);
        Assert.Equal(libraryControl.PartFieldOfView, pinchZoomLibrary.focusFOV);
    }
}
