/*
 * Loads the camera scene in one shipped language on a 540x960 window and compares the caption's
 * chip and text in screen pixels. The chip must stay inside the side margins, and the text's
 * preferred size must fit the chip.
 */
using Velmoria.Content.Tests.Language;
using Velmoria.Content.Tests.CameraScene;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Activities;

/// <summary>The caption of the Activities button under the top bar, in every language.</summary>
[Collection("Scenes")]
public sealed class ActivityButtonCaptionTests : IDisposable
{
    /// <summary>
    /// Created in the test because the language is a test argument, so Dispose must cope with null
    /// if creation fails.
    /// </summary>
    CameraScenePlayer player;

    public void Dispose() => player?.Dispose();

    [Theory, MemberData(nameof(ShippedContent.LanguageCases), MemberType = typeof(ShippedContent))]
    public void The_caption_holds_its_whole_name_inside_the_window(string language)
    {
        player = new CameraScenePlayer(language);
        Screen.SetResolution(540, 960);
        player.Run(0.1f);

        var caption = SceneObject.Find("CanvasUI").Transform.Find(ActivityMenuBuilder.ButtonName + "/Caption");
        var text = caption.Find("Text").SceneObject.GetComponent<Text>();
        var chip = ((RectTransform)caption).GetScreenRect();
        float margin = 16f * Screen.Width / Ui.ReferenceResolution.X;
        Assert.True(chip.X >= margin - 0.5f && chip.X + chip.Width <= Screen.Width - margin + 0.5f, $"the chip {chip} leaves the window's margin");

        // Converts the text's preferred size from canvas units to pixels: a chip 200 units wide
        // that covers 100 pixels gives 0.5.
        var scale = chip.Width / ((RectTransform)caption).Rect.Width;
        Assert.True(text.PreferredWidth * scale <= chip.Width, $"'{text.Content}' is {text.PreferredWidth * scale} px wide in a chip of {chip.Width}");
        Assert.True(text.PreferredHeight * scale <= chip.Height + 0.5f, $"'{text.Content}' needs {text.PreferredHeight * scale} px in a chip of {chip.Height}");
    }
}
