namespace Velmoria.Engine;

/// <summary>Opens an address in the system's browser or URL handler, and shows local folders.</summary>
public interface IUrlOpener
{
    /// <summary>Opens a web or mail address; anything <see cref="LinkPolicy"/> refuses is not opened.</summary>
    void Open(string url);

    /// <summary>Shows a local folder the application itself chose (never an address from outside) in the file manager.</summary>
    void ShowFolder(string folder);
}

/// <summary>Remembers every address it was asked to open, opening nothing.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();
    public IReadOnlyList<string> Opened => _opened;
    public string Last => _opened.Count == 0 ? null : _opened[^1];
    public void Open(string url) => _opened.Add(url);
    public void ShowFolder(string folder) => _opened.Add(new Uri(Path.GetFullPath(folder) + Path.DirectorySeparatorChar).AbsoluteUri);
}
