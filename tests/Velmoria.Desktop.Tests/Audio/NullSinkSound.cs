using System.Diagnostics;

namespace Velmoria.Desktop.Tests.Audio;

/// <summary>
/// A PulseAudio server with a null sink: what the player plays goes to the sink, and its monitor is recorded
/// with parec as 16-bit stereo samples at 48 kHz.
/// </summary>
public static class NullSinkSound
{
    public static bool Installed => OnPath("pulseaudio") && OnPath("parec") && OnPath("pactl");

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, program)));

    /// <summary>Starts the server with the null sink unless one is already running with it.</summary>
    public static void EnsureRunning()
    {
        if (Run("pulseaudio", "--check") != 0)
            Run("pulseaudio", "--daemonize=yes", "--exit-idle-time=-1", "-n",
                "--load=module-null-sink sink_name=nullsink", "--load=module-native-protocol-unix");
        var sinks = Capture("pactl", "list", "short", "sinks");
        if (!sinks.Contains("nullsink")) Run("pactl", "load-module", "module-null-sink", "sink_name=nullsink");
        Run("pactl", "set-default-sink", "nullsink");
    }

    /// <summary>Records the null sink's monitor (or <paramref name="sink"/>'s) while <paramref name="play"/> runs; returns the samples in [-1, 1].</summary>
    public static float[] Record(Action play, string sink = "nullsink")
    {
        var info = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-d", sink + ".monitor", "--format=s16le", "--rate=48000", "--channels=2", "--latency-msec=20" })
            info.ArgumentList.Add(a);
        using var parec = Process.Start(info)!;
        var bytes = new MemoryStream();
        var reader = Task.Run(() => parec.StandardOutput.BaseStream.CopyTo(bytes));
        try
        {
            Thread.Sleep(300);
            play();
            Thread.Sleep(300);
        }
        finally
        {
            parec.Kill();
            reader.Wait(TimeSpan.FromSeconds(5));
        }
        var raw = bytes.ToArray();
        var samples = new float[raw.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(raw, i * 2) / 32768f;
        return samples;
    }

    /// <summary>
    /// Adds a null sink of its own to the running server, for a player that is told to play to it (PULSE_SINK):
    /// its monitor then holds only that player's sound, not what other programs play meanwhile.
    /// </summary>
    public static PrivateSink AddPrivateSink()
    {
        var name = "velmoria_" + Guid.NewGuid().ToString("N")[..8];
        var module = Capture("pactl", "load-module", "module-null-sink", "sink_name=" + name).Trim();
        return new PrivateSink(name, module);
    }

    public sealed class PrivateSink(string name, string module) : IDisposable
    {
        public string Name { get; } = name;
        public void Dispose() => Run("pactl", "unload-module", module);
    }

    private static int Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(15_000)) { p.Kill(); return -1; }
        return p.ExitCode;
    }

    private static string Capture(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(15_000);
        return output;
    }
}

/// <summary>A fact that plays through a PulseAudio null sink; skipped when PulseAudio is not installed.</summary>
public sealed class RequiresPulseAudioFactAttribute : FactAttribute
{
    public RequiresPulseAudioFactAttribute()
    {
        if (!NullSinkSound.Installed) Skip = "PulseAudio (pulseaudio, pulseaudio-utils) is not installed: no sound device to play to";
    }
}
