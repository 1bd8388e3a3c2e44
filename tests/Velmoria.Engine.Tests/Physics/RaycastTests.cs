/*
 * Checks single raycasts, RaycastAll and OverlapSphere against box, sphere, capsule and mesh
 * colliders. Tests build objects directly or through Place and AddShape, shoot a ray with a known
 * answer, and compare collider, distance, point and normal; others vary the distance limit, layer
 * mask, trigger rule or active state. Many use a unit shape at the origin and a ray from z = -5,
 * which meets it at 4.5. Each test has its own EngineScope, released by Dispose.
 */
using System.Numerics;
using Velmoria.Engine.Tests.Rendering;

namespace Velmoria.Engine.Tests.Physics;

[Collection(SceneEngineCollection.Name)]
public sealed class RaycastTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static SceneObject Place(string name, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var o = new SceneObject(name);
        // The object has no parent, so the local pose is also its world pose. Angles are in
        // degrees.
        o.Transform.SetLocalPose(position, MathUtil.Euler(euler), scale);
        return o;
    }

    private static Collider AddShape(SceneObject o, string shape)
    {
        switch (shape)
        {
            case "box": return o.AddComponent<BoxCollider>();
            case "sphere": return o.AddComponent<SphereCollider>();
            case "capsule": return o.AddComponent<CapsuleCollider>();
            // Any other name gets a cube mesh, so a misspelt shape in the table would be tested as
            // a mesh rather than fail.
            default:
                var collider = o.AddComponent<MeshCollider>();
                collider.SharedMesh = TestMeshes.Cube();
                return collider;
        }
    }

    /// <summary>
    /// Scale is the subtle part. A sphere grows by its largest scale: (1, 4, 1) gives radius 2 and
    /// distance 5 - 2 = 3. A capsule, by default 2 high with radius 0.5, widens by the larger scale
    /// across its axis: (2, 1, 1) gives radius 1 and distance 4. The mesh with z scale 3, turned 90
    /// degrees about Y, reaches 1.5 along X, so 5 - 1.5 = 3.5. Box and mesh rays that start inside
    /// the shape miss.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3, float, Vector3> Shots => new()
    {
        // shape, position, euler, scale, ray origin, ray direction, expected distance (NaN: miss), expected normal
        { "box", Vector3.Zero, Vector3.Zero, Vector3.One, new(0, 0, -5), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "box", Vector3.Zero, Vector3.Zero, new(4, 1, 1), new(-10, 0, 0), Vector3.UnitX, 8f, -Vector3.UnitX },
        { "box", Vector3.Zero, new(0, 45, 0), Vector3.One, new(-0.3f, 0, -5), Vector3.UnitZ, 5f - MathF.Sqrt(0.5f) + 0.3f, Vector3.Normalize(new(-1, 0, -1)) },
        { "box", Vector3.Zero, new(0, 45, 0), Vector3.One, new(0.6f, 0, -5), Vector3.UnitZ, 5f - (MathF.Sqrt(0.5f) - 0.6f), Vector3.Normalize(new(1, 0, -1)) },
        { "box", Vector3.Zero, Vector3.Zero, Vector3.One, new(0.6f, 0, -5), Vector3.UnitZ, float.NaN, default },
        { "box", new(3, 0, 0), Vector3.Zero, Vector3.One, new(0, 0, -5), Vector3.UnitZ, float.NaN, default },
        { "box", Vector3.Zero, Vector3.Zero, Vector3.One, new(0, 0, 0.2f), Vector3.UnitZ, float.NaN, default },
        { "sphere", new(0, 2, 0), Vector3.Zero, Vector3.One, new(0, 2, -3), Vector3.UnitZ, 2.5f, -Vector3.UnitZ },
        { "sphere", Vector3.Zero, Vector3.Zero, new(1, 4, 1), new(0, 0, -5), Vector3.UnitZ, 3f, -Vector3.UnitZ },
        { "sphere", Vector3.Zero, Vector3.Zero, Vector3.One, new(0, 0.51f, -5), Vector3.UnitZ, float.NaN, default },
        { "capsule", Vector3.Zero, Vector3.Zero, Vector3.One, new(0, 0.3f, -5), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "capsule", Vector3.Zero, Vector3.Zero, Vector3.One, new(0, 5, 0), -Vector3.UnitY, 4f, Vector3.UnitY },
        { "capsule", Vector3.Zero, new(0, 0, 90), Vector3.One, new(5, 0, 0), -Vector3.UnitX, 4f, Vector3.UnitX },
        { "capsule", Vector3.Zero, new(0, 0, 90), Vector3.One, new(0, 0.9f, -5), Vector3.UnitZ, float.NaN, default },
        { "capsule", Vector3.Zero, Vector3.Zero, new(2, 1, 1), new(0, 0, -5), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "mesh", Vector3.Zero, Vector3.Zero, Vector3.One, new(0, 0, -5), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "mesh", Vector3.Zero, new(0, 90, 0), new(1, 1, 3), new(-5, 0, 0), Vector3.UnitX, 3.5f, -Vector3.UnitX },
        { "mesh", Vector3.Zero, Vector3.Zero, Vector3.One, new(0, 0, 0), Vector3.UnitZ, float.NaN, default },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void Ray_meets_shapes_in_world_space(string shape, Vector3 position, Vector3 euler, Vector3 scale, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var o = Place(shape, position, euler, scale);
        var collider = AddShape(o, shape);

        bool hit = Engine.Physics.Raycast(new Ray(origin, direction), out var info);

        // NaN equals nothing, itself included, so it needs IsNaN. The hit details are not looked
        // at after a miss.
        if (float.IsNaN(distance)) { Assert.False(hit); return; }
        Assert.True(hit);
        Assert.Same(collider, info.Collider);
        Assert.Same(o.Transform, info.Transform);
        Assert.Equal(distance, info.Distance, 3);
        // The direction is normalised so that distance counts in world units along the ray.
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, info.Point) < 1e-3f, $"point {info.Point}");
        Assert.True(Vector3.Distance(normal, info.Normal) < 1e-3f, $"normal {info.Normal}");
    }

    [Theory]
    [InlineData(4.49f, false)]
    [InlineData(4.51f, true)]
    public void Max_distance_limits_the_ray(float maxDistance, bool expected)
    {
        // The front face is 4.5 away, between the two limits tried.
        new SceneObject("box").AddComponent<BoxCollider>();
        Assert.Equal(expected, Engine.Physics.Raycast(new Ray(new(0, 0, -5), Vector3.UnitZ), out _, maxDistance));
    }

    [Fact]
    public void Nearest_collider_wins_and_all_hits_come_nearest_first()
    {
        // Created in the order far, near, middle, so that neither creation order nor its reverse
        // gives the expected result.
        var far = Place("far", new(0, 0, 6), Vector3.Zero, Vector3.One).AddComponent<BoxCollider>();
        var near = Place("near", new(0, 0, 2), Vector3.Zero, Vector3.One).AddComponent<SphereCollider>();
        var middle = Place("middle", new(0, 0, 4), Vector3.Zero, Vector3.One).AddComponent<BoxCollider>();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(new Collider[] { near, middle, far }, Engine.Physics.RaycastAll(ray).Select(h => h.Collider));
        // The fronts are at 1.5 (the sphere), 3.5 and 5.5, so a limit of 4 drops only the far box.
        Assert.Equal(new Collider[] { near, middle }, Engine.Physics.RaycastAll(ray, 4f).Select(h => h.Collider));
    }

    /// <summary>
    /// Layer n is chosen by bit n: 12 goes with 4096 and 13 with 8192. Layer 2 is left out of the
    /// default mask but is part of AllLayers, and a mask of 0 selects nothing.
    /// </summary>
    [Theory]
    [InlineData(0, Engine.Physics.DefaultRaycastLayers, true)]
    [InlineData(2, Engine.Physics.DefaultRaycastLayers, false)]
    [InlineData(2, Engine.Physics.AllLayers, true)]
    [InlineData(12, 4096, true)]
    [InlineData(12, 8192, false)]
    [InlineData(13, 8192, true)]
    [InlineData(0, 0, false)]
    public void Layer_masks_choose_the_colliders(int layer, int mask, bool expected)
    {
        var o = new SceneObject("box") { Layer = layer };
        o.AddComponent<BoxCollider>();
        Assert.Equal(expected, Engine.Physics.Raycast(new Ray(new(0, 0, -5), Vector3.UnitZ), out _, 100f, mask));
    }

    [Fact]
    public void Masked_out_nearer_collider_lets_the_ray_reach_the_next()
    {
        var near = new SceneObject("near") { Layer = 12 };
        near.AddComponent<BoxCollider>();
        var far = Place("far", new(0, 0, 5), Vector3.Zero, Vector3.One);
        far.Layer = 13;
        var target = far.AddComponent<BoxCollider>();

        // The near box is on the ray at 4.5, but its layer 12 is not in the mask. It must neither
        // be reported nor block the box behind it.
        Assert.True(Engine.Physics.Raycast(new Ray(new(0, 0, -5), Vector3.UnitZ), out var hit, 100f, 1 << 13));
        Assert.Same(target, hit.Collider);
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_hit()
    {
        var o = new SceneObject("box");
        var collider = o.AddComponent<BoxCollider>();
        var ray = new Ray(new(0, 0, -5), Vector3.UnitZ);

        collider.Enabled = false;
        Assert.False(Engine.Physics.Raycast(ray));
        // Asking the collider directly obeys the enabled state as well, not only the query over
        // the scene.
        Assert.False(collider.Raycast(ray, out _, 100f));
        collider.Enabled = true;
        Assert.True(collider.Raycast(ray, out _, 100f));
        Assert.True(Engine.Physics.Raycast(ray));

        var parent = new SceneObject("parent");
        o.Transform.SetParent(parent.Transform);
        // The collider and its own object stay switched on; the inactive parent alone takes them
        // out of the queries. No step runs in between, so the change counts at once.
        parent.SetActive(false);
        Assert.False(Engine.Physics.Raycast(ray));
        parent.SetActive(true);
        Assert.True(Engine.Physics.Raycast(ray));

        EngineObject.Destroy(collider);
        // A frame runs before the check, so this test says nothing about queries made between
        // Destroy and the next step.
        _scope.Runtime.Step(0.016f);
        Assert.False(Engine.Physics.Raycast(ray));
    }

    [Fact]
    public void Templates_are_not_hit()
    {
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent<BoxCollider>();
        Assert.False(Engine.Physics.Raycast(new Ray(new(0, 0, -5), Vector3.UnitZ)));

        // The copy of a template is a live object and can be hit without a step.
        EngineObject.Instantiate(template);
        Assert.True(Engine.Physics.Raycast(new Ray(new(0, 0, -5), Vector3.UnitZ)));
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, true)]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, false)]
    [InlineData(QueryTriggerInteraction.Ignore, true, false)]
    [InlineData(QueryTriggerInteraction.Collide, false, true)]
    public void Triggers_are_hit_unless_the_query_ignores_them(QueryTriggerInteraction query, bool globalHitsTriggers, bool expected)
    {
        new SceneObject("trigger").AddComponent<SphereCollider>().IsTrigger = true;
        // Read only for UseGlobal; Ignore and Collide decide for themselves, as the last two cases
        // show with the opposite global value.
        Engine.Physics.QueriesHitTriggers = globalHitsTriggers;
        Assert.Equal(expected, Engine.Physics.Raycast(new Ray(new(0, 0, -5), Vector3.UnitZ), out _, 100f, Engine.Physics.DefaultRaycastLayers, query));
    }

    [Fact]
    public void Mesh_hit_reports_the_texture_coordinate_and_other_shapes_zero()
    {
        var quad = new SceneObject("quad");
        quad.Transform.LocalScale = new Vector3(2, 2, 1);
        quad.AddComponent<MeshCollider>().SharedMesh = TestMeshes.Quad();
        var box = Place("box", new(10, 0, 0), Vector3.Zero, Vector3.One);
        box.AddComponent<BoxCollider>();

        // The quad spans -1..1 in x and y after scaling; (0.5, -0.5) is three quarters across and a quarter up.
        Assert.True(Engine.Physics.Raycast(new Ray(new(0.5f, -0.5f, -3), Vector3.UnitZ), out var hit));
        Assert.Equal(0.75f, hit.TextureCoord.X, 4);
        Assert.Equal(0.25f, hit.TextureCoord.Y, 4);
        // The point lies below the quad's diagonal, so in its second triangle, but the test only
        // asks for an index that is not negative.
        Assert.True(hit.TriangleIndex >= 0);

        Assert.True(Engine.Physics.Raycast(new Ray(new(10, 0, -3), Vector3.UnitZ), out var boxHit));
        Assert.Equal(Vector2.Zero, boxHit.TextureCoord);
        // Only a mesh has triangles; for a box, -1 marks that there is none.
        Assert.Equal(-1, boxHit.TriangleIndex);
    }

    [Fact]
    public void Mesh_is_hit_on_the_front_side_only_even_when_mirrored()
    {
        var quad = new SceneObject("quad");
        quad.AddComponent<MeshCollider>().SharedMesh = TestMeshes.Quad();

        Assert.True(Engine.Physics.Raycast(new Ray(new(0, 0, -3), Vector3.UnitZ)));
        // The quad faces -Z, so a ray coming from +Z meets its back and passes through.
        Assert.False(Engine.Physics.Raycast(new Ray(new(0, 0, 3), -Vector3.UnitZ)));

        // A negative scale on one axis reverses the corner order in world space. The side facing
        // -Z must still count as the front, and its normal must not flip.
        quad.Transform.LocalScale = new Vector3(-1, 1, 1);
        Assert.True(Engine.Physics.Raycast(new Ray(new(0, 0, -3), Vector3.UnitZ), out var hit));
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-4f);
    }

    [Fact]
    public void Overlap_sphere_finds_touching_colliders_by_shape_not_box()
    {
        var box = new SceneObject("box").AddComponent<BoxCollider>();
        var sphere = Place("sphere", new(3, 0, 0), Vector3.Zero, Vector3.One).AddComponent<SphereCollider>();
        var rotated = Place("rotated", new(0, 3, 0), new(0, 0, 45), Vector3.One).AddComponent<BoxCollider>();

        // The nearest box corner (0.5, 0.5) is 0.3 away on both axes, about 0.42 in all and within
        // the radius of 0.5. The exact list also shows that the other two are left out.
        Assert.Equal(new Collider[] { box }, Engine.Physics.OverlapSphere(new(0.8f, 0.8f, 0), 0.5f));
        // The sphere's surface starts at x = 2.5 and the query reaches 2.55.
        Assert.Contains(sphere, Engine.Physics.OverlapSphere(new(2, 0, 0), 0.55f));
        // The corner of the turned box's bounding box is empty space: the sphere there touches nothing.
        Assert.DoesNotContain(rotated, Engine.Physics.OverlapSphere(new(0.6f, 2.4f, 0), 0.1f));
        // The turned box has its lowest corner at y = 3 - 0.707 = 2.293, so this centre lies
        // inside it. The query before has the same height but sits 0.6 to the side, where the
        // slanted edge has already risen.
        Assert.Contains(rotated, Engine.Physics.OverlapSphere(new(0, 2.4f, 0), 0.1f));
    }
}
