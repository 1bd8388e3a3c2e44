using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Showcase;

/// <summary>One of the application's scenes opened headless in a 540x960 window, with a finger that also drags.</summary>
sealed class PhoneScenePlayer : ScenePlayer
{
    public PhoneScenePlayer(string scene, string language = null) : base(language)
    {
        Screen.SetResolution(540, 960);
        Load(scene);
        Run(0.1f);
    }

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

    /// <summary>Taps an interface element in the middle of its rectangle.</summary>
    public void TapInterface(SceneObject element) => Tap(Centre(element));
}
