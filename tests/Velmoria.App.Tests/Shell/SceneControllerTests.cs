/*
 * Checks that SceneController loads the scene it names and stays in the current one when the name
 * is empty.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Shell;

public sealed class SceneControllerTests : IDisposable
{
    readonly EngineRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData("Next", "Next")]
    [InlineData("", "First")]
    public void Goes_to_the_named_scene_and_does_nothing_without_a_name(string next, string expectedScene)
    {
        var loader = runtime.System<SceneLoader>();
        // The name is set while First is being built. One frame then passes before Instance is
        // used, and another after the call so that the change of scene can complete.
        loader.Register("First", () => new SceneObject("Switcher").AddComponent<SceneController>()._NextSceneName = next);
        loader.Register("Next", () => new SceneObject("Arrived"));
        loader.LoadNow("First");
        runtime.Step(1f / 60f);

        SceneController.Instance.GoToNextScene();
        runtime.Step(1f / 60f);

        Assert.Equal(expectedScene, SceneManager.ActiveScene.Name);
    }
}
