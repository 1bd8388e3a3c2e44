using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Hologram;

/// <summary>Opens the real hologram scene headless on a screen of the given size and plays it with simulated fingers.</summary>
sealed class HologramScenePlayer : ScenePlayer
{
    public readonly Transform Content;

    /// <param name="thumbnails">Thumbnails kept in the strip (the last ones are taken away before the scene starts); all when null.</param>
    public HologramScenePlayer(int width = 1080, int height = 1920, string language = null, int? thumbnails = null) : base(language)
    {
        Screen.SetResolution(width, height);
        Load(HologramSceneBuilder.SceneName);
        Content = SceneObject.Find("Content").Transform;
        if (thumbnails != null)
            while (Content.ChildCount > thumbnails) EngineObject.DestroyImmediate(Content.GetChild(Content.ChildCount - 1).SceneObject);
        Run(0.1f);
    }

    public HoloModeControl Control => HoloModeControl.current;
    public SceneObject Strip => Control.menuHolo[0];
    public SceneObject View => Control.menuHolo[1];
    public layoutGroupHolo Layout => Content.SceneObject.GetComponent<layoutGroupHolo>();
    public Scrollbar Bar => Layout.srV.HorizontalScrollbar;
    public SceneObject Thumbnail(int i) => Content.GetChild(i).SceneObject;
    public Transform Model(int i) => Control.posParentHoloMode.Transform.GetChild(i);

    /// <summary>Runs frames until <paramref name="condition"/> holds (files are read off the main loop); false after ten seconds.</summary>
    public bool RunUntil(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Runtime.Step(Frame);
            Thread.Sleep(2);
        }
        return true;
    }

    public void Tap(SceneObject element, int heldFrames = 3) => Tap(Centre(element), heldFrames);

    /// <summary>One finger from <paramref name="from"/> to <paramref name="to"/> in <paramref name="frames"/> frames, then up.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Runtime.Input.SetPointer(from);
        Runtime.Input.SetTouch(0, from);
        Runtime.Step(Frame);
        for (int i = 1; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)frames);
            Runtime.Input.SetPointer(at);
            Runtime.Input.SetTouch(0, at);
            Runtime.Step(Frame);
        }
        Runtime.Input.ReleaseTouch(0);
        Runtime.Step(Frame);
        Runtime.Step(Frame);
    }
}
