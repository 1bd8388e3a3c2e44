namespace Velmoria.Engine;

/// <summary>
/// Finds the packaged content folder: VELMORIA_CONTENT if set, otherwise the first folder named
/// "content" holding a "Resources" folder found walking up from the program's folder.
/// </summary>
public static class ContentLocator
{
    public const string EnvironmentVariable = "VELMORIA_CONTENT";

    /// <summary>The content folder, or null when none is found.</summary>
    public static string FindContentFolder()
    {
        var configured = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(configured)) return Path.GetFullPath(configured);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Resources"))) return candidate;
        }
        return null;
    }
}
