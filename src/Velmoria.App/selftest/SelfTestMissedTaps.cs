using System.Collections.Generic;
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Watches the first finger for taps that meet nothing at all: a press and release within
/// <see cref="worldSpaceBtnLibrary.TapSeconds"/>, moved no further than a drag would, with only one finger down,
/// where neither an interface element nor any tappable collider lies (between the bones of a skeleton).
/// </summary>
public sealed class SelfTestMissedTaps
{
    const float MaxTravel = 10f;

    readonly List<RaycastResult> hits = new();
    bool pressing;
    float pressSeconds;
    Vector2 pressedAt;

    /// <summary>Forgets a press in progress (while no question waits for a tap).</summary>
    public void Reset() => pressing = false;

    /// <summary>Follows this frame's touches; true when a tap that met nothing ended in it.</summary>
    public bool MissedThisFrame(float deltaTime)
    {
        if (Input.TouchCount > 1) { pressing = false; return false; }
        if (Input.TouchCount == 0) return false;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            pressing = true;
            pressSeconds = 0f;
            pressedAt = touch.Position;
            return false;
        }
        if (!pressing) return false;
        pressSeconds += deltaTime;
        if (Vector2.Distance(touch.Position, pressedAt) > MaxTravel) pressing = false;
        if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return false;
        bool tap = pressing && touch.Phase == TouchPhase.Ended && pressSeconds <= worldSpaceBtnLibrary.TapSeconds;
        pressing = false;
        return tap && MeetsNothing(touch.Position);
    }

    bool MeetsNothing(Vector2 screen)
    {
        var eventSystem = EventSystem.Current;
        if (eventSystem == null) return false;
        eventSystem.RaycastAll(new PointerEventData(eventSystem) { Position = screen }, hits);
        return hits.Count == 0;
    }
}
