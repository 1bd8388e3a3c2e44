using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// A small menu that a mode button of the bottom bar opens: a rounded panel standing on the bar, hidden until
/// opened, holding a row of slots shaped like the bar's own buttons.
/// </summary>
public static class BarMenu
{
    /// <summary>The panel, wide enough for <paramref name="slots"/> slots, standing on <paramref name="bar"/>.</summary>
    public static SceneObject Panel(SceneObject canvasUi, ModeButtonBar bar, string name, int slots)
    {
        var panel = Ui.Panel(canvasUi, name, new Vector2(0.5f, 0f), new Vector2(slots * ModeBarLayout.SlotWidth + 40f, ModeBarLayout.RowHeight + 20f), Vector2.Zero, Palette.PanelSolid);
        panel.Sprite = CameraSceneSprites.Rounded;
        panel.Type = ImageType.Sliced;
        bar.Layout.StandOnBar((RectTransform)panel.Transform, ModeBarLayout.RowHeight / 2f + 30f);
        panel.Transform.SetSiblingIndex(bar.Bar.Transform.GetSiblingIndex());
        panel.SceneObject.AddComponent<MenuCaptions>();
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>The centre of slot <paramref name="index"/> of <paramref name="count"/> in a menu's row.</summary>
    public static Vector2 SlotPosition(int index, int count) => new((index - (count - 1) / 2f) * ModeBarLayout.SlotWidth, 0f);

    /// <summary>An empty slot of the menu that takes taps; its faces are added by the caller.</summary>
    public static SceneObject Slot(SceneObject panel, string name, Vector2 position, out Button button)
    {
        var holder = Ui.Rect(panel, name, new Vector2(0.5f, 0.5f), new Vector2(ModeBarLayout.SlotWidth, ModeBarLayout.RowHeight), position);
        holder.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        button = holder.AddComponent<Button>();
        return holder;
    }

    /// <summary>A slot with one face: an icon in <paramref name="colour"/> and its caption; a tap runs <paramref name="onClick"/> and closes the menu.</summary>
    public static SceneObject Item(SceneObject panel, string name, Sprite glyph, Color colour, string captionKey, Vector2 position, Action onClick)
    {
        var holder = Slot(panel, name, position, out var button);
        ModeButtonBar.Icon(holder, glyph, colour);
        Ui.Localised(ModeButtonBar.Caption(holder, name), captionKey);
        button.OnClick.AddListener(() =>
        {
            panel.SetActive(false);
            onClick();
        });
        return holder;
    }
}
