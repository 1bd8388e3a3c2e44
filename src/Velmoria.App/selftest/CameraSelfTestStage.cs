using System.Collections.Generic;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>The self-test played on the camera-mode body standing on the skeleton card.</summary>
public sealed class CameraSelfTestStage : SelfTestStageCore
{
    readonly ARControl camera;

    /// <param name="systemBar">The 3D system-button bar, folded away with <paramref name="lowerBarClip"/> for a round.</param>
    /// <param name="lockedControls">The controls hidden while a round runs (the main button that shows the labels).</param>
    public CameraSelfTestStage(ARControl display, Animation systemBar, string lowerBarClip, IEnumerable<SceneObject> lockedControls)
        : base(display, systemBar, lowerBarClip, lockedControls) => camera = display;

    /// <summary>The part panel's close button stays closed with the system's texts.</summary>
    protected override void HideSystemTexts()
    {
        base.HideSystemTexts();
        if (camera.closeInfoBtn != null) camera.closeInfoBtn.SetActive(false);
    }
}
