/*
 * Turns a list of script commands into per-frame input by running them as one lazy iterator.
 * BeforeFrame advances it to the next yield, and everything a command does up to that yield
 * belongs to the coming frame. Frames walks the commands in order and Play acts out one of them on
 * the script target. A command that yields nothing shares its frame with the next one. Time is
 * counted in frames of fixed length, not measured by a clock.
 */
using System.Numerics;
using Velmoria.Desktop.Input;

namespace Velmoria.Desktop.Script;

/// <summary>
/// Plays script commands as input, frame by frame. <see cref="BeforeFrame"/> is called once before every
/// frame; it writes the raw input of that frame and returns false once the script has ended.
/// </summary>
public sealed class ScriptPlayer
{
    /// <summary>
    /// Script seconds are converted with this value, so at another real frame rate a wait lasts
    /// longer or shorter than written.
    /// </summary>
    public const float FrameTime = 1f / 60f;
    /// <summary>Frames a tap holds the contact: pressed and released well within a tenth of a second.</summary>
    public const int TapFrames = 3;
    public const float PinchSeconds = 0.5f;
    /// <summary>
    /// Distance between the two contacts when a pinch begins, in engine pixels, as it is applied
    /// around an already converted centre.
    /// </summary>
    public const float PinchStartSeparation = 200f;

    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly IScriptTarget _target;
    private readonly IEnumerator<bool> _frames;
    /// <summary>
    /// True between a press command and the command that ends it, so that a lone release sends
    /// nothing.
    /// </summary>
    private bool _pressed;
    /// <summary>
    /// Where the next move starts, in window pixels: set by press and move, and (0, 0) before
    /// either.
    /// </summary>
    private Vector2 _pointer;

    public ScriptPlayer(IReadOnlyList<ScriptCommand> commands, IScriptTarget target)
    {
        _commands = commands;
        _target = target;
        // Only creates the iterator; no command runs until the first BeforeFrame.
        _frames = Frames().GetEnumerator();
    }

    public bool Finished { get; private set; }

    /// <summary>The command being played (null before the first and after the last).</summary>
    public ScriptCommand Current { get; private set; }

    public bool BeforeFrame()
    {
        if (Finished) return false;
        // May run several commands before it returns. Commands at the end that yield nothing still
        // take effect during the call that returns false.
        if (_frames.MoveNext()) return true;
        Finished = true;
        Current = null;
        return false;
    }

    /// <summary>
    /// Rounds to the nearest frame: 0.5 s gives 30, and 0.005 s gives 0, so callers that need a
    /// frame apply their own minimum.
    /// </summary>
    public static int FramesFor(float seconds) => (int)Math.Round(seconds / FrameTime);

    private IEnumerable<bool> Frames()
    {
        foreach (var command in _commands)
        {
            Current = command;
            foreach (var frame in Play(command)) yield return frame;
            // Commands after a quit are never played.
            if (command is QuitCommand) yield break;
        }
    }

    private IEnumerable<bool> Play(ScriptCommand command)
    {
        var input = _target.Input;
        switch (command)
        {
            case WaitCommand wait:
                // A wait that rounds to 0 frames yields nothing, and the next command runs in the
                // same frame.
                for (int i = FramesFor(wait.Seconds); i > 0; i--) yield return true;
                break;

            case TapCommand tap:
                PointerFeed.Press(input, _target.ToEngine(tap.At));
                // The contact stays down for these frames; the release then gets a frame of its
                // own, so a tap takes four.
                for (int i = 0; i < TapFrames; i++) yield return true;
                PointerFeed.Release(input);
                yield return true;
                break;

            case PressCommand press:
                PointerFeed.Press(input, _target.ToEngine(press.At));
                _pressed = true;
                _pointer = press.At;
                yield return true;
                break;

            case MoveCommand move:
                var start = _pointer;
                // At least one step keeps the division below from being by zero and lets a move of
                // 0 seconds jump to its target.
                int moveSteps = Math.Max(1, FramesFor(move.Seconds));
                // Starting at 1 makes the first frame already move and the last land exactly on
                // the target.
                for (int i = 1; i <= moveSteps; i++)
                {
                    PointerFeed.Move(input, _target.ToEngine(Vector2.Lerp(start, move.To, i / (float)moveSteps)));
                    yield return true;
                }
                _pointer = move.To;
                break;

            case ReleaseCommand:
                // Without a held press nothing is released, yet the command still takes a frame.
                if (_pressed) PointerFeed.Release(input);
                _pressed = false;
                yield return true;
                break;

            case DragCommand drag:
                PointerFeed.Press(input, _target.ToEngine(drag.From));
                // The press gets its own frame at the start point before any movement.
                yield return true;
                int steps = Math.Max(1, FramesFor(drag.Seconds));
                for (int i = 1; i <= steps; i++)
                {
                    PointerFeed.Move(input, _target.ToEngine(Vector2.Lerp(drag.From, drag.To, i / (float)steps)));
                    yield return true;
                }
                PointerFeed.Release(input);
                _pressed = false;
                yield return true;
                break;

            case PinchCommand pinch:
                var center = _target.ToEngine(pinch.Around);
                int pinchSteps = FramesFor(PinchSeconds);
                // Counts from 0 to include the starting separation, giving 31 frames. With factor
                // 2 the distance goes from 200 through 300 at step 15 to 400.
                for (int i = 0; i <= pinchSteps; i++)
                {
                    float t = i / (float)pinchSteps;
                    PointerFeed.PlacePair(input, center, PinchStartSeparation * (1f + (pinch.Factor - 1f) * t));
                    yield return true;
                }
                PointerFeed.ReleasePair(input);
                _pressed = false;
                yield return true;
                break;

            case KeyCommand key:
                input.SetKey(key.Key, true);
                // Key down lasts one frame; the key goes up at the start of the next, which the
                // following command shares.
                yield return true;
                input.SetKey(key.Key, false);
                break;

            case HoldCommand hold:
                input.SetKey(hold.Key, true);
                for (int i = Math.Max(1, FramesFor(hold.Seconds)); i > 0; i--) yield return true;
                input.SetKey(hold.Key, false);
                break;

            case CardCommand card:
                // No yield here, so several card lines in a row change the desk within one frame.
                _target.SetCardVisible(card.Card, card.Show);
                break;

            case CardMoveCommand move:
                _target.MoveCard(move.Card, move.Metres);
                break;

            case CardTurnCommand turn:
                _target.TurnCard(turn.Card, turn.Degrees);
                break;

            case LookCommand look:
                TurnView(look.Right, look.Up);
                break;

            case ResizeCommand resize:
                _target.ResizeWindow(resize.Width, resize.Height);
                break;

            case ScreenshotCommand shot:
                _target.RequestScreenshot(shot.Path);
                // Ends the frame so that later commands cannot alter the picture that was asked
                // for.
                yield return true;
                break;

            case QuitCommand:
                _target.RequestQuit();
                break;
        }
    }

    /// <summary>Turns the main camera about the world's up axis and then about its own right axis; positive is right and up.</summary>
    private static void TurnView(float rightDegrees, float upDegrees)
    {
        var view = Velmoria.Engine.Camera.Main?.Transform;
        // Without a main camera the command does nothing.
        if (view == null) return;
        const float radians = MathF.PI / 180f;
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rightDegrees * radians) * view.Rotation;
        // The right axis is taken after the sideways turn, so the upward turn tilts about where
        // the view now points.
        var right = Vector3.Transform(Vector3.UnitX, turned);
        // Normalizing stops rounding errors from building up over many look commands.
        view.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(right, -upDegrees * radians) * turned);
    }
}
