/*
 * Opens the library's help card in the played camera scene and checks its text, its size and its
 * place on the screen. The expected wording is read from the language's own "ui" document, and the
 * expected width from the text component, so neither is fixed here. One test covers a first
 * opening in each language; the other changes the language while the card is closed and opens it
 * again.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Content.Tests.CameraScene;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Library;

/// <summary>The library's help card, a container that takes the width of its text each time it is shown.</summary>
[Collection("Scenes")]
public sealed class LibraryHelpCardTests
{
    static SceneObject Card(CameraScenePlayer player) => player.Main.libModeObj[0].Transform.Find("LibraryHelpCard").SceneObject;

    /// <summary>
    /// The help button belongs to library mode, so the mode is entered first and given 0.2 s to
    /// open.
    /// </summary>
    static void OpenHelp(CameraScenePlayer player)
    {
        player.TapInterface(SceneObject.Find(ModeButtonBar.Library));
        player.Run(0.2f);
        player.Tap(SceneObject.Find("btn_library_help"));
    }

    /// <summary>
    /// Reads the text by the key the card itself declares, so a reworded translation needs no
    /// change in these tests.
    /// </summary>
    static string GesturesIn(string language)
    {
        var document = JsonUtility.FromJson<QuarnelDataJSON>(LanguageDocuments.Text(language, "ui"));
        return ItemListLookups.TextByTypeAndKey(document, "ui", LibraryHelpCard.TextKey);
    }

    [Theory]
    [InlineData("english")]
    [InlineData("indonesian")]
    [InlineData("japanese")]
    [InlineData("korean")]
    [InlineData("turkish")]
    public void The_card_shows_the_gestures_one_to_a_line_as_wide_as_its_longest_line_and_inside_the_screen(string language)
    {
        using var player = new CameraScenePlayer(language);
        OpenHelp(player);
        var card = Card(player);
        Assert.True(card.ActiveInHierarchy);
        var info = card.GetComponent<containerInfo>();
        var text = info.rect1.SceneObject.GetComponent<Text>();

        Assert.Equal(GesturesIn(language), text.Content);
        Assert.Equal(3, text.Content.Split('\n').Length);
        var rect = (RectTransform)card.Transform;
        Assert.Equal(text.PreferredWidth, rect.SizeDelta.X, 2);
        Assert.Equal(LibraryHelpCard.Height, rect.SizeDelta.Y, 2);
        // The text is put on one line only to measure it. The card keeps the width it took when
        // shown, so that width can be compared with the unbroken text; three equal lines would
        // give about a third, well under the 0.7 limit.
        var oneLine = text.Content.Replace('\n', ' ');
        text.Content = oneLine;
        Assert.True(rect.SizeDelta.X < text.PreferredWidth * 0.7f, "the card is as wide as one of the three lines, not the whole text");

        // Layout is brought up to date before screen rectangles are read, since the text was
        // changed just above.
        Canvas.ForceUpdateCanvases();
        var canvas = ((RectTransform)player.Main.libModeObj[0].Transform).GetScreenRect();
        var back = ((RectTransform)card.Transform.Find("Background")).GetScreenRect();
        var close = ((RectTransform)card.Transform.Find("CloseHelp")).GetScreenRect();
        // The margin is 16 units on a canvas 1080 wide, scaled to the real one: a canvas 540 wide
        // asks for 8.
        float margin = 16f * canvas.Width / 1080f;
        Assert.True(back.XMin >= canvas.XMin + margin && back.XMax <= canvas.XMax - margin, $"the card {back} keeps off the edges of {canvas}");
        Assert.True(close.XMin >= ((RectTransform)info.rect1).GetScreenRect().XMax && close.XMax <= back.XMax, "the close button stands right of the text, on the card");
    }

    [Fact]
    public void Shown_again_after_the_language_changed_the_card_takes_the_new_text_and_its_width()
    {
        using var player = new CameraScenePlayer("english");
        OpenHelp(player);
        var card = Card(player);
        // Copied as a number before the card is closed, because the same card object is measured
        // again in Turkish.
        float english = ((RectTransform)card.Transform).SizeDelta.X;
        player.TapInterface(card.Transform.Find("CloseHelp").SceneObject);
        Assert.False(card.ActiveSelf);

        // The language changes while the card is hidden, so only showing it again can bring in the
        // new text.
        Settings.SetString("language", "turkish");
        player.Tap(SceneObject.Find("btn_library_help"));

        var text = card.GetComponent<containerInfo>().rect1.SceneObject.GetComponent<Text>();
        Assert.Equal(GesturesIn("turkish"), text.Content);
        Assert.Equal(text.PreferredWidth, ((RectTransform)card.Transform).SizeDelta.X, 2);
        // Shows that the width really moved; the equality above alone would not tell the two
        // languages apart.
        Assert.NotEqual(english, ((RectTransform)card.Transform).SizeDelta.X);
    }
}
