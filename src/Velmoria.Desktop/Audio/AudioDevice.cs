using Raylib_cs;
using Velmoria.Engine;

namespace Velmoria.Desktop.Audio;

/// <summary>
/// The player's sound output: the engine's <see cref="IAudioOutput"/> on raylib's audio device.
/// <para>Use: <c>var audio = AudioDevice.Open();</c> once at start-up (no window needed), set it as
/// <c>PlatformServices.AudioOutput</c>, call <c>audio.Update(dt)</c> once per frame after the runtime's
/// step, and <c>Dispose()</c> at exit. <see cref="Tap"/> offers the mixed sound to the recorder.</para>
/// <para>Closing the device can take the sound server a second or more, so <see cref="Dispose"/> stops the
/// stream at once and leaves the device to close on a worker thread (<see cref="Closing"/>); the process may
/// end meanwhile, and the next <see cref="Open"/> waits for it first.</para>
/// <para>All voices are mixed here (<see cref="VoiceMixer"/>) into one float stream that the device plays.
/// Without a device (no sound card) one log line says so and the player runs silently: the mix is still
/// made at the frame's pace, so recordings keep their sound.</para>
/// </summary>
public sealed unsafe class AudioDevice : IAudioOutput, IDisposable
{
    /// <summary>Frames per device buffer (about 85 ms at 48 kHz); raylib keeps two of them queued.</summary>
    public const int BufferFrames = 4096;
    private const float MaxSilentStep = 0.25f;

    private readonly VoiceMixer _mixer;
    private readonly float[] _buffer;
    private AudioStream _stream;
    private bool _streamLoaded;
    private bool _ownsDevice;
    private double _silentFrames;
    private static Task _closing = Task.CompletedTask;

    /// <summary>The closing of the last device disposed; done when no device is being closed.</summary>
    public static Task Closing => _closing;

    private AudioDevice(int sampleRate, int channels, bool ready)
    {
        _mixer = new VoiceMixer(sampleRate, channels);
        _buffer = new float[BufferFrames * channels];
        Tap = new MixTap(sampleRate, channels);
        IsReady = ready;
    }

    /// <summary>Opens the default sound device; never fails: without a device the result plays silently.</summary>
    public static AudioDevice Open(int sampleRate = 48000, int channels = 2)
    {
        _closing.Wait();
        bool alreadyOpen = Raylib.IsAudioDeviceReady();
        if (!alreadyOpen) Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("Audio device unavailable: running silently");
            return Silent(sampleRate, channels);
        }
        var device = new AudioDevice(sampleRate, channels, true) { _ownsDevice = !alreadyOpen };
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        device._stream = Raylib.LoadAudioStream((uint)sampleRate, 32, (uint)channels);
        device._streamLoaded = true;
        if (!Raylib.IsAudioStreamValid(device._stream))
        {
            Log.Warning("Audio stream could not be opened: running silently");
            device.Dispose();
            return Silent(sampleRate, channels);
        }
        device.FillDeviceBuffers();
        Raylib.PlayAudioStream(device._stream);
        Log.Info($"Audio device ready: {sampleRate} Hz, {(channels == 1 ? "mono" : "stereo")}");
        return device;
    }

    /// <summary>An output without a device: it mixes at the frame's pace and plays nothing.</summary>
    public static AudioDevice Silent(int sampleRate = 48000, int channels = 2) => new(sampleRate, channels, false);

    /// <summary>True when a sound device plays the mix.</summary>
    public bool IsReady { get; private set; }

    public MixTap Tap { get; }
    public int SampleRate => _mixer.SampleRate;
    public AudioSpeakerMode SpeakerMode => _mixer.Channels == 1 ? AudioSpeakerMode.Mono : AudioSpeakerMode.Stereo;
    public int PlayingVoices => _mixer.PlayingCount;

    public void VoiceChanged(AudioVoice voice, VoiceChange change) => _mixer.Apply(voice, change);

    /// <summary>Mixes what the device (or, silently, the frame's <paramref name="deltaTime"/>) asks for.</summary>
    public void Update(float deltaTime)
    {
        try
        {
            if (IsReady) FillDeviceBuffers();
            else MixSilently(deltaTime);
        }
        catch (Exception e)
        {
            Log.Exception("the audio device", e);
        }
    }

    private void FillDeviceBuffers()
    {
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            MixBlock(_buffer);
            fixed (float* data = _buffer) Raylib.UpdateAudioStream(_stream, data, BufferFrames);
        }
    }

    private void MixSilently(float deltaTime)
    {
        _silentFrames += Math.Clamp(deltaTime, 0f, MaxSilentStep) * SampleRate;
        while (_silentFrames >= 1)
        {
            int frames = (int)Math.Min(_silentFrames, BufferFrames);
            MixBlock(_buffer.AsSpan(0, frames * _mixer.Channels));
            _silentFrames -= frames;
        }
    }

    private void MixBlock(Span<float> block)
    {
        _mixer.Mix(block);
        Tap.Write(block);
    }

    public void Dispose()
    {
        if (_streamLoaded)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _streamLoaded = false;
        }
        if (_ownsDevice) _closing = Task.Run(Raylib.CloseAudioDevice);
        _ownsDevice = false;
        IsReady = false;
    }
}
