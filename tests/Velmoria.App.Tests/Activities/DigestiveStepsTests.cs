/*
 * Checks the step controller of the digestion walk on a small stage of six organs, five markers
 * and eight instructions. Two entry points drive it: trigerInt takes the number that the
 * animation's events would send, and nextStepBtn takes the number of the tapped button. The tests
 * call both by hand, then read the result from the organs' materials, the active markers, the
 * visible instruction and the animator's "pos". Step 0 is the reset, which prepares the walk for
 * another round.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

/// <summary>The digestion walk-through's step controller: its reactions to the animation's events and to taps, and its reset.</summary>
public sealed class DigestiveStepsTests : IDisposable
{
    readonly EngineRuntime runtime = new();
    readonly digestiveGlowingControl steps;
    readonly Renderer[] organs;
    /// <summary>
    /// The controller is given base, faded and glow as its table; other is put on the organs
    /// beforehand, so an organ that still has it was not touched.
    /// </summary>
    readonly Material baseMat = new("base"), faded = new("faded"), glow = new("glow"), other = new("editor");
    readonly SceneObject[] markers;
    readonly SceneObject onward = new("Onward"), food = new("Food");
    readonly SceneObject inst = new("Instructions");
    readonly Animator anim;

    public DigestiveStepsTests()
    {
        var stage = new SceneObject("Stage");
        steps = stage.AddComponent<digestiveGlowingControl>();
        organs = Enumerable.Range(0, 6).Select(Organ).ToArray();
        // Organ 0 has four material slots. The steps switch slots 1 to 3 together and leave slot 0
        // alone.
        organs[0].SharedMaterials = new[] { other, other, other, other };
        steps.objMesh = organs;
        steps.mat = new[] { baseMat, faded, glow };
        // Pairs each marker with its organ: marker 0 covers organ 5, then 1 covers 3, 2 covers 4,
        // 3 covers 2 and 4 covers 1. The expected indices in the tests below follow from this
        // order.
        markers = new[] { 5, 3, 4, 2, 1 }.Select((organ, i) => Marker(i, organs[organ].SceneObject)).ToArray();
        steps.showTapObject = markers;
        steps.tapObject = new[] { onward, food };
        for (int i = 0; i < 8; i++) new SceneObject($"Message{i}").Transform.SetParent(inst.Transform, false);
        steps.inst = inst;
        anim = ActivityStage.PosAnimator(stage);
        steps.anim = anim;
        runtime.Step(ActivityStage.Frame);
    }

    public void Dispose()
    {
        DropTargets.DigestiveInstruction = () => null;
        runtime.Dispose();
    }

    Renderer Organ(int k)
    {
        var renderer = new SceneObject($"Organ{k}").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = other;
        return renderer;
    }

    static SceneObject Marker(int i, SceneObject organ)
    {
        var marker = new SceneObject($"Marker{i}");
        var front = marker.AddComponent<showFront>();
        front.objMesh = organ;
        front.size = 1.2f;
        front.speed = 3f;
        marker.SetActive(false);
        return marker;
    }

    /// <summary>
    /// Gives the index of the visible instruction, or null when the panel is hidden. An open panel
    /// with no message or with several fails the test through Assert.Single.
    /// </summary>
    int? ShownInstruction()
    {
        if (!inst.ActiveSelf) return null;
        var shown = Enumerable.Range(0, inst.Transform.ChildCount).Where(i => inst.Transform.GetChild(i).SceneObject.ActiveSelf).ToList();
        return Assert.Single(shown);
    }

    /// <summary>
    /// Reads the three slots of organ 0 that change with the steps; the range end 4 is exclusive.
    /// </summary>
    Material[] SwitchedSlots => organs[0].SharedMaterials[1..4];

    int Pos => anim.GetInteger("pos");

    /// <summary>
    /// The columns are the step, its instruction, the organ hidden, the marker shown and the organ
    /// that glows, with -1 for none. Step 3, for example, opens instruction 1, hides organ 3 behind
    /// marker 1 and makes organ 3 glow while organs 1, 2 and 4 fade.
    /// </summary>
    [Theory]
    [InlineData(2, 7, 5, 0, -1)]
    [InlineData(3, 1, 3, 1, 3)]
    [InlineData(4, 4, 4, 2, 4)]
    public void An_organ_step_shows_its_instruction_hides_its_organ_behind_its_marker_and_makes_it_glow(int pos, int instruction, int organ, int marker, int glowing)
    {
        steps.trigerInt(pos);

        Assert.Equal(instruction, ShownInstruction());
        Assert.False(organs[organ].SceneObject.ActiveSelf);
        // Compares the whole list of active markers, so a second marker left on would fail too.
        Assert.Equal(new[] { marker }, Enumerable.Range(0, 5).Where(i => markers[i].ActiveSelf));
        if (glowing < 0) return;
        Assert.Same(glow, organs[glowing].SharedMaterial);
        Assert.All(SwitchedSlots, m => Assert.Same(faded, m));
        Assert.Same(other, organs[0].SharedMaterials[0]);
        foreach (int k in new[] { 1, 2, 3, 4 }.Where(k => k != glowing)) Assert.Same(faded, organs[k].SharedMaterial);
        Assert.Same(other, organs[5].SharedMaterial);
    }

    [Fact]
    public void The_large_intestine_step_shows_its_instruction_and_the_onward_button()
    {
        steps.trigerInt(5);

        Assert.Equal(5, ShownInstruction());
        Assert.True(onward.ActiveSelf);
        Assert.All(organs, o => Assert.Same(other, o.SharedMaterial));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    [InlineData(99)]
    public void Values_outside_the_tables_change_nothing(int pos)
    {
        // An instruction is opened first, so the test would notice if a value without a table
        // entry closed or replaced it.
        steps.openInst(4);
        steps.trigerInt(pos);
        steps.nextStepBtn(pos);

        Assert.Equal(4, ShownInstruction());
        Assert.Equal(0, Pos);
        Assert.All(organs, o => Assert.Same(other, o.SharedMaterial));
    }

    /// <summary>
    /// Follows one full walk, with trigerInt called where the animation would report its arrival.
    /// Taps 0, 1 and 4 are checked to set pos to 3, 4 and 5. Taps 2 and 3 pass the glow on to
    /// organs 2 and 1 and show markers 3 and 4, with no new trigerInt call in between.
    /// </summary>
    [Fact]
    public void The_taps_walk_the_organs_from_the_mouth_to_the_large_intestine()
    {
        steps.trigerInt(2);
        steps.nextStepBtn(0);
        Assert.Equal(3, Pos);

        steps.trigerInt(3);
        steps.nextStepBtn(1);
        Assert.Equal(4, Pos);
        Assert.Null(ShownInstruction());
        Assert.Same(baseMat, organs[5].SharedMaterial);
        Assert.All(SwitchedSlots, m => Assert.Same(baseMat, m));
        // Organ 3 keeps its glow after its own tap; it fades only when the tap on organ 4 hands
        // the glow to organ 2.
        Assert.Same(glow, organs[3].SharedMaterial);

        steps.trigerInt(4);
        steps.nextStepBtn(2);
        Assert.Same(glow, organs[2].SharedMaterial);
        Assert.Same(baseMat, organs[4].SharedMaterial);
        Assert.Same(faded, organs[3].SharedMaterial);
        Assert.True(markers[3].ActiveSelf);
        Assert.Equal(4, ShownInstruction());

        steps.nextStepBtn(3);
        Assert.All(SwitchedSlots, m => Assert.Same(faded, m));
        Assert.Same(glow, organs[1].SharedMaterial);
        Assert.True(markers[4].ActiveSelf);

        steps.nextStepBtn(4);
        Assert.Null(ShownInstruction());
        Assert.All(SwitchedSlots, m => Assert.Same(baseMat, m));
        Assert.Equal(5, Pos);
    }

    /// <summary>
    /// Seven presses from 5: the first six count up to 11 and the seventh changes nothing, so 11 is
    /// the upper limit.
    /// </summary>
    [Fact]
    public void The_onward_button_moves_from_five_to_eleven_one_press_at_a_time_and_then_stops()
    {
        anim.SetInteger("pos", 5);
        var seen = new List<int>();
        for (int press = 0; press < 7; press++)
        {
            steps.nextStepBtn(5);
            seen.Add(Pos);
        }
        Assert.Equal(new[] { 6, 7, 8, 9, 10, 11, 11 }, seen);
    }

    /// <summary>
    /// The lower limit of the same button: below pos 5 a press is ignored, so the onward button
    /// cannot skip the organ taps.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_onward_button_does_nothing_before_the_large_intestine(int pos)
    {
        anim.SetInteger("pos", pos);
        steps.nextStepBtn(5);
        Assert.Equal(pos, Pos);
    }

    [Fact]
    public void The_first_reset_shows_the_first_instruction_and_after_a_feeding_none()
    {
        steps.trigerInt(0);
        Assert.Equal(0, ShownInstruction());

        // The piece is given no reference to the step controller; it raises showInst through the
        // static drop targets. With the count at 1, the next reset opens no instruction.
        var piece = new SceneObject("Food").AddComponent<dragPuzzle>();
        piece.posInteraction = dragPuzzle.DigestiveMode;
        piece.DisgetiveFunction();
        Assert.Equal(1, steps.showInst);

        steps.trigerInt(0);
        Assert.Null(ShownInstruction());
    }

    [Fact]
    public void The_reset_brings_every_marker_back_growing_at_its_own_size_with_its_organ_shown_and_only_the_food_to_tap()
    {
        steps.trigerInt(2);
        steps.trigerInt(3);
        steps.trigerInt(5);
        // Leaves each marker as if caught while shrinking: show is off and the scale lies between
        // 1 and its full size of 1.2. The reset must undo both, or the marker would not grow from
        // the start on the next walk.
        foreach (var marker in markers)
        {
            marker.SetActive(true);
            marker.GetComponent<showFront>().show = false;
            marker.Transform.LocalScale = new Vector3(1.1f);
        }

        steps.trigerInt(0);

        foreach (var marker in markers)
        {
            Assert.False(marker.ActiveSelf);
            Assert.True(marker.GetComponent<showFront>().show);
            Assert.Equal(Vector3.One, marker.Transform.LocalScale);
        }
        Assert.All(organs, o => Assert.True(o.SceneObject.ActiveSelf));
        Assert.False(onward.ActiveSelf);
        Assert.True(food.ActiveSelf);
        // The reset does not put these organs back: they keep the fade that step 3 gave them.
        foreach (int k in new[] { 1, 2, 4 }) Assert.Same(faded, organs[k].SharedMaterial);
    }

    /// <summary>
    /// Step 3 made organ 3 glow and faded the slots of organ 0; the reset gives both the base
    /// material, not the one they had before the walk.
    /// </summary>
    [Fact]
    public void The_reset_takes_back_the_glow_and_the_fade_of_a_walk_left_half_way()
    {
        steps.trigerInt(3);

        steps.trigerInt(0);

        Assert.Same(baseMat, organs[3].SharedMaterial);
        Assert.All(SwitchedSlots, m => Assert.Same(baseMat, m));
    }

    [Fact]
    public void The_onward_button_comes_a_quarter_of_a_second_after_it_is_asked_for_and_goes_at_once()
    {
        steps.resetTapObject();
        steps.showtapObject();
        // The delay is 0.25 seconds: after 0.2 the button is still hidden, and after 0.3 in all it
        // is shown. Hiding it needs no further step.
        runtime.Step(0.2f);
        Assert.False(onward.ActiveSelf);
        runtime.Step(0.1f);
        Assert.True(onward.ActiveSelf);

        steps.offtapObject();
        Assert.False(onward.ActiveSelf);
    }

    /// <summary>
    /// The panel is optional. Its absence must not stop the walk, so the tap still moves pos to 4.
    /// </summary>
    [Fact]
    public void Without_an_instruction_panel_the_instructions_do_nothing()
    {
        steps.inst = null;
        steps.trigerInt(0);
        steps.trigerInt(2);
        steps.nextStepBtn(1);
        Assert.Equal(4, Pos);
    }
}
