/*
 * Checks backExit, which opens an exit panel on the first back press and quits on a later press if
 * more than a second has passed since the panel opened. PressBack sends the Escape key and
 * runtime.Run lets time pass between presses, so the timing is simulated frame by frame.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Shell;

public sealed class BackExitTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly EngineRuntime runtime = new();
    readonly SceneObject panel;
    readonly backExit exit;

    public BackExitTests()
    {
        panel = new SceneObject("ExitPanel");
        panel.SetActive(false);
        exit = new SceneObject("Back").AddComponent<backExit>();
        exit.exitPanel = panel;
        // One frame runs before any key is pressed, with the hidden panel already assigned.
        runtime.Step(Frame);
    }

    public void Dispose() => runtime.Dispose();

    void PressBack()
    {
        runtime.Input.SetKey(KeyCode.Escape, true);
        runtime.Step(Frame);
        runtime.Input.SetKey(KeyCode.Escape, false);
        // The release gets a frame of its own, so the next call counts as a new press.
        runtime.Step(Frame);
    }

    [Fact]
    public void First_press_opens_the_panel_and_a_second_press_within_a_second_keeps_it()
    {
        PressBack();
        Assert.True(panel.ActiveSelf);
        runtime.Run(0.5f, Frame);
        PressBack();
        Assert.True(panel.ActiveSelf);
        Assert.False(runtime.QuitRequested);
    }

    [Fact]
    public void A_press_after_more_than_a_second_quits()
    {
        PressBack();
        runtime.Run(1.1f, Frame);
        PressBack();
        Assert.True(runtime.QuitRequested);
    }

    [Fact]
    public void Closing_and_reopening_resets_the_timer()
    {
        PressBack();
        runtime.Run(1.5f, Frame);
        exit.closeExitMenu();
        Assert.False(panel.ActiveSelf);
        PressBack();
        Assert.True(panel.ActiveSelf);
        // About two seconds have passed since the first opening but half a second since the
        // second, so a timer that was not reset would quit here.
        runtime.Run(0.5f, Frame);
        PressBack();
        Assert.False(runtime.QuitRequested);
    }
}
