/*
 * Switches the hologram scene to one model, plain or detailed, and settles it so that the
 * benchmark can time a steady picture.
 */
using Velmoria.App;

namespace Velmoria.Bench.Player;

/// <summary>The hologram scene with one model's four copies shown, plain or in detail.</summary>
public sealed class HologramSceneLoop : PlayerSceneLoop
{
    public HologramSceneLoop() : base(Velmoria.Content.HologramSceneBuilder.SceneName) { }

    public int Models => HoloModeControl.current.posParentHoloMode.Transform.ChildCount;

    public void Show(int model, bool detail, int settleFrames)
    {
        var control = HoloModeControl.current;
        if (!control.menuHolo[0].ActiveSelf) control.showHolo(0);
        control.showHolo(model);
        var copies = control.posParentHoloMode.Transform.GetChild(model);
        var toggle = copies.GetComponentInChildren<showDetailHoloObj>();
        // The toggle can only flip, so the first detail object's active state decides whether a
        // call is needed; an unconditional call would undo a correct state.
        if (toggle.objDetail2[0].ActiveSelf != detail) toggle.toggleDetail();
        Settle(settleFrames);
    }
}
