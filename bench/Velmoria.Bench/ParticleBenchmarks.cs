using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmoria.Engine;

namespace Velmoria.Bench;

/// <summary>
/// One headless frame step with clouds of particles playing (each about 150 particles alive, born and dying
/// every frame): the simulation's cost per cloud, and its allocation, which must stay at zero.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    [Params(1, 10, 40)]
    public int Clouds;

    EngineRuntime runtime;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime();
        for (int i = 0; i < Clouds; i++) ParticleCloud.Add(new Vector3(i % 8 * 0.3f, i / 8 * 0.3f, 4f), i);
        for (int i = 0; i < 180; i++) runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void FrameStep() => runtime.Step(1f / 60f);
}

/// <summary>The benchmarks' cloud: looping, 75 births a second for two seconds each, about 150 alive.</summary>
public static class ParticleCloud
{
    public static ParticleSystem Add(Vector3 position, int seed)
    {
        var o = new SceneObject("Cloud " + seed);
        o.Transform.Position = position;
        var cloud = o.AddComponent<ParticleSystem>();
        cloud.SharedMaterial = new Material("Cloud " + seed) { Color = new Color(1f, 0.3f + 0.02f * (seed % 30), 0.2f, 1f), RenderMode = RenderMode.Transparent };
        (cloud.EmissionRate, cloud.Lifetime, cloud.MaxParticles, cloud.Seed, cloud.Opacity) = (75f, 2f, 200, seed + 1, 0.5f);
        (cloud.Velocity, cloud.Spread, cloud.StartSize, cloud.EndSize) = (new Vector3(0f, 0.15f, 0f), 0.06f, 0.05f, 0.16f);
        return cloud;
    }
}
