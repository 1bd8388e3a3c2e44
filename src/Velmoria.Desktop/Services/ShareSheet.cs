using Velmoria.Engine;

namespace Velmoria.Desktop.Services;

/// <summary>
/// The desktop's stand-in for a share chooser: the last share request, shown to the user with its title,
/// subject and text and what became of its file, until it is closed or <see cref="ShownSeconds"/> pass.
/// </summary>
public sealed class ShareSheet
{
    public const double ShownSeconds = 6;

    private double _shownFor;

    public ShareRequest Request { get; private set; }

    /// <summary>True when the shared file's folder was handed to the file manager.</summary>
    public bool FolderOpened { get; private set; }

    public bool Visible => Request != null;

    public void Show(ShareRequest request, bool folderOpened)
    {
        Request = request;
        FolderOpened = folderOpened;
        _shownFor = 0;
    }

    public void Close() => Request = null;

    /// <summary>Counts the sheet's time on screen; it closes itself after <see cref="ShownSeconds"/>.</summary>
    public void Advance(double seconds)
    {
        if (!Visible) return;
        _shownFor += seconds;
        if (_shownFor >= ShownSeconds) Close();
    }

    /// <summary>The lines the sheet shows under its title.</summary>
    public IReadOnlyList<string> Lines()
    {
        if (Request == null) return Array.Empty<string>();
        var file = string.IsNullOrEmpty(Request.FilePath) ? null : Path.GetFileName(Request.FilePath);
        var lines = new List<string> { $"Subject: {Request.Subject}", Request.Text };
        if (file == null) lines.Add("No video to attach");
        else
        {
            lines.Add($"Video: {file}");
            lines.Add(FolderOpened ? "Its folder is open in the file manager" : "Its folder could not be opened");
        }
        return lines;
    }
}
