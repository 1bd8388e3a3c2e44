namespace Velmoria.Engine;

/// <summary>Measures text as the player draws it, so that layout and drawing agree.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width in pixels of <paramref name="text"/> (one line) at <paramref name="fontSize"/> pixels.</summary>
    float MeasureWidth(string text, string font, float fontSize, FontStyle style);

    /// <summary>Distance in pixels between the baselines of two lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(string font, float fontSize);
}

public sealed partial class PlatformServices
{
    /// <summary>Text measurement of the player's fonts; a deterministic estimate without one.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = EstimatedTextMeasurer.Shared;
}
