using Velmoria.Engine;

namespace Velmoria.App.Tests.Support;

/// <summary>A fresh runtime with a temporary language folder and a captured log, torn down after each test.</summary>
public abstract class LanguageRuntime : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly EngineRuntime runtime = new();
    protected readonly LanguageFolder folder = new();
    protected readonly MemoryLogSink log = new();

    protected LanguageRuntime() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        runtime.Dispose();
        folder.Dispose();
    }
}
