using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Player;

/// <summary>
/// A content folder for one player run that is the shipped content except for the files a test damages:
/// every other file and folder is a symbolic link to the original, so nothing is copied.
/// </summary>
public sealed class DamagedContent : IDisposable
{
    private readonly string _original = ContentLocator.FindContentFolder();

    public string Folder { get; } = Directory.CreateTempSubdirectory("velmoria-content-").FullName;

    public DamagedContent() => LinkChildren(_original, Folder);

    /// <summary>Replaces the file at <paramref name="relative"/> (below the content folder) by these bytes.</summary>
    public DamagedContent Replace(string relative, byte[] bytes)
    {
        var parts = relative.Split('/');
        string source = _original, target = Folder;
        foreach (var part in parts[..^1])
        {
            source = Path.Combine(source, part);
            target = Path.Combine(target, part);
            if (new FileInfo(target).LinkTarget == null) continue; // already a real folder
            File.Delete(target);
            Directory.CreateDirectory(target);
            LinkChildren(source, target);
        }
        var file = Path.Combine(target, parts[^1]);
        File.Delete(file);
        File.WriteAllBytes(file, bytes);
        return this;
    }

    public DamagedContent Replace(string relative, string text) => Replace(relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>The first <paramref name="fraction"/> of the shipped file, as a copy that was cut short.</summary>
    public DamagedContent Truncate(string relative, double fraction)
    {
        var bytes = File.ReadAllBytes(Path.Combine(_original, relative));
        return Replace(relative, bytes[..(int)(bytes.Length * fraction)]);
    }

    private static void LinkChildren(string source, string target)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
            File.CreateSymbolicLink(Path.Combine(target, Path.GetFileName(entry)), entry);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
