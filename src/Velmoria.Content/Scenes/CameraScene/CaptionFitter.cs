using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Fits the captions of round buttons to their two lines: a caption that needs more is set smaller, never
/// below the smallest size. A caption is fitted again only when its text changes (a change of language).
/// </summary>
public sealed class CaptionFitter
{
    readonly Dictionary<Text, string> fitted = new();

    /// <summary>The captions under <paramref name="root"/>, shown or not.</summary>
    public static IEnumerable<Text> Captions(Transform root)
        => root.SceneObject.GetComponentsInChildren<Text>(true).Where(t => t.Name == "Caption");

    public void Fit(Text caption)
    {
        if (fitted.TryGetValue(caption, out var text) && text == caption.Content) return;
        fitted[caption] = caption.Content;
        caption.FontSize = ModeBarLayout.CaptionFontSize;
        while (caption.PreferredHeight > ModeBarLayout.CaptionHeight && caption.FontSize > ModeBarLayout.SmallestFontSize) caption.FontSize--;
    }

    /// <summary>Fits every caption again at its next <see cref="Fit"/> (their width changed).</summary>
    public void Forget() => fitted.Clear();
}

/// <summary>Keeps the captions of a menu's slots fitted to their two lines.</summary>
public sealed class MenuCaptions : Behaviour
{
    readonly CaptionFitter fitter = new();

    protected override void LateUpdate()
    {
        foreach (var caption in CaptionFitter.Captions(Transform)) fitter.Fit(caption);
    }
}
