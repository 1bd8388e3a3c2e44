using BenchmarkDotNet.Attributes;
using Velmoria.Content;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Engine;

namespace Velmoria.Bench;

/// <summary>
/// The camera scene built headless on the desk's card tray, with only the skeleton card or all eleven shipped
/// cards on the desk: one frame step with the tray moved on (sway and jitter), every card following its pose,
/// its pose smoothed. The difference between the two is what the ten further cards cost a frame.
/// </summary>
[MemoryDiagnoser]
public class CardLayerBenchmarks
{
    EngineRuntime runtime;
    CardTray tray;

    [Params(1, 11)]
    public int CardsShown;

    [GlobalSetup]
    public void Setup()
    {
        tray = new CardTray(CardCatalogue.Load(ContentLocator.FindContentFolder()));
        runtime = new EngineRuntime();
        runtime.Services.ImageTracker = tray;
        tray.PutDownBodyCard();
        var loader = runtime.System<SceneLoader>();
        VelmoriaScenes.Register(loader);
        loader.LoadNow(CameraSceneBuilder.SceneName);
        runtime.Run(0.5f, 1f / 60f);
        foreach (var card in tray.TargetNames.Where(n => n != CardTray.BodyCard).Take(CardsShown - 1)) tray.SetVisible(card, true);
        runtime.Run(0.2f, 1f / 60f);
        if (tray.Shown.Count != CardsShown) throw new InvalidOperationException($"{tray.Shown.Count} cards on the desk, {CardsShown} wanted");
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame()
    {
        tray.Advance(1f / 60f);
        runtime.Step(1f / 60f);
    }
}
