/*
 * Shows one bone preview, then another, and checks frame by frame that the two are never listed
 * for drawing together. A probe added to the runtime writes down the preview names in the render
 * phase, and the test reads that record once the second preview stands. Looking only between runs
 * would miss an overlap that lasts a single frame.
 */
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>The part panel's 3D preview, replaced when another part is shown: never drawn together with its successor.</summary>
[Collection("Scenes")]
public sealed class PreviewReplacementTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    /// <summary>Notes, in every frame's render phase, which previews in the panel's slot are listed for drawing.</summary>
    sealed class PreviewProbe(Transform slot) : EngineSystem, IRenderPhase
    {
        public List<string[]> Frames { get; } = new();

        /// <summary>
        /// A preview may have several renderers, so each is traced to its preview and the names are
        /// made distinct; a preview of three meshes counts once.
        /// </summary>
        public void Render() => Frames.Add(Runtime.System<RenderRegistry>().Renderers
            .Where(r => r.Transform.IsChildOf(slot))
            .Select(r => PreviewOf(r.Transform).SceneObject.Name)
            .Distinct().Order().ToArray());

        /// <summary>
        /// Climbs to the direct child of the slot. The part must lie below the slot, which the
        /// filter in Render sees to, or the climb would run past the root.
        /// </summary>
        Transform PreviewOf(Transform part)
        {
            while (part.Parent != slot) part = part.Parent;
            return part;
        }
    }

    [Fact]
    public void A_replaced_preview_is_not_drawn_in_the_frame_that_replaces_it()
    {
        player.Display.StartCoroutine(player.Display.viewInfoSkeletal("femur"));
        player.Run(1f);
        var first = player.Display.posViewInfo3D.GetChild(0).SceneObject.Name;
        var probe = new PreviewProbe(player.Display.posViewInfo3D);
        // The probe joins only after the first preview has settled, so its record begins with the
        // replacement.
        player.Runtime.AddSystem(probe);

        player.Display.StartCoroutine(player.Display.viewInfoSkeletal("tibia"));
        player.Run(1f);

        var second = player.Display.posViewInfo3D.GetChild(0).SceneObject.Name;
        Assert.NotEqual(first, second);
        // The first recorded frame must still list the old preview, which proves that the record
        // covers the change itself.
        Assert.Equal(new[] { first }, probe.Frames[0]);
        Assert.Equal(new[] { second }, probe.Frames[^1]);
        // A length of two means both were drawn, and a length of zero means the slot was empty for
        // a frame; either one fails.
        Assert.All(probe.Frames, f => Assert.True(f.Length == 1, "drawn together: " + string.Join(", ", f)));
    }
}
