/*
 * Checks that raycasts follow a scene that changes between queries. Most tests place colliders on
 * or beside one fixed ray, query once so that bounds have been worked out, change something, and
 * query again through HitName, which turns the result into a name or null. The first query
 * matters: without it there would be no earlier state to go stale. The last test compares many
 * random rays with a plain search over all boxes. Each test runs in its own EngineScope, which
 * Dispose closes.
 */
using System.Numerics;
using Velmoria.Engine.Tests.Rendering;

namespace Velmoria.Engine.Tests.Physics;

/// <summary>
/// The raycast queries keep the world bounds of colliders between calls. These tests change poses, shapes,
/// meshes and parents between queries and check that every query still sees the scene as it is now.
/// </summary>
[Collection(SceneEngineCollection.Name)]
public sealed class BroadPhaseTests : IDisposable
{
    private readonly EngineScope _scope = new();
    /// <summary>
    /// Runs along the Z axis from z = -10, so a default box of size 1 at the origin is met at
    /// distance 9.5, and one at x = 5 (4.5 to 5.5) is missed.
    /// </summary>
    private static readonly Ray Forward = new(new Vector3(0, 0, -10), Vector3.UnitZ);

    public void Dispose() => _scope.Dispose();

    private static BoxCollider Box(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Null stands for a miss, so one assertion covers both whether something was hit and what it
    /// was.
    /// </summary>
    private static string HitName(Ray ray, float maxDistance = float.PositiveInfinity, int mask = Engine.Physics.DefaultRaycastLayers)
        => Engine.Physics.Raycast(ray, out var hit, maxDistance, mask) ? hit.Collider.Name : null;

    [Fact]
    public void A_collider_moved_after_a_query_is_found_where_it_went()
    {
        var box = Box("mover", new Vector3(5, 0, 0));
        Assert.Null(HitName(Forward));
        box.Transform.Position = Vector3.Zero;
        Assert.Equal("mover", HitName(Forward));
        box.Transform.Position = new Vector3(0, 5, 0);
        Assert.Null(HitName(Forward));
    }

    [Fact]
    public void Moving_a_parent_moves_the_colliders_below_it()
    {
        var parent = new SceneObject("parent");
        var child = Box("child", new Vector3(3, 0, 0));
        // Passing true keeps the world position, so the child stays at x = 3 and the ray still
        // misses it.
        child.Transform.SetParent(parent.Transform, true);
        Assert.Null(HitName(Forward));
        parent.Transform.Position = new Vector3(-3, 0, 0);
        Assert.Equal("child", HitName(Forward));
        // Scaling the parent also shrinks the child's offset: its centre goes to -3 + 0.1 × 3 =
        // -2.7 and its width to 0.1, so it leaves the ray.
        parent.Transform.LocalScale = new Vector3(0.1f);
        Assert.Null(HitName(Forward));
    }

    public static TheoryData<string> ShapeChanges => new() { "box size", "box centre", "sphere radius", "sphere centre", "capsule height", "capsule direction" };

    [Theory]
    [MemberData(nameof(ShapeChanges))]
    public void A_shape_setting_changed_after_a_query_takes_effect(string change)
    {
        var o = new SceneObject("shape");
        // At x = 2 none of the starting shapes reaches x = 0. Each change must bring the shape to
        // the axis without touching the transform: a box of width 5 or a sphere of radius 2.5
        // spans -0.5 to 4.5, and a centre of -2 lands on 0.
        o.Transform.Position = new Vector3(2, 0, 0);
        Collider collider = change.StartsWith("box") ? o.AddComponent<BoxCollider>()
            : change.StartsWith("sphere") ? o.AddComponent<SphereCollider>()
            : o.AddComponent<CapsuleCollider>();
        if (collider is CapsuleCollider capsule) { capsule.Radius = 0.2f; capsule.Height = 1f; capsule.Direction = 1; }
        Assert.Null(HitName(Forward));
        switch (collider)
        {
            case BoxCollider b when change == "box size": b.Size = new Vector3(5, 1, 1); break;
            case BoxCollider b: b.Center = new Vector3(-2, 0, 0); break;
            case SphereCollider s when change == "sphere radius": s.Radius = 2.5f; break;
            case SphereCollider s: s.Center = new Vector3(-2, 0, 0); break;
            // The two capsule cases make the same settings in opposite order, so that the setting
            // under test is written last. Here the capsule lies along X but is still too short;
            // height 5 then stretches it to x = -0.5. In the next case it is long but upright
            // until the direction changes.
            case CapsuleCollider c when change == "capsule height": c.Direction = 0; c.Height = 0f; c.Height = 5f; break;
            case CapsuleCollider c: c.Height = 5f; c.Direction = 0; break;
        }
        Assert.Equal("shape", HitName(Forward));
    }

    [Fact]
    public void A_mesh_whose_vertices_change_is_hit_where_its_vertices_now_are()
    {
        var o = new SceneObject("mesh");
        var mesh = TestMeshes.Cube();
        var collider = o.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        o.Transform.Position = new Vector3(3, 0, 0);
        Assert.Null(HitName(Forward));
        // Only the mesh is written to, not the collider or its transform. Moving the vertices by
        // -3 cancels the object's x = 3 and puts the cube on the ray.
        mesh.Vertices = mesh.Vertices.Select(v => v - new Vector3(3, 0, 0)).ToArray();
        Assert.Equal("mesh", HitName(Forward));
    }

    [Fact]
    public void Colliders_switched_off_or_destroyed_are_left_out_and_switched_on_ones_come_back()
    {
        var near = Box("near", new Vector3(0, 0, -2));
        var far = Box("far", new Vector3(0, 0, 2));
        Assert.Equal("near", HitName(Forward));
        near.Enabled = false;
        Assert.Equal("far", HitName(Forward));
        near.Enabled = true;
        Assert.Equal("near", HitName(Forward));
        near.SceneObject.SetActive(false);
        Assert.Equal("far", HitName(Forward));
        // Removal is immediate, so the next query must miss without a frame step in between. The
        // near box is inactive at this point, which leaves nothing to hit.
        EngineObject.DestroyImmediate(far.SceneObject);
        Assert.Null(HitName(Forward));
        near.SceneObject.SetActive(true);
        Assert.Equal("near", HitName(Forward));
    }

    [Fact]
    public void Of_equally_near_colliders_the_one_first_in_the_world_list_is_reported_after_the_list_was_reordered()
    {
        var first = Box("first", Vector3.Zero);
        Box("second", Vector3.Zero);
        Box("third", Vector3.Zero);
        var world = _scope.Runtime.System<PhysicsWorld>();
        Assert.Equal("first", HitName(Forward));
        first.Enabled = false; // the last collider takes its place in the list
        Assert.Equal("third", world.Colliders[0].Name);
        Assert.Equal("third", HitName(Forward));
        first.Enabled = true;
        // Switching the first box back on does not give it back its old place: the third still
        // comes before it in the list and wins the tie at distance 9.5.
        Assert.Equal("third", HitName(Forward));
    }

    [Fact]
    public void A_copy_of_a_collider_is_found_where_the_copy_is_and_moves_on_its_own()
    {
        var original = Box("piece", new Vector3(4, 0, 0));
        // The size is changed before copying, so that the distance of 9 checked below proves the
        // copy took it over: a half size of 1 puts the front at z = -1, while a default box would
        // give 9.5.
        original.Size = new Vector3(2, 2, 2);
        Assert.Null(HitName(Forward));
        var copy = EngineObject.Instantiate(original.SceneObject, Vector3.Zero, Quaternion.Identity);
        copy.Name = "copy";
        _scope.Runtime.Step(1f / 60f);

        Assert.True(Engine.Physics.Raycast(Forward, out var hit));
        Assert.Equal("copy", hit.Collider.Name);
        Assert.Equal(9f, hit.Distance, 4);
        // The original's front is now at z = -6, ahead of the copy at z = -1, so it must win.
        original.Transform.Position = new Vector3(0, 0, -5);
        Assert.Equal("piece", HitName(Forward));
    }

    [Fact]
    public void Layer_trigger_and_distance_rules_are_read_at_query_time()
    {
        var box = Box("box", Vector3.Zero);
        Assert.Equal("box", HitName(Forward));
        box.SceneObject.Layer = 9;
        // The collider has not moved, only its layer has changed: mask 1 << 8 leaves out layer 9,
        // and 1 << 9 selects it.
        Assert.Null(HitName(Forward, mask: 1 << 8));
        Assert.Equal("box", HitName(Forward, mask: 1 << 9));
        box.IsTrigger = true;
        Assert.False(Engine.Physics.Raycast(Forward, out _, float.PositiveInfinity, 1 << 9, QueryTriggerInteraction.Ignore));
        Assert.Null(HitName(Forward, maxDistance: 9f, mask: 1 << 9));
        // The front face is at 9.5 and a limit of exactly 9.5 still hits, so the limit is
        // inclusive. The box is a trigger by now and is hit because this query does not ignore
        // triggers.
        Assert.Equal("box", HitName(Forward, maxDistance: 9.5f, mask: 1 << 9));
    }

    [Fact]
    public void Queries_between_frames_of_a_moving_scene_match_each_collider_tested_on_its_own()
    {
        // A fixed seed makes each run use the same scene and rays, so a failure can be repeated.
        var random = new Random(11);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 120; i++)
        {
            var b = Box("box " + i, new Vector3(random.NextSingle() * 8 - 4, random.NextSingle() * 8 - 4, random.NextSingle() * 20));
            b.Size = new Vector3(0.3f + random.NextSingle());
            boxes.Add(b);
        }
        for (int frame = 0; frame < 30; frame++)
        {
            // A third of the boxes turns in each frame, and a different box grows in each, so
            // moved and unmoved colliders are mixed in every query.
            foreach (var b in boxes.Where((_, i) => i % 3 == frame % 3)) b.Transform.Rotate(10f, 25f, 5f);
            boxes[frame].Size *= 1.5f;
            _scope.Runtime.Step(1f / 60f);
            for (int shot = 0; shot < 20; shot++)
            {
                var ray = new Ray(new Vector3(random.NextSingle() * 8 - 4, random.NextSingle() * 8 - 4, -5), new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 1));
                // Both sides use a limit of 30 and give null for a miss. No box is ever removed,
                // so list order and creation order agree on ties.
                Assert.Equal(ExpectedNearest(boxes, ray), HitName(ray, 30f));
            }
        }
    }

    /// <summary>The nearest hit found by asking every collider alone, first collider on a tie.</summary>
    private static string ExpectedNearest(IEnumerable<BoxCollider> boxes, Ray ray)
    {
        string best = null;
        float bestDistance = float.PositiveInfinity;
        // The strict comparison keeps the earlier box when two distances are equal.
        foreach (var b in boxes)
            if (b.Raycast(ray, out var hit, 30f) && hit.Distance < bestDistance) { bestDistance = hit.Distance; best = b.Name; }
        return best;
    }
}
