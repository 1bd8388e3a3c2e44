/*
 * Checks which renderers the registry lists as objects are switched on and off, copied, destroyed
 * or swept away by a scene load, and what two kinds of renderer report about their place in the
 * world. Live asks the runtime's registry anew on each use, so a test can change the scene and
 * compare straight away. The listing tests run no steps, which means that the registry has to
 * follow changes at once. The last two tests look at mesh bounds and line points instead.
 */
using System.Numerics;

namespace Velmoria.Engine.Tests.Rendering;

[Collection(SceneEngineCollection.Name)]
public sealed class RenderRegistryTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private IReadOnlyList<Renderer> Live => _scope.Runtime.System<RenderRegistry>().Renderers;

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_listed()
    {
        var parent = new SceneObject("body");
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<LineRenderer>();
        a.Transform.SetParent(parent.Transform);
        Assert.Equal(2, Live.Count);

        a.Enabled = false;
        Assert.Equal(new Renderer[] { b }, Live);
        a.Enabled = true;
        // The renderer's own Enabled stays true here; the inactive parent alone takes it off the
        // list.
        parent.SetActive(false);
        Assert.Equal(new Renderer[] { b }, Live);
        parent.SetActive(true);
        // Contains leaves open where a renderer lands in the list when it comes back.
        Assert.Contains(a, Live);

        EngineObject.DestroyImmediate(b.SceneObject);
        Assert.Equal(new Renderer[] { a }, Live);
    }

    [Fact]
    public void Disabled_state_survives_a_copy_and_templates_stay_unlisted()
    {
        var template = SceneObject.CreateTemplate("model");
        var child = SceneObject.CreateTemplate("hidden");
        child.Transform.SetParent(template.Transform);
        template.AddComponent<MeshRenderer>();
        // The child is disabled on the template itself, so the copy has to carry that state over.
        // The root's renderer is enabled, yet it stays unlisted until it is instantiated.
        child.AddComponent<MeshRenderer>().Enabled = false;
        Assert.Empty(Live);

        var copy = EngineObject.Instantiate(template);
        Assert.Equal(new Renderer[] { copy.GetComponent<MeshRenderer>() }, Live);
        Assert.False(copy.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>().Enabled);
    }

    [Fact]
    public void Scene_load_empties_the_lists()
    {
        var loader = _scope.Runtime.System<SceneLoader>();
        loader.Register("one", () => { new SceneObject("r").AddComponent<MeshRenderer>(); new SceneObject("c").AddComponent<Camera>(); });
        // The second scene builds nothing, so anything listed after loading it would be left over
        // from the first.
        loader.Register("two", () => { });
        loader.LoadNow("one");
        Assert.Single(Live);
        Assert.Single(Camera.AllCameras);
        loader.LoadNow("two");
        Assert.Empty(Live);
        Assert.Empty(Camera.AllCameras);
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var mesh = new Mesh { Vertices = new[] { new Vector3(-1, 0, 0), new Vector3(1, 2, 0), new Vector3(0, 0, 1) } };
        var o = new SceneObject("part");
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        o.Transform.SetLocalPose(new Vector3(10, 0, 0), MathUtil.Euler(0, 90, 0), new Vector3(2, 2, 2));

        var b = r.Bounds;
        // Scaling by 2 gives (-2, 0, 0), (2, 4, 0) and (0, 0, 2). The quarter turn about Y maps
        // (x, y, z) to (z, y, -x), and adding 10 to X gives the corners (10, 0, -2) and (12, 4,
        // 2).
        Assert.True(Vector3.Distance(new Vector3(10, 0, -2), b.Min) < 1e-4f, b.ToString());
        Assert.True(Vector3.Distance(new Vector3(12, 4, 2), b.Max) < 1e-4f, b.ToString());
    }

    [Fact]
    public void Line_points_are_world_points_or_follow_the_object()
    {
        var line = new SceneObject("beam").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(1, 0, 0));
        line.SetPosition(1, new Vector3(0, 1, 0));
        // With two points the valid indices are 0 and 1. This call must change nothing and leave a
        // log line that names the point.
        line.SetPosition(2, Vector3.One);
        line.Transform.Position = new Vector3(0, 0, 5);

        Assert.Equal(new[] { new Vector3(1, 0, 0), new Vector3(0, 1, 0) }, line.WorldPositions());
        line.UseWorldSpace = false;
        // The stored points are the same as before, now taken as local, so the object's Z of 5 is
        // added.
        Assert.Equal(new[] { new Vector3(1, 0, 5), new Vector3(0, 1, 5) }, line.WorldPositions());
        Assert.Contains(_scope.Log.Lines, l => l.Contains("point 2"));
    }
}
