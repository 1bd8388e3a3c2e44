using System.Diagnostics;
using System.Web;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Shell;

/// <summary>A runtime whose file-link server setting points at a local <see cref="FileLinkServer"/>, with a captured log.</summary>
public abstract class FileLinkRuntime : IDisposable
{
    protected readonly EngineRuntime runtime = new();
    internal readonly FileLinkServer server = new();
    protected readonly MemoryLogSink log = new();

    protected FileLinkRuntime()
    {
        Log.AddSink(log);
        Settings.SetString(FileLinkService.ServerKey, server.BaseUrl);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        server.Dispose();
        runtime.Dispose();
    }

    /// <summary>Steps frames until every routine has ended; false when they still run after <paramref name="seconds"/> of real time.</summary>
    protected bool RunUntilRoutinesEnd(double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            runtime.Step(1f / 60f);
            if (runtime.RoutineCount == 0) return true;
            Thread.Sleep(2);
        } while (clock.Elapsed.TotalSeconds < seconds);
        return false;
    }

    /// <summary>The fields of a URL-encoded form body, in order.</summary>
    protected static List<(string Name, string Value)> FormFields(string body)
    {
        var parsed = HttpUtility.ParseQueryString(body);
        return parsed.AllKeys.SelectMany(k => parsed.GetValues(k)!.Select(v => (k!, v))).ToList();
    }
}
