/*
 * Turns the command-line arguments into an immutable options record, or throws
 * CommandLineException at the first argument it cannot accept. Parse walks the list once,
 * replacing the record with a changed copy per option, so a repeated option keeps its last value.
 * The helpers check the form of a size, language key or frame count before it is stored. Text
 * options that were not given stay null, and code such as RunHeader picks the fallback.
 */
using System.Globalization;

namespace Velmoria.Desktop.Host;

/// <summary>A command line the player cannot run with; the message says which option and why.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>The player's command line.</summary>
public sealed record PlayerOptions
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>
    /// Both bounds are inclusive for --size; WindowSizing.FitToScreen also uses MinSide as its
    /// floor when shrinking.
    /// </summary>
    public const int MinSide = 64, MaxSide = 8192;

    public const string Usage =
        "usage: Velmoria.Desktop [--scene NAME] [--size WxH] [--language KEY] [--script FILE] [--frames N] [--screenshot PATH]";

    public string Scene { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>True when --size was given (a size beyond the screen is then fitted to it with a warning).</summary>
    public bool SizeGiven { get; init; }
    public string Language { get; init; }
    public string ScriptFile { get; init; }
    public int? Frames { get; init; }
    public string Screenshot { get; init; }
    public bool ShowHelp { get; init; }

    public static PlayerOptions Parse(IReadOnlyList<string> args)
    {
        var options = new PlayerOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Takes the next argument and advances the loop's index, so the value is not read
            // again as an option. A following "--" argument counts as a missing value: "--scene
            // --size" fails naming --scene.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"option {name} needs a value");
                return args[++i];
            }
            options = name switch
            {
                "--scene" => options with { Scene = Value() },
                "--size" => ParseSize(options, Value()),
                "--language" => options with { Language = LanguageKey(Value()) },
                "--script" => options with { ScriptFile = Value() },
                "--frames" => options with { Frames = FrameCount(Value()) },
                "--screenshot" => options with { Screenshot = Value() },
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new CommandLineException($"unknown option \"{name}\""),
            };
        }
        return options;
    }

    private static PlayerOptions ParseSize(PlayerOptions options, string text)
    {
        // Lower-casing first lets "540X960" split like "540x960"; "1x2x3" gives three parts and is
        // refused.
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            throw new CommandLineException($"--size \"{text}\" is not WIDTHxHEIGHT, for example 540x960");
        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
            throw new CommandLineException($"--size {text}: each side must be between {MinSide} and {MaxSide} pixels");
        return options with { Width = w, Height = h, SizeGiven = true };
    }

    /// <summary>
    /// Checks only the key's form; RunLanguage.Refusal checks that the language is shipped.
    /// </summary>
    private static string LanguageKey(string key)
    {
        if (key.Length == 0 || !key.All(c => c is >= 'a' and <= 'z'))
            throw new CommandLineException($"--language \"{key}\" is not a language key (lower-case English name such as english, korean, japanese)");
        return key;
    }

    private static int FrameCount(string text)
    {
        // "0" parses but is refused by the lower bound, so a parsed Frames is null or at least 1.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new CommandLineException($"--frames \"{text}\" must be a whole number of at least 1");
        return n;
    }
}
