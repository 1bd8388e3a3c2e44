/*
 * Builds the --help text as one string from two fixed tables and the lists the caller passes in.
 * Build sets the order of the sections, and Section lays out the two tables as aligned rows. The
 * script commands come from the parser's own table, so a command added there shows up here as
 * well.
 */
using System.Text;
using Velmoria.Desktop.CameraPicture;
using Velmoria.Desktop.Script;
using Velmoria.Engine;

namespace Velmoria.Desktop.Host;

/// <summary>What --help prints: the options, the scenes, the languages, the script commands and the environment variables.</summary>
public static class HelpText
{
    /// <summary>
    /// The default size is read from PlayerOptions, so the help follows a change there; the other
    /// rows are plain text and must be kept in step by hand.
    /// </summary>
    private static readonly (string Option, string Meaning)[] Options =
    {
        ("--scene NAME", "start in that scene instead of the start-up scene"),
        ("--size WxH", $"window size in pixels (default {PlayerOptions.DefaultWidth}x{PlayerOptions.DefaultHeight}); a size beyond the screen is fitted to it"),
        ("--language KEY", "use that shipped language for this run; the stored choice is left as it is"),
        ("--script FILE", "play scripted input, then keep running unless the script says quit"),
        ("--frames N", "quit after N frames"),
        ("--screenshot PATH", "write a PNG of the last frame drawn before quitting"),
        ("--help", "print this help"),
    };

    private static readonly (string Name, string Meaning)[] Variables =
    {
        ("VELMORIA_HOME", "one folder for settings (config/), data (data/), pictures (pictures/) and the log (state/)"),
        (ContentLocator.EnvironmentVariable, "the packaged content folder to use"),
        (CameraChoice.EnvironmentVariable, "auto (default), desk, webcam, or file:VIDEO (a recorded video as the webcam): the camera picture"),
        ("XDG_CONFIG_HOME", "settings in velmoria/settings.json under it (default ~/.config)"),
        ("XDG_DATA_HOME", "the persistent data folder velmoria/ under it (default ~/.local/share)"),
        ("XDG_PICTURES_DIR", "screenshot and video albums under it (default ~/Pictures)"),
        ("XDG_STATE_HOME", "the log velmoria/velmoria.log under it (default ~/.local/state)"),
    };

    /// <summary>
    /// An empty language list is reported as a missing content folder, while an empty scene list
    /// leaves a blank row. The final TrimEnd drops the empty line that the last section adds.
    /// </summary>
    public static string Build(IReadOnlyList<string> scenes, IReadOnlyList<string> languages)
    {
        var text = new StringBuilder();
        text.AppendLine(PlayerOptions.Usage).AppendLine();
        Section(text, "Options:", Options);
        text.AppendLine("Scenes:").AppendLine("  " + string.Join(", ", scenes)).AppendLine();
        text.AppendLine("Languages:").AppendLine("  " + (languages.Count == 0 ? "none found (no content folder)" : string.Join(", ", languages))).AppendLine();
        text.AppendLine("Script commands (one a line, # starts a comment, coordinates in window pixels from the top left):");
        foreach (var usage in ScriptParser.Commands.Values) text.AppendLine("  " + usage);
        text.AppendLine();
        Section(text, "Environment variables:", Variables);
        return text.ToString().TrimEnd();
    }

    private static void Section(StringBuilder text, string title, IEnumerable<(string Name, string Meaning)> rows)
    {
        text.AppendLine(title);
        // Names are padded to 18 characters: "--size WxH" has 10 and gets 8 spaces. A longer name
        // is not cut but pushes its meaning to the right.
        foreach (var (name, meaning) in rows) text.AppendLine($"  {name,-18} {meaning}");
        text.AppendLine();
    }
}
