/*
 * Pins down the script language by feeding lines to ScriptParser.Parse and comparing the commands
 * or the exception that come back. Good lines must give commands with the right values, units and
 * line numbers. Bad lines must give a ScriptParseException that names the line and the problem
 * without passing on control characters. The card names are given to the parser by the caller, so
 * tests without card lines leave them out.
 */
using System.Numerics;
using Velmoria.Desktop.Script;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Script;

public class ScriptParserTests
{
    [Fact]
    public void ReadsEveryCommandWithItsLineNumber()
    {
        var commands = ScriptParser.Parse(new[]
        {
            "# warm up",
            "wait 1.5",
            "tap 270 480   # centre",
            "press 10 20",
            "release",
            "",
            "move 30 40 0.25",
            "drag 100 500 400 500 0.5",
            "pinch 270 480 0.5",
            "key ESCAPE",
            "hold r 0.25",
            "card SkeletalSingleMarker show",
            "screenshot out/step1.png",
            "quit",
        }, new[] { "SkeletalSingleMarker" });

        // The elements are compared with Equals, so each command type has to compare by value, its
        // line number included.
        Assert.Equal(new ScriptCommand[]
        {
            new WaitCommand(2, 1.5f),
            new TapCommand(3, new Vector2(270, 480)),
            new PressCommand(4, new Vector2(10, 20)),
            new ReleaseCommand(5),
            new MoveCommand(7, new Vector2(30, 40), 0.25f),
            new DragCommand(8, new Vector2(100, 500), new Vector2(400, 500), 0.5f),
            new PinchCommand(9, new Vector2(270, 480), 0.5f),
            new KeyCommand(10, KeyCode.Escape),
            new HoldCommand(11, KeyCode.R, 0.25f),
            new CardCommand(12, "SkeletalSingleMarker", true),
            new ScreenshotCommand(13, "out/step1.png"),
            new QuitCommand(14),
        }, commands);
    }

    /// <summary>
    /// Lengths are written in millimetres and stored in metres: 20 becomes 0.02 and -10 becomes
    /// -0.01. Angles stay in degrees. The second row also shows that the words of a card line may
    /// be in capitals.
    /// </summary>
    [Theory]
    [InlineData("card SkeletalSingleMarker move 20 -10", 0.02f, -0.01f, null)]
    [InlineData("CARD SkeletalSingleMarker MOVE 0.5 0", 0.0005f, 0f, null)]
    [InlineData("card SkeletalSingleMarker turn -45", 0f, 0f, -45f)]
    public void CardLinesSlideByMillimetresAndTurnByDegrees(string line, float right, float away, float? degrees)
    {
        var command = Assert.Single(ScriptParser.Parse(new[] { line }, new[] { "SkeletalSingleMarker" }));
        // A null angle marks the rows that expect a move; the pattern matches only when there is a
        // value.
        if (degrees is float turn) Assert.Equal(new CardTurnCommand(1, "SkeletalSingleMarker", turn), command);
        else Assert.Equal(new CardMoveCommand(1, "SkeletalSingleMarker", new Vector2(right, away)), command);
    }

    [Theory]
    [InlineData("tap 1 2\u001b[2J", "\"2\\e[2J\" is not a number")]
    [InlineData("key \u0007BELL", "unknown key \"\\u0007BELL\"")]
    [InlineData("jump\u0000 1 2", "unknown command \"jump\\0\"")]
    [InlineData("card \u009bSkeletal show", "unknown card \"\\u009BSkeletal\"")]
    public void ARefusedLineIsEchoedWithItsControlCharactersEscaped(string badLine, string echoed)
    {
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(new[] { badLine }, new[] { "SkeletalSingleMarker" }));
        // Looks at each character of the whole message, so a control character outside the quoted
        // part fails as well.
        Assert.DoesNotContain(e.Message, char.IsControl);
        Assert.Contains(echoed, e.Message);
    }

    /// <summary>
    /// The rows cover wrong argument counts, bad numbers, values out of range and unknown names.
    /// "27O" ends in the letter O, and NaN needs a refusal of its own because .NET's float parsing
    /// accepts it. The expected text is only a part of the message, so the wording around it may
    /// change.
    /// </summary>
    [Theory]
    [InlineData("jump 1 2", "unknown command \"jump\"")]
    [InlineData("tap 270", "expected 2 arguments: tap X Y")]
    [InlineData("tap 270 480 5", "expected 2 arguments")]
    [InlineData("tap 27O 480", "coordinate \"27O\" is not a number")]
    [InlineData("wait -1", "time -1 is negative")]
    [InlineData("wait NaN", "is not a number")]
    [InlineData("wait 99999", "longer than")]
    [InlineData("pinch 270 480 0", "pinch factor 0 must be above 0")]
    [InlineData("key FOO", "unknown key \"FOO\"")]
    [InlineData("hold SPACE", "expected 2 arguments: hold NAME SECONDS")]
    [InlineData("card SkeletalSingleMarker flip", "expected show or hide")]
    [InlineData("card NoSuchCard show", "unknown card \"NoSuchCard\"")]
    [InlineData("release now", "expected 0 arguments")]
    [InlineData("card SkeletalSingleMarker", "expected a card and what to do with it")]
    [InlineData("card SkeletalSingleMarker move 20", "expected 4 arguments: card NAME move X Y")]
    [InlineData("card SkeletalSingleMarker turn", "expected 3 arguments: card NAME turn DEG")]
    [InlineData("card SkeletalSingleMarker turn left", "angle \"left\" is not a number")]
    [InlineData("card SkeletalSingleMarker show now", "expected 2 arguments: card NAME show|hide")]
    [InlineData("card NoSuchCard move 1 2", "unknown card \"NoSuchCard\"")]
    [InlineData("resize 1280", "expected 2 arguments: resize WIDTH HEIGHT")]
    [InlineData("resize 1280 720.5", "size 720.5 is not a whole number of pixels from 100 to 8000")]
    [InlineData("resize 50 720", "size 50 is not a whole number")]
    [InlineData("resize 1280 9000", "size 9000 is not a whole number")]
    public void RefusesABadLineNamingItsNumber(string badLine, string problem)
    {
        // The bad line comes third, behind a comment, so a parser that counted commands instead of
        // lines would report 2.
        var lines = new[] { "wait 0.1", "# fine so far", badLine, "quit" };
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(lines, new[] { "SkeletalSingleMarker" }));
        Assert.Equal(3, e.Line);
        Assert.StartsWith("script line 3:", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Names are matched without regard to case, and short forms such as BACK and UP stand beside
    /// the engine's own. "7" must give the digit key; read as an enum's number it would be a
    /// different member.
    /// </summary>
    [Theory]
    [InlineData("escape", KeyCode.Escape)]
    [InlineData("BACK", KeyCode.Escape)]
    [InlineData("Space", KeyCode.Space)]
    [InlineData("UP", KeyCode.UpArrow)]
    [InlineData("uparrow", KeyCode.UpArrow)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("F5", KeyCode.F5)]
    public void KeyNamesFollowTheEngineAndShortForms(string name, KeyCode expected)
        => Assert.Equal(new KeyCommand(1, expected), ScriptParser.Parse(new[] { "key " + name }).Single());

    /// <summary>
    /// Turkish is a hard case twice over: it writes decimals with a comma, and its lower case of
    /// "WAIT" has a dotless i that no longer equals "wait".
    /// </summary>
    [Fact]
    public void NumbersAreReadTheSameInEveryCulture()
    {
        // The culture belongs to the thread, which goes on to run other tests, so it is put back
        // even when the assertion fails.
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            Assert.Equal(new WaitCommand(1, 1.5f), ScriptParser.Parse(new[] { "WAIT 1.5" }).Single());
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }
}
