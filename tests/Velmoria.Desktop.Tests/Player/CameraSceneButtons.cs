using Velmoria.Content;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Player;

/// <summary>
/// Where the bottom bar's buttons of the camera scene (and the switches of its sound menu) stand in a window of the player, measured on the scene
/// built headless at that size, so that scripts tap them wherever the bar's layout puts them.
/// </summary>
public static class CameraSceneButtons
{
    public const int Width = 540, Height = 960;

    static readonly Lazy<Dictionary<string, (int X, int Y)>> Centres = new(Measure);

    /// <summary>The script line that taps the icon of the button <paramref name="name"/>.</summary>
    public static string Tap(string name)
    {
        Assert.True(Centres.Value.TryGetValue(name, out var at), $"the bottom bar has no button '{name}'");
        return $"tap {at.X} {at.Y}";
    }

    static Dictionary<string, (int X, int Y)> Measure()
    {
        using var runtime = new EngineRuntime();
        Screen.SetResolution(Width, Height);
        var loader = runtime.System<SceneLoader>();
        VelmoriaScenes.Register(loader);
        loader.LoadNow(CameraSceneBuilder.SceneName);
        runtime.Run(0.5f, 1f / 60f);
        Canvas.ForceUpdateCanvases();
        var centres = new Dictionary<string, (int, int)>();
        foreach (var group in new[] { SceneObject.Find("Strip").Transform, SceneObject.Find("CanvasUI").Transform.Find("SoundMenu") })
            for (int i = 0; i < group.ChildCount; i++)
            {
                var slot = group.GetChild(i);
                var icon = slot.Find("Icon") ?? slot.GetChild(0).Find("Icon");
                var rect = ((RectTransform)icon).GetScreenRect();
                centres[slot.Name] = ((int)(rect.X + rect.Width / 2f), Height - (int)(rect.Y + rect.Height / 2f));
            }
        return centres;
    }
}
