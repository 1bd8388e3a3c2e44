using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Eases a toast in when it is shown (or given a new message) and fades it out over the last part of the
/// time it stays, so that it is gone, not cut off, when it is hidden. Works on a <see cref="CanvasGroup"/>
/// of the toast's object.
/// </summary>
public sealed class ToastFade : Behaviour
{
    public const float InSeconds = 0.15f, OutSeconds = 0.3f;

    /// <summary>How long the toast stays once shown; the fade out ends at this time.</summary>
    public float shownSeconds = 1f;
    /// <summary>The toast's message: a new message starts the toast's time again.</summary>
    public Text message;

    CanvasGroup group;
    float since;
    string shownMessage;

    protected override void Awake() => group = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void OnEnable() => Restart();

    protected override void Update()
    {
        if (message != null && message.Content != shownMessage) Restart();
        since += Time.DeltaTime;
        group.Alpha = Alpha(since, shownSeconds);
    }

    void Restart()
    {
        since = 0f;
        shownMessage = message?.Content;
        if (group != null) group.Alpha = Alpha(0f, shownSeconds);
    }

    /// <summary>The toast's opacity <paramref name="seconds"/> after it was shown, for a toast that stays <paramref name="shown"/> seconds.</summary>
    public static float Alpha(float seconds, float shown)
    {
        float fadeIn = Math.Clamp(seconds / InSeconds, 0f, 1f);
        float fadeOut = Math.Clamp((shown - seconds) / OutSeconds, 0f, 1f);
        return MathF.Min(fadeIn, fadeOut);
    }
}
