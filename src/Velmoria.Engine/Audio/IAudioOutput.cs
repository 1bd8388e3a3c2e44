namespace Velmoria.Engine;

public enum AudioSpeakerMode { Mono = 1, Stereo = 2, Quad = 4, Surround = 5, Mode5Point1 = 6, Mode7Point1 = 8 }

/// <summary>What happened to a voice, as told to the audio output.</summary>
public enum VoiceChange { Started, Stopped, Paused, Resumed, VolumeChanged, Seeked, LoopChanged }

/// <summary>
/// The sound device. The mixer tells it about every voice that starts, stops, pauses, resumes, changes
/// volume or looping, or jumps; the device plays the voice's clip from <see cref="AudioVoice.Position"/> at
/// <see cref="AudioVoice.EffectiveVolume"/>. A device that prefers one stream can instead pull each
/// frame's mix with <see cref="AudioMixer.MixLastFrame"/>. The playback state the application sees is kept by the
/// mixer in simulated time and is the same with or without a device. Called on the main thread.
/// </summary>
public interface IAudioOutput
{
    int SampleRate { get; }
    AudioSpeakerMode SpeakerMode { get; }
    void VoiceChanged(AudioVoice voice, VoiceChange change);
}

/// <summary>No device: hears nothing, reports a 48 kHz stereo output.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public int SampleRate { get; init; } = 48000;
    public AudioSpeakerMode SpeakerMode { get; init; } = AudioSpeakerMode.Stereo;
    public void VoiceChanged(AudioVoice voice, VoiceChange change) { }
}
