/*
 * Checks the enter, stay and exit messages of flat trigger shapes. Marker builds a trigger box,
 * usually with a kinematic body, and Button builds a solid box; both carry a FlatContactLog, which
 * writes what it receives to one static list. Step empties that list, runs one fixed step and
 * returns the sorted lines, so each expectation covers that step alone. Contacts carry over from
 * step to step, which makes the order of Step calls part of each test.
 */
using System.Numerics;
using Velmoria.Engine.Tests.Rendering;

namespace Velmoria.Engine.Tests.Physics;

/// <summary>Writes every flat trigger message it receives, with the name of the other object.</summary>
public sealed class FlatContactLog : Behaviour
{
    /// <summary>
    /// Shared by all log components so that both sides of a contact end up in one list. It outlives
    /// a test, hence the clearing in the constructor and in Step.
    /// </summary>
    public static readonly List<string> Lines = new();

    private void OnTriggerEnter2D(Collider2D other) => Lines.Add($"{Name} enter {other.Name}");
    private void OnTriggerStay2D(Collider2D other) => Lines.Add($"{Name} stay {other.Name}");
    private void OnTriggerExit2D(Collider2D other) => Lines.Add($"{Name} exit {other.Name}");
}

/// <summary>A selection marker in a scrolling list of buttons: the flat shapes of interface content.</summary>
[Collection(SceneEngineCollection.Name)]
public sealed class FlatTriggerTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public FlatTriggerTests() => FlatContactLog.Lines.Clear();

    public void Dispose() => _scope.Dispose();

    private static SceneObject Marker(Vector2 size, bool withBody = true)
    {
        var marker = SceneObject.CreateUI("marker");
        var box = marker.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        if (withBody) marker.AddComponent<Rigidbody2D>().IsKinematic = true;
        marker.AddComponent<FlatContactLog>();
        return marker;
    }

    private static SceneObject Button(string name, Transform list, Vector2 at)
    {
        var button = SceneObject.CreateUI(name, list);
        button.Transform.LocalPosition = new Vector3(at, 0f);
        button.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100);
        button.AddComponent<FlatContactLog>();
        return button;
    }

    private string[] Step()
    {
        FlatContactLog.Lines.Clear();
        _scope.FixedSteps(1);
        // Sorted by ordinal value because the tests do not fix the order in which messages arrive
        // within a step.
        return FlatContactLog.Lines.OrderBy(l => l, StringComparer.Ordinal).ToArray();
    }

    [Fact]
    public void Buttons_scrolled_through_the_marker_enter_stay_and_leave_it()
    {
        Marker(new Vector2(20, 200));
        var list = SceneObject.CreateUI("list");
        Button("english", list.Transform, new Vector2(0, 0));
        Button("korean", list.Transform, new Vector2(150, 0));

        Assert.Equal(new[] { "english enter marker", "marker enter english" }, Step());
        Assert.Equal(new[] { "english stay marker", "marker stay english" }, Step());
        // The marker spans x = -10 to 10. Moving the list by -150 takes english to -200..-100 and
        // korean from 100..200 to -50..50, so one step reports an exit and an enter.
        list.Transform.LocalPosition = new Vector3(-150, 0, 0);
        Assert.Equal(new[] { "english exit marker", "korean enter marker", "marker enter korean", "marker exit english" }, Step());
    }

    /// <summary>
    /// A 100 x 100 button reaches 50 from its centre, but 70.7 towards a corner. Turned by 45
    /// degrees at x = 75 its corner comes to 4.3, inside the marker's edge at 10; at x = 82 it
    /// stops at 11.3.
    /// </summary>
    public static TheoryData<float, Vector2, bool> Turns => new()
    {
        // button turned about Z by degrees, button position, touching the 20 x 20 marker
        { 0f, new(75, 0), false },
        { 45f, new(75, 0), true },
        { 45f, new(82, 0), false },
        { 45f, new(75, 75), false }, // the boxes around both shapes overlap, the shapes do not
        { 90f, new(50, 0), true },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_outline_follows_the_turn_of_the_object(float degrees, Vector2 at, bool touching)
    {
        Marker(new Vector2(20, 20));
        var button = Button("japanese", null, at);
        button.Transform.LocalRotation = MathUtil.Euler(0, 0, degrees);

        Assert.Equal(touching, Step().Contains("marker enter japanese"));
    }

    [Fact]
    public void Nothing_is_reported_without_a_body_or_within_one_body()
    {
        var marker = Marker(new Vector2(50, 50), withBody: false);
        var part = Button("part", marker.Transform, Vector2.Zero);
        Button("button", null, Vector2.Zero);
        Assert.Empty(Step());

        // With the body added, the marker meets the button. The part is a child and belongs to the
        // same body, so it gives no message with the marker; part and button are both solid, so
        // they give no trigger message either.
        marker.AddComponent<Rigidbody2D>();
        Assert.Equal(new[] { "button enter marker", "marker enter button" }, Step());
        Assert.NotNull(part);
    }

    [Fact]
    public void A_button_switched_off_leaves_the_marker_and_comes_back_when_switched_on()
    {
        Marker(new Vector2(50, 50));
        var button = Button("turkish", null, Vector2.Zero);
        // Uses up the enter messages, so that the next step starts from an existing contact.
        Step();

        button.GetComponent<BoxCollider2D>().Enabled = false;
        Assert.Equal(new[] { "marker exit turkish", "turkish exit marker" }, Step());
        // An exit is reported once, not in each step apart.
        Assert.Empty(Step());
        button.GetComponent<BoxCollider2D>().Enabled = true;
        Assert.Equal(new[] { "marker enter turkish", "turkish enter marker" }, Step());
        button.SetActive(false);
        // Here the whole object is inactive, its log included, so only the marker's side is
        // written. Above, only the collider was off and both sides heard of the exit.
        Assert.Equal(new[] { "marker exit turkish" }, Step());
    }
}
