/*
 * Enabling shows the first child and starts a repeating call that steps pos through the children;
 * disabling cancels it, so each enable begins again at child 0.
 */
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Instruction cards shown one at a time, the next one every nine seconds while enabled.</summary>
public class shownextInst : Behaviour
{
    public const float Interval = 9f;
    public const string ShowClip = "showBoxInst";

    public int pos;

    protected override void OnEnable()
    {
        if (Transform.ChildCount == 0) return;
        pos = 0;
        ShowOnly(0);
        // The first delay gives card 0 its full interval, and the guard prevents a second timer
        // from doubling the pace.
        if (!IsInvoking()) InvokeRepeating(nameof(shownext), Interval, Interval);
    }

    protected override void OnDisable() => CancelInvoke();

    public void shownext()
    {
        int count = Transform.ChildCount;
        if (count == 0) return;
        // With three children pos runs 0, 1, 2, 0; a pos beyond a reduced child count also returns
        // to 0.
        pos = pos < count - 1 ? pos + 1 : 0;
        for (int i = 0; i < count; i++) Transform.GetChild(i).SceneObject.SetActive(false);
        GetComponent<Animation>()?.Play(ShowClip);
        Transform.GetChild(pos).SceneObject.SetActive(true);
    }

    void ShowOnly(int index)
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(i == index);
    }
}
