using Velmoria.Content;
using Velmoria.Desktop.Demo;
using Velmoria.Engine;

namespace Velmoria.Desktop.Host;

/// <summary>The scenes the player can start (the application's and the player's own demonstrations), and the one it starts with.</summary>
public static class SceneCatalogue
{
    public const string FirstScene = VelmoriaScenes.FirstScene;

    /// <summary>The names of every scene the player can start, the application's first.</summary>
    public static IReadOnlyList<string> Names()
    {
        var loader = new SceneLoader();
        RegisterAll(loader);
        return loader.SceneNames;
    }

    public static void RegisterAll(SceneLoader loader)
    {
        VelmoriaScenes.Register(loader);
        loader.Register(DemoScene.Name, DemoScene.Build);
        loader.Register(DemoDeskScene.Name, DemoDeskScene.Build);
    }
}
