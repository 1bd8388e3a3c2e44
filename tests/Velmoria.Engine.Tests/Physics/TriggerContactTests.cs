/*
 * Drives trigger colliders through fixed steps and compares the messages that arrive with expected
 * enter, stay and exit lines. ContactLog components append to one static list; Step empties it,
 * advances the runtime by one fixed step and returns the lines sorted, so an assertion on its
 * result sees that step alone. Trigger and Body build the logged objects, while Pairs and Shape
 * feed one theory about exact collider geometry. Contacts depend on what touched in the step
 * before, so the order of moves and Step calls inside a test matters.
 */
using System.Numerics;
using Velmoria.Engine.Tests.Rendering;

namespace Velmoria.Engine.Tests.Physics;

/// <summary>Writes every trigger message it receives, with the name of the other object.</summary>
public sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Static, so the messages of both sides of a contact end up in one list. It outlives a single
    /// test, and tests using it must not run at the same time.
    /// </summary>
    public static readonly List<string> Lines = new();

    /// <summary>
    /// The receiver's name comes first: "eye enter light" means that eye was told about light.
    /// </summary>
    private void OnTriggerEnter(Collider other) => Lines.Add($"{Name} enter {other.Name}");
    private void OnTriggerStay(Collider other) => Lines.Add($"{Name} stay {other.Name}");
    private void OnTriggerExit(Collider other) => Lines.Add($"{Name} exit {other.Name}");
}

[Collection(SceneEngineCollection.Name)]
public sealed class TriggerContactTests : IDisposable
{
    private readonly EngineScope _scope = new();

    /// <summary>
    /// The static list may still hold lines from the test before.
    /// </summary>
    public TriggerContactTests() => ContactLog.Lines.Clear();

    public void Dispose() => _scope.Dispose();

    private static SceneObject Trigger(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().IsTrigger = true;
        o.AddComponent<ContactLog>();
        return o;
    }

    /// <summary>
    /// With a radius of 0.25 against a unit box, which reaches 0.5 from its centre, contact along
    /// an axis ends at a distance of 0.75. The body is kinematic, so that only the test moves it.
    /// </summary>
    private static SceneObject Body(string name, Vector3 at, bool withRigidbody = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.25f;
        if (withRigidbody) o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<ContactLog>();
        return o;
    }

    /// <summary>
    /// The ordinal sort takes the delivery order out of the comparison. Expected arrays must
    /// therefore be written in ordinal order, "eye ..." before "light ...".
    /// </summary>
    private string[] Step()
    {
        ContactLog.Lines.Clear();
        _scope.FixedSteps(1);
        return ContactLog.Lines.OrderBy(l => l, StringComparer.Ordinal).ToArray();
    }

    [Fact]
    public void Enter_stay_and_exit_follow_the_movement()
    {
        Trigger("eye", Vector3.Zero);
        var light = Body("light", new Vector3(5, 0, 0));

        Assert.Empty(Step());
        // The sphere now begins at 0.6 - 0.25 = 0.35, inside the box's half size of 0.5.
        light.Transform.Position = new Vector3(0.6f, 0, 0);
        Assert.Equal(new[] { "eye enter light", "light enter eye" }, Step());
        Assert.Equal(new[] { "eye stay light", "light stay eye" }, Step());
        // The sphere begins at 0.9 - 0.25 = 0.65, past the box's side at 0.5. The exit comes once,
        // and the step after it is silent.
        light.Transform.Position = new Vector3(0.9f, 0, 0);
        Assert.Equal(new[] { "eye exit light", "light exit eye" }, Step());
        Assert.Empty(Step());
    }

    /// <summary>
    /// Both shapes sit at the origin and overlap, so the missing Rigidbody is what keeps the step
    /// silent.
    /// </summary>
    [Fact]
    public void Without_a_body_on_either_side_nothing_is_reported()
    {
        Trigger("eye", Vector3.Zero);
        Body("light", Vector3.Zero, withRigidbody: false);
        Assert.Empty(Step());
    }

    /// <summary>
    /// The spheres overlap, with centres 0.1 apart and radii adding up to 0.5, and both have a
    /// Rigidbody; what is missing is a trigger.
    /// </summary>
    [Fact]
    public void Two_solid_colliders_report_nothing()
    {
        var a = Body("a", Vector3.Zero);
        Body("b", new Vector3(0.1f, 0, 0));
        Assert.Empty(Step());
        Assert.False(a.GetComponent<Collider>().IsTrigger);
    }

    /// <summary>
    /// Disabling the collider leaves wave's own ContactLog active, so both sides report the exit.
    /// An inactive or destroyed wave no longer hears anything, and only earpos reports it.
    /// </summary>
    public static TheoryData<string, string[]> Removals => new()
    {
        { "disable", new[] { "earpos exit wave", "wave exit earpos" } },
        { "deactivate", new[] { "earpos exit wave" } },
        { "destroy", new[] { "earpos exit wave" } },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removing_one_side_ends_the_contact(string removal, string[] expected)
    {
        Trigger("earpos", Vector3.Zero);
        var wave = Body("wave", Vector3.Zero);
        // Establishes the contact; without this step there would be no exit to report.
        Step();

        switch (removal)
        {
            case "disable": wave.GetComponent<SphereCollider>().Enabled = false; break;
            case "deactivate": wave.SetActive(false); break;
            default: EngineObject.DestroyImmediate(wave); break;
        }

        Assert.Equal(expected, Step());
        // The ended contact must also be forgotten, or the exit would be repeated.
        Assert.Empty(Step());
    }

    /// <summary>
    /// Scaled, the box reaches 2 along its own x and 0.1 along y, while the lowest point of piece
    /// is at 1.5 - 0.25 = 1.25. Turned 90° about z, the long side points along y and reaches piece.
    /// </summary>
    [Fact]
    public void Trigger_follows_its_rotation_and_scale()
    {
        var trigger = Trigger("slot", Vector3.Zero);
        trigger.Transform.LocalScale = new Vector3(4, 0.2f, 0.2f);
        var piece = Body("piece", new Vector3(0, 1.5f, 0));

        Assert.Empty(Step());
        trigger.Transform.Rotation = MathUtil.Euler(0, 0, 90);
        Assert.Equal(new[] { "piece enter slot", "slot enter piece" }, Step());
        Assert.NotNull(piece);
    }

    /// <summary>
    /// The parent has the Rigidbody and the log, the child only the collider. The parent is told of
    /// the contact, but the trigger is handed the collider that touched it, hence "zone enter hand"
    /// and not "zone enter rig".
    /// </summary>
    [Fact]
    public void Body_on_a_parent_hears_the_contacts_of_its_child_colliders()
    {
        var rig = new SceneObject("rig");
        rig.AddComponent<Rigidbody>();
        rig.AddComponent<ContactLog>();
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(rig.Transform);
        hand.AddComponent<SphereCollider>();
        Trigger("zone", Vector3.Zero);

        Assert.Equal(new[] { "rig enter zone", "zone enter hand" }, Step());
    }

    /// <summary>
    /// A quarter of a fixed step runs none; 0.25 + 0.8 = 1.05 runs one but not two. The two lines
    /// are the enter messages of both sides, and a second fixed step would add stay lines.
    /// </summary>
    [Fact]
    public void Contacts_are_computed_on_fixed_steps_only()
    {
        Trigger("eye", Vector3.Zero);
        Body("light", Vector3.Zero);
        ContactLog.Lines.Clear();
        _scope.Runtime.Step(_scope.Runtime.Time.FixedDeltaTime * 0.25f);
        Assert.Empty(ContactLog.Lines);
        _scope.Runtime.Step(_scope.Runtime.Time.FixedDeltaTime * 0.8f);
        Assert.Equal(2, ContactLog.Lines.Count);
    }

    private static Collider Shape(SceneObject o, string shape)
    {
        switch (shape)
        {
            case "box": return o.AddComponent<BoxCollider>();
            case "sphere": return o.AddComponent<SphereCollider>();
            case "capsule": return o.AddComponent<CapsuleCollider>();
            default:
                var mesh = o.AddComponent<MeshCollider>();
                mesh.SharedMesh = TestMeshes.Cube();
                return mesh;
        }
    }

    /// <summary>
    /// Unit shapes reach 0.5 from the centre, the capsule 1 along its axis, and rows sit just
    /// either side of the limit. The boxes at (1.3, 1.3) have bounding boxes reaching 0.707 + 0.707
    /// = 1.414, which overlap, but their facing sides need a centre distance of at most 1 and it is
    /// 1.84. The sphere at (0.9, 0.9) is 0.566 from the cube's edge at (0.5, 0.5), more than its
    /// radius.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, string, Vector3, Vector3, bool> Pairs => new()
    {
        // trigger shape and pose (position, euler), body shape and pose, touching
        { "box", Vector3.Zero, Vector3.Zero, "box", new(0.99f, 0, 0), Vector3.Zero, true },
        { "box", Vector3.Zero, Vector3.Zero, "box", new(1.01f, 0, 0), Vector3.Zero, false },
        // A box turned 45° reaches 0.707 along x: edge to face.
        { "box", Vector3.Zero, new(0, 45, 0), "box", new(1.2f, 0, 0), Vector3.Zero, true },
        { "box", Vector3.Zero, new(0, 45, 0), "box", new(1.22f, 0, 0), Vector3.Zero, false },
        // Two boxes turned 45° about z whose bounding boxes overlap but whose sides do not.
        { "box", Vector3.Zero, new(0, 0, 45), "box", new(1.3f, 1.3f, 0), new(0, 0, 45), false },
        { "box", Vector3.Zero, new(0, 0, 45), "box", new(0.7f, 0.7f, 0), new(0, 0, 45), true },
        { "capsule", Vector3.Zero, Vector3.Zero, "box", new(0, 1.49f, 0), Vector3.Zero, true },
        { "capsule", Vector3.Zero, Vector3.Zero, "box", new(0.8f, 0.8f, 0), new(0, 0, 45), true },
        { "capsule", Vector3.Zero, Vector3.Zero, "capsule", new(1.01f, 0, 0), new(90, 0, 0), false },
        { "capsule", Vector3.Zero, Vector3.Zero, "capsule", new(0.99f, 0, 0), new(90, 0, 0), true },
        { "capsule", Vector3.Zero, new(0, 0, 90), "sphere", new(1.45f, 0, 0), Vector3.Zero, true },
        { "capsule", Vector3.Zero, new(0, 0, 90), "sphere", new(0, 0.99f, 0), Vector3.Zero, true },
        { "capsule", Vector3.Zero, new(0, 0, 90), "sphere", new(0, 1.01f, 0), Vector3.Zero, false },
        { "mesh", Vector3.Zero, Vector3.Zero, "sphere", new(0.99f, 0, 0), Vector3.Zero, true },
        { "mesh", Vector3.Zero, Vector3.Zero, "sphere", new(0.9f, 0.9f, 0), Vector3.Zero, false },
        { "mesh", Vector3.Zero, new(0, 45, 0), "box", new(1.2f, 0, 0), Vector3.Zero, true },
        { "sphere", Vector3.Zero, Vector3.Zero, "mesh", new(1.01f, 0, 0), Vector3.Zero, false },
    };

    /// <summary>
    /// Only the trigger carries a ContactLog, so a touching pair gives one line instead of two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void Contacts_follow_the_shapes_not_their_bounding_boxes(string triggerShape, Vector3 triggerAt, Vector3 triggerEuler, string bodyShape, Vector3 bodyAt, Vector3 bodyEuler, bool touching)
    {
        var trigger = new SceneObject("trigger");
        trigger.Transform.SetPositionAndRotation(triggerAt, MathUtil.Euler(triggerEuler));
        Shape(trigger, triggerShape).IsTrigger = true;
        trigger.AddComponent<ContactLog>();
        var body = new SceneObject("body");
        body.Transform.SetPositionAndRotation(bodyAt, MathUtil.Euler(bodyEuler));
        Shape(body, bodyShape);
        body.AddComponent<Rigidbody>();

        Assert.Equal(touching ? new[] { "trigger enter body" } : Array.Empty<string>(), Step());
    }

    [Theory]
    [InlineData(2f, 0f, 0f, 0.5f, 0f, 0f)]
    [InlineData(0.2f, 0.1f, 0f, 0.2f, 0.1f, 0f)]
    [InlineData(3f, 3f, 0f, 0.5f, 0.5f, 0f)]
    public void Closest_point_lies_on_the_shape_or_is_the_point_inside(float x, float y, float z, float ex, float ey, float ez)
    {
        var box = new SceneObject("box").AddComponent<BoxCollider>();
        var sphere = new SceneObject("sphere").AddComponent<SphereCollider>();
        // Kept 10 units from the box; the query point below is shifted by the same 10.
        sphere.Transform.Position = new Vector3(0, 0, 10);

        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), box.ClosestPoint(new Vector3(x, y, z))) < 1e-4f);
        var onSphere = sphere.ClosestPoint(new Vector3(x, y, 10 + z));
        // z is 0 in the rows above, so the length in x and y is the whole distance from the
        // centre: (0.2, 0.1) keeps its 0.224, (2, 0) is cut to the radius 0.5.
        float expectedRadius = Math.Min(0.5f, new Vector2(x, y).Length());
        Assert.Equal(expectedRadius, Vector3.Distance(onSphere, sphere.Transform.Position), 4);
    }
}
