/*
 * Plays through a real sound device in real time, so these tests run only where PulseAudio is
 * present. OpenDevice opens it and keeps raylib's audio messages for the failure texts, and
 * WaitUntilPulling holds a test back until the device takes sound. The first test records the
 * output while a tone plays and looks for its loudness; the second checks that disposing and
 * reopening follow each other properly.
 */
using System.Diagnostics;
using Raylib_cs;
using Velmoria.Desktop.Audio;
using Velmoria.Desktop.Host;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Audio;

[Collection(RuntimeCollection.Name)]
public sealed class AudioDeviceSoundTests
{
    /// <summary>
    /// DefaultIfEmpty makes an empty recording count as silence, where Average alone would throw.
    /// </summary>
    private static double Rms(IEnumerable<float> samples) => Math.Sqrt(samples.Select(s => (double)s * s).DefaultIfEmpty(0).Average());

    /// <summary>Opens the device with raylib's own audio lines kept, so a failure can tell which backend it got.</summary>
    private static AudioDevice OpenDevice(out string deviceLines)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        RaylibLogBridge.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try { return AudioDevice.Open(); }
        finally
        {
            // The finally block runs whether Open returns or throws, so the trace level and the
            // log are restored either way. The lines are collected last, once Open has written
            // them.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Log.RemoveSink(log);
            deviceLines = string.Join(" | ", log.Lines.Where(l => l.Contains("AUDIO")));
        }
    }

    /// <summary>A sound server that has been idle can take a while before the new stream starts; wait for its first request.</summary>
    private static bool WaitUntilPulling(AudioDevice device, TimeSpan timeout)
    {
        // Frames may already have been mixed on opening, so only growth beyond this count shows
        // that the device is asking for more.
        long queued = device.Tap.FramesMixed;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            Thread.Sleep(10);
            device.Update(0.01f);
            if (device.Tap.FramesMixed > queued) return true;
        }
        return false;
    }

    [RequiresPulseAudioFact]
    public void A_played_clip_is_heard_on_the_sound_device()
    {
        NullSinkSound.EnsureRunning();
        using var device = OpenDevice(out var deviceLines);
        Assert.True(device.IsReady, "the sound server is running, so the device opens: " + deviceLines);
        Assert.True(WaitUntilPulling(device, TimeSpan.FromSeconds(10)), "the device never asked for sound: " + deviceLines);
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
            // The loop lasts 1.4 seconds for a tone of 1.2, so the tone can finish within the
            // recording.
            while (clock.Elapsed < TimeSpan.FromSeconds(1.4))
            {
                Thread.Sleep(10);
                // The engine and the device get the time that really passed, as Sleep(10) may take
                // longer than 10 milliseconds.
                float dt = (float)(clock.Elapsed - last).TotalSeconds;
                last = clock.Elapsed;
                runtime.Step(dt);
                device.Update(dt);
            }
        });

        string context = $"{recorded.Length} samples recorded, {device.Tap.FramesMixed} frames mixed; device: {deviceLines}";
        // The recording may hold silence around the tone, so the loudest chunk is judged and not
        // the average of the whole. The limit of 0.2 leaves a margin below the expected 0.35.
        double loudest = recorded.Chunk(4800).Select(Rms).DefaultIfEmpty(0).Max();
        Assert.True(loudest > 0.2, $"the tone (RMS 0.35 at full volume) came back with at most RMS {loudest:0.000}; {context}");
    }

    [RequiresPulseAudioFact]
    public void A_disposed_device_closes_behind_the_caller_and_a_new_one_opens_only_after_it()
    {
        NullSinkSound.EnsureRunning();
        var first = OpenDevice(out var deviceLines);
        Assert.True(first.IsReady, "the sound server is running, so the device opens: " + deviceLines);

        first.Dispose();
        Assert.False(first.IsReady);
        // The second device is opened without waiting for the first to finish closing. Its using
        // block ends before the wait below, so both are disposed by then.
        using (var second = AudioDevice.Open())
        {
            Assert.True(second.IsReady, "a device opens again right after the last one was disposed");
            Assert.True(WaitUntilPulling(second, TimeSpan.FromSeconds(10)), "the new device plays");
        }

        // Dispose returns before the device has closed, so Closing is awaited before raylib is
        // asked. Its audio device is one for the whole process, and asking earlier could still
        // find it open.
        Assert.True(AudioDevice.Closing.Wait(TimeSpan.FromSeconds(10)), "the device closes");
        Assert.False(Raylib.IsAudioDeviceReady());
    }
}
