using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The application's scenes, registered with the scene loader under their names.</summary>
public static class VelmoriaScenes
{
    /// <summary>The scene the application opens with.</summary>
    public const string FirstScene = StartupSceneBuilder.SceneName;

    public static void Register(SceneLoader loader)
    {
        loader.Register(StartupSceneBuilder.SceneName, StartupSceneBuilder.Build);
        loader.Register(CameraSceneBuilder.SceneName, CameraSceneBuilder.Build);
        loader.Register(HologramSceneBuilder.SceneName, HologramSceneBuilder.Build);
        loader.Register(ShowcaseSceneBuilder.SceneName, ShowcaseSceneBuilder.Build);
        loader.Register(ViewToolsSceneBuilder.SceneName, ViewToolsSceneBuilder.Build);
    }
}
