namespace Velmoria.Desktop.Services;

/// <summary>
/// Checks album and file names before they become paths under the pictures folder: a name is one plain
/// path segment, never a way out of its folder.
/// </summary>
public static class GalleryNames
{
    private static readonly char[] Forbidden = Path.GetInvalidFileNameChars()
        .Concat(new[] { '/', '\\', ':', '*', '?', '"', '<', '>', '|' }).Distinct().ToArray();

    /// <summary>Null when <paramref name="name"/> is a safe single segment, else why it is refused.</summary>
    public static string Problem(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "the name is empty";
        if (name.Trim() is "." or "..") return "the name is a folder reference";
        if (name.Contains("..", StringComparison.Ordinal)) return "the name contains \"..\"";
        if (name.IndexOfAny(Forbidden) >= 0) return "the name contains a path separator or a forbidden character";
        if (name.Any(char.IsControl)) return "the name contains a control character";
        if (name.Length > 200) return "the name is too long";
        return null;
    }

    public static bool IsSafe(string name) => Problem(name) == null;
}
