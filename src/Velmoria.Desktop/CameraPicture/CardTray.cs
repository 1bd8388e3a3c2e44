using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Desktop.CameraPicture;

/// <summary>
/// The cards lying on the desk in front of the built-in camera, and the tracker that "recognises"
/// them. Poses are in the camera's own space (+X right, +Y up, +Z forward, metres). The desk is seen
/// from above at <see cref="DeskPitchDegrees"/>; the camera sways gently as if held in a hand, so
/// every pose moves a little from frame to frame. Found and lost are raised on the caller's thread,
/// which is the main loop.
/// </summary>
public sealed class CardTray : IImageTracker
{
    public const float DeskPitchDegrees = 55f;
    public const float DeskDistance = 0.21f;

    /// <summary>Where the n-th shown card lies on the desk: (right, away from the viewer) in metres.</summary>
    private static readonly Vector2[] Slots =
    {
        new(0f, 0f), new(-0.068f, 0.012f), new(0.068f, 0.012f), new(-0.036f, 0.058f), new(0.036f, 0.058f), new(0f, -0.052f),
        new(-0.07f, -0.046f), new(0.07f, -0.046f), new(-0.1f, 0.06f), new(0.1f, 0.06f), new(0f, 0.1f),
    };

    private readonly IReadOnlyList<MarkerCard> _cards;
    private readonly List<string> _shown = new();
    private readonly string[] _names;
    private float _time;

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

    /// <summary>Shows or hides a card; false (with a warning) for a name no card has.</summary>
    public bool SetVisible(string name, bool visible)
    {
        if (!_names.Contains(name))
        {
            Log.Warning($"There is no marker card named \"{name}\"");
            return false;
        }
        if (visible == IsTracked(name)) return true;
        if (visible)
        {
            _shown.Add(name);
            Log.Info($"Card shown: {name}");
            TargetFound?.Invoke(name);
        }
        else
        {
            _shown.Remove(name);
            Log.Info($"Card hidden: {name}");
            TargetLost?.Invoke(name);
        }
        return true;
    }

    /// <summary>Toggles the card at a 0-based position of the catalogue (the tray's number keys).</summary>
    public void ToggleAt(int index)
    {
        if (index >= 0 && index < _names.Length) SetVisible(_names[index], !IsTracked(_names[index]));
    }

    /// <summary>Moves the hand-held sway on by <paramref name="deltaTime"/> seconds.</summary>
    public void Advance(float deltaTime) => _time += Math.Max(0f, deltaTime);

    /// <summary>The desk's pose in camera space: its centre point and its rotation (desk up = rotated +Y).</summary>
    public Matrix4x4 DeskToCamera
    {
        get
        {
            float yaw = 1.6f * MathF.Sin(_time * 0.9f), pitch = 1.1f * MathF.Sin(_time * 0.63f + 1.3f), roll = 0.8f * MathF.Sin(_time * 0.47f + 0.4f);
            var sway = Matrix4x4.CreateFromYawPitchRoll(Deg(yaw), Deg(pitch), Deg(roll));
            var lie = Matrix4x4.CreateRotationX(Deg(-DeskPitchDegrees));
            var drift = new Vector3(0.003f * MathF.Sin(_time * 0.7f), 0.002f * MathF.Sin(_time * 0.55f + 2f), DeskDistance);
            return lie * Matrix4x4.CreateTranslation(drift) * sway;
        }
    }

    /// <summary>The pose of a shown card in camera space; false for a hidden or unknown card.</summary>
    public bool TryGetPose(string targetName, out TargetPose pose)
    {
        pose = default;
        int slot = targetName == null ? -1 : _shown.IndexOf(targetName);
        if (slot < 0) return false;
        var onDesk = Slots[slot % Slots.Length];
        var m = Matrix4x4.CreateTranslation(onDesk.X, 0f, onDesk.Y) * DeskToCamera;
        Matrix4x4.Decompose(m, out _, out var rotation, out var position);
        pose = new TargetPose(position, rotation);
        return true;
    }

    public MarkerCard Card(string name) => _cards.FirstOrDefault(c => c.Name == name);

    private static float Deg(float degrees) => degrees * MathF.PI / 180f;
}
