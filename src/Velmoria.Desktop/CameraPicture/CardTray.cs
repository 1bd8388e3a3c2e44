using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Desktop.CameraPicture;

/// <summary>
/// The cards lying on the desk in front of the built-in camera, and the tracker that "recognises"
/// them. Poses are in the camera's own space (+X right, +Y up, +Z forward, metres). The camera is held
/// low in front of the cards, <see cref="CameraHeight"/> above the desk and looking across it nearly level
/// (the desk tilts <see cref="DeskPitchDegrees"/> towards it), so that the body standing on the skeleton card
/// fills the view upright. A card put down takes the first free place on the desk and keeps it until it is
/// slid or turned (<see cref="Move"/>, <see cref="Turn"/>) or taken away. The camera stands still, so that the
/// picture of a run repeats exactly; the poses the tracker reports jitter a little from frame to frame around the
/// cards' true poses, as a real tracker's estimates do. Found and lost are raised on the caller's thread, which is
/// the main loop.
/// </summary>
public sealed class CardTray : IImageTracker
{
    public const float DeskPitchDegrees = 2.217f;
    public const float DeskDistance = 0.10467f, CameraHeight = 0.03264f;

    /// <summary>The most a recognised pose strays from the true one: metres, and degrees about the card's up.</summary>
    public const float JitterMetres = 0.00005f, JitterDegrees = 0.1f;

    /// <summary>The card whose content the camera scene needs first: it lies on the desk from the start.</summary>
    public const string BodyCard = "SkeletalSingleMarker";

    /// <summary>The places of the desk cards take when put down: (right, away from the viewer) in metres.</summary>
    private static readonly Vector2[] Slots =
    {
        new(0f, 0f), new(-0.068f, 0.012f), new(0.068f, 0.012f), new(-0.036f, 0.058f), new(0.036f, 0.058f), new(0f, -0.052f),
        new(-0.07f, -0.046f), new(0.07f, -0.046f), new(-0.1f, 0.06f), new(0.1f, 0.06f), new(0f, 0.1f),
    };

    /// <summary>Where a card lies: the place it was put down on, its centre on the desk (right, away) in metres and its turn in degrees, anticlockwise seen from above.</summary>
    private sealed record Placement(int Slot, Vector2 At, float TurnDegrees);

    private readonly IReadOnlyList<MarkerCard> _cards;
    private readonly List<string> _shown = new();
    private readonly Dictionary<string, Placement> _placements = new();
    private readonly string[] _names;
    private int _frame;

    public CardTray(IReadOnlyList<MarkerCard> cards)
    {
        _cards = cards;
        _names = cards.Select(c => c.Name).ToArray();
    }

    public event Action<string> TargetFound;
    public event Action<string> TargetLost;

    public IReadOnlyList<MarkerCard> Cards => _cards;
    public IReadOnlyList<string> TargetNames => _names;

    /// <summary>Names of the shown cards, in the order they were put down.</summary>
    public IReadOnlyList<string> Shown => _shown;

    /// <summary>True while the on-screen card tray (the list of cards with their keys) is open.</summary>
    public bool TrayOpen { get; private set; }

    public void ToggleTray() => TrayOpen = !TrayOpen;

    public bool IsTracked(string targetName) => targetName != null && _shown.Contains(targetName);

    /// <summary>Puts the skeleton card down when the catalogue has it, so that a scene starts with the body shown.</summary>
    public void PutDownBodyCard()
    {
        if (_names.Contains(BodyCard)) SetVisible(BodyCard, true);
    }

    /// <summary>Shows or hides a card; false (with a warning) for a name no card has.</summary>
    public bool SetVisible(string name, bool visible)
    {
        if (!Knows(name)) return false;
        if (visible == IsTracked(name)) return true;
        if (visible)
        {
            int slot = FreeSlot();
            _placements[name] = new Placement(slot, Slots[slot], 0f);
            _shown.Add(name);
            Log.Info($"Card shown: {name}");
            TargetFound?.Invoke(name);
        }
        else
        {
            _shown.Remove(name);
            _placements.Remove(name);
            Log.Info($"Card hidden: {name}");
            TargetLost?.Invoke(name);
        }
        return true;
    }

    /// <summary>Slides a shown card <paramref name="right"/> and <paramref name="away"/> metres over the desk; false for a card not on it.</summary>
    public bool Move(string name, float right, float away)
        => Change(name, p => p with { At = p.At + new Vector2(right, away) }, $"moved by ({right:0.###}, {away:0.###}) m");

    /// <summary>Turns a shown card <paramref name="degrees"/> anticlockwise as seen from above; false for a card not on the desk.</summary>
    public bool Turn(string name, float degrees)
        => Change(name, p => p with { TurnDegrees = p.TurnDegrees + degrees }, $"turned by {degrees:0.#} degrees");

    private bool Change(string name, Func<Placement, Placement> change, string what)
    {
        if (!Knows(name)) return false;
        if (!_placements.TryGetValue(name, out var placement))
        {
            Log.Warning($"Card {name} is not on the desk: put it down before it is {what.Split(' ')[0]}");
            return false;
        }
        _placements[name] = change(placement);
        Log.Info($"Card {name} {what}");
        return true;
    }

    private bool Knows(string name)
    {
        if (_names.Contains(name)) return true;
        Log.Warning($"There is no marker card named \"{name}\"");
        return false;
    }

    /// <summary>The first place no shown card was put down on (wherever it was slid since); past the last one, the places are used again.</summary>
    private int FreeSlot()
    {
        for (int slot = 0; slot < Slots.Length; slot++)
            if (!_placements.Values.Any(p => p.Slot == slot)) return slot;
        return _shown.Count % Slots.Length;
    }

    /// <summary>Toggles the card at a 0-based position of the catalogue (the tray's number keys).</summary>
    public void ToggleAt(int index)
    {
        if (index >= 0 && index < _names.Length) SetVisible(_names[index], !IsTracked(_names[index]));
    }

    /// <summary>Moves the tracker's jitter on to the next frame.</summary>
    public void Advance(float deltaTime)
    {
        if (deltaTime > 0f) _frame++;
    }

    /// <summary>The desk's pose in camera space: its centre point and its rotation (desk up = rotated +Y).</summary>
    public static readonly Matrix4x4 DeskToCamera =
        Matrix4x4.CreateRotationX(Deg(-DeskPitchDegrees)) * Matrix4x4.CreateTranslation(0f, -CameraHeight, DeskDistance);

    /// <summary>The pose of a shown card in camera space, as the tracker reports it this frame; false for a hidden or unknown card.</summary>
    public bool TryGetPose(string targetName, out TargetPose pose) => TryGetPose(targetName, true, out pose);

    /// <summary>The true pose of a shown card in camera space, as the camera films it; false for a hidden or unknown card.</summary>
    public bool TryGetDeskPose(string targetName, out TargetPose pose) => TryGetPose(targetName, false, out pose);

    private bool TryGetPose(string targetName, bool jittered, out TargetPose pose)
    {
        pose = default;
        if (targetName == null || !_placements.TryGetValue(targetName, out var placement)) return false;
        int card = Array.IndexOf(_names, targetName);
        float jitter = jittered ? 1f : 0f;
        var shake = new Vector3(Noise(card, 0), Noise(card, 1), Noise(card, 2)) * JitterMetres * jitter;
        var onDesk = Matrix4x4.CreateRotationY(-Deg(placement.TurnDegrees + Noise(card, 3) * JitterDegrees * jitter))
            * Matrix4x4.CreateTranslation(placement.At.X + shake.X, shake.Y, placement.At.Y + shake.Z);
        Matrix4x4.Decompose(onDesk * DeskToCamera, out _, out var rotation, out var position);
        pose = new TargetPose(position, rotation);
        return true;
    }

    /// <summary>Where a shown card lies on the desk without sway or jitter: (right, away) in metres and its turn in degrees.</summary>
    public bool TryGetPlacement(string name, out Vector2 at, out float turnDegrees)
    {
        bool known = _placements.TryGetValue(name ?? "", out var placement);
        (at, turnDegrees) = known ? (placement.At, placement.TurnDegrees) : (default, 0f);
        return known;
    }

    /// <summary>A repeatable value in [-1, 1] for this frame, card and axis.</summary>
    private float Noise(int card, int axis)
    {
        uint h = (uint)_frame * 747796405u + (uint)card * 2891336453u + (uint)axis * 277803737u;
        h ^= h >> 16; h *= 2246822519u; h ^= h >> 13; h *= 3266489917u; h ^= h >> 16;
        return h / (float)uint.MaxValue * 2f - 1f;
    }

    public MarkerCard Card(string name) => _cards.FirstOrDefault(c => c.Name == name);

    private static float Deg(float degrees) => degrees * MathF.PI / 180f;
}
