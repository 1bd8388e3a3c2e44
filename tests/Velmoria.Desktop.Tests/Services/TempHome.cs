namespace Velmoria.Desktop.Tests.Services;

/// <summary>A temporary folder standing for the user's home, removed afterwards.</summary>
public sealed class TempHome : IDisposable
{
    public TempHome()
    {
        Folder = Path.Combine(Path.GetTempPath(), "velmoria-home-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string PathOf(params string[] parts) => Path.Combine(new[] { Folder }.Concat(parts).ToArray());

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Records the programs it is asked to start instead of starting them.</summary>
public sealed class RecordingLauncher : Velmoria.Desktop.Services.ICommandLauncher
{
    public List<(string Program, string[] Arguments)> Launched { get; } = new();
    public bool Succeeds { get; set; } = true;

    public bool Launch(string program, IReadOnlyList<string> arguments)
    {
        Launched.Add((program, arguments.ToArray()));
        return Succeeds;
    }
}
