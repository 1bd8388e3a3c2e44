namespace Velmoria.Engine;

/// <summary>Opens an address in the system's browser or URL handler.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>Remembers every address it was asked to open, opening nothing.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();
    public IReadOnlyList<string> Opened => _opened;
    public string Last => _opened.Count == 0 ? null : _opened[^1];
    public void Open(string url) => _opened.Add(url);
}
