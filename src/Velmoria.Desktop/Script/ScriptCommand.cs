using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Desktop.Script;

/// <summary>One line of an input script; <see cref="Line"/> is its 1-based line number in the file.</summary>
public abstract record ScriptCommand(int Line);

public sealed record WaitCommand(int Line, float Seconds) : ScriptCommand(Line);
public sealed record TapCommand(int Line, Vector2 At) : ScriptCommand(Line);
public sealed record PressCommand(int Line, Vector2 At) : ScriptCommand(Line);
public sealed record ReleaseCommand(int Line) : ScriptCommand(Line);
public sealed record MoveCommand(int Line, Vector2 To, float Seconds) : ScriptCommand(Line);
public sealed record DragCommand(int Line, Vector2 From, Vector2 To, float Seconds) : ScriptCommand(Line);
public sealed record PinchCommand(int Line, Vector2 Around, float Factor) : ScriptCommand(Line);
public sealed record KeyCommand(int Line, KeyCode Key) : ScriptCommand(Line);
public sealed record HoldCommand(int Line, KeyCode Key, float Seconds) : ScriptCommand(Line);
public sealed record CardCommand(int Line, string Card, bool Show) : ScriptCommand(Line);

/// <summary>Slides a card over the desk by <see cref="Metres"/>: (right, away from the viewer).</summary>
public sealed record CardMoveCommand(int Line, string Card, Vector2 Metres) : ScriptCommand(Line);

/// <summary>Turns a card on the desk by <see cref="Degrees"/>, anticlockwise as seen from above.</summary>
public sealed record CardTurnCommand(int Line, string Card, float Degrees) : ScriptCommand(Line);
/// <summary>Turns the view (the main camera) by degrees to the right and up, as a head in the headset turns.</summary>
public sealed record LookCommand(int Line, float Right, float Up) : ScriptCommand(Line);
/// <summary>Resizes the window to <see cref="Width"/> × <see cref="Height"/> pixels, as a user dragging its edge.</summary>
public sealed record ResizeCommand(int Line, int Width, int Height) : ScriptCommand(Line);
public sealed record ScreenshotCommand(int Line, string Path) : ScriptCommand(Line);
public sealed record QuitCommand(int Line) : ScriptCommand(Line);
