/*
 * Plays parsed scripts against a real engine runtime and checks what the engine's input saw, frame
 * by frame. Play drives the loop that the script player expects: BeforeFrame feeds the input and
 * says whether to go on, then the runtime steps once, then the touches and keys are noted. Target
 * stands between the two, passing input and coordinates through and only writing down requests for
 * cards, window sizes, screenshots and quitting. Script points count from the top of the window
 * and engine points from the bottom, so expected heights are 960 minus the script's y.
 */
using System.Numerics;
using Velmoria.Desktop.Input;
using Velmoria.Desktop.Script;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Script;

[Collection(RuntimeCollection.Name)]
public sealed class ScriptPlayerTests : IDisposable
{
    private const int WindowHeight = 960;

    /// <summary>
    /// Requests that would need a window or card pictures end up in lists, in the order they came.
    /// The input is the runtime's own, so touches take the engine's real path.
    /// </summary>
    private sealed class Target(EngineRuntime runtime) : IScriptTarget
    {
        public readonly List<(string Card, bool Visible)> Cards = new();
        public readonly List<string> Screenshots = new();
        public bool QuitRequested;
        public InputState Input => runtime.Input;
        public Vector2 ToEngine(Vector2 windowPoint) => WindowCoordinates.ToEngine(windowPoint, WindowHeight);
        public void SetCardVisible(string card, bool visible) => Cards.Add((card, visible));
        public readonly List<string> CardChanges = new();
        /// <summary>
        /// Written as text with at most three decimals, so a test can compare "A moved 0.02 -0.005"
        /// without float noise.
        /// </summary>
        public void MoveCard(string card, Vector2 metres) => CardChanges.Add($"{card} moved {metres.X:0.###} {metres.Y:0.###}");
        public void TurnCard(string card, float degrees) => CardChanges.Add($"{card} turned {degrees:0.#}");
        public readonly List<(int Width, int Height)> WindowSizes = new();
        public void ResizeWindow(int width, int height) => WindowSizes.Add((width, height));
        public void RequestScreenshot(string path) => Screenshots.Add(path);
        public void RequestQuit() => QuitRequested = true;
    }

    private readonly EngineRuntime _runtime = new();
    private readonly Target _target;

    public ScriptPlayerTests() => _target = new Target(_runtime);

    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets a fresh runtime and ends it here.
    /// </summary>
    public void Dispose() => _runtime.Dispose();

    /// <summary>Plays the script to its end, recording the touches and keys every frame saw.</summary>
    private List<(IReadOnlyList<Touch> Touches, bool Button, bool EscapeDown)> Play(params string[] lines)
    {
        var player = new ScriptPlayer(ScriptParser.Parse(lines), _target);
        var frames = new List<(IReadOnlyList<Touch>, bool, bool)>();
        // The order matters: BeforeFrame must set the input before the step, and the state is read
        // after it. When it returns false no further frame is run or recorded.
        while (player.BeforeFrame())
        {
            _runtime.Step(ScriptPlayer.FrameTime);
            // The touches are copied, so later steps cannot alter a frame already recorded.
            frames.Add((_runtime.Input.Touches.ToArray(), _runtime.Input.GetMouseButton(0), _runtime.Input.GetKeyDown(KeyCode.Escape)));
            // Turns a script that never finishes into a failure instead of a hanging test run.
            Assert.True(frames.Count < 10_000, "script never ends");
        }
        return frames;
    }

    /// <summary>
    /// The point is 5 ahead and 1 to the side, and atan(1/5) is 11.31 degrees, so turning by that
    /// much brings it to the middle. Positive numbers turn right and up.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, "look 11.31 0")]
    [InlineData(0f, 1f, "look 0 11.31")]
    [InlineData(-1f, -1f, "look -11.31 -10.9")]
    public void LookTurnsTheViewSoThatWhatWasRightOrUpComesToTheMiddle(float x, float y, string look)
    {
        Screen.SetResolution(540, 960);
        var camera = new SceneObject("View") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _runtime.Step(ScriptPlayer.FrameTime);
        var point = new Vector3(x, y, 5f);
        var before = camera.WorldToScreenPoint(point);
        // Makes sure the point starts off the middle (270, 480) on the expected side; where x or y
        // is 0 it must lie exactly on that axis, as Sign gives 0 only for 0.
        Assert.True(MathF.Sign(before.X - 270f) == MathF.Sign(x) && MathF.Sign(before.Y - 480f) == MathF.Sign(y), $"the point starts at {before}");

        Play(look);

        var after = camera.WorldToScreenPoint(point);
        Assert.InRange(after.X, 265f, 275f);
        Assert.InRange(after.Y, 475f, 485f);
    }

    [Fact]
    public void TapPressesAndReleasesWithinATenthOfASecondAtTheFlippedPoint()
    {
        var frames = Play("tap 270 100");

        int began = frames.FindIndex(f => f.Touches.Any(t => t.Phase == TouchPhase.Began));
        int ended = frames.FindIndex(f => f.Touches.Any(t => t.Phase == TouchPhase.Ended));
        Assert.Equal(0, began);
        Assert.Equal(new Vector2(270, WindowHeight - 100), frames[began].Touches.Single().Position);
        Assert.True(frames[began].Button);
        // At 60 frames a second the lower bound demands at least one frame between press and
        // release, so the two can never share a frame.
        Assert.InRange((ended - began) * ScriptPlayer.FrameTime, 0.01f, 0.1f);
        Assert.False(frames[^1].Button);
    }

    [Fact]
    public void DragMovesTheFingerFromStartToEndOverTheGivenTime()
    {
        var frames = Play("drag 100 500 400 500 0.5");

        // The lifting touch is left out, so the list holds just the press and the moves.
        var positions = frames.SelectMany(f => f.Touches).Where(t => t.Phase is TouchPhase.Began or TouchPhase.Moved).Select(t => t.Position).ToList();
        Assert.Equal(new Vector2(100, 460), positions[0]);
        Assert.Equal(new Vector2(400, 460), positions[^1]);
        // One position for the press plus one for each frame of the drag: half a second at 60
        // frames a second gives 31.
        Assert.Equal(ScriptPlayer.FramesFor(0.5f) + 1, positions.Count);
        // Pairs each position with the next one; the finger has to advance in every frame, with no
        // pause or jump back.
        Assert.All(positions.Zip(positions.Skip(1)), p => Assert.True(p.Second.X > p.First.X));
        Assert.Contains(frames[^1].Touches, t => t.Phase == TouchPhase.Ended);
    }

    [Fact]
    public void MoveCarriesThePressedFingerWithoutLiftingIt()
    {
        var frames = Play("press 100 500", "move 300 500 0.25");

        var touches = frames.SelectMany(f => f.Touches).ToList();
        Assert.Equal(new Vector2(300, 460), touches[^1].Position);
        // Without a release line the finger is still down when the script ends.
        Assert.DoesNotContain(touches, t => t.Phase == TouchPhase.Ended);
        Assert.True(frames[^1].Button);
        var xs = touches.Where(t => t.Phase == TouchPhase.Moved).Select(t => t.Position.X).ToList();
        // No extra one here, unlike the drag: the starting touch belongs to the press line.
        Assert.Equal(ScriptPlayer.FramesFor(0.25f), xs.Count);
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(p.Second > p.First));
    }

    [Theory]
    [InlineData(2.0f)]
    [InlineData(0.5f)]
    public void PinchMovesTwoFingersAroundThePointByTheFactor(float factor)
    {
        // The factor has to be written with a point, as the parser expects, whatever the culture
        // of the machine.
        var frames = Play($"pinch 270 480 {factor.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        // The lifting frame is excluded, so the last pair shows the final separation: twice the
        // start for 2, half of it for 0.5.
        var pairs = frames.Where(f => f.Touches.Count == 2 && f.Touches.All(t => t.Phase != TouchPhase.Ended)).ToList();
        float Separation(IReadOnlyList<Touch> t) => Vector2.Distance(t[0].Position, t[1].Position);
        Assert.Equal(ScriptPlayer.PinchStartSeparation, Separation(pairs[0].Touches), 3);
        Assert.Equal(ScriptPlayer.PinchStartSeparation * factor, Separation(pairs[^1].Touches), 3);
        // The middle stays put while the fingers move. A y of 480 is half the window's height and
        // so is the same in both directions.
        Assert.All(pairs, p => Assert.Equal(new Vector2(270, 480), (p.Touches[0].Position + p.Touches[1].Position) / 2));
        Assert.Equal(2, frames[^1].Touches.Count(t => t.Phase == TouchPhase.Ended));
    }

    [Fact]
    public void DuringAPinchThePointerFollowsTheFirstFingerWhereverTheLastTapWas()
    {
        // Steps by hand because Play does not note the pointer. The tap at 20 20 first leaves the
        // pointer far from the pinch, so a stale position would be noticed.
        var player = new ScriptPlayer(ScriptParser.Parse(new[] { "tap 20 20", "pinch 270 480 1.5" }), _target);
        var pointers = new List<(Vector2 Pointer, Vector2 First)>();
        while (player.BeforeFrame())
        {
            _runtime.Step(ScriptPlayer.FrameTime);
            if (_runtime.Input.TouchCount == 2) pointers.Add((_runtime.Input.PointerPosition, _runtime.Input.Touches[0].Position));
        }
        Assert.NotEmpty(pointers);
        Assert.All(pointers, p => Assert.Equal(p.First, p.Pointer));
    }

    [Fact]
    public void KeyIsDownForExactlyOneFrame()
    {
        var frames = Play("key ESCAPE", "wait 0.1");
        Assert.Equal(1, frames.Count(f => f.EscapeDown));
        // The wait adds frames after the press, so a key that was never let go would still be held
        // here.
        Assert.False(_runtime.Input.GetKey(KeyCode.Escape));
    }

    /// <summary>
    /// 1.5 seconds at 60 frames a second.
    /// </summary>
    [Fact]
    public void WaitRunsItsSecondsOfFrames()
        => Assert.Equal(90, Play("wait 1.5").Count);

    [Fact]
    public void CardsScreenshotsAndQuitReachTheTargetAndNothingRunsAfterQuit()
    {
        // The second resize stands after quit and must not arrive, which is why the size list
        // below holds one entry.
        var frames = Play("card A show", "card A move 20 -5", "card A turn 30", "resize 1280 720", "screenshot a.png", "card A hide", "quit", "resize 540 960");

        Assert.Equal(new[] { ("A", true), ("A", false) }, _target.Cards);
        Assert.Equal(new[] { "A moved 0.02 -0.005", "A turned 30" }, _target.CardChanges);
        Assert.Equal(new[] { "a.png" }, _target.Screenshots);
        Assert.Equal(new[] { (1280, 720) }, _target.WindowSizes);
        Assert.True(_target.QuitRequested);
        // None of these commands takes time of its own, so the whole script fits into a single
        // frame.
        Assert.Single(frames);
    }
}
