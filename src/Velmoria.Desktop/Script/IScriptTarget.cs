using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Desktop.Script;

/// <summary>What a playing script acts on: the engine input, the card tray, screenshots and quitting.</summary>
public interface IScriptTarget
{
    InputState Input { get; }

    /// <summary>Converts window pixels (top-left origin) to engine pixels.</summary>
    Vector2 ToEngine(Vector2 windowPoint);

    void SetCardVisible(string card, bool visible);

    /// <summary>Slides a card on the desk by (right, away from the viewer) metres.</summary>
    void MoveCard(string card, Vector2 metres);

    /// <summary>Turns a card on the desk by degrees, anticlockwise as seen from above.</summary>
    void TurnCard(string card, float degrees);

    /// <summary>Gives the window a new size; the scene sees it from the next frame on.</summary>
    void ResizeWindow(int width, int height);

    /// <summary>Asks for a PNG of the next frame drawn.</summary>
    void RequestScreenshot(string path);

    void RequestQuit();
}
