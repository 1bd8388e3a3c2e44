namespace Velmoria.Engine;

/// <summary>
/// The per-user folders of the desktop: settings under the configuration home, data, pictures and the
/// log under their homes. VELMORIA_HOME=DIR puts all four under DIR (config, data, pictures, state).
/// </summary>
public static class UserFolders
{
    public const string AppFolder = "velmoria";

    public static string Config => Resolve("config", "XDG_CONFIG_HOME", ".config", AppFolder);
    public static string Data => Resolve("data", "XDG_DATA_HOME", Path.Combine(".local", "share"), AppFolder);
    public static string State => Resolve("state", "XDG_STATE_HOME", Path.Combine(".local", "state"), AppFolder);

    /// <summary>Files the player rebuilds whenever they are missing, such as the card trackers' templates.</summary>
    public static string Cache => Resolve("cache", "XDG_CACHE_HOME", ".cache", AppFolder);

    /// <summary>The pictures folder; gallery albums are subfolders of it.</summary>
    public static string Pictures => Resolve("pictures", "XDG_PICTURES_DIR", "Pictures", null);

    public static string SettingsFile => Path.Combine(Config, "settings.json");
    public static string LogFile => Path.Combine(State, "velmoria.log");

    private static string Resolve(string homeSubfolder, string xdgVariable, string defaultUnderHome, string appFolder)
    {
        var home = Environment.GetEnvironmentVariable("VELMORIA_HOME");
        if (!string.IsNullOrEmpty(home)) return Path.Combine(home, homeSubfolder);
        var xdg = Environment.GetEnvironmentVariable(xdgVariable);
        var baseFolder = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), defaultUnderHome);
        return appFolder == null ? baseFolder : Path.Combine(baseFolder, appFolder);
    }
}
