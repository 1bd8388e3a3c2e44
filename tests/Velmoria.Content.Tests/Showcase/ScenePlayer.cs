using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Showcase;

/// <summary>One of the application's scenes loaded headless in a 540x960 window, with a captured log and a finger.</summary>
sealed class ScenePlayer : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly EngineRuntime Runtime = new();
    public readonly MemoryLogSink Log = new();

    public ScenePlayer(string scene, string language = null)
    {
        Engine.Log.AddSink(Log);
        Screen.SetResolution(540, 960);
        if (language != null) Settings.SetString("language", language);
        var loader = Runtime.System<SceneLoader>();
        VelmoriaScenes.Register(loader);
        loader.LoadNow(scene);
        Run(0.1f);
    }

    public void Dispose()
    {
        Engine.Log.RemoveSink(Log);
        Runtime.Dispose();
    }

    public void Run(float seconds) => Runtime.Run(seconds, Frame);

    /// <summary>A point given as in a screenshot (pixels from the top left) as the engine's screen point.</summary>
    public static Vector2 FromTop(float x, float y) => new(x, Screen.Height - y);

    /// <summary>Drags finger 0 (and the pointer) from one screen point to another in <paramref name="frames"/> steps, then lifts it.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        for (int i = 0; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)frames);
            Runtime.Input.SetPointer(at);
            Runtime.Input.SetTouch(0, at);
            Runtime.Step(Frame);
        }
        Runtime.Input.ReleaseTouch(0);
        Runtime.Step(Frame);
    }

    public void Tap(Vector2 at) => Drag(at, at, 3);

    /// <summary>Taps an interface element in the middle of its rectangle.</summary>
    public void TapInterface(SceneObject element)
    {
        Canvas.ForceUpdateCanvases();
        var rect = ((RectTransform)element.Transform).GetScreenRect();
        Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }
}
