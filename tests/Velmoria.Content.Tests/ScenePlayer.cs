using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content.Tests;

/// <summary>Opens one of the real scenes headless and plays it with simulated fingers at 60 frames a second.</summary>
abstract class ScenePlayer : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly EngineRuntime Runtime = new();
    public readonly MemoryLogSink Log = new();

    protected ScenePlayer(string language)
    {
        Velmoria.Engine.Log.AddSink(Log);
        if (language != null) Settings.SetString("language", language);
    }

    protected void Load(string sceneName)
    {
        var loader = Runtime.System<SceneLoader>();
        VelmoriaScenes.Register(loader);
        loader.LoadNow(sceneName);
    }

    public virtual void Dispose()
    {
        Velmoria.Engine.Log.RemoveSink(Log);
        Runtime.Dispose();
    }

    public void Run(float seconds) => Runtime.Run(seconds, Frame);

    /// <summary>The screen point (pixels from the bottom left) where a world point is drawn.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.Main.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The middle of an interface element on the screen.</summary>
    public Vector2 Centre(SceneObject element)
    {
        Canvas.ForceUpdateCanvases();
        var rect = ((RectTransform)element.Transform).GetScreenRect();
        return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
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
}
