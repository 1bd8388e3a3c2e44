namespace Velmoria.Engine.Tests.Rendering;

/// <summary>Drawing and physics tests share process-wide layer names and the model cache: they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneEngineCollection
{
    public const string Name = "Drawing and physics";
}

/// <summary>A fresh runtime, current on the test's thread, with the log lines written during the test.</summary>
public sealed class EngineScope : IDisposable
{
    public EngineRuntime Runtime { get; } = new();
    public MemoryLogSink Log { get; } = new();

    public EngineScope()
    {
        Runtime.MakeCurrent();
        Engine.Log.AddSink(Log);
    }

    public void FixedSteps(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Step(Runtime.Time.FixedDeltaTime);
    }

    public string[] Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Line).ToArray();

    public void Dispose()
    {
        Engine.Log.RemoveSink(Log);
        Runtime.Dispose();
    }
}
