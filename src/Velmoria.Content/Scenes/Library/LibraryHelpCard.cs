using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The card the library's help button opens: the gestures, one to a line, on a dark rounded card with a close
/// button at its right. The card is a <see cref="containerInfo"/>: when shown it writes its text and takes the
/// width of the longest line, its background and close button standing just outside that width.
/// </summary>
public static class LibraryHelpCard
{
    public const string TextKey = "library_gestures";
    public const int FontSize = 32;
    public const float Height = 190f, SidePadding = 44f, CloseSide = 110f, TopPadding = 28f;

    public static SceneObject Build(SceneObject canvas)
    {
        var middle = new Vector2(0.5f, 0.5f);
        // Shifted left by half of what the close button adds on the right, so that the whole card stands in the middle.
        var card = Ui.Rect(canvas, "LibraryHelpCard", middle, new Vector2(0f, Height), new Vector2(-(CloseSide - SidePadding) / 2f, 0f));
        var background = Ui.Panel(card, "Background", middle, Vector2.Zero, Vector2.Zero, Palette.Ink);
        background.Sprite = CameraSceneSprites.Rounded;
        background.Type = ImageType.Sliced;
        var rect = background.RectTransform;
        rect.Stretch();
        rect.OffsetMin = new Vector2(-SidePadding, -TopPadding);
        rect.OffsetMax = new Vector2(CloseSide, TopPadding);

        var text = Ui.Label(card, "Text", "", FontSize, Color.White, TextAnchor.MiddleLeft);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.LineSpacing = 1.15f;

        var close = Ui.Button(card, "CloseHelp", "x", new Vector2(1f, 0.5f), new Vector2(64f, 64f), new Vector2(CloseSide / 2f + 6f, 0f), Palette.Slate, Color.White, 32);
        close.GetComponent<Image>().Sprite = CameraSceneSprites.Circle;
        close.OnClick.AddListener(() => card.SetActive(false));

        var words = card.AddComponent<LocalisedContainerText>();
        var info = card.AddComponent<containerInfo>();
        info.rect1 = (RectTransform)text.Transform;
        words.container = info;
        words.key = TextKey;
        card.SetActive(false);
        return card;
    }
}
