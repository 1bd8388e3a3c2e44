using BenchmarkDotNet.Attributes;
using Velmoria.App;
using Velmoria.Content;
using Velmoria.Engine;

namespace Velmoria.Bench;

/// <summary>
/// The camera scene built headless from the shipped content: one language update per language, and one
/// frame step with every body system shown at once.
/// </summary>
[MemoryDiagnoser]
public class CameraSceneBenchmarks
{
    EngineRuntime runtime;

    [Params("english", "indonesian", "turkish", "korean", "japanese")]
    public string Language;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime();
        var loader = runtime.System<SceneLoader>();
        VelmoriaScenes.Register(loader);
        loader.LoadNow(CameraSceneBuilder.SceneName);
        runtime.Run(0.5f, 1f / 60f);
        MainControl.current.language = Language;
        for (var k = 1; k <= 5; k++) ARControl.current.systemObj[k].SetActive(true);
        runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void UpdateLanguage() => MainControl.current.updateLanguage();

    [Benchmark]
    public void FrameWithEverySystem() => runtime.Step(1f / 60f);
}
