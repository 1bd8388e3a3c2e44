using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>Opens the real camera scene headless and plays it with simulated fingers.</summary>
sealed class CameraScenePlayer : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly EngineRuntime Runtime = new();
    public readonly MemoryLogSink Log = new();

    public CameraScenePlayer(string language = null)
    {
        Velmoria.Engine.Log.AddSink(Log);
        if (language != null) Settings.SetString("language", language);
        var loader = Runtime.System<SceneLoader>();
        VelmoriaScenes.Register(loader);
        loader.LoadNow(CameraSceneBuilder.SceneName);
        Run(0.1f);
    }

    public void Dispose()
    {
        Velmoria.Engine.Log.RemoveSink(Log);
        Runtime.Dispose();
        MainControl.posMenu = 0;
        MainControl.counting = false;
        ARControl.vrmode = false;
    }

    public ARControl Display => ARControl.current;
    public MainControl Main => MainControl.current;
    public SceneObject System(int k) => Display.systemObj[k];
    public SceneObject InfoLayer(int k) => System(k).Transform.GetChild(1).SceneObject;

    public void Run(float seconds) => Runtime.Run(seconds, Frame);

    /// <summary>The screen point (pixels from the bottom left) where a world point is drawn.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.Main.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>One finger down and up again a few frames later, as a quick tap.</summary>
    public void Tap(Vector2 screen, int heldFrames = 3)
    {
        Runtime.Input.SetPointer(screen);
        Runtime.Input.SetTouch(0, screen);
        for (int i = 0; i < heldFrames; i++) Runtime.Step(Frame);
        Runtime.Input.ReleaseTouch(0);
        Runtime.Step(Frame);
        Runtime.Step(Frame);
    }

    public void Tap(SceneObject target, int heldFrames = 3) => Tap(ScreenPoint(target.Transform.Position), heldFrames);

    /// <summary>Taps an interface element in the middle of its rectangle.</summary>
    public void TapInterface(SceneObject element)
    {
        Canvas.ForceUpdateCanvases();
        var rect = ((RectTransform)element.Transform).GetScreenRect();
        Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    public SceneObject SystemButton(int k) => Display.btnSystem[k - 1];
    public SceneObject MainButton => SceneObject.Find("btn_body_systems");

    /// <summary>Raises the bar if it is down, taps the system's button and waits for the body's move.</summary>
    public void ChooseSystem(int k)
    {
        if (!Display.showBtnDefault) { Tap(MainButton); Run(0.4f); }
        Tap(SystemButton(k));
        Run(1.2f);
    }
}
