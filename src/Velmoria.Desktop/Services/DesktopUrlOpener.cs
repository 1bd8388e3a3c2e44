using Velmoria.Engine;

namespace Velmoria.Desktop.Services;

/// <summary>
/// Opens web addresses and local files with the desktop's handler: xdg-open on Linux, open on macOS,
/// explorer on Windows. Only absolute http, https and file addresses are passed on; anything else is
/// refused with a log line, so an address can never become a command or an option of the handler.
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
        var checkedUrl = Normalise(url, out var problem);
        if (checkedUrl == null)
        {
            Log.Warning($"Address not opened: {problem}");
            return;
        }
        if (_launcher.Launch(_program, new[] { checkedUrl })) Log.Info($"Opening {checkedUrl}");
        else Log.Warning($"Address {checkedUrl} could not be opened: {_program} is not available");
    }

    /// <summary>The address as it is handed to the handler, or null (with the reason) when it is refused.</summary>
    public static string Normalise(string url, out string problem)
    {
        problem = null;
        var text = url?.Trim();
        if (string.IsNullOrEmpty(text)) { problem = "the address is empty"; return null; }
        if (text.Any(char.IsControl)) { problem = "the address contains control characters"; return null; }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) { problem = $"\"{text}\" is not an absolute address"; return null; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile)
        {
            problem = $"the scheme \"{uri.Scheme}\" of \"{text}\" is not http, https or file";
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeFile && string.IsNullOrEmpty(uri.Host)) { problem = $"\"{text}\" has no host"; return null; }
        return uri.AbsoluteUri;
    }
}
