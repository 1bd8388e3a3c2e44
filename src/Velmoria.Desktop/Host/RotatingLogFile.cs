using System.Globalization;

namespace Velmoria.Desktop.Host;

/// <summary>
/// The log file: appends lines and, once it holds more than <see cref="MaxBytes"/>, renames it to
/// "&lt;name&gt;.1" (the older ones to ".2" ... up to <see cref="KeptOldFiles"/>, the oldest dropped) and
/// starts a new one. Not thread-safe: its owner serialises the calls.
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    public const long DefaultMaxBytes = 2 << 20;
    public const int DefaultKeptOldFiles = 3;

    private StreamWriter _writer;

    public string Path { get; }
    public long MaxBytes { get; }
    public int KeptOldFiles { get; }

    /// <summary>Opens (or creates) the file; throws IOException or UnauthorizedAccessException when it cannot.</summary>
    public RotatingLogFile(string path, long maxBytes = DefaultMaxBytes, int keptOldFiles = DefaultKeptOldFiles)
    {
        Path = path;
        MaxBytes = Math.Max(1024, maxBytes);
        KeptOldFiles = Math.Max(1, keptOldFiles);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        if (File.Exists(path) && new FileInfo(path).Length >= MaxBytes) Rotate();
        Open();
    }

    public void WriteLine(string line)
    {
        if (_writer == null) return;
        _writer.WriteLine(line);
        if (_writer.BaseStream.Length < MaxBytes) return;
        _writer.Dispose();
        _writer = null;
        try
        {
            Rotate();
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine($"Log file {Path} could not be rotated ({e.Message}); logging to standard output only");
        }
    }

    private void Open() => _writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    private void Rotate()
    {
        File.Delete(OldFile(KeptOldFiles));
        for (int n = KeptOldFiles - 1; n >= 1; n--)
            if (File.Exists(OldFile(n))) File.Move(OldFile(n), OldFile(n + 1));
        File.Move(Path, OldFile(1));
    }

    public string OldFile(int n) => Path + "." + n.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
