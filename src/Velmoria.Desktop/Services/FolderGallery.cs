using Velmoria.Engine;

namespace Velmoria.Desktop.Services;

/// <summary>
/// The desktop photo gallery: each album is a folder under the pictures folder. Names are checked
/// (<see cref="GalleryNames"/>) so nothing is written outside its album; files are written to a temporary
/// name and then renamed, and an existing file is never replaced: a second save under the same name gets
/// " (2)", " (3)" ... before its extension. Any failure is logged and answered with
/// <see cref="GalleryPermission.Denied"/>, which the application shows as a failed save. Videos waiting in the
/// staging folder (where the recorder leaves finished recordings) are moved into the album rather than copied,
/// so a recording is not kept twice.
/// </summary>
public sealed class FolderGallery : IGalleryService
{
    public FolderGallery(string picturesFolder, string stagingFolder = null)
    {
        PicturesFolder = Path.GetFullPath(picturesFolder);
        StagingFolder = stagingFolder == null ? null : Path.GetFullPath(stagingFolder);
    }

    public string PicturesFolder { get; }
    public string StagingFolder { get; }

    /// <summary>The path of the last file saved, or null.</summary>
    public string LastSavedPath { get; private set; }

    public GalleryPermission SaveImage(byte[] encodedImage, string album, string fileName)
    {
        if (encodedImage == null || encodedImage.Length == 0) return Refuse(album, fileName, "there is no picture");
        return Save(album, fileName, temp => File.WriteAllBytes(temp, encodedImage));
    }

    public GalleryPermission SaveVideo(string path, string album, string fileName)
    {
        var source = path != null && path.StartsWith("file://", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(path, UriKind.Absolute, out var uri)
            ? uri.LocalPath
            : path;
        if (string.IsNullOrEmpty(source) || !File.Exists(source)) return Refuse(album, fileName, $"the video {path} does not exist");
        if (IsStaged(source)) return Save(album, fileName, temp => File.Move(source, temp));
        return Save(album, fileName, temp => File.Copy(source, temp, overwrite: true));
    }

    private bool IsStaged(string path)
    {
        if (StagingFolder == null) return false;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return string.Equals(folder, StagingFolder, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    private GalleryPermission Save(string album, string fileName, Action<string> write)
    {
        var problem = GalleryNames.Problem(album);
        if (problem != null) return Refuse(album, fileName, $"album: {problem}");
        problem = GalleryNames.Problem(fileName);
        if (problem != null) return Refuse(album, fileName, $"file name: {problem}");

        var folder = Path.Combine(PicturesFolder, album);
        string temp = null;
        try
        {
            Directory.CreateDirectory(folder);
            temp = Path.Combine(folder, $".{Guid.NewGuid():N}.part");
            write(temp);
            var target = FreeName(folder, fileName);
            File.Move(temp, target);
            LastSavedPath = target;
            Log.Info($"Saved to the gallery: {target}");
            return GalleryPermission.Granted;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return Refuse(album, fileName, e.Message);
        }
    }

    private static string FreeName(string folder, string fileName)
    {
        var target = Path.Combine(folder, fileName);
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var extension = Path.GetExtension(fileName);
        for (int n = 2; File.Exists(target); n++) target = Path.Combine(folder, $"{stem} ({n}){extension}");
        return target;
    }

    private static void TryDelete(string path)
    {
        try { if (path != null && File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a stray temporary file is harmless */ }
    }

    private static GalleryPermission Refuse(string album, string fileName, string reason)
    {
        Log.Warning($"Gallery save of \"{fileName}\" into album \"{album}\" failed: {reason}");
        return GalleryPermission.Denied;
    }
}
