/*
 * Compares frames drawn surface by surface with frames drawn in batches, by pixels, draw calls and
 * triangle counts. Scene bundles a runtime, a renderer and a PartGroup of four parts, and a test
 * draws one frame, then enough still frames for batching to set in, then compares. Changing a
 * part's colour, activity or distance must break the batch in the very next frame. A Scene has to
 * be created, drawn and disposed inside a GpuThread callback, since it needs the open window.
 */
using System.Numerics;
using Raylib_cs;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Demo;
using Velmoria.Desktop.Drawing;
using Velmoria.Desktop.Host;
using Velmoria.Desktop.Tests.Player;
using Velmoria.Engine;
using Color = Velmoria.Engine.Color;
using Mesh = Velmoria.Engine.Mesh;

namespace Velmoria.Desktop.Tests.Drawing;

/// <summary>
/// Opaque parts that look alike under one transform are drawn as one batch once they have stayed
/// together a while: with the same pixels and levels of detail as one by one, and one by one again the
/// moment a part fades, changes colour or is hidden.
/// </summary>
[Collection(RuntimeCollection.Name)]
public class SurfaceBatchTests
{
    private const int Width = 128, Height = 64;
    private static readonly Color Bone = new(0.9f, 0.85f, 0.75f, 1f);

    /// <summary>A little system: three parts of one colour (each with its own material) and one of another, all under one turned parent.</summary>
    private sealed class PartGroup
    {
        public readonly SceneObject Root = new("system");
        public readonly MeshRenderer[] Parts;

        /// <summary>
        /// The parts have no offset of their own in their transforms: the offset is built into the
        /// vertices of their meshes, so all four share the parent's transform, which batching
        /// depends on. The parent is turned to bring several faces into view.
        /// </summary>
        public PartGroup(Func<Vector3, Mesh> shape, float distance)
        {
            Root.Transform.Position = new Vector3(0, 0, distance);
            Root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.3f, 0f);
            var offsets = new[] { new Vector3(-1.3f, 0, 0), new Vector3(0, 0.2f, 0), new Vector3(1.3f, 0, 0), new Vector3(0, -1.1f, 0.3f) };
            Parts = offsets.Select((offset, i) =>
            {
                var o = new SceneObject($"part {i}");
                o.Transform.SetParent(Root.Transform, false);
                o.AddComponent<MeshFilter>().SharedMesh = shape(offset);
                var renderer = o.AddComponent<MeshRenderer>();
                // A new material for each part means that parts 0 to 2 can only be matched by how
                // they look, not by sharing one object. The mode is transparent, but at alpha 1
                // the parts are drawn as opaque; this lets the fade test lower the alpha without
                // switching modes.
                renderer.SharedMaterial = new Engine.Material($"part {i}") { Color = i < 3 ? Bone : new Color(0.7f, 0.2f, 0.2f, 1f), RenderMode = RenderMode.Transparent };
                return renderer;
            }).ToArray();
        }
    }

    /// <summary>
    /// Changes the given mesh itself and returns it. Scaling comes before the shift: a box corner
    /// at x = 0.5, scaled by 0.8 and moved by 1.3, ends at 1.7. The normals can stay, as neither
    /// step alters a direction.
    /// </summary>
    private static Mesh Shifted(Mesh mesh, Vector3 by, float scale)
    {
        mesh.Vertices = mesh.Vertices.Select(v => v * scale + by).ToArray();
        return mesh;
    }

    private static Mesh Box(Vector3 at) => Shifted(DemoMeshes.Box(), at, 0.8f);

    /// <summary>A sphere with a lighter level of detail, both shifted alike.</summary>
    private static Mesh Sphere(Vector3 at)
    {
        var full = Shifted(DemoMeshes.Sphere(0.5f, 24, 12), at, 1f);
        // The lighter level needs the same shift, or the part would jump to the parent's centre
        // when the level changes.
        full.DetailLevels = new[] { Shifted(DemoMeshes.Sphere(0.5f, 6, 3), at, 1f) };
        return full;
    }

    /// <summary>
    /// Owns the runtime and the renderer and releases them in Dispose, the renderer first. With a
    /// using declaration inside the GpuThread callback this happens before the window closes.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly EngineRuntime Runtime = new();
        public readonly FrameRenderer Renderer = new(new CardTray(Array.Empty<MarkerCard>()), new DeskCamera());
        public readonly PartGroup Group;

        public Scene(Func<Vector3, Mesh> shape, float distance = 6f)
        {
            Runtime.AddSystem(Renderer);
            Screen.SetResolution(Width, Height);
            using (Runtime.BeginBuild())
            {
                var camera = new SceneObject("camera").AddComponent<Engine.Camera>();
                camera.ClearFlags = CameraClearFlags.SolidColor;
                camera.BackgroundColor = Color.Black;
                Group = new PartGroup(shape, distance);
            }
        }

        public SurfaceDrawer Surfaces => Renderer.Surfaces;

        /// <summary>Draws one frame; its picture.</summary>
        public byte[] Frame()
        {
            Raylib.BeginDrawing();
            Runtime.Step(1f / 60f);
            var (_, _, rgba) = ScreenGrab.Read();
            Raylib.EndDrawing();
            return rgba;
        }

        /// <summary>
        /// Draws the given number of frames and returns only the last picture; the loop draws one
        /// fewer, and the return statement draws the final one.
        /// </summary>
        public byte[] Frames(int count)
        {
            for (int i = 1; i < count; i++) Frame();
            return Frame();
        }

        /// <summary>True when the last frame drew every surface by itself.</summary>
        public bool OneByOne => Surfaces.DrawnSurfaces == Surfaces.OpaqueSurfaces + Surfaces.BlendedSurfaces;

        public void Dispose()
        {
            Renderer.Unload();
            Runtime.Dispose();
        }
    }

    /// <summary>
    /// Counts pixels with any difference in red, green or blue, without tolerance. Alpha is left
    /// out.
    /// </summary>
    private static int Differing(byte[] a, byte[] b)
    {
        int n = 0;
        for (int p = 0; p < a.Length; p += 4)
            if (a[p] != b[p] || a[p + 1] != b[p + 1] || a[p + 2] != b[p + 2]) n++;
        return n;
    }

    /// <summary>
    /// Counts pixels whose channels add up to more than 60 of 765. It guards the comparison of
    /// pictures: two black frames would also be equal.
    /// </summary>
    private static int Lit(byte[] picture)
    {
        int n = 0;
        for (int p = 0; p < picture.Length; p += 4)
            if (picture[p] + picture[p + 1] + picture[p + 2] > 60) n++;
        return n;
    }

    [WindowFact]
    public void Alike_parts_become_one_draw_call_after_a_while_with_the_same_pixels()
    {
        GpuThread.Run(() =>
        {
            using var scene = new Scene(Box);
            var single = scene.Frame();
            // Read now because the counters describe the latest frame and the following frames
            // replace them.
            int singleCalls = scene.Surfaces.DrawnSurfaces;
            var batched = scene.Frames(SurfaceDrawer.SteadyFramesBeforeBatching + 1);
            int batchedCalls = scene.Surfaces.DrawnSurfaces, batches = scene.Surfaces.Batches;

            Assert.Equal(4, singleCalls);
            // The three bone-coloured parts become one call and the red one stays alone: 2 calls
            // instead of 4, with one batch.
            Assert.Equal(2, batchedCalls);
            Assert.Equal(1, batches);
            Assert.True(Lit(single) > 200, $"the parts cover part of the picture ({Lit(single)} pixels)");
            Assert.Equal(0, Differing(single, batched));
        }, Width, Height);
    }

    /// <summary>What happens to the middle part of the batch, and how it is undone.</summary>
    public static TheoryData<string> Changes => new() { "fade", "recolour", "hide" };

    /// <summary>
    /// Applies a change, or takes it back when undo is true. The restored values must match the
    /// first ones exactly, Bone at alpha 1 and an active object, or the part would no longer look
    /// like the others in its batch.
    /// </summary>
    private static void Change(MeshRenderer part, string change, bool undo)
    {
        switch (change)
        {
            case "fade": part.Materials[0].Color = Bone.WithAlpha(undo ? 1f : 0.5f); break;
            case "recolour": part.Materials[0].Color = undo ? Bone : new Color(0.2f, 0.9f, 0.3f, 1f); break;
            case "hide": part.SceneObject.SetActive(undo); break;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void A_part_that_changes_leaves_its_batch_at_once_and_comes_back(string change)
    {
        GpuThread.Run(() =>
        {
            using var scene = new Scene(Box);
            var batched = scene.Frames(SurfaceDrawer.SteadyFramesBeforeBatching + 1);
            Assert.False(scene.OneByOne);

            Change(scene.Group.Parts[1], change, undo: false);
            var changed = scene.Frame();
            // Parts 0 and 2 still look alike here, yet they too must be drawn singly. Fading gives
            // three opaque surfaces and one blended, four calls; hiding leaves three.
            bool oneByOne = scene.OneByOne;
            int calls = scene.Surfaces.DrawnSurfaces;
            Change(scene.Group.Parts[1], change, undo: true);
            var back = scene.Frame();

            Assert.True(oneByOne, $"after the change the parts are drawn one by one ({calls} draw calls)");
            Assert.True(Differing(batched, changed) > 20, "the change shows");
            // The counters now describe the frame after the undo. Two calls again after a single
            // frame means that the batch returns without waiting through the steady frames a
            // second time.
            Assert.Equal(2, scene.Surfaces.DrawnSurfaces);
            Assert.Equal(0, Differing(batched, back));
        }, Width, Height);
    }

    [WindowFact]
    public void A_batch_draws_the_levels_of_detail_its_parts_would_and_follows_them_when_they_change()
    {
        GpuThread.Run(() =>
        {
            // At 1.6 units the parts are near enough for their full meshes, which the triangle
            // count checks before any batching.
            using var scene = new Scene(Sphere, distance: 1.6f);
            var single = scene.Frame();
            int fullTriangles = scene.Renderer.FrameTriangles;
            Assert.Equal(scene.Group.Parts.Sum(p => p.GetComponent<MeshFilter>().SharedMesh.TriangleCount), fullTriangles);
            var batched = scene.Frames(SurfaceDrawer.SteadyFramesBeforeBatching + 1);
            Assert.False(scene.OneByOne);
            Assert.Equal(fullTriangles, scene.Renderer.FrameTriangles);
            Assert.Equal(0, Differing(single, batched));

            // Moving the root to 60 units takes the parts to their lighter level together. The
            // existing batch holds the full meshes, so it must be dropped and a new one formed
            // from the lighter ones.
            scene.Group.Root.Transform.Position = new Vector3(0, 0, 60);
            var far = scene.Frame();
            bool farOneByOne = scene.OneByOne;
            int farTriangles = scene.Renderer.FrameTriangles;
            var farBatched = scene.Frames(SurfaceDrawer.SteadyFramesBeforeBatching + 1);

            var lighter = scene.Group.Parts.Sum(p => p.GetComponent<MeshFilter>().SharedMesh.DetailLevels[0].TriangleCount);
            Assert.True(farOneByOne, "the parts whose level changed are drawn one by one at first");
            Assert.Equal(lighter, farTriangles);
            Assert.False(scene.OneByOne);
            Assert.Equal(lighter, scene.Renderer.FrameTriangles);
            // Both pictures are taken at the far position, so any difference would come from
            // batching and not from the change of level.
            Assert.Equal(0, Differing(far, farBatched));
        }, Width, Height);
    }
}
