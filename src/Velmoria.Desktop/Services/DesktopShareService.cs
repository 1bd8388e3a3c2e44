using Velmoria.Engine;

namespace Velmoria.Desktop.Services;

/// <summary>
/// Sharing on the desktop: there is no share chooser, so the shared file's folder is shown in the file
/// manager (through the URL opener), where the user can hand the file on. A request without a file, or
/// with a file that does not exist, is logged and opens nothing.
/// </summary>
public sealed class DesktopShareService : IShareService
{
    private readonly IUrlOpener _opener;

    public DesktopShareService(IUrlOpener opener) => _opener = opener;

    public void Share(ShareRequest request)
    {
        if (request == null) return;
        var path = StripFileScheme(request.FilePath);
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Log.Info($"Share \"{request.Subject}\": no file to show{(string.IsNullOrEmpty(path) ? "" : $" ({path} does not exist)")}");
            return;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        Log.Info($"Share \"{request.Subject}\": showing {path}");
        _opener.ShowFolder(folder);
    }

    private static string StripFileScheme(string path)
    {
        if (string.IsNullOrEmpty(path)) return path;
        if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase)
            && Uri.TryCreate(path, UriKind.Absolute, out var uri) && uri.IsFile) return uri.LocalPath;
        return path;
    }
}
