namespace Velmoria.Engine.Tests;

/// <summary>Tests that touch process-wide state of the platform services (resources folder, log) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlatformServicesCollection
{
    public const string Name = "Platform services";
}

/// <summary>A fresh runtime made current on the test's thread, with its log lines captured.</summary>
public sealed class ServiceTestRuntime : IDisposable
{
    public EngineRuntime Runtime { get; }
    public PlatformServices Services => Runtime.Services;
    public MemoryLogSink Log { get; } = new();

    public ServiceTestRuntime(PlatformServices services = null)
    {
        Runtime = new EngineRuntime(services);
        Runtime.MakeCurrent();
        Engine.Log.AddSink(Log);
    }

    public void Step(int frames = 1, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(frameTime);
    }

    /// <summary>Steps frames until the condition holds or the real-time limit passes (for background work).</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Runtime.Step(1f / 60f);
            Thread.Sleep(2);
        }
        return true;
    }

    public string[] LinesContaining(string text) => Log.Lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToArray();

    public void Dispose()
    {
        Engine.Log.RemoveSink(Log);
        Runtime.Dispose();
    }
}

/// <summary>A folder under the temporary folder, removed at the end of the test.</summary>
public sealed class ScratchFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velmoria-test-" + Guid.NewGuid().ToString("N"));

    public ScratchFolder() => Directory.CreateDirectory(Path);

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    public string Write(string relative, string text)
    {
        var p = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(p));
        System.IO.File.WriteAllText(p, text);
        return p;
    }

    public string Write(string relative, byte[] bytes)
    {
        var p = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(p));
        System.IO.File.WriteAllBytes(p, bytes);
        return p;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
