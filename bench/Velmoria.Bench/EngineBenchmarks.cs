using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmoria.Engine;

namespace Velmoria.Bench;

/// <summary>
/// One frame step and one raycast in a scene of 5,000 objects, 2,000 of them with a behaviour that
/// turns its object every frame, and 500 colliders spread through the scene.
/// </summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    sealed class Spinner : Behaviour
    {
        public float Speed;
        protected override void Update() => Transform.Rotate(0f, Speed * Time.DeltaTime, 0f);
    }

    EngineRuntime runtime;
    Ray ray;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime();
        var random = new Random(7);
        SceneObject group = null;
        for (var i = 0; i < 5000; i++)
        {
            if (i % 50 == 0) group = new SceneObject("Group " + i / 50);
            var obj = new SceneObject("Object " + i);
            obj.Transform.SetParent(group.Transform, false);
            obj.Transform.LocalPosition = new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 40f - 20f, random.NextSingle() * 40f);
            if (i < 2000) obj.AddComponent<Spinner>().Speed = 10f + i % 30;
            if (i % 10 == 0) obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        }
        ray = new Ray(new Vector3(0f, 0f, -10f), Vector3.UnitZ);
        runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void FrameStep() => runtime.Step(1f / 60f);

    [Benchmark]
    public bool Raycast() => Physics.Raycast(ray, out _, 1000f);
}
