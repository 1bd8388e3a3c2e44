using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The self-test in the two-eye (VR) view: its cards cannot be answered by gaze and would float over both eyes, so
/// switching to that view ends whatever stands open (a round, its summary or the menu), and switching back offers the
/// menu again. Anything that ends the self-test in the meantime (an activity started by gaze) drops that offer.
/// </summary>
public partial class SelfTestControl
{
    bool menuAfterTwoEyeView;

    /// <summary>True while the two-eye view is on: the self-test then does nothing else this frame.</summary>
    bool FollowTwoEyeView()
    {
        if (ARControl.vrmode)
        {
            if (!IsOpen) return true;
            finishSelfTest();
            menuAfterTwoEyeView = true;
            Log.Info("Self-test: ended by the two-eye view; its menu comes back when the view is left");
            return true;
        }
        if (!menuAfterTwoEyeView) return false;
        openSelfTest();
        return true;
    }
}
