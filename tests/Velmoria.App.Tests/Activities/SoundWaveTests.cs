/*
 * Checks how an earSound wave travels through the ear: it picks the nearest entry in
 * earInteraction.gm, then works through pos2 in order and vanishes after the last stop. The
 * constructor lays out three entries and two inner stops in the z = 0 plane, with the camera
 * looking on from z = 5. Wave and Stop build the moving and fixed triggers. Some tests call
 * OnTriggerEnter by hand to isolate the targeting, while others step the runtime and let the wave
 * fly.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

public sealed class SoundWaveTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly EngineRuntime runtime = new();
    readonly earInteraction ear;
    readonly Transform camera;

    public SoundWaveTests()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        camera = cam.Transform;
        camera.Position = new Vector3(0f, 0f, 5f);
        camera.LookAt(Vector3.Zero);
        ear = new SceneObject("Ear").AddComponent<earInteraction>();
        // Array order matters, since it settles ties between entries and gives the sequence of the
        // inner stops. The names contain "earpos", the text by which a wave tells a stop from any
        // other collider.
        ear.gm = new[] { Stop("earpos_entry_0", new Vector3(-1f, 1f, 0f)), Stop("earpos_entry_1", new Vector3(-1f, -1f, 0f)), Stop("earpos_entry_2", new Vector3(-3f, 0f, 0f)) };
        ear.pos2 = new[] { Stop("earpos_eardrum", new Vector3(1f, 0f, 0f), 2f), Stop("earpos_cochlea", new Vector3(2f, 0f, 0f), 3f) };
    }

    public void Dispose()
    {
        // The static reference would otherwise carry this test's ear into the next one.
        earInteraction.current = null;
        runtime.Dispose();
    }

    static Transform Stop(string name, Vector3 at, float scale = 1f)
    {
        var stop = new SceneObject(name);
        stop.Transform.Position = at;
        stop.Transform.LocalScale = new Vector3(scale);
        var trigger = stop.AddComponent<SphereCollider>();
        trigger.Radius = 0.1f;
        trigger.IsTrigger = true;
        return stop.Transform;
    }

    earSound Wave(Vector3 at, int speed, float scale = 0.5f)
    {
        var wave = new SceneObject("Wave");
        wave.Transform.Position = at;
        wave.Transform.LocalScale = new Vector3(scale);
        var sound = wave.AddComponent<earSound>();
        // Set before any frame runs, because the wave chooses its target and starts moving on its
        // first step.
        sound.speed = speed;
        var trigger = wave.AddComponent<SphereCollider>();
        trigger.Radius = 0.05f;
        trigger.IsTrigger = true;
        wave.AddComponent<Rigidbody>().IsKinematic = true;
        return sound;
    }

    static Collider Collider(string name) => new SceneObject(name).AddComponent<BoxCollider>();

    /// <summary>Entries at (−1, 1), (−1, −1) and (−3, 0); a wave equally far from two takes the one listed first.</summary>
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(-1f, 0f, 0)]
    [InlineData(-1f, -0.9f, 1)]
    [InlineData(-2f, -0.5f, 1)]
    [InlineData(-2.5f, 0f, 2)]
    [InlineData(-2f, 0f, 2)]
    public void A_wave_heads_for_the_nearest_entry_point_and_ties_go_to_the_first_listed(float x, float y, int expected)
    {
        var wave = Wave(new Vector3(x, y, 0f), 1);
        runtime.Step(Frame);
        Assert.Same(ear.gm[expected], wave.posSound);
        // The distance is measured before the wave moves: from (-1, 0) it is 1, although the step
        // has already carried the wave 1/60 closer.
        Assert.Equal(Vector3.Distance(new Vector3(x, y, 0f), ear.gm[expected].Position), wave.sounddest, 4);
    }

    [Fact]
    public void Each_stop_reached_advances_the_target_from_the_current_one_and_sets_the_size_rate()
    {
        var wave = Wave(new Vector3(-1f, 4f, 0f), 5);
        // A step of zero length lets the wave choose its target without moving.
        runtime.Step(0f);
        Assert.Equal(2f, wave.sizeEffect);
        Assert.Same(ear.gm[0], wave.posSound);

        wave.OnTriggerEnter(Collider("Wall"));
        Assert.Same(ear.gm[0], wave.posSound);

        // The current target is entry 0, yet touching entry 2 advances the wave. The name of the
        // collider counts, not whether it is the stop being aimed at.
        wave.OnTriggerEnter(Collider("earpos_entry_2"));
        Assert.Same(ear.pos2[0], wave.posSound);
        Assert.Equal(4f, wave.sizeEffect);

        wave.OnTriggerEnter(Collider("earpos_entry_1"));
        Assert.Same(ear.pos2[1], wave.posSound);
        Assert.Equal(50f, wave.sizeEffect);

        // The text may stand anywhere in the name, and at the last stop a match destroys the wave
        // instead of advancing it.
        wave.OnTriggerEnter(Collider("stray earpos"));
        runtime.Step(0f);
        Assert.True(wave.SceneObject == null, "the wave is gone at the final stop");
    }

    [Fact]
    public void In_flight_it_moves_at_its_speed_without_overshooting_faces_the_camera_and_grows_towards_its_target()
    {
        var wave = Wave(new Vector3(-1f, 3f, 0f), 1);
        runtime.Step(0f);
        // The x scale is negated at the start, so growth later takes it from -0.5 to -0.6 while y
        // goes from 0.5 to 0.6.
        Assert.Equal(new Vector3(-0.5f, 0.5f, 0.5f), wave.Transform.LocalScale);

        runtime.Step(0.5f);
        Assert.Equal(new Vector3(-1f, 2.5f, 0f), wave.Transform.Position);
        Assert.Equal(-0.6f, wave.Transform.LocalScale.X, 4);
        Assert.Equal(0.6f, wave.Transform.LocalScale.Y, 4);
        Assert.True(Vector3.Dot(wave.Transform.Forward, camera.Forward) < -0.999f, "the wave faces the camera");
        Assert.True(Vector3.Dot(wave.Transform.Up, camera.Up) > 0.999f, "the wave shares the camera's up");

        // Five seconds at speed 1 could cover 5 units, but only 1.5 remain, so the move must stop
        // at the target.
        runtime.Step(5f);
        Assert.Equal(ear.gm[0].Position, wave.Transform.Position);
    }

    [Fact]
    public void A_wave_whose_target_is_hidden_vanishes_on_the_next_frame()
    {
        var wave = Wave(new Vector3(-1f, 3f, 0f), 1);
        runtime.Step(Frame);
        ear.gm[0].SceneObject.SetActive(false);
        runtime.Step(Frame);
        Assert.True(wave.SceneObject == null);
    }

    [Fact]
    public void Flying_through_the_ear_a_wave_passes_its_stops_in_turn_and_ends_at_the_last()
    {
        var wave = Wave(new Vector3(-1f, 2f, 0f), 2);
        var targets = new List<Transform>();
        // The route is about 1 + 2.24 + 1 units, some 127 frames at speed 2. The limit of 600
        // keeps a wave that never arrives from hanging the test.
        for (int i = 0; i < 600 && wave.SceneObject != null; i++)
        {
            runtime.Step(Frame);
            // The step may have destroyed the wave, so it is checked again before its target is
            // read; only changes of target are recorded.
            if (wave.SceneObject != null && (targets.Count == 0 || targets[^1] != wave.posSound)) targets.Add(wave.posSound);
        }

        Assert.Equal(new[] { ear.gm[0], ear.pos2[0], ear.pos2[1] }, targets);
        Assert.True(wave.SceneObject == null, "the wave vanished at the final stop");
    }
}
