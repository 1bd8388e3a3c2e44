using Velmoria.Engine;

namespace Velmoria.Desktop.Services;

/// <summary>
/// The player's folders: settings (config), persistent data, the pictures folder whose subfolders are the
/// gallery albums, state (the log), and the packaged content. <see cref="FromEnvironment"/> follows the XDG
/// variables and VELMORIA_HOME; <see cref="UnderHome"/> puts everything under one folder.
/// </summary>
public sealed record DesktopPaths(string Config, string Data, string Pictures, string State, string Content)
{
    public string SettingsFile => Path.Combine(Config, "settings.json");
    public string LogFile => Path.Combine(State, "velmoria.log");
    public string Fonts => Content == null ? null : Path.Combine(Content, "fonts");

    /// <summary>Where finished recordings wait before the gallery copies them.</summary>
    public string Recordings => Path.Combine(Data, "recordings");

    public static DesktopPaths FromEnvironment() =>
        new(UserFolders.Config, UserFolders.Data, UserFolders.Pictures, UserFolders.State, ContentLocator.FindContentFolder());

    public static DesktopPaths UnderHome(string home, string content = null) =>
        new(Path.Combine(home, "config"), Path.Combine(home, "data"), Path.Combine(home, "pictures"), Path.Combine(home, "state"),
            content ?? ContentLocator.FindContentFolder());
}
