/*
 * Checks which renderers are still listed when a frame is drawn, depending on when their object
 * was destroyed. DrawnNames is added to the runtime as a system and stores one list of names per
 * render phase, so Frames[0] belongs to the first Step and Frames[1] to the second. OneShot runs a
 * test's action inside a chosen part of the frame. The tests then compare the stored frames with
 * the time of the destruction.
 */
using System.Collections;

namespace Velmoria.Engine.Tests.Rendering;

/// <summary>What the render phase of a frame sees of objects destroyed earlier in that frame.</summary>
[Collection(SceneEngineCollection.Name)]
public sealed class DrawAfterDestroyTests : IDisposable
{
    private readonly EngineScope _scope = new();
    private readonly DrawnNames _drawn = new();

    public DrawAfterDestroyTests() => _scope.Runtime.AddSystem(_drawn);

    public void Dispose() => _scope.Dispose();

    /// <summary>Notes the names of the renderers listed for drawing in each frame's render phase.</summary>
    private sealed class DrawnNames : EngineSystem, IRenderPhase
    {
        public List<string[]> Frames { get; } = new();

        /// <summary>
        /// The names are copied at once because the registry goes on changing, and sorted so that
        /// registration order does not matter.
        /// </summary>
        public void Render() => Frames.Add(Runtime.System<RenderRegistry>().Renderers.Select(r => r.SceneObject.Name).Order().ToArray());
    }

    /// <summary>Runs one action in the given part of the frame, once.</summary>
    private sealed class OneShot : Behaviour
    {
        /// <summary>
        /// AtEndOfFrame must be set before the first Step, since Start looks at it once; the other
        /// two can be set between frames.
        /// </summary>
        public Action InUpdate, InLateUpdate, AtEndOfFrame;

        protected override void Start()
        {
            if (AtEndOfFrame != null) StartCoroutine(EndOfFrame());
        }

        private IEnumerator EndOfFrame()
        {
            // Resumes after the render phase of the same frame, so the action comes too late to
            // affect what was drawn.
            yield return new WaitForEndOfFrame();
            AtEndOfFrame();
        }

        /// <summary>
        /// The action is dropped after its call, so it does not run again next frame.
        /// </summary>
        protected override void Update() { InUpdate?.Invoke(); InUpdate = null; }
        protected override void LateUpdate() { InLateUpdate?.Invoke(); InLateUpdate = null; }
    }

    private static SceneObject Drawn(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshRenderer>();
        return o;
    }

    private OneShot Script() => new SceneObject("script").AddComponent<OneShot>();

    public static TheoryData<string> FramePhases => new() { "update", "late update", "delay of one frame" };

    [Theory]
    [MemberData(nameof(FramePhases))]
    public void An_object_destroyed_during_a_frame_is_not_drawn_in_it(string phase)
    {
        var part = Drawn("part");
        var script = Script();
        // Gives a first frame in which the part is drawn, for comparison with the one that
        // destroys it.
        _scope.Runtime.Step(1f / 60f);
        switch (phase)
        {
            case "update": script.InUpdate = () => EngineObject.Destroy(part); break;
            case "late update": script.InLateUpdate = () => EngineObject.Destroy(part); break;
            // The delay equals the length of the next step, so it falls due within that frame.
            default: EngineObject.Destroy(part, 1f / 60f); break;
        }

        _scope.Runtime.Step(1f / 60f);

        Assert.Equal(new[] { "part" }, _drawn.Frames[0]);
        Assert.Empty(_drawn.Frames[1]);
        Assert.True(part.IsDestroyed);
    }

    /// <summary>
    /// The template has a renderer too, yet must not appear in either frame. The copy made during
    /// update has to be listed in time for the same frame's drawing, leaving no frame empty and
    /// none with both.
    /// </summary>
    [Fact]
    public void A_replaced_object_is_drawn_alone_in_the_frame_of_the_replacement()
    {
        var template = SceneObject.CreateTemplate("preview");
        template.AddComponent<MeshRenderer>();
        var old = EngineObject.Instantiate(template);
        old.Name = "old preview";
        var script = Script();
        _scope.Runtime.Step(1f / 60f);
        script.InUpdate = () =>
        {
            EngineObject.Destroy(old);
            EngineObject.Instantiate(template).Name = "new preview";
        };

        _scope.Runtime.Step(1f / 60f);

        Assert.Equal(new[] { "old preview" }, _drawn.Frames[0]);
        Assert.Equal(new[] { "new preview" }, _drawn.Frames[1]);
    }

    [Fact]
    public void An_object_destroyed_after_the_drawing_is_drawn_that_frame_and_gone_before_the_next()
    {
        var part = Drawn("part");
        var script = Script();
        script.AtEndOfFrame = () => EngineObject.Destroy(part);

        _scope.Runtime.Step(1f / 60f);
        // Already destroyed when Step returns, although this frame still drew it.
        Assert.True(part.IsDestroyed);
        _scope.Runtime.Step(1f / 60f);

        Assert.Equal(new[] { "part" }, _drawn.Frames[0]);
        Assert.Empty(_drawn.Frames[1]);
    }

    [Fact]
    public void A_destroy_due_later_waits_for_its_time()
    {
        var part = Drawn("part");
        EngineObject.Destroy(part, 0.5f);

        _scope.Runtime.Run(0.25f);
        Assert.False(part.IsDestroyed);
        Assert.All(_drawn.Frames, f => Assert.Equal(new[] { "part" }, f));
        // The total is now 0.55 seconds, past the delay of 0.5.
        _scope.Runtime.Run(0.3f);

        Assert.True(part.IsDestroyed);
        Assert.Empty(_drawn.Frames[^1]);
    }
}
