using System;
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The nerve-signal activity: the user picks one of four situations and a copy of that situation's animated
/// signal is placed on the model, where it plays and removes itself. A brain overlay can be toggled. The
/// activity's objects are the elements of <see cref="interactionObj"/>, switched on and off as it starts and
/// finishes; element 9 holds the situation buttons as its children.
/// </summary>
public class nervousInteraction : ActivityController<nervousInteraction>
{
    public const int ElementCount = 12, Idle = 0, Running = 1, MenuButton = 2, ButtonGroup = 9, Brain = 10, MenuList = 11;
    public const int ShownSituations = 4;

    public SceneObject[] interactionObj = new SceneObject[ElementCount];
    public Transform[] InteractionSystem = Array.Empty<Transform>();
    public Transform intParent;
    public SceneObject inst;

    protected override void RegisterOperations()
    {
        ActivityFinishOrder.Register(ActivityFinishOrder.Nervous, Live, () => current.FinishNervousInteraction());
        ActivityOperations.Register(nameof(StartNervousInteraction), Live, () => current.StartNervousInteraction());
        ActivityOperations.Register(nameof(FinishNervousInteraction), Live, () => current.FinishNervousInteraction());
        ActivityOperations.Register(nameof(interactionNervous), Live, pos => current.interactionNervous(pos));
        ActivityOperations.Register(nameof(viewBrain), Live, () => current.viewBrain());
        ActivityOperations.Register(nameof(openMenuList), Live, () => current.openMenuList());
    }

    protected override void FinishWhenDisabled() => FinishNervousInteraction();

    SceneObject Element(int k) => interactionObj[k];

    void Set(int k, bool active) => Element(k).SetActive(active);

    public void StartNervousInteraction()
    {
        StopAllInteraction();
        Set(0, false);
        Set(1, true);
        Set(0, false);
        Set(2, false);
        Set(3, true);
        for (int k = 4; k <= 7; k++) Set(k, false);
        Set(8, true);
        Set(MenuList, false);
        var buttons = Element(ButtonGroup).Transform;
        for (int i = 0; i < buttons.ChildCount; i++) buttons.GetChild(i).SceneObject.SetActive(i < ShownSituations);
    }

    /// <summary>Restores the idle display; does nothing unless the idle or the running element is active itself.</summary>
    public void FinishNervousInteraction()
    {
        if (!Element(Running).ActiveSelf && !Element(Idle).ActiveSelf) return;
        Set(0, true);
        Set(1, false);
        Set(2, true);
        for (int k = 3; k <= 8; k++) Set(k, false);
        Set(Brain, false);
        Set(MenuList, false);
        var buttons = Element(ButtonGroup).Transform;
        for (int i = 0; i < buttons.ChildCount; i++) buttons.GetChild(i).SceneObject.SetActive(false);
    }

    /// <summary>Places a copy of situation <paramref name="pos"/> under <see cref="intParent"/>; earlier copies play on.</summary>
    public void interactionNervous(int pos)
    {
        if (pos < 0 || pos >= InteractionSystem.Length)
        {
            Log.Warning($"There is no nerve-signal situation {pos}");
            return;
        }
        var copy = Instantiate(InteractionSystem[pos].SceneObject, intParent);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        if (inst != null) Destroy(inst);
    }

    public void viewBrain() => Element(Brain).SetActive(!Element(Brain).ActiveSelf);

    public void openMenuList()
    {
        Set(MenuButton, false);
        Set(MenuList, true);
    }
}
