/*
 * Checks how a renderer finds the light anchor that applies to it, and how an anchor's direction
 * follows its transform. The first test builds the chain outer, inner, part, then switches anchors
 * off and destroys them while watching both the lookup and the registry's count. xUnit makes a new
 * instance of the class for each test, so the scope and its registry start fresh.
 */
using System.Numerics;

namespace Velmoria.Engine.Tests.Rendering;

[Collection(SceneEngineCollection.Name)]
public sealed class LightAnchorTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private int Live => _scope.Runtime.System<RenderRegistry>().LightAnchorCount;

    [Fact]
    public void The_nearest_live_anchor_above_a_renderer_holds_its_light_and_switched_off_anchors_are_passed_by()
    {
        var outer = new SceneObject("outer");
        var inner = new SceneObject("inner");
        inner.Transform.SetParent(outer.Transform);
        var part = new SceneObject("part");
        part.Transform.SetParent(inner.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        Assert.Null(LightAnchor.Above(renderer));

        var far = outer.AddComponent<LightAnchor>();
        var near = inner.AddComponent<LightAnchor>();
        Assert.Equal(2, Live);
        Assert.Same(near, LightAnchor.Above(renderer));

        near.Enabled = false;
        Assert.Same(far, LightAnchor.Above(renderer));
        Assert.Equal(1, Live);
        // Near is already disabled, so switching off the parent takes far off the count too.
        // Switching it on again brings back far alone, as near keeps its own Enabled value.
        outer.SetActive(false);
        Assert.Equal(0, Live);
        outer.SetActive(true);
        EngineObject.DestroyImmediate(far);
        Assert.Null(LightAnchor.Above(renderer));
        Assert.Equal(0, Live);
    }

    [Fact]
    public void The_light_turns_and_mirrors_with_its_anchor()
    {
        var anchor = new SceneObject("view").AddComponent<LightAnchor>();
        anchor.Direction = Vector3.Normalize(new Vector3(1f, -1f, 0f));
        anchor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        AssertClose(Vector3.Normalize(new Vector3(-1f, 1f, 0f)), anchor.WorldDirection);

        // Scale acts before rotation: (1, -1) becomes (-2, -1), and the half turn makes it (2, 1).
        anchor.Transform.LocalScale = new Vector3(-2f, 1f, 1f);
        AssertClose(Vector3.Normalize(new Vector3(2f, 1f, 0f)), anchor.WorldDirection);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{actual} instead of {expected}");
}
