using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The way from the showcase back to the camera scene: a round accent button with a left chevron and its caption
/// at the top left, and the back key, both behind the loading panel.
/// </summary>
public static class ShowcaseBackControl
{
    public const string ButtonName = "BackToCamera";
    const float Diameter = 100f;
    /// <summary>The height the control takes from the window's top on the reference canvas.</summary>
    public const float Height = 30f + Diameter;

    public static SceneDoor Build(SceneObject canvas)
    {
        var door = canvas.AddComponent<SceneDoor>();
        door.scene = CameraSceneBuilder.SceneName;
        door.backKey = true;
        door.loader = Loader(canvas);

        var holder = Ui.Rect(canvas, ButtonName, new Vector2(0f, 1f), new Vector2(420f, Diameter), new Vector2(230f, -20f - Diameter / 2f));
        holder.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        holder.AddComponent<Button>().OnClick.AddListener(door.Open);
        var disc = Ui.Panel(holder, "Icon", new Vector2(0f, 0.5f), new Vector2(Diameter, Diameter), new Vector2(Diameter / 2f, 0f), Palette.Accent);
        disc.Sprite = ShapeSprites.Circle();
        disc.RaycastTarget = false;
        var glyph = Ui.Panel(disc.SceneObject, "Glyph", new Vector2(0.5f, 0.5f), new Vector2(60f, 60f), Vector2.Zero, Color.White);
        glyph.Sprite = HologramIcons.Chevron(left: true);
        glyph.RaycastTarget = false;
        var caption = Ui.Label(holder, "Caption", "Back to Camera", 28, Palette.Ink, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(300f, Diameter), new Vector2(Diameter + 20f + 150f, 0f));
        caption.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Ui.Localised(caption, "showcase_back");
        return door;
    }

    /// <summary>A "Loading..." card over a shade, hidden until the way back is taken.</summary>
    static SceneObject Loader(SceneObject canvas)
    {
        var shade = Ui.Fill(canvas, "Loader");
        shade.AddComponent<Image>().Color = new Color(0.07f, 0.1f, 0.14f, 0.7f);
        var card = Ui.Panel(shade, "Card", new Vector2(0.5f, 0.5f), new Vector2(560f, 200f), Vector2.Zero, Palette.PanelSolid);
        card.Sprite = ShapeSprites.RoundedRect();
        card.Type = ImageType.Sliced;
        Ui.Localised(Ui.Label(card.SceneObject, "Loading", "Loading...", 40, Palette.Ink), "loading");
        shade.SetActive(false);
        return shade;
    }
}
