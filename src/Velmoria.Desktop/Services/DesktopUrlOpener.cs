using Velmoria.Engine;

namespace Velmoria.Desktop.Services;

/// <summary>
/// Opens web and mail addresses with the desktop's handler (xdg-open on Linux, open on macOS, explorer on
/// Windows), and shows folders the application chose. Addresses pass <see cref="LinkPolicy"/> (http,
/// https and mailto only) before they reach the handler, as its single argument; anything else is refused
/// with a log line, so an address can never become a command, an option of the handler or a local file.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly ICommandLauncher _launcher;
    private readonly string _program;

    public DesktopUrlOpener(ICommandLauncher launcher, string program = null)
    {
        _launcher = launcher;
        _program = program ?? DefaultProgram();
    }

    public static string DefaultProgram() =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public void Open(string url)
    {
        var checkedUrl = LinkPolicy.Check(url, out var problem);
        if (checkedUrl == null)
        {
            Log.Warning($"Address not opened: {LogText.Escaped(problem)}");
            return;
        }
        Launch(checkedUrl);
    }

    public void ShowFolder(string folder) => TryShowFolder(folder);

    /// <summary>Shows the folder as <see cref="ShowFolder"/> does; false when it is missing or the handler could not be started.</summary>
    public bool TryShowFolder(string folder)
    {
        var full = string.IsNullOrEmpty(folder) ? null : Path.GetFullPath(folder);
        if (full == null || !Directory.Exists(full))
        {
            Log.Warning($"Folder not shown: {(full == null ? "no folder given" : $"{full} does not exist")}");
            return false;
        }
        return Launch(new Uri(full + Path.DirectorySeparatorChar).AbsoluteUri);
    }

    private bool Launch(string address)
    {
        if (_launcher.Launch(_program, new[] { address }))
        {
            Log.Info($"Opening {address}");
            return true;
        }
        Log.Warning($"Address {address} could not be opened: {_program} is not available");
        return false;
    }
}
