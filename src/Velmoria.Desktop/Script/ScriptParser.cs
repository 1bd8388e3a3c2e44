/*
 * Turns the text of an input script into a list of typed commands, or throws at the first line
 * that cannot be played. Parse strips comments, splits each line into words and hands them to a
 * LineReader made for that line, which picks the command by its first word and checks its
 * arguments. The Usages table decides which commands exist and how many arguments most of them
 * take. The list is complete before it is returned, so a faulty script fails before any of its
 * commands can be played.
 */
using System.Globalization;
using System.Numerics;
using Velmoria.Desktop.Input;

namespace Velmoria.Desktop.Script;

/// <summary>
/// A script line that cannot be played; the message names the line and what is wrong, with the line's
/// control characters escaped so that echoing it cannot disturb the terminal.
/// </summary>
public sealed class ScriptParseException : Exception
{
    public int Line { get; }
    public ScriptParseException(int line, string text, string problem)
        : base(Engine.LogText.Escaped($"script line {line}: \"{text.Trim()}\": {problem}")) => Line = line;
}

/// <summary>
/// Reads input scripts: one command per line, "#" starts a comment, coordinates are window pixels
/// from the top left, times are seconds.
/// </summary>
public static class ScriptParser
{
    /// <summary>The longest a single wait, drag or hold may last: a typo such as "wait 15000" is refused.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>
    /// File errors pass through to the caller unchanged; only faults in the text become
    /// ScriptParseException.
    /// </summary>
    public static IReadOnlyList<ScriptCommand> ParseFile(string path, IReadOnlyCollection<string> knownCards = null)
        => Parse(File.ReadAllLines(path), knownCards);

    /// <param name="knownCards">Card names a "card" line may use; null accepts any name.</param>
    public static IReadOnlyList<ScriptCommand> Parse(IEnumerable<string> lines, IReadOnlyCollection<string> knownCards = null)
    {
        var commands = new List<ScriptCommand>();
        int number = 0;
        foreach (var raw in lines)
        {
            // Counted before blank and comment lines are skipped, so the number matches what an
            // editor shows.
            number++;
            // The first "#" cuts the line wherever it stands, so a screenshot path cannot contain
            // one.
            int hash = raw.IndexOf('#');
            var text = hash >= 0 ? raw[..hash] : raw;
            // A null separator splits on any white space. There is no quoting, so a card name or
            // path with a space becomes several words and fails the argument count.
            var words = text.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            // The raw line goes along for error messages, which therefore quote it with its
            // comment.
            commands.Add(new LineReader(number, raw, words, knownCards).Read());
        }
        return commands;
    }

    /// <summary>Every command with its arguments, in the order the help lists them.</summary>
    public static IReadOnlyDictionary<string, string> Commands => Usages;

    /// <summary>
    /// The text is also data: Read takes the number of words after the verb as the argument count,
    /// so each argument must stay a single word here. The "card" entry is exempt because its forms
    /// differ in length.
    /// </summary>
    private static readonly Dictionary<string, string> Usages = new()
    {
        ["wait"] = "wait SECONDS",
        ["tap"] = "tap X Y",
        ["press"] = "press X Y",
        ["move"] = "move X Y SECONDS",
        ["release"] = "release",
        ["drag"] = "drag X1 Y1 X2 Y2 SECONDS",
        ["pinch"] = "pinch X Y FACTOR",
        ["key"] = "key NAME",
        ["hold"] = "hold NAME SECONDS",
        ["card"] = "card NAME show|hide|move X Y|turn DEG",
        ["look"] = "look RIGHT UP",
        ["resize"] = "resize WIDTH HEIGHT",
        ["screenshot"] = "screenshot PATH",
        ["quit"] = "quit",
    };

    /// <summary>
    /// Holds one line while it is read; words[0] is the verb, so arguments are indexed from 1.
    /// </summary>
    private readonly struct LineReader(int line, string text, string[] words, IReadOnlyCollection<string> knownCards)
    {
        public ScriptCommand Read()
        {
            // Verbs match in any letter case, while the error below quotes the word as typed.
            var verb = words[0].ToLowerInvariant();
            if (!Usages.TryGetValue(verb, out var usage))
                throw Fail($"unknown command \"{words[0]}\" (known: {string.Join(", ", Usages.Keys)})");
            if (verb == "card") return ReadCard(usage);
            // "drag X1 Y1 X2 Y2 SECONDS" has six words, so five arguments are required. Once this
            // passes, the fixed indexes below are within the array.
            Arguments(usage.Split(' ').Length - 1, usage);
            // The default arm stands for "quit", the one verb left over. A verb added to Usages
            // without its own arm here would also be read as quit.
            return verb switch
            {
                "wait" => new WaitCommand(line, Seconds(1)),
                "tap" => new TapCommand(line, Point(1)),
                "press" => new PressCommand(line, Point(1)),
                "move" => new MoveCommand(line, Point(1), Seconds(3)),
                "release" => new ReleaseCommand(line),
                "drag" => new DragCommand(line, Point(1), Point(3), Seconds(5)),
                "pinch" => new PinchCommand(line, Point(1), Factor(3)),
                "key" => new KeyCommand(line, Key(1)),
                "hold" => new HoldCommand(line, Key(1), Seconds(2)),
                "look" => new LookCommand(line, Number(1, "angle"), Number(2, "angle")),
                "resize" => new ResizeCommand(line, Pixels(1), Pixels(2)),
                "screenshot" => new ScreenshotCommand(line, words[1]),
                _ => new QuitCommand(line),
            };
        }

        private void Arguments(int expected, string usage)
        {
            if (words.Length - 1 != expected)
                throw Fail($"expected {expected} argument{(expected == 1 ? "" : "s")}: {usage}");
        }

        /// <summary>A card line: put down or taken away, slid by millimetres (right, away from the viewer) or turned by degrees.</summary>
        private ScriptCommand ReadCard(string usage)
        {
            // Guards words[1] and words[2]; each case then checks its exact count, in which the
            // card name and the action are included.
            if (words.Length < 3) throw Fail($"expected a card and what to do with it: {usage}");
            var card = Card(1);
            switch (words[2].ToLowerInvariant())
            {
                case "move":
                    Arguments(4, "card NAME move X Y");
                    // The script gives millimetres and the command carries metres: "move 50 -20"
                    // becomes (0.05, -0.02).
                    return new CardMoveCommand(line, card, Point(3) / 1000f);
                case "turn":
                    Arguments(3, "card NAME turn DEG");
                    return new CardTurnCommand(line, card, Number(3, "angle"));
                default:
                    // An unknown action also lands here: "card NAME spin" passes the count and is
                    // refused by Visibility, while "card NAME spin 5" already fails the count.
                    Arguments(2, "card NAME show|hide");
                    return new CardCommand(line, card, Visibility(2));
            }
        }

        private float Number(int index, string what)
        {
            // The invariant culture makes "1.5" read the same on every machine and refuses "1,5".
            // The finite test rejects NaN and infinity, which would slip through later range
            // comparisons or spoil positions.
            if (!float.TryParse(words[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                throw Fail($"{what} \"{words[index]}\" is not a number");
            return v;
        }

        /// <summary>A window side in whole pixels, from 100 to 8000.</summary>
        private int Pixels(int index)
        {
            var n = Number(index, "size");
            // 640 and 640.0 pass, 640.5 does not; after this test the cast to int loses nothing.
            if (n != MathF.Floor(n) || n < 100f || n > 8000f) throw Fail($"size {words[index]} is not a whole number of pixels from 100 to 8000");
            return (int)n;
        }

        /// <summary>
        /// Consumes two words, which is why a drag reads its points at 1 and 3 and its time at 5.
        /// </summary>
        private Vector2 Point(int index) => new(Number(index, "coordinate"), Number(index + 1, "coordinate"));

        private float Seconds(int index)
        {
            // Zero is allowed; the player decides how many frames such a command takes.
            var s = Number(index, "time");
            if (s < 0f) throw Fail($"time {words[index]} is negative");
            if (s > MaxSeconds) throw Fail($"time {words[index]} is longer than {MaxSeconds} seconds");
            return s;
        }

        private float Factor(int index)
        {
            // Zero or less would bring the two contacts together or turn their separation negative
            // during the pinch.
            var f = Number(index, "pinch factor");
            if (f <= 0f) throw Fail($"pinch factor {words[index]} must be above 0 (above 1 spreads, below 1 closes)");
            return f;
        }

        private Engine.KeyCode Key(int index)
            => KeyMap.TryParse(words[index], out var code) ? code : throw Fail($"unknown key \"{words[index]}\"");

        private string Card(int index)
        {
            var name = words[index];
            // The name is compared and passed on as typed, without the lower-casing that verbs and
            // actions get.
            if (knownCards != null && !knownCards.Contains(name))
                throw Fail($"unknown card \"{name}\" (known: {string.Join(", ", knownCards)})");
            return name;
        }

        private bool Visibility(int index) => words[index].ToLowerInvariant() switch
        {
            "show" => true,
            "hide" => false,
            _ => throw Fail($"expected show or hide (or move X Y, turn DEG), got \"{words[index]}\""),
        };

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)"
        /// inside expressions and switch arms.
        /// </summary>
        private ScriptParseException Fail(string problem) => new(line, text, problem);
    }
}
