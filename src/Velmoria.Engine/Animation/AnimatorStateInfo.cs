namespace Velmoria.Engine;

/// <summary>What an animator's layer is playing: the state, its normalised time and its clip length.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState _state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, bool loop)
    {
        _state = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    /// <summary>Played fraction of the state: the integer part counts completed passes.</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of the state's clip in seconds.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public int ShortNameHash => _state?.ShortNameHash ?? 0;
    public int FullPathHash => _state?.FullPathHash ?? 0;
    public float Speed => _state?.Speed ?? 0f;
    public int TagHash => Animator.StringToHash(_state?.Tag ?? "");

    /// <summary>True for the state's short name ("idle") or full path ("Base Layer.idle").</summary>
    public bool IsName(string name)
    {
        if (_state == null || name == null) return false;
        int hash = Animator.StringToHash(name);
        return hash == _state.ShortNameHash || hash == _state.FullPathHash;
    }

    public bool IsTag(string tag) => _state != null && _state.Tag == tag;
}
