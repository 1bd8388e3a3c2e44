namespace Velmoria.Engine;

/// <summary>The ears of the scene, usually on the main camera; its volume applies to every sound.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The listener volume of the running runtime (0 to 1).</summary>
    public static float Volume
    {
        get => EngineRuntime.Current.System<AudioMixer>().MasterVolume;
        set => EngineRuntime.Current.System<AudioMixer>().MasterVolume = value;
    }
}
