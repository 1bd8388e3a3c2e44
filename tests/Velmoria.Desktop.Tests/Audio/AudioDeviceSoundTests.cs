using System.Diagnostics;
using Velmoria.Desktop.Audio;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Audio;

[Collection(RuntimeCollection.Name)]
public sealed class AudioDeviceSoundTests
{
    private static double Rms(IEnumerable<float> samples) => Math.Sqrt(samples.Select(s => (double)s * s).DefaultIfEmpty(0).Average());

    [RequiresPulseAudioFact]
    public void A_played_clip_is_heard_on_the_sound_device()
    {
        NullSinkSound.EnsureRunning();
        using var device = AudioDevice.Open();
        Assert.True(device.IsReady, "the sound server is running, so the device opens");
        var services = PlatformServices.CreateInMemory();
        services.AudioOutput = device;
        using var runtime = new EngineRuntime(services);
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = AudioClip.CreateTone("tone", 440f, 1.2f, 0.5f);

        var recorded = NullSinkSound.Record(() =>
        {
            source.Play();
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed;
            while (clock.Elapsed < TimeSpan.FromSeconds(1.4))
            {
                Thread.Sleep(10);
                float dt = (float)(clock.Elapsed - last).TotalSeconds;
                last = clock.Elapsed;
                runtime.Step(dt);
                device.Update(dt);
            }
        });

        Assert.True(recorded.Length > 4 * 4800, $"parec recorded {recorded.Length} samples");
        double loudest = recorded.Chunk(4800).Select(Rms).Max();
        Assert.True(loudest > 0.2, $"the tone (RMS 0.35 at full volume) came back with at most RMS {loudest:0.000}");
        Assert.True(Rms(recorded.Take(4800)) < 0.01, "silence before the clip");
    }
}
