using Velmoria.Engine;

namespace Velmoria.Desktop.Host;

/// <summary>The first log line of a run: what is running and how it was asked to start.</summary>
public static class RunHeader
{
    public static string Describe(PlayerOptions options, string scene)
    {
        var language = options.Language ?? Settings.GetString("language", "");
        if (language.Length == 0) language = "english (none stored)";
        var size = options.SizeGiven ? $"{options.Width}x{options.Height}" : $"{options.Width}x{options.Height} (default, fitted to the screen)";
        return $"Velmoria {Application.Version} started: scene {scene}, size {size}, language {language}";
    }
}
