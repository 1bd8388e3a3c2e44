using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>One round mode button of the bottom bar: its holder (named as the button), the coloured disc with its white glyph, and its caption.</summary>
public sealed record ModeButton(SceneObject Holder, Button Button, Image Disc, Image Glyph, Text Caption);

/// <summary>
/// The bar that folds at the bottom of the camera interface ("BottomBtnDown" / "BottomBtnUp"): child 0 its fold
/// tab, whose child 0 holds the fold and unfold icons; child 1 the strip of round mode buttons with captions.
/// Buttons are added with <see cref="Add"/> and stand in the order of <see cref="Order"/> whatever the order of
/// the calls; <see cref="ModeBarLayout"/> sets them in one row, or in balanced rows when the window is too
/// narrow, and folds the whole strip away below the window's edge.
/// </summary>
public sealed class ModeButtonBar
{
    public const string Gender = "Gender", Library = "Library", Hologram = "Hologram", Vr = "VR", Screenshot = "Screenshot",
        Record = "Record", Sound = "Sound", Music = "Music", Share = "Share", Language = "Language", More = "More";

    /// <summary>Where each known button stands, left to right and then row by row; other names follow in the order they were added, and <see cref="More"/> always ends the bar.</summary>
    public static readonly string[] Order = { Gender, Library, Hologram, Vr, Screenshot, Record, Sound, Music, Share, Language };

    public SceneObject Bar { get; }
    public SceneObject Strip { get; }
    public Button FoldButton { get; }
    public ModeBarLayout Layout { get; }

    public ModeButtonBar(SceneObject canvas)
    {
        Bar = Ui.Rect(canvas, "BottomBar", new Vector2(0.5f, 0f), new Vector2(1080f, ModeBarLayout.RowHeight));
        var tab = Ui.Panel(Bar, "FoldTab", new Vector2(0.5f, 1f), new Vector2(ModeBarLayout.TabWidth, ModeBarLayout.TabHeight), Vector2.Zero, Palette.PanelSolid);
        tab.Sprite = CameraSceneSprites.Rounded;
        tab.Type = ImageType.Sliced;
        ((RectTransform)tab.Transform).Pivot = new Vector2(0.5f, 0f);
        FoldButton = tab.SceneObject.AddComponent<Button>();
        var arrows = Ui.Fill(tab.SceneObject, "Arrows");
        Glyph(arrows, "Fold", CameraSceneSprites.FoldDown);
        Glyph(arrows, "Unfold", CameraSceneSprites.FoldUp).SceneObject.SetActive(false);

        var strip = Ui.Panel(Bar, "Strip", new Vector2(0.5f, 0f), new Vector2(1040f, ModeBarLayout.RowHeight), Vector2.Zero, Palette.PanelSolid);
        strip.Sprite = CameraSceneSprites.Rounded;
        strip.Type = ImageType.Sliced;
        Strip = strip.SceneObject;

        var animation = Bar.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        Layout = Bar.AddComponent<ModeBarLayout>();
        Layout.strip = (RectTransform)Strip.Transform;
        Layout.tab = (RectTransform)tab.Transform;
        Layout.buttons = this;
        Layout.Arrange();
    }

    /// <summary>The mode bar of the bottom bar object <paramref name="bar"/> of a built scene, or null.</summary>
    public static ModeButtonBar Of(SceneObject bar) => bar?.GetComponent<ModeBarLayout>()?.buttons;

    /// <summary>
    /// Adds a round button: a disc of <paramref name="colour"/> (the accent when omitted) with the white
    /// <paramref name="glyph"/>, the caption "ui" entry <paramref name="captionKey"/> of the language data, and
    /// <paramref name="onClick"/> run on a tap.
    /// </summary>
    public ModeButton Add(string name, Sprite glyph, string captionKey, Action onClick, Color? colour = null)
    {
        var holder = AddHolder(name, out var button);
        var (disc, mark) = Icon(holder, glyph, colour ?? Palette.Accent);
        var caption = Ui.Localised(Caption(holder, name), captionKey);
        if (onClick != null) button.OnClick.AddListener(() => onClick());
        return new ModeButton(holder, button, disc, mark, caption);
    }

    /// <summary>
    /// An empty slot of the strip that takes taps, for a button whose face changes with its state (the gender
    /// switch shows one of two faces); fill it with <see cref="Icon"/> and <see cref="Caption"/>.
    /// </summary>
    public SceneObject AddHolder(string name, out Button button)
    {
        var holder = Ui.Rect(Strip, name, new Vector2(0f, 1f), new Vector2(ModeBarLayout.SlotWidth, ModeBarLayout.RowHeight));
        var hit = holder.AddComponent<Image>();
        hit.Color = new Color(1f, 1f, 1f, 0f);
        button = holder.AddComponent<Button>();
        holder.Transform.SetSiblingIndex(SlotIndex(name));
        Layout.Arrange();
        return holder;
    }

    int SlotIndex(string name)
    {
        int rank = Rank(name);
        var strip = Strip.Transform;
        int index = 0;
        while (index < strip.ChildCount && Rank(strip.GetChild(index).Name) <= rank) index++;
        return index;
    }

    static int Rank(string name)
    {
        if (name == More) return int.MaxValue;
        int known = Array.IndexOf(Order, name);
        return known < 0 ? Order.Length : known;
    }

    /// <summary>A round two-tone icon: a disc in the button's colour with its white glyph, at the top of the slot.</summary>
    public static (Image Disc, Image Glyph) Icon(SceneObject parent, Sprite glyph, Color colour)
    {
        var disc = Ui.Panel(parent, "Icon", new Vector2(0.5f, 1f), new Vector2(ModeBarLayout.IconSize, ModeBarLayout.IconSize),
            new Vector2(0f, -12f - ModeBarLayout.IconSize / 2f), colour);
        disc.Sprite = CameraSceneSprites.Circle;
        disc.RaycastTarget = false;
        var mark = Ui.Panel(disc.SceneObject, "Glyph", new Vector2(0.5f, 0.5f), new Vector2(62f, 62f), Vector2.Zero, Color.White);
        mark.Sprite = glyph;
        mark.RaycastTarget = false;
        return (disc, mark);
    }

    /// <summary>The caption under the icon, on up to two lines; <see cref="ModeBarLayout"/> fits it to its slot.</summary>
    public static Text Caption(SceneObject parent, string text)
    {
        var caption = Ui.Label(parent, "Caption", text, ModeBarLayout.CaptionFontSize, Palette.Ink, TextAnchor.UpperCenter,
            new Vector2(0.5f, 0f), new Vector2(ModeBarLayout.SlotWidth - 12f, ModeBarLayout.CaptionHeight), new Vector2(0f, 8f + ModeBarLayout.CaptionHeight / 2f));
        caption.LineSpacing = 0.85f;
        return caption;
    }

    static Image Glyph(SceneObject parent, string name, Sprite sprite)
    {
        var image = Ui.Panel(parent, name, new Vector2(0.5f, 0.5f), new Vector2(52f, 52f), Vector2.Zero, Palette.Slate);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
