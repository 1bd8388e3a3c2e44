/*
 * Drives an animation player through play, queue, loop, stop and disable cases by stepping the
 * engine runtime by hand. xUnit builds a new instance of the class for each test, so every case
 * starts with its own scope, menu object, player and event receiver. A test starts clips, moves
 * time forward through Run, then reads the menu's position, the playing state and the event
 * strings the receiver gathered. Dispose closes the scope after each test.
 */
using System.Numerics;
using Velmoria.Engine.Tests.Rendering;
using Velmoria.Engine.Tests.UI;

namespace Velmoria.Engine.Tests.Animation;

[Collection(InterfaceCollection.Name)]
public sealed class ClipPlayerTests : IDisposable
{
    private const float Dt = 0.1f;
    /// <summary>
    /// Field initializers run in textual order, so the scope exists before the menu object is
    /// created.
    /// </summary>
    private readonly EngineScope _scope = new();
    private readonly SceneObject _menu = new("Menu");
    private readonly Engine.Animation _player;
    private readonly EventReceiver _receiver;

    public ClipPlayerTests()
    {
        _player = _menu.AddComponent<Engine.Animation>();
        _receiver = _menu.AddComponent<EventReceiver>();
        // Y rises from 0 to 100 in 0.5 s, or 200 units a second, so 0.2 s gives 40. The event sits
        // on the very last moment, so its string shows that the clip reached its end.
        _player.AddClip(new AnimationClip("systembtnUp", 0.5f).AnimateLocalPosition("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 100, 0))).AddEvent(0.5f, "Said", "up"));
        _player.AddClip(new AnimationClip("systembtnDown", 0.5f).AnimateLocalPosition("", (0f, new Vector3(0, 100, 0)), (0.5f, Vector3.Zero)).AddEvent(0.5f, "Said", "down"));
        // Both keys hold the same scale and there is no event, so this clip only serves as one
        // that loops without ending by itself.
        _player.AddClip(new AnimationClip("blinking", 0.4f, WrapMode.Loop).AnimateLocalScale("", (0f, Vector3.One), (0.4f, Vector3.One)));
    }

    public void Dispose() => _scope.Dispose();

    private void Run(float seconds)
    {
        // Rounding keeps a float quotient that lands just under a whole number from losing a step;
        // 0.5 s gives 5 steps.
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) _scope.Runtime.Step(Dt);
    }

    [Fact]
    public void A_clip_plays_to_its_last_frame_and_stops()
    {
        Assert.True(_player.Play("systembtnUp"));
        Assert.True(_player.IsPlaying("systembtnUp"));
        Run(0.2f);
        Assert.Equal(40f, _menu.Transform.LocalPosition.Y, 3);
        // Total time is now 0.7 s, past the 0.5 s clip: the last key's value must hold and the
        // event must have fired just once.
        Run(0.5f);
        Assert.Equal(100f, _menu.Transform.LocalPosition.Y, 3);
        Assert.False(_player.IsPlayingAny);
        Assert.Equal(new[] { "Said:up" }, _receiver.Calls);
    }

    [Fact]
    public void A_queued_clip_starts_when_the_current_one_ends()
    {
        _player.Play("systembtnUp");
        _player.PlayQueued("systembtnDown");
        // A clip that is still waiting in the queue already counts as playing.
        Assert.True(_player.IsPlaying("systembtnDown"));
        Run(0.5f);
        Assert.Equal(new[] { "Said:up" }, _receiver.Calls);
        Run(0.2f);
        Assert.True(_player.IsPlaying("systembtnDown"));
        Assert.False(_player.IsPlaying("systembtnUp"));
        // 1.2 s in total outlasts both 0.5 s clips, so each end event has come once and in order.
        Run(0.5f);
        Assert.Equal(new[] { "Said:up", "Said:down" }, _receiver.Calls);
        Assert.Equal(0f, _menu.Transform.LocalPosition.Y, 3);
        Assert.False(_player.IsPlayingAny);
    }

    [Fact]
    public void Queueing_with_nothing_playing_plays_at_once()
    {
        _player.PlayQueued("systembtnDown");
        Run(0.1f);
        Assert.True(_player.IsPlaying("systembtnDown"));
        // One 0.1 s step down from 100 at 200 units a second leaves 80, so no step was lost to
        // queueing.
        Assert.Equal(80f, _menu.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Play_clears_the_queue_and_a_looping_clip_keeps_playing()
    {
        _player.Play("systembtnUp");
        _player.PlayQueued("systembtnDown");
        _player.Play("blinking");
        // Two seconds would be enough for both earlier clips to finish, so an empty call list
        // shows that neither was left running or queued.
        Run(2f);
        Assert.True(_player.IsPlaying("blinking"));
        Assert.False(_player.IsPlaying("systembtnDown"));
        Assert.Empty(_receiver.Calls);
    }

    [Fact]
    public void Stop_ends_playback_and_the_queue()
    {
        _player.Play("systembtnUp");
        _player.PlayQueued("systembtnDown");
        Run(0.2f);
        _player.Stop();
        Run(1f);
        Assert.False(_player.IsPlayingAny);
        // The object stays where the clip had moved it after 0.2 s; stopping neither rewinds it
        // nor jumps to the end.
        Assert.Equal(40f, _menu.Transform.LocalPosition.Y, 3);
        Assert.Empty(_receiver.Calls);
    }

    [Fact]
    public void Clips_added_to_the_list_later_can_be_played()
    {
        Assert.True(_player.Play("blinking"));
        _player.Clips.Add(new AnimationClip("libinfoshow", 0.3f));
        Assert.True(_player.Play("libinfoshow"));
        Assert.True(_player.IsPlaying("libinfoshow"));
    }

    [Fact]
    public void Unknown_clip_is_refused_with_a_log_line()
    {
        Assert.False(_player.Play("nothing"));
        Assert.False(_player.PlayQueued("nothing"));
        Assert.Equal(2, _scope.Log.Lines.Count(l => l.Contains("'nothing'")));
    }

    [Fact]
    public void Default_clip_plays_when_the_player_is_enabled()
    {
        var o = new SceneObject("Auto");
        // The object is inactive while the component is added and given its clip, so that enabling
        // happens with the default clip already in place.
        o.SetActive(false);
        var p = o.AddComponent<Engine.Animation>();
        p.Clip = new AnimationClip("showBoxInst", 1f).AnimateLocalPosition("", (0f, Vector3.Zero), (1f, Vector3.One));
        o.SetActive(true);
        Run(0.5f);
        Assert.True(p.IsPlaying("showBoxInst"));
        Assert.Equal(0.5f, o.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Disabling_the_player_stops_it()
    {
        _player.Play("systembtnUp");
        Run(0.2f);
        // Switching the object off and on again must not resume the clip; this player has no
        // default clip that could start instead.
        _menu.SetActive(false);
        _menu.SetActive(true);
        Assert.False(_player.IsPlayingAny);
    }
}
