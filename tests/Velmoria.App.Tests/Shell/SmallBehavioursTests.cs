/*
 * Checks a set of small components that show, hide, play or log something. Most react to their
 * object being enabled or disabled, so the tests switch an owner object and look at the others;
 * the rest are called directly or given a frame. The helpers build the objects and read their
 * active flags as arrays. The log is captured because some outcomes can be seen there alone.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Shell;

public sealed class SmallBehavioursTests : IDisposable
{
    readonly EngineRuntime runtime = new();
    readonly MemoryLogSink log = new();

    public SmallBehavioursTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        // Both instances are static and would otherwise reach into the next test; the test without
        // a description player depends on there being none.
        SoundPlayer.Instance = null;
        DebugUI.Instance = null;
        runtime.Dispose();
    }

    /// <summary>
    /// ToArray creates the objects once; a lazy sequence would make new ones each time it was read.
    /// </summary>
    static SceneObject[] Objects(int count, bool active) => Enumerable.Range(0, count).Select(i =>
    {
        var o = new SceneObject("Other" + i);
        o.SetActive(active);
        return o;
    }).ToArray();

    static bool[] States(SceneObject[] objects) => objects.Select(o => o.ActiveSelf).ToArray();

    [Fact]
    public void The_first_toggle_shows_the_object_whatever_its_state_and_later_toggles_alternate()
    {
        // The object is active from the start, yet the first toggle must leave it active. The
        // module therefore goes by a state of its own and not by ActiveSelf, which would have
        // given false first.
        var shown = new SceneObject("Panel");
        var toggle = shown.AddComponent<SetActiveModule>();

        var seen = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            toggle.SetActiveToggle();
            seen.Add(shown.ActiveSelf);
        }

        Assert.Equal(new[] { true, false, true }, seen);
    }

    [Fact]
    public void A_dependency_mirrors_each_enabling_and_disabling_onto_every_existing_entry()
    {
        var others = Objects(3, active: false);
        var owner = new SceneObject("Owner");
        // The owner is switched off before the component is added, so that the list is in place by
        // the first enabling.
        owner.SetActive(false);
        var dependency = owner.AddComponent<GameObjectDependency>();
        // A destroyed object and a null entry both sit in the list; the live entries after them
        // must still be reached.
        var gone = new SceneObject("Gone");
        EngineObject.DestroyImmediate(gone);
        dependency.otherObject = new[] { others[0], null, gone, others[1], others[2] };

        for (int round = 0; round < 3; round++)
        {
            owner.SetActive(true);
            Assert.Equal(new[] { true, true, true }, States(others));
            owner.SetActive(false);
            Assert.Equal(new[] { false, false, false }, States(others));
        }
    }

    /// <summary>
    /// The first two values act through the owner being enabled or disabled, the last through a
    /// direct call.
    /// </summary>
    public enum Switch { CloseOnEnable, CloseOnDisable, Deactivate }

    /// <summary>Each hider's moment; the tolerant one passes over an absent entry, the strict ones stop at it with a log line.</summary>
    [Theory]
    [InlineData(Switch.CloseOnEnable, false)]
    [InlineData(Switch.CloseOnDisable, true)]
    [InlineData(Switch.Deactivate, true)]
    public void Hiders_hide_their_entries_at_their_moment(Switch kind, bool strict)
    {
        var others = Objects(3, active: true);
        var owner = new SceneObject("Owner");
        owner.SetActive(false);
        var list = new[] { others[0], null, others[1], others[2] };
        // Each arm adds its component and fills its list at once, but hands back the triggering
        // step unrun, so hiding starts at act().
        Action act = kind switch
        {
            Switch.CloseOnEnable => Bind(owner.AddComponent<closeOtherGameobject>(), c => c.otherObject = list, () => owner.SetActive(true)),
            Switch.CloseOnDisable => Bind(owner.AddComponent<closeOtherOnDisable>(), c => c.otherObject = list, () => { owner.SetActive(true); owner.SetActive(false); }),
            _ => Bind(owner.AddComponent<deactiveObject>(), c => c.obj = list, () => owner.GetComponent<deactiveObject>().deactiveObj()),
        };

        act();

        // The gap is at index 1 of the list. A strict hider hides others[0] and stops there,
        // leaving the other two active; the tolerant one goes on and hides all three. The logged
        // "Object 1" is that index.
        Assert.Equal(strict ? new[] { false, true, true } : new[] { false, false, false }, States(others));
        Assert.Equal(strict, log.Lines.Any(l => l.Contains("Object 1") && l.Contains("not set")));
    }

    /// <summary>
    /// Lets a switch arm assign the list and supply the later action in a single expression.
    /// </summary>
    static Action Bind<T>(T component, Action<T> set, Action act)
    {
        set(component);
        return act;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void NonActiveGM_hides_its_object_before_the_first_frame_unless_asked_to_stay(bool activee, bool staysActive)
    {
        var owner = new SceneObject("Owner");
        owner.AddComponent<nonActiveGM>().activee = activee;
        // Adding the component must not hide the object yet; that happens within the first frame,
        // after activee has been set.
        Assert.True(owner.ActiveSelf);

        runtime.Step(1f / 60f);

        Assert.Equal(staysActive, owner.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Closing_a_panel_stops_a_spoken_description_that_is_still_playing(bool playing, bool playingAfter)
    {
        var player = new SceneObject("SoundPlayer").AddComponent<SoundPlayer>();
        var source = player.SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // The tone lasts far longer than the single frame stepped below, so if it falls silent,
        // closing the panel did it and not the end of the clip.
        source.Clip = AudioClip.CreateTone("description", 440f, 5f, 0.5f);
        player._AudioSourceDescription = source;
        if (playing) source.Play();
        var panel = new SceneObject("InfoPanel");
        panel.AddComponent<CloseControl>();
        runtime.Step(1f / 60f);
        Assert.Equal(playing, source.IsPlaying);

        panel.SetActive(false);

        Assert.Equal(playingAfter, source.IsPlaying);
    }

    [Fact]
    public void Closing_a_panel_without_a_description_player_does_nothing()
    {
        var panel = new SceneObject("InfoPanel");
        panel.AddComponent<CloseControl>();
        panel.SetActive(false);
        // No SoundPlayer exists here, so a callback that relied on one would fail; such a failure
        // is looked for as an error entry in the log.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void PlaySound_gives_the_chosen_clip_to_its_source_and_plays_it()
    {
        var owner = new SceneObject("Speaker");
        var source = owner.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var sound = owner.AddComponent<playSound>();
        sound.AS = source;
        sound.AC = new[] { AudioClip.CreateTone("low", 220f, 1f, 0.5f), AudioClip.CreateTone("high", 880f, 1f, 0.5f) };

        sound.playaudio(1);

        Assert.Same(sound.AC[1], source.Clip);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_first_debug_text_to_wake_keeps_the_instance_and_a_log_on_an_empty_text_starts_with_a_line_feed()
    {
        var first = DebugText("First");
        var second = DebugText("Second");
        // No frame has been stepped, so the instance is claimed as the component is added, and the
        // second one must leave it alone.
        Assert.Same(first, DebugUI.Instance);

        first.Log("camera ready");
        first.Log("card found");
        // Log puts the line feed before its text, even when the text is empty, so two calls give
        // two line feeds and none at the end.
        Assert.Equal("\ncamera ready\ncard found", first._debugText.Content);
        first.ClearLog();
        Assert.Equal("", first._debugText.Content);
        Assert.Equal("", second._debugText.Content);
    }

    static DebugUI DebugText(string name)
    {
        var owner = SceneObject.CreateUI(name);
        var text = owner.AddComponent<Text>();
        var debug = owner.AddComponent<DebugUI>();
        // Assigned after the component was added, so taking the instance cannot depend on the text
        // being there.
        debug._debugText = text;
        return debug;
    }
}
