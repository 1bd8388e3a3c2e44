using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The self-test played on the library's body, on its stage without a card: the header names the asked system,
/// the background takes its tint and the camera glides to show the system under the question card, as while
/// the system is explored; the catalogue's title, tint and overview come back with the body.
/// </summary>
public sealed class LibrarySelfTestStage : SelfTestStageCore
{
    readonly libraryControl library;
    readonly Vector2 cardsArea;
    readonly CanvasScaler scaler;
    int framing;

    /// <param name="systemBar">The library's system-button bar, folded away with <paramref name="lowerBarClip"/> for a round.</param>
    /// <param name="lockedControls">The controls hidden while a round runs (the main button and its caption, the hints, the self-test button).</param>
    /// <param name="cardsArea">The width and height the question card and its choices take from the top left, in the reference pixels of <paramref name="scaler"/>.</param>
    public LibrarySelfTestStage(libraryControl display, Animation systemBar, string lowerBarClip, IEnumerable<SceneObject> lockedControls,
        Vector2 cardsArea, CanvasScaler scaler)
        : base(display, systemBar, lowerBarClip, lockedControls)
    {
        library = display;
        this.cardsArea = cardsArea;
        this.scaler = scaler;
    }

    protected override void ShowSystemLook(int k)
    {
        library.ShowSystemLook(k);
        framing = k;
        if (k == 0) libraryControl.RequestOverview();
    }

    /// <summary>The camera is aimed once the body has moved into its pose and the asked system is shown.</summary>
    protected override void EveryFrame()
    {
        if (framing == 0 || library.animplay || !library.systemObj[framing].ActiveSelf) return;
        FrameSystem(framing);
        framing = 0;
    }

    void FrameSystem(int k)
    {
        var camera = library._backgroundCamera;
        var renderers = library.systemObj[k].Transform.GetChild(0).SceneObject.GetComponentsInChildren<Renderer>();
        if (camera == null || renderers.Length == 0) return;
        var model = renderers[0].Bounds;
        foreach (var renderer in renderers.Skip(1)) model.Encapsulate(renderer.Bounds);
        float scale = scaler != null ? scaler.ComputeScaleFactor(new Vector2(camera.PixelWidth, camera.PixelHeight)) : 1f;
        var cards = new Rect(0f, camera.PixelHeight - cardsArea.Y * scale, cardsArea.X * scale, cardsArea.Y * scale);
        var pinch = camera.GetComponent<pinchZoomLibrary>();
        var (fieldOfView, position) = LibraryRoundFraming.Fit(camera, model, cards,
            pinch != null ? pinch.minsize : camera.FieldOfView, pinch != null ? pinch.maxsize : camera.FieldOfView);
        libraryControl.RequestFocus(position, fieldOfView);
    }
}
