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
    readonly RectTransform[] cards;
    int framing;

    /// <param name="systemBar">The library's system-button bar, folded away with <paramref name="lowerBarClip"/> for a round.</param>
    /// <param name="lockedControls">The controls hidden while a round runs (the main button and its caption, the hints, the self-test button).</param>
    /// <param name="cards">The self-test's cards at the top of the window (the question and its choices) that the system is shown under.</param>
    public LibrarySelfTestStage(libraryControl display, Animation systemBar, string lowerBarClip, IEnumerable<SceneObject> lockedControls,
        IEnumerable<RectTransform> cards)
        : base(display, systemBar, lowerBarClip, lockedControls)
    {
        library = display;
        this.cards = cards.ToArray();
    }

    protected override void ShowSystemLook(int k)
    {
        library.ShowSystemLook(k);
        framing = k;
        if (k == 0) libraryControl.RequestOverview();
    }

    /// <summary>The rectangle the shown cards take on the screen; empty when none is shown.</summary>
    Rect ShownCards()
    {
        var shown = cards.Where(c => c != null && c.SceneObject.ActiveInHierarchy).Select(c => c.GetScreenRect()).ToArray();
        if (shown.Length == 0) return default;
        return Rect.MinMax(shown.Min(r => r.X), shown.Min(r => r.Y), shown.Max(r => r.X + r.Width), shown.Max(r => r.Y + r.Height));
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
        var pinch = camera.GetComponent<pinchZoomLibrary>();
        var (fieldOfView, position) = LibraryRoundFraming.Fit(camera, model, ShownCards(),
            pinch != null ? pinch.minsize : camera.FieldOfView, pinch != null ? pinch.maxsize : camera.FieldOfView);
        libraryControl.RequestFocus(position, fieldOfView);
    }
}
