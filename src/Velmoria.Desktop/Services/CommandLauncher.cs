using System.Diagnostics;
using Velmoria.Engine;

namespace Velmoria.Desktop.Services;

/// <summary>Starts a helper program of the desktop (URL handler, file manager) without waiting for it.</summary>
public interface ICommandLauncher
{
    /// <summary>Starts <paramref name="program"/> with the arguments as separate words; false when it cannot be started.</summary>
    bool Launch(string program, IReadOnlyList<string> arguments);
}

/// <summary>Starts programs directly (never through a shell) and reaps them when they end.</summary>
public sealed class ProcessLauncher : ICommandLauncher
{
    public bool Launch(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            var process = new Process { StartInfo = info, EnableRaisingEvents = true };
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.Exited += (_, _) => process.Dispose();
            if (!process.Start()) return false;
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"{program} could not be started: {e.Message}");
            return false;
        }
    }
}
