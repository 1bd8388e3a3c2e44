namespace Velmoria.Engine;

/// <summary>The format of the sound output: its sample rate and speaker layout.</summary>
public static class AudioSettings
{
    private static IAudioOutput Output => EngineRuntime.Current.Services.AudioOutput;

    public static int OutputSampleRate => Output.SampleRate;

    public static AudioSpeakerMode SpeakerMode => Output.SpeakerMode;

    /// <summary>Number of channels of a speaker layout.</summary>
    public static int ChannelCount(AudioSpeakerMode mode) => (int)mode;
}
