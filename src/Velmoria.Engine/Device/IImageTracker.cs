using System.Numerics;

namespace Velmoria.Engine;

/// <summary>Where a recognised card lies, in the world space of the scene camera.</summary>
public readonly record struct TargetPose(Vector3 Position, Quaternion Rotation);

/// <summary>
/// Recognises printed marker cards (image targets) in the camera picture, told apart by name. Found and
/// lost notifications are raised on the main loop, between frames' updates, never from another thread.
/// </summary>
public interface IImageTracker
{
    IReadOnlyList<string> TargetNames { get; }
    bool IsTracked(string targetName);
    bool TryGetPose(string targetName, out TargetPose pose);
    event Action<string> TargetFound;
    event Action<string> TargetLost;
}

/// <summary>A tracker whose cards a test shows, moves and hides; notifications are raised at once.</summary>
public sealed class FakeImageTracker : IImageTracker
{
    private readonly List<string> _names = new();
    private readonly Dictionary<string, TargetPose> _tracked = new();

    public event Action<string> TargetFound;
    public event Action<string> TargetLost;

    public IReadOnlyList<string> TargetNames => _names;

    public void AddTarget(string targetName)
    {
        if (!_names.Contains(targetName)) _names.Add(targetName);
    }

    public bool IsTracked(string targetName) => targetName != null && _tracked.ContainsKey(targetName);

    public bool TryGetPose(string targetName, out TargetPose pose)
    {
        pose = default;
        return targetName != null && _tracked.TryGetValue(targetName, out pose);
    }

    /// <summary>Puts the card in front of the camera at <paramref name="pose"/>; raises found the first time.</summary>
    public void Show(string targetName, TargetPose pose)
    {
        AddTarget(targetName);
        bool wasTracked = _tracked.ContainsKey(targetName);
        _tracked[targetName] = pose;
        if (!wasTracked) TargetFound?.Invoke(targetName);
    }

    public void Show(string targetName) => Show(targetName, new TargetPose(Vector3.Zero, Quaternion.Identity));

    /// <summary>Takes the card away; raises lost if it was tracked.</summary>
    public void Hide(string targetName)
    {
        if (_tracked.Remove(targetName)) TargetLost?.Invoke(targetName);
    }
}
