using System.Numerics;
using Velmoria.Engine.Tests.Rendering;

namespace Velmoria.Engine.Tests.Physics;

/// <summary>Writes every trigger message it receives, with the name of the other object.</summary>
public sealed class ContactLog : Behaviour
{
    public static readonly List<string> Lines = new();

    private void OnTriggerEnter(Collider other) => Lines.Add($"{Name} enter {other.Name}");
    private void OnTriggerStay(Collider other) => Lines.Add($"{Name} stay {other.Name}");
    private void OnTriggerExit(Collider other) => Lines.Add($"{Name} exit {other.Name}");
}

[Collection(SceneEngineCollection.Name)]
public sealed class TriggerContactTests : IDisposable
{
    private readonly EngineScope _scope = new();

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

    private static SceneObject Body(string name, Vector3 at, bool withRigidbody = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.25f;
        if (withRigidbody) o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<ContactLog>();
        return o;
    }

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
        light.Transform.Position = new Vector3(0.6f, 0, 0);
        Assert.Equal(new[] { "eye enter light", "light enter eye" }, Step());
        Assert.Equal(new[] { "eye stay light", "light stay eye" }, Step());
        light.Transform.Position = new Vector3(0.9f, 0, 0);
        Assert.Equal(new[] { "eye exit light", "light exit eye" }, Step());
        Assert.Empty(Step());
    }

    [Fact]
    public void Without_a_body_on_either_side_nothing_is_reported()
    {
        Trigger("eye", Vector3.Zero);
        Body("light", Vector3.Zero, withRigidbody: false);
        Assert.Empty(Step());
    }

    [Fact]
    public void Two_solid_colliders_report_nothing()
    {
        var a = Body("a", Vector3.Zero);
        Body("b", new Vector3(0.1f, 0, 0));
        Assert.Empty(Step());
        Assert.False(a.GetComponent<Collider>().IsTrigger);
    }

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
        Step();

        switch (removal)
        {
            case "disable": wave.GetComponent<SphereCollider>().Enabled = false; break;
            case "deactivate": wave.SetActive(false); break;
            default: EngineObject.DestroyImmediate(wave); break;
        }

        Assert.Equal(expected, Step());
        Assert.Empty(Step());
    }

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
}
