using System;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The tap-stepped views inside the breathing and heartbeat displays. Each tap moves a small cycle on: the
/// tap marker grows over the organ, slice views take turns, and the marker shrinks away again. Variant 0
/// swaps two slices; variant 1 hides and shows one.
/// </summary>
public class respiratoryInteraction : Behaviour, IPointerClickHandler
{
    public const int TwoSlices = 0, OneSlice = 1;

    public Animator[] anim = Array.Empty<Animator>();
    public SceneObject otherGM;
    public SceneObject inst;
    public SceneObject[] sliceObj = Array.Empty<SceneObject>();
    public int posInteraction;
    public int typeInt;

    protected override void OnEnable()
    {
        if (typeInt != TwoSlices && typeInt != OneSlice) return;
        ResetMarker();
        ActivityDisplay.Show(sliceObj, 0, true);
        if (typeInt == TwoSlices) ActivityDisplay.Show(sliceObj, 1, false);
        posInteraction = 1;
    }

    /// <summary>The first frame starts the cycle from its beginning and sets the views' animators going.</summary>
    protected override void Start()
    {
        posInteraction = 0;
        for (int i = 1; i < anim.Length; i++)
            if (anim[i] != null) anim[i].Speed = 1f;
    }

    public void OnPointerClick(PointerEventData eventData) => Tap();

    public void Tap()
    {
        if (typeInt == TwoSlices) TapTwoSlices();
        else if (typeInt == OneSlice) TapOneSlice();
    }

    void TapTwoSlices()
    {
        switch (posInteraction)
        {
            case 0: ShowMarker(); break;
            case 1: ActivityDisplay.Show(sliceObj, 0, false); ActivityDisplay.Show(sliceObj, 1, true); break;
            case 2: ActivityDisplay.Show(sliceObj, 1, false); ActivityDisplay.Show(sliceObj, 0, true); break;
            case 3: HideMarker(); posInteraction = 0; return;
            default: return;
        }
        posInteraction++;
    }

    void TapOneSlice()
    {
        switch (posInteraction)
        {
            case 0: ShowMarker(); break;
            case 1: ActivityDisplay.Show(sliceObj, 0, false); break;
            case 2: ActivityDisplay.Show(sliceObj, 0, true); break;
            default: HideMarker(); posInteraction = 0; return;
        }
        posInteraction++;
    }

    /// <summary>The first tap: the instruction goes and the marker grows over the organ.</summary>
    void ShowMarker()
    {
        if (inst != null) Destroy(inst);
        var marker = Marker();
        if (marker != null) marker.show = true;
        if (otherGM != null) otherGM.SetActive(true);
    }

    void HideMarker()
    {
        var marker = Marker();
        if (marker != null) marker.show = false;
    }

    void ResetMarker()
    {
        if (otherGM == null) return;
        var marker = Marker();
        if (marker != null) marker.ResetMarker();
        else
        {
            otherGM.SetActive(true);
            otherGM.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    showFront Marker() => otherGM == null ? null : otherGM.GetComponent<showFront>();
}
