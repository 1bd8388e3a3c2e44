namespace Velmoria.Engine;

/// <summary>One clip being played: by a source, as a one-shot of a source, or straight from a video.</summary>
public sealed class AudioVoice
{
    private static int _nextId;

    internal AudioVoice(AudioClip clip, AudioSource owner, bool oneShot)
    {
        Clip = clip;
        Owner = owner;
        IsOneShot = oneShot;
    }

    public int Id { get; } = Interlocked.Increment(ref _nextId);
    public AudioClip Clip { get; }

    /// <summary>The source that plays it; null for sound routed directly from a video.</summary>
    public AudioSource Owner { get; }

    public bool IsOneShot { get; }
    public bool Loop { get; internal set; }
    public bool Paused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }

    /// <summary>Volume after the source's volume, mute and one-shot scale and the listener volume.</summary>
    public float EffectiveVolume { get; internal set; } = 1f;

    internal float Scale = 1f;
    internal int StartFrame;
}
