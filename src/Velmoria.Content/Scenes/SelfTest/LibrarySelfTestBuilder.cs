using System.Linq;
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The self-test in library mode: a round button with its caption at the foot of the library's view, beside the
/// help button and level with the main button, that opens the same menu as the camera view's; its rounds are played on the
/// library's body through <see cref="LibrarySelfTestStage"/>. While a round runs the main button that shows
/// the labels, its caption, the first-visit hints and this button stay hidden.
/// </summary>
public static class LibrarySelfTestBuilder
{
    public const string ButtonName = "LibrarySelfTest";
    const float ButtonSize = 124f, GlyphSize = 84f, SpaceFromHelp = 150f;
    static readonly Vector2 BottomLeft = Vector2.Zero, Middle = new(0.5f, 0.5f);

    public static void Build(SelfTestControl control, LibraryStageBuilder.Parts library)
    {
        var overlay = library.Overlay;
        var (button, caption) = BuildButton(overlay);
        button.GetComponent<Button>().OnClick.AddListener(control.openSelfTest);
        var hidden = new[] { library.MainButton, overlay.MainButtonCaption, button, caption }.Concat(overlay.Hints);
        var cards = new[] { control.questionPanel, control.choicesPanel }.Select(p => (RectTransform)p.Transform);
        control.libraryStage = new LibrarySelfTestStage(library.Library, overlay.SystemBar.GetComponent<Animation>(), libraryControl.BarDown, hidden, cards);
        KeepLabelsClear(library.Library, button, caption);
    }

    /// <summary>A white disc with the self-test's tick in the accent blue, over a caption chip, as the main button stands over its own.</summary>
    static (SceneObject Button, SceneObject Caption) BuildButton(LibraryOverlay.Parts overlay)
    {
        var help = overlay.HelpButtonSlot.AnchoredPosition;
        float captionY = ((RectTransform)overlay.MainButtonCaption.Transform).AnchoredPosition.Y;
        var place = new Vector2(help.X + SpaceFromHelp, help.Y);
        var disc = Ui.Panel(overlay.Canvas, ButtonName, BottomLeft, new Vector2(ButtonSize, ButtonSize), place, Color.White);
        disc.Sprite = CameraSceneSprites.Circle;
        disc.SceneObject.AddComponent<Button>();
        var glyph = Ui.Panel(disc.SceneObject, "Glyph", Middle, new Vector2(GlyphSize, GlyphSize), Vector2.Zero, Palette.Accent);
        glyph.Sprite = SelfTestSprites.Tick();
        glyph.RaycastTarget = false;

        var chip = CameraOverlay.Rounded(overlay.Canvas, ButtonName + "Caption", BottomLeft, new Vector2(210f, 46f), new Vector2(place.X, captionY), Palette.PanelSolid);
        chip.RaycastTarget = false;
        var text = Ui.Label(chip.SceneObject, "Text", "Self-Test", 26, Palette.Ink);
        Ui.Localised(text, "selftest_title", SelfTestTexts.TypeWord);
        return (disc.SceneObject, chip.SceneObject);
    }

    /// <summary>The library's labels keep clear of the button and its caption as of the library's other controls.</summary>
    static void KeepLabelsClear(libraryControl library, SceneObject button, SceneObject caption)
    {
        foreach (var layout in library.systemObj.Where(s => s != null).SelectMany(s => s.GetComponentsInChildren<LabelLayout>(true)))
            layout.obstacles = layout.obstacles.Append(button).Append(caption).ToArray();
    }
}
