using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// A cloud of soft round particles, simulated every frame in this object's own space (the cloud moves
/// with its object) and drawn blended by the player, sorted with the other transparent surfaces.
/// <para>
/// Use: add it to an object, give it a material (<see cref="Renderer.SharedMaterial"/>) and set the
/// few numbers below. Each particle is born at a random point within <see cref="Radius"/> of the
/// object, moves with <see cref="Velocity"/> plus a random sideways speed of up to <see cref="Spread"/>,
/// grows from <see cref="StartSize"/> to <see cref="EndSize"/> and fades in and out over its
/// <see cref="Lifetime"/>, never more opaque than <see cref="Opacity"/>. Its colour is the material's colour at the time it is drawn (so recolouring
/// the material recolours a living cloud) times its fade. <see cref="Burst"/> particles are born when the
/// system starts playing and <see cref="EmissionRate"/> per second after that, for <see cref="Duration"/>
/// seconds or for ever when <see cref="Loop"/> is set; at most <see cref="MaxParticles"/> live at once.
/// </para>
/// <para>
/// With <see cref="PlayOnAwake"/> (the default) the cloud starts afresh each time its object becomes
/// active, as an effect shown again should. <see cref="Play"/>, <see cref="Stop"/> (no more births; the
/// living particles finish) and <see cref="Clear"/> control it by hand. The particle storage is made once
/// for <see cref="MaxParticles"/>: a running cloud allocates nothing.
/// </para>
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>One living particle, in the system's own space.</summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;

        /// <summary>The part of its life gone by, 0 at birth and 1 at its end.</summary>
        public float Progress;
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _playedFor, _emissionDebt;
    [NonSerialized] private Random _random;
    [NonSerialized] private EngineRuntime _simulatedIn;

    public float EmissionRate { get; set; } = 20f;
    public int Burst { get; set; }
    public float Lifetime { get; set; } = 2f;
    public float Duration { get; set; } = 2f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public Vector3 Velocity { get; set; } = new(0f, 0.1f, 0f);
    public float Spread { get; set; } = 0.03f;
    public float Radius { get; set; } = 0.01f;
    public float StartSize { get; set; } = 0.03f;
    public float EndSize { get; set; } = 0.08f;

    /// <summary>The most opaque a particle gets (0 to 1), times its material's alpha: low values make a soft, see-through cloud.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Parts of the lifetime over which a particle fades in at its start and out at its end.</summary>
    public float FadeIn { get; set; } = 0.15f;
    public float FadeOut { get; set; } = 0.4f;

    public int MaxParticles { get; set; } = 200;

    /// <summary>Seed of the random numbers: the same seed plays the same cloud.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Giving birth to new particles.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or still showing particles born earlier.</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The living particles (for the player and for tests).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts afresh: the old particles go, the burst is born and emission begins.</summary>
    public void Play()
    {
        Clear();
        if (_particles.Length != Math.Max(0, MaxParticles)) _particles = new Particle[Math.Max(0, MaxParticles)];
        _random = new Random(Seed);
        _playedFor = 0f;
        _emissionDebt = 0f;
        IsEmitting = true;
        for (int i = 0; i < Burst; i++) Emit();
    }

    /// <summary>No more births; the living particles live out their lives.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear() => _count = 0;

    /// <summary>Advances the cloud by <paramref name="deltaTime"/> seconds (the engine calls this every frame).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        Age(deltaTime);
        if (!IsEmitting) return;
        float emitFor = deltaTime;
        if (!Loop)
        {
            emitFor = Math.Min(deltaTime, Math.Max(0f, Duration - _playedFor));
            if (_playedFor + deltaTime >= Duration) IsEmitting = false;
        }
        _playedFor += deltaTime;
        _emissionDebt += Math.Max(0f, EmissionRate) * emitFor;
        while (_emissionDebt >= 1f)
        {
            _emissionDebt -= 1f;
            Emit();
        }
    }

    private void Age(float deltaTime)
    {
        float life = Math.Max(1e-4f, Lifetime);
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Position += p.Velocity * deltaTime;
            p.Progress = p.Age / life;
        }
    }

    private void Emit()
    {
        if (_count >= _particles.Length) return;
        var sideways = RandomInDisc() * Spread;
        var offset = RandomInDisc() * Radius;
        _particles[_count++] = new Particle
        {
            Position = new Vector3(offset.X, 0f, offset.Y),
            Velocity = Velocity + new Vector3(sideways.X, 0f, sideways.Y),
        };
    }

    private Vector2 RandomInDisc()
    {
        _random ??= new Random(Seed);
        float angle = (float)(_random.NextDouble() * Math.PI * 2.0);
        float r = MathF.Sqrt((float)_random.NextDouble());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
    }

    /// <summary>A particle's size at <paramref name="progress"/> of its life, in the system's own units.</summary>
    public float SizeAt(float progress) => StartSize + (EndSize - StartSize) * progress;

    /// <summary>A particle's opacity (0 to 1) at <paramref name="progress"/> of its life.</summary>
    public float FadeAt(float progress)
    {
        float rise = FadeIn > 0f ? Math.Min(1f, progress / FadeIn) : 1f;
        float fall = FadeOut > 0f ? Math.Min(1f, (1f - progress) / FadeOut) : 1f;
        return Math.Clamp(Math.Min(rise, fall), 0f, 1f) * Math.Clamp(Opacity, 0f, 1f);
    }

    public override Bounds LocalBounds
    {
        get
        {
            if (_count == 0) return default;
            Vector3 min = _particles[0].Position, max = min;
            for (int i = 1; i < _count; i++)
            {
                min = Vector3.Min(min, _particles[i].Position);
                max = Vector3.Max(max, _particles[i].Position);
            }
            var grow = new Vector3(Math.Max(StartSize, EndSize) * 0.5f);
            return Bounds.FromMinMax(min - grow, max + grow);
        }
    }

    private protected override void OnBecameLive(EngineRuntime runtime)
    {
        base.OnBecameLive(runtime);
        _simulatedIn = runtime;
        runtime.System<ParticleSimulation>().Add(this);
        if (PlayOnAwake) Play();
    }

    private protected override void OnStoppedBeingLive()
    {
        base.OnStoppedBeingLive();
        _simulatedIn?.System<ParticleSimulation>().Remove(this);
        _simulatedIn = null;
    }
}
