/*
 * Builds a choice activity of type T with its elements, materials and particles, ready for a test
 * to drive. The constructor wires everything while the root is inactive, then activates it and
 * steps one frame; a test moves time on with Run. Dispose must be called, because the current
 * activity, the finish order and the named operations are static and would otherwise reach into
 * the next test.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

/// <summary>
/// A nose or tongue activity in code: its eight elements (element 4 among two siblings), the brain material,
/// a first-use instruction and the particle cloud with two reaction children; under reaction 1 (and under
/// reaction 0) an inactive self-hiding effect.
/// </summary>
sealed class ChoiceStage<T> : IDisposable where T : ChoiceActivity<T>, new()
{
    public const float Frame = 1f / 60f;
    public readonly ActivityStage Stage = new();
    public readonly T Activity;
    public readonly SenseOrganRig Rig = new(ChoiceActivity<T>.ElementCount, 4);
    public SceneObject[] E => Rig.Elements;
    public SceneObject[] Siblings => Rig.Siblings;
    public Material Brain => Rig.Brain;
    public readonly Material Cloud = new("Cloud"), Cloud2 = new("Cloud2");
    public readonly SceneObject Inst = new("Instruction"), Particles = new("Particles");
    public readonly SceneObject[] Reactions = { new("Reaction0"), new("Reaction1") };
    public readonly SceneObject[] Effects = { new("Effect0"), new("Effect1") };

    public ChoiceStage()
    {
        var root = new SceneObject(typeof(T).Name);
        // Kept inactive until the fields are filled, so that the component is not enabled with
        // empty references.
        root.SetActive(false);
        Activity = root.AddComponent<T>();
        for (int i = 0; i < 2; i++)
        {
            Reactions[i].Transform.SetParent(Particles.Transform, false);
            Effects[i].Transform.SetParent(Reactions[i].Transform, false);
            // The effect is its own target, and it is switched off only after the component is in
            // place.
            Effects[i].AddComponent<deactiveObject>().obj = new[] { Effects[i] };
            Effects[i].SetActive(false);
        }
        Particles.SetActive(false);
        Activity.interactionObj = E;
        Activity.brainMat = Brain;
        Activity.Inst = Inst;
        Activity.particleObj = Particles;
        Activity.particleMat = Cloud;
        Activity.particleMat2 = Cloud2;
        root.SetActive(true);
        Stage.Runtime.Step(Frame);
    }

    public void Run(float seconds) => Stage.Runtime.Run(seconds, Frame);

    public void Dispose()
    {
        Stage.Dispose();
        // The static field exists once for each T, so this clears only the activity type that this
        // stage was built for.
        ChoiceActivity<T>.current = null;
        // Slots and operation names of both activities are removed whatever T is, so one Dispose
        // serves the nose and the tongue stage.
        foreach (int slot in new[] { ActivityFinishOrder.Olfactory, ActivityFinishOrder.Tongue }) ActivityFinishOrder.Unregister(slot);
        foreach (var name in new[] { "StartolfactoryInteraction", "FinisholfactoryInteraction", olfactoryInteraction.ShowOperation, "StartToungeInteraction", "FinishToungeInteraction", toungeInteraction.ShowOperation })
            ActivityOperations.Unregister(name);
    }
}
