using System.Numerics;
using Velmoria.Content;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Player;

/// <summary>
/// Where the bottom bar's buttons of the camera scene (and the switches of its sound menu) stand in a window of the player, measured on the scene
/// built headless at that size, so that scripts tap them wherever the layout puts them; likewise the steps into the nerve signals.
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

    static readonly Lazy<string[]> NerveSteps = new(MeasureNerveSteps);

    /// <summary>The script lines that open the activity menu, choose the nerve signals, start them and choose the first situation.</summary>
    public static string[] FirstNerveSituation() => NerveSteps.Value;

    internal static EngineRuntime OpenScene()
    {
        var runtime = new EngineRuntime();
        Screen.SetResolution(Width, Height);
        var loader = runtime.System<SceneLoader>();
        VelmoriaScenes.Register(loader);
        loader.LoadNow(CameraSceneBuilder.SceneName);
        runtime.Run(0.5f, 1f / 60f);
        Canvas.ForceUpdateCanvases();
        return runtime;
    }

    internal static string TapAt(Rect screen) => $"tap {(int)(screen.X + screen.Width / 2f)} {Height - (int)(screen.Y + screen.Height / 2f)}";

    internal static string TapAt(Vector3 world)
    {
        var p = Camera.Main.WorldToScreenPoint(world);
        return $"tap {(int)p.X} {Height - (int)p.Y}";
    }

    static string[] MeasureNerveSteps()
    {
        using var runtime = OpenScene();
        var steps = new List<string>();
        var button = SceneObject.Find(ActivityMenuBuilder.ButtonName);
        steps.Add(TapAt(((RectTransform)button.Transform.Find("Icon")).GetScreenRect()));
        button.GetComponentInChildren<Button>(true).OnClick.Invoke();
        runtime.Run(0.6f, 1f / 60f);
        Canvas.ForceUpdateCanvases();
        var choice = SceneObject.Find("ActivityMenu").Transform.Find("Panel/Nervous_Interaction").SceneObject;
        steps.Add(TapAt(((RectTransform)choice.Transform.Find("Icon")).GetScreenRect()));
        choice.GetComponent<Button>().OnClick.Invoke();
        runtime.Run(0.6f, 1f / 60f);
        var activity = App.nervousInteraction.current;
        steps.Add(TapAt(activity.interactionObj[0].Transform.GetChild(0).Position));
        activity.StartNervousInteraction();
        runtime.Run(0.1f, 1f / 60f);
        steps.Add(TapAt(activity.interactionObj[9].Transform.GetChild(0).Position));
        return steps.ToArray();
    }

    static Dictionary<string, (int X, int Y)> Measure()
    {
        using var runtime = OpenScene();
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
