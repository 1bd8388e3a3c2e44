using System.Diagnostics;

namespace Velmoria.Desktop.Media;

/// <summary>
/// One running ffmpeg/ffprobe child: started with an argument list (never through a shell), its
/// standard error kept as the last few lines for diagnostics, and killed with its children when disposed
/// before it ends on its own.
/// </summary>
public sealed class FfmpegProcess : IDisposable
{
    private const int KeptErrorLines = 12;

    private readonly Process _process;
    private readonly Queue<string> _errorTail = new();
    private int _disposed;

    private FfmpegProcess(Process process)
    {
        _process = process;
    }

    /// <summary>Starts the executable; throws <see cref="MediaToolException"/> when it cannot be started.</summary>
    public static FfmpegProcess Start(string executable, IEnumerable<string> arguments, bool writeInput = false, bool readOutput = true)
    {
        if (string.IsNullOrEmpty(executable)) throw new MediaToolException("ffmpeg is not installed");
        var info = new ProcessStartInfo(executable)
        {
            UseShellExecute = false,
            RedirectStandardInput = writeInput,
            RedirectStandardOutput = readOutput,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);

        var process = new Process { StartInfo = info, EnableRaisingEvents = true };
        var child = new FfmpegProcess(process);
        process.ErrorDataReceived += (_, e) => child.KeepErrorLine(e.Data);
        try
        {
            if (!process.Start()) throw new MediaToolException($"{Path.GetFileName(executable)} did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            process.Dispose();
            throw new MediaToolException($"{Path.GetFileName(executable)} could not be started: {e.Message}");
        }
        process.BeginErrorReadLine();
        return child;
    }

    public Stream Output => _process.StandardOutput.BaseStream;
    public Stream Input => _process.StandardInput.BaseStream;
    public bool HasExited { get { try { return _process.HasExited; } catch (InvalidOperationException) { return true; } } }
    public int ExitCode => _process.ExitCode;

    /// <summary>The last lines ffmpeg wrote to its standard error, joined by " | ".</summary>
    public string ErrorTail { get { lock (_errorTail) return string.Join(" | ", _errorTail); } }

    /// <summary>Waits for the end; false when the time ran out (the process is then still running).</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit((int)Math.Min(int.MaxValue, Math.Max(0, timeout.TotalMilliseconds)))) return false;
        _process.WaitForExit(); // lets the asynchronous standard-error reader drain
        return true;
    }

    public async Task<bool> WaitForExitAsync(TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            await _process.WaitForExitAsync(cts.Token).ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>Closes the child's standard input, which tells ffmpeg that its input stream ended.</summary>
    public void CloseInput()
    {
        try { _process.StandardInput.Close(); }
        catch (IOException) { /* the child is already gone */ }
        catch (InvalidOperationException) { }
    }

    public void Kill()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { /* ended meanwhile */ }
        catch (System.ComponentModel.Win32Exception) { }
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        Kill();
        _process.Dispose();
    }

    private void KeepErrorLine(string line)
    {
        if (string.IsNullOrWhiteSpace(line)) return;
        lock (_errorTail)
        {
            _errorTail.Enqueue(line.Trim());
            while (_errorTail.Count > KeptErrorLines) _errorTail.Dequeue();
        }
    }
}

/// <summary>A media tool that is missing, refused its input or failed.</summary>
public sealed class MediaToolException : Exception
{
    public MediaToolException(string message) : base(message) { }
}
