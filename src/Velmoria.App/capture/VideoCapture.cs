using System;
using System.Collections;
using System.Collections.Generic;
using System.Threading.Tasks;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The record control: records what the scene camera renders, with the app's own sound, as an MP4 at
/// 720x1280 and 30 frames per second, and saves the finished file into the gallery's "Velmoria" album, then a
/// short notice with the outcome. A new recording may start while the previous file is still finishing; each
/// finished file is saved on its own. A recording still running, or still finishing, when the application
/// quits or the control goes away is finished and saved before it ends, so the album never holds a broken file.
/// </summary>
public class VideoCapture : Behaviour
{
    public const string Album = "Velmoria";
    public const string Saved = "Video has been saved";
    public const string Failed = "Video has fail to saved";
    public const int VideoBitRate = 10_000_000, AudioBitRate = 64_000;
    public const float KeyframeIntervalSeconds = 2f;

    /// <summary>How long quitting waits for a recording to be finished.</summary>
    public static readonly TimeSpan FinishOnExitTimeout = TimeSpan.FromSeconds(60);

    public MainControl MC;
    public Camera _Camera;
    public AudioListener _AudioListener;
    public SceneObject m_notif;
    public Text m_notifText;
    public int videoWidth, videoHeight, framerate, sampleRate, channelCount;
    public IMediaRecording videoRecorder;
    public RealtimeClock recordingClock;
    public CameraInput cameraInput;
    public AudioInput audioInput;
    public string videoFilePath = "";

    /// <summary>How many frames a recording stopped before its first picture waits for one.</summary>
    const int FirstPictureWaitFrames = 10;

    Take _running;
    readonly List<Take> _stopping = new(), _finishing = new();
    EngineRuntime _runtime;

    protected override void Awake()
    {
        _runtime = EngineRuntime.Current;
        _runtime.Quitting += FinishOnExit;
    }

    protected override void Start()
    {
        framerate = 30;
        sampleRate = AudioSettings.OutputSampleRate;
        channelCount = AudioSettings.SpeakerMode == AudioSpeakerMode.Mono ? 1 : 2;
        videoWidth = 720;
        videoHeight = 1280;
    }

    protected override void OnDestroy()
    {
        _runtime.Quitting -= FinishOnExit;
        FinishOnExit();
    }

    /// <summary>Bound to the record control; <paramref name="gm"/>'s child 0 is its recording look, child 1 its idle look.</summary>
    public void recordVideo(Transform gm)
    {
        bool start = !MC.recording;
        gm.GetChild(0).SceneObject.SetActive(start);
        gm.GetChild(1).SceneObject.SetActive(!start);
        MC.recording = start;
        if (start) StartCoroutine(StartRecording());
        else StopRecording();
    }

    public IEnumerator StartRecording()
    {
        var take = new Take(EngineRuntime.Current.Services.Recorder.Create(
            new RecordingFormat(720, 1280, 30, sampleRate, channelCount, VideoBitRate, KeyframeIntervalSeconds, AudioBitRate)));
        _running = take;
        videoRecorder = take.Recorder;
        yield return new WaitForEndOfFrame();
        if (take.Abandoned) yield break;
        recordingClock = new RealtimeClock();
        take.Camera = cameraInput = new CameraInput(take.Recorder, recordingClock, _Camera);
        take.Audio = audioInput = new AudioInput(take.Recorder, recordingClock, _AudioListener);
        if (take.StopRequested) StartCoroutine(FinishAfterFirstFrame(take));
    }

    public void StopRecording()
    {
        var take = _running;
        _running = null;
        if (take == null) return;
        if (take.Camera != null && take.Camera.FramesCommitted > 0)
        {
            Finish(take);
            return;
        }
        // Stopped before its first picture: it ends as soon as it has one, so a quick second press still saves a file.
        take.StopRequested = true;
        _stopping.Add(take);
        if (take.Camera != null) StartCoroutine(FinishAfterFirstFrame(take));
    }

    IEnumerator FinishAfterFirstFrame(Take take)
    {
        for (int i = 0; i < FirstPictureWaitFrames && take.Camera.FramesCommitted == 0; i++) yield return null;
        if (_stopping.Remove(take)) Finish(take);
    }

    void Finish(Take take)
    {
        take.Camera.Dispose();
        take.Audio.Dispose();
        _finishing.Add(take);
        var finish = MainLoopTasks.Track(StartFinishing(take));
        finish.Completed += _ => OnFinished(take, finish);
    }

    static Task<string> StartFinishing(Take take)
    {
        try { return take.Finish = take.Recorder.FinishWriting(); }
        catch (Exception e) { return take.Finish = Task.FromException<string>(e); }
    }

    void OnFinished(Take take, TaskOperation<string> finish)
    {
        if (!_finishing.Remove(take) || !Alive(this)) return;
        if (finish.Error != null)
        {
            Log.Warning($"The recording could not be finished: {finish.Error}");
            CaptureGallery.Notify(this, m_notif, m_notifText, Failed);
            return;
        }
        videoFilePath = finish.Result;
        StartCoroutine(SaveVideoPrompt());
    }

    public IEnumerator SaveVideoPrompt()
    {
        while (string.IsNullOrEmpty(videoFilePath)) yield return null;
        SaveVideo();
    }

    public void SaveVideo()
    {
        int result = SaveFile();
        CaptureGallery.Notify(this, m_notif, m_notifText, result == 1 ? Saved : Failed);
    }

    int SaveFile()
    {
        var fileName = FileName(LocalTime.Now);
        CaptureGallery.EnsureFolder(Application.PersistentDataPath + "/Velmoria/");
        videoFilePath = videoFilePath.Replace("file://", "");
        return CaptureGallery.SaveVideo(videoFilePath, Album, fileName);
    }

    /// <summary>"REC_" and the local time stamp of the save.</summary>
    public static string FileName(DateTime time) => "REC_" + CaptureConfig.Stamp(time) + ".mp4";

    /// <summary>
    /// Ends what is still open when the application quits or the control goes away: the running recording is
    /// stopped, and every file still finishing is waited for and saved. A file that cannot be finished is left
    /// to the recorder, which removes what it wrote.
    /// </summary>
    void FinishOnExit()
    {
        if (_running != null)
        {
            _stopping.Add(_running);
            _running = null;
            if (MC != null) MC.recording = false;
        }
        foreach (var take in _stopping.ToArray())
        {
            _stopping.Remove(take);
            if (take.Camera != null) Finish(take);
            else
            {
                take.Abandoned = true;
                StartFinishing(take);
            }
        }
        foreach (var take in _finishing.ToArray())
        {
            _finishing.Remove(take);
            string path = WaitForFile(take);
            if (path == null) continue;
            videoFilePath = path;
            int result = SaveFile();
            Log.Info(result == 1 ? $"A recording open at exit was finished and saved to the album {Album}" : "A recording open at exit was finished but could not be saved");
        }
    }

    static string WaitForFile(Take take)
    {
        try
        {
            if (take.Finish.Wait(FinishOnExitTimeout)) return take.Finish.Result;
            Log.Warning($"The recording was not finished within {FinishOnExitTimeout.TotalSeconds:0} s and is not saved");
        }
        catch (AggregateException e)
        {
            Log.Warning($"The recording could not be finished: {e.GetBaseException().Message}");
        }
        return null;
    }

    /// <summary>One recording: its recorder, its two feeds once they run, and how it ends.</summary>
    sealed class Take
    {
        public Take(IMediaRecording recorder) => Recorder = recorder;
        public readonly IMediaRecording Recorder;
        public CameraInput Camera;
        public AudioInput Audio;
        public Task<string> Finish;
        public bool StopRequested, Abandoned;
    }
}
