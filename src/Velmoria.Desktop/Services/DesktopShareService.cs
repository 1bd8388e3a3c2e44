using Velmoria.Engine;

namespace Velmoria.Desktop.Services;

/// <summary>
/// Sharing on the desktop: there is no share chooser, so the shared file's folder is shown in the file
/// manager (through the URL opener), where the user can hand the file on, and the request's title, subject
/// and text are shown on the <see cref="ShareSheet"/>. A request without a file, or with a file that does
/// not exist, is logged, opens no folder and still shows its texts.
/// </summary>
public sealed class DesktopShareService : IShareService
{
    private readonly Func<string, bool> _showFolder;

    /// <param name="showFolder">Shows a folder in the file manager; false when it could not be shown.</param>
    public DesktopShareService(Func<string, bool> showFolder, ShareSheet sheet = null)
    {
        _showFolder = showFolder;
        Sheet = sheet ?? new ShareSheet();
    }

    /// <summary>Sharing through an opener that does not tell whether it succeeded.</summary>
    public DesktopShareService(IUrlOpener opener, ShareSheet sheet = null) : this(folder => { opener.ShowFolder(folder); return true; }, sheet)
    {
    }

    public ShareSheet Sheet { get; }

    public void Share(ShareRequest request)
    {
        if (request == null) return;
        var path = StripFileScheme(request.FilePath);
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Log.Info($"Share \"{request.Subject}\": no file to show{(string.IsNullOrEmpty(path) ? "" : $" ({path} does not exist)")}");
            Sheet.Show(request with { FilePath = null }, folderOpened: false);
            return;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        Log.Info($"Share \"{request.Subject}\": showing {path}");
        bool opened = _showFolder(folder);
        Sheet.Show(request, folderOpened: opened);
    }

    private static string StripFileScheme(string path)
    {
        if (string.IsNullOrEmpty(path)) return path;
        if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase)
            && Uri.TryCreate(path, UriKind.Absolute, out var uri) && uri.IsFile) return uri.LocalPath;
        return path;
    }
}
