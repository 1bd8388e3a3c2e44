using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Shows that a recording runs: <see cref="badge"/> (a red dot and the time) is shown while the main
/// controller's recording flag is on, and <see cref="time"/> counts the minutes and seconds since it came on.
/// </summary>
public class RecordingIndicator : Behaviour
{
    public MainControl MC;
    public SceneObject badge;
    public Text time;

    bool _shown;
    float _elapsed;
    int _shownSecond = -1;

    protected override void Update()
    {
        bool recording = MC != null && MC.recording;
        if (recording != _shown)
        {
            _shown = recording;
            _elapsed = 0f;
            _shownSecond = -1;
            badge.SetActive(recording);
        }
        if (!recording) return;
        _elapsed += Time.UnscaledDeltaTime;
        int second = (int)_elapsed;
        if (second == _shownSecond) return;
        _shownSecond = second;
        time.Content = Elapsed(second);
    }

    /// <summary>"mm:ss", or "h:mm:ss" from the first hour on.</summary>
    public static string Elapsed(int seconds)
    {
        int h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h > 0 ? $"{h}:{m:00}:{s:00}" : $"{m:00}:{s:00}";
    }
}
