/*
 * Runs particle clouds through simulated time and checks their births, deaths, movement and looks.
 * Cloud builds a configured system on an object that is switched on last, and Run advances the
 * runtime in steps of a sixtieth of a second, so results do not depend on the real clock. Counts
 * are mostly compared within a margin of one, because a birth or death can fall on either side of
 * a frame. The fade and size tests ask FadeAt and SizeAt directly and need no steps.
 */
using System.Numerics;

namespace Velmoria.Engine.Tests.Rendering;

[Collection(SceneEngineCollection.Name)]
public sealed class ParticleSystemTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private void Run(float seconds)
    {
        // The quotient can land just below a whole number, where a bare cast would lose a frame.
        // 0.6 seconds gives 36 steps.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) _scope.Runtime.Step(Frame);
    }

    private static ParticleSystem Cloud(Action<ParticleSystem> set = null, SceneObject parent = null)
    {
        var o = new SceneObject("cloud");
        // The object stays inactive while the component is added and set up. Switching it on
        // starts the cloud and fires the burst at once, so settings made after that would come too
        // late for it.
        o.SetActive(false);
        if (parent != null) o.Transform.SetParent(parent.Transform, false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.SharedMaterial = new Material("smoke") { Color = new Color(1, 0, 0, 1) };
        set?.Invoke(ps);
        o.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(10f, 0, 5f, 1.0f, 10)]   // births at the rate, nobody dies yet
    [InlineData(10f, 4, 5f, 1.0f, 14)]   // the burst comes on top
    [InlineData(30f, 0, 0.5f, 2.0f, 15)] // steady state: rate times lifetime
    [InlineData(0f, 6, 0.5f, 0.4f, 6)]   // a burst alone, still alive
    [InlineData(0f, 6, 0.5f, 0.6f, 0)]   // ... and gone after its lifetime
    public void Births_and_deaths_follow_rate_burst_and_lifetime(float rate, int burst, float lifetime, float seconds, int expected)
    {
        var ps = Cloud(p => { p.EmissionRate = rate; p.Burst = burst; p.Lifetime = lifetime; });
        Run(seconds);
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void Particles_rise_and_spread_within_their_speed()
    {
        var ps = Cloud(p =>
        {
            p.EmissionRate = 0; p.Burst = 50; p.Lifetime = 5;
            p.Velocity = new Vector3(0, 0.2f, 0); p.Spread = 0.05f; p.Radius = 0.01f;
        });
        Run(1f);
        var particles = ps.Particles.ToArray();
        Assert.Equal(50, particles.Length);
        // A rise of 0.2 per second gives 0.2 after one second. The band of 0.01 leaves no room for
        // a spread of 0.05 to act vertically.
        Assert.All(particles, p => Assert.InRange(p.Position.Y, 0.19f, 0.21f));
        float Sideways(ParticleSystem.Particle p) => new Vector2(p.Position.X, p.Position.Z).Length();
        // The furthest a particle can get is one second at the spread of 0.05 plus a start offset
        // of 0.01, with a little room for rounding.
        Assert.All(particles, p => Assert.True(Sideways(p) <= 0.05f + 0.01f + 1e-4f, $"too far out: {p.Position}"));
        Assert.True(particles.Max(Sideways) > 0.03f, "the cloud spreads sideways");
        Assert.True(particles.Select(p => p.Position.X).Distinct().Count() > 40, "each particle goes its own way");
    }

    [Fact]
    public void A_cloud_that_does_not_loop_stops_after_its_duration_and_dies_out()
    {
        var ps = Cloud(p => { p.EmissionRate = 20; p.Loop = false; p.Duration = 0.5f; p.Lifetime = 1f; });
        Run(0.6f);
        Assert.False(ps.IsEmitting);
        // Births stop at 0.5 seconds, so 20 per second gives about 10.
        Assert.InRange(ps.ParticleCount, 9, 11);
        Run(0.3f);
        // At 0.9 seconds the oldest particle has not reached its lifetime of 1 second, so the
        // count holds. By 1.7 seconds even those born at 0.5 are gone.
        Assert.InRange(ps.ParticleCount, 9, 11);
        Run(0.8f);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void The_cap_holds_and_a_freed_place_is_taken_again()
    {
        // 600 per second is 10 births a frame, so the cap of 25 is reached in the third frame.
        // Without it about 150 would be alive, 600 times 0.25.
        var ps = Cloud(p => { p.EmissionRate = 600; p.MaxParticles = 25; p.Lifetime = 0.25f; });
        Run(0.2f);
        Assert.Equal(25, ps.ParticleCount);
        Run(1f);
        // The first particles died long ago, so a full count here means that their places were
        // filled again.
        Assert.Equal(25, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Age < 0.25f));
    }

    [Fact]
    public void Shown_again_the_cloud_starts_afresh_and_hidden_it_stands_still()
    {
        var ps = Cloud(p => { p.EmissionRate = 10; p.Burst = 3; p.Lifetime = 10; });
        Run(1f);
        Assert.InRange(ps.ParticleCount, 12, 14);
        ps.SceneObject.SetActive(false);
        int before = ps.ParticleCount;
        Run(1f);
        Assert.Equal(before, ps.ParticleCount);
        ps.SceneObject.SetActive(true);
        // No step has run since the object was switched on: the old particles are dropped and the
        // new burst of 3 is there at once, with age zero.
        Assert.Equal(3, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
    }

    [Fact]
    public void Without_play_on_awake_nothing_is_born_until_play()
    {
        var ps = Cloud(p => { p.PlayOnAwake = false; p.Burst = 5; });
        Run(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        Run(0.5f);
        Assert.True(ps.ParticleCount >= 5);
        ps.Stop();
        int left = ps.ParticleCount;
        Run(0.2f);
        // Stop ends the births but leaves living particles to age, so the cloud is still alive
        // while no longer emitting.
        Assert.True(ps.ParticleCount <= left && ps.IsAlive && !ps.IsEmitting);
    }

    [Fact]
    public void The_same_seed_plays_the_same_cloud()
    {
        var a = Cloud(p => p.Seed = 7);
        var b = Cloud(p => p.Seed = 7);
        var c = Cloud(p => p.Seed = 8);
        // One Run steps the three clouds together, so they see the same frames and differ by seed
        // alone.
        Run(0.7f);
        Assert.Equal(a.Particles.ToArray().Select(p => p.Position), b.Particles.ToArray().Select(p => p.Position));
        Assert.NotEqual(a.Particles.ToArray().Select(p => p.Position), c.Particles.ToArray().Select(p => p.Position));
    }

    [Fact]
    public void The_cloud_moves_with_its_object()
    {
        var holder = new SceneObject("holder");
        var ps = Cloud(p => { p.EmissionRate = 0; p.Burst = 10; p.Lifetime = 5; p.Spread = 0; p.Radius = 0; }, holder);
        Run(0.5f);
        var before = ps.Bounds.Center;
        holder.Transform.Position = new Vector3(2, 0, 0);
        // No step runs between the move and this read, so the bounds must be worked out from the
        // current transform.
        Assert.Equal(before.X + 2, ps.Bounds.Center.X, 4);
        // Velocity is not set in this test, so 0.05 after half a second pins the default rise at
        // 0.1 per second.
        Assert.Equal(0.05f, ps.Particles[0].Position.Y, 3);
    }

    /// <summary>
    /// The fades are shares of the lifetime: 0.075 / 0.15 gives 0.5 on the way in, and (1 - 0.8) /
    /// 0.4 gives 0.5 on the way out. Between 0.15 and 0.6 the particle is fully visible.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.075f, 0.5f)]
    [InlineData(0.3f, 1f)]
    [InlineData(0.8f, 0.5f)]
    [InlineData(1.0f, 0f)]
    public void Particles_fade_in_and_out_over_their_life(float progress, float opacity)
    {
        var ps = Cloud(p => { p.FadeIn = 0.15f; p.FadeOut = 0.4f; });
        Assert.Equal(opacity, ps.FadeAt(progress), 3);
    }

    /// <summary>
    /// Opacity multiplies the fade and does not clip it: half way in with a cap of 0.5 gives 0.25,
    /// where clipping would give 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.5f, 0.5f)]    // fully faded in, capped
    [InlineData(0.075f, 0.5f, 0.25f)] // half way in, capped
    [InlineData(0.3f, 2f, 1f)]        // a cap above 1 is 1
    public void Opacity_caps_the_fade(float progress, float opacity, float expected)
    {
        var ps = Cloud(p => { p.FadeIn = 0.15f; p.FadeOut = 0.4f; p.Opacity = opacity; });
        Assert.Equal(expected, ps.FadeAt(progress), 3);
    }

    [Fact]
    public void Particles_grow_from_start_to_end_size()
    {
        var ps = Cloud(p => { p.StartSize = 0.02f; p.EndSize = 0.1f; });
        Assert.Equal(0.02f, ps.SizeAt(0), 4);
        // Growth is linear: 0.02 + 0.5 * (0.1 - 0.02) = 0.06.
        Assert.Equal(0.06f, ps.SizeAt(0.5f), 4);
        Assert.Equal(0.1f, ps.SizeAt(1), 4);
    }
}
