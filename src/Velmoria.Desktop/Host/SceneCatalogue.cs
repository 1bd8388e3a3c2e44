using Velmoria.Desktop.Demo;
using Velmoria.Engine;

namespace Velmoria.Desktop.Host;

/// <summary>The scenes the player can start, and the one it starts with.</summary>
public static class SceneCatalogue
{
    public static string FirstScene { get; private set; } = DemoScene.Name;

    public static void RegisterAll(SceneLoader loader)
    {
        loader.Register(DemoScene.Name, DemoScene.Build);
        loader.Register(DemoDeskScene.Name, DemoDeskScene.Build);
    }
}
