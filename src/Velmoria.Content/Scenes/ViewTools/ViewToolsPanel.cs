/*
 * Builds canvas controls in code and hands them to the components that run them; it keeps no state
 * beyond two constant colour fields. PlacementControls needs an existing TransformModifierTool,
 * since it binds buttons to that instance's methods and stores the new slider and read-out in its
 * fields. SystemPages makes the scroll view first, then its content, pages and dots, and last the
 * scrollrectpos that links the scroll view to the marker. The two entry points don't depend on
 * each other, and the private helpers only create or style single elements.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The interface half of the view-tools scene: the six placement steps with their axis captions, the
/// scale slider and the read-out of <see cref="TransformModifierTool"/>, and at the bottom the paged list
/// (<see cref="scrollrectpos"/>) of the six body systems in their colours with a dot row whose marker
/// follows the shown page.
/// </summary>
public static class ViewToolsPanel
{
    /// <summary>
    /// The order matters: entry i colours page i + 1, whose name comes from the text key with the
    /// same number. The length also sets the page count and the content's width.
    /// </summary>
    static readonly Color[] SystemColours = { Palette.CardioResp, Palette.Digestive, Palette.Nervous, Palette.Skeletal, Palette.Muscular, Palette.Skin };
    static readonly Color DotGrey = Palette.Hex(0xC5CED9);

    public static void PlacementControls(SceneObject canvas, TransformModifierTool tool)
    {
        var bottom = new Vector2(0.5f, 0f);
        // Each caption is paired with a method bound to this tool, so every button acts on the one
        // instance passed in. The Y captions go with backward and forward, the Z captions with
        // down and up.
        var moves = new (string Caption, Action Move)[]
        {
            ("X -", tool.MoveLeft), ("X +", tool.MoveRight),
            ("Y -", tool.MoveBackward), ("Y +", tool.MoveForward),
            ("Z -", tool.MoveDown), ("Z +", tool.MoveUp),
        };
        for (int i = 0; i < moves.Length; i++)
        {
            // Steps of 156 leave 16 between buttons 140 wide; six of them run from -390 to 390,
            // which centres the row.
            var position = new Vector2(-390f + 156f * i, 560f);
            var button = Ui.Button(canvas, "Move " + moves[i].Caption, moves[i].Caption, bottom, new Vector2(140f, 100f), position, Palette.PanelSolid, Palette.Ink, 36);
            Rounded(button.SceneObject.GetComponent<Image>(), 24f);
            button.OnClick.AddListener(moves[i].Move);
        }
        tool._SliderScaler = Slider(canvas, new Vector2(0f, 440f));
        tool._TextDebug = Ui.Label(canvas, "Read-out", "", 30, Palette.Ink, TextAnchor.MiddleCenter, bottom, new Vector2(980f, 60f), new Vector2(0f, 360f));
    }

    /// <summary>A horizontal slider from 0.2 to 2 starting at 1: a rounded track, its accent fill and a round handle.</summary>
    static Slider Slider(SceneObject canvas, Vector2 position)
    {
        var track = Ui.Panel(canvas, "Scale Slider", new Vector2(0.5f, 0f), new Vector2(760f, 28f), position, DotGrey);
        // Half the track's height of 28, so the ends become full semicircles.
        Rounded(track, 14f);
        var fill = Ui.Fill(track.SceneObject, "Fill").AddComponent<Image>();
        fill.Color = Palette.Accent;
        Rounded(fill, 14f);
        // The fill lies over the track, so it must not take the pointer from the track, which
        // carries the slider.
        fill.RaycastTarget = false;
        var handleArea = Ui.Fill(track.SceneObject, "Handle Area");
        var handle = Ui.Rect(handleArea, "Handle", new Vector2(0.5f, 0.5f), new Vector2(64f, 64f)).AddComponent<Image>();
        handle.Sprite = ShapeSprites.Circle();
        handle.Color = Palette.PanelSolid;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fill.Transform;
        slider.HandleRect = (RectTransform)handle.Transform;
        slider.MinValue = 0.2f;
        slider.MaxValue = 2f;
        // Set after the limits, so that 1 lies within them, and without raising a change event.
        // The handle starts (1 - 0.2) / 1.8, about 44%, along the range.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    /// <summary>The paged list of the body systems; N also shows the next page.</summary>
    public static scrollrectpos SystemPages(SceneObject canvas)
    {
        var viewImage = Ui.Panel(canvas, "System Pages", new Vector2(0.5f, 0f), new Vector2(900f, 170f), new Vector2(0f, 190f), Palette.Panel);
        Rounded(viewImage, 24f);
        viewImage.SceneObject.AddComponent<RectMask2D>();
        var scroll = viewImage.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.Inertia = false;
        // The content's left edge rests at the view's centre, not at its border, so movement must
        // not be held to the view's bounds.
        scroll.Movement = ScrollRect.MovementType.Unrestricted;

        var content = SceneObject.CreateUI("Content", viewImage.Transform);
        var contentRect = (RectTransform)content.Transform;
        // Anchored at the view's centre, so that the page snapped to comes to lie in the middle.
        contentRect.SetLayout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0.5f), new Vector2(900f * SystemColours.Length, 170f), Vector2.Zero);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedRowCount;
        grid.ConstraintCount = 1;
        for (int i = 0; i < SystemColours.Length; i++) Page(content, i);
        scroll.Content = contentRect;

        // Six places of 44 each: a 28 dot plus a 16 gap.
        var dots = Ui.Rect(canvas, "Page Dots", new Vector2(0.5f, 0f), new Vector2(6f * 44f, 28f), new Vector2(0f, 70f));
        var dotGrid = dots.AddComponent<GridLayoutGroup>();
        dotGrid.CellSize = new Vector2(28f, 28f);
        dotGrid.Spacing = new Vector2(16f, 0f);
        // One grey dot fewer than there are pages, because the marker takes up a cell of the same
        // grid: five plus one fill the six places.
        for (int i = 0; i < SystemColours.Length - 1; i++) Dot(dots, "Dot " + i, DotGrey);
        var marker = Dot(dots, "Current Page", Palette.Accent);

        var pages = content.AddComponent<scrollrectpos>();
        pages.scrollRect = scroll;
        pages.posselect = marker.Transform;
        (pages.cellsizeX, pages.cellsizeY, pages.spasingX, pages.spasingY) = (1f, 1f, 0f, 0f);
        return pages;
    }

    static void Page(SceneObject content, int index)
    {
        var page = SceneObject.CreateUI("Page " + (index + 1), content.Transform);
        // Fully transparent, so the page shows nothing of its own but still has an image across
        // its area; the chip on top leaves the pointer alone.
        page.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        var chip = Ui.Panel(page, "Colour", new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(110f, 0f), SystemColours[index]);
        chip.Sprite = ShapeSprites.Circle();
        chip.RaycastTarget = false;
        var name = Ui.Label(page, "Name", "", 44, Palette.Ink, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(620f, 120f), new Vector2(520f, 0f));
        // Keys count from 1 while the index counts from 0: index 0 reads system_short_1. The label
        // is created empty and gets its text here.
        Ui.Localised(name, "system_short_" + (index + 1));
    }

    static void Rounded(Image image, float radius)
    {
        image.Sprite = ShapeSprites.RoundedRect(radius);
        // Slicing keeps the corners at their radius when the image is stretched to a wide shape.
        image.Type = ImageType.Sliced;
    }

    static SceneObject Dot(SceneObject parent, string name, Color colour)
    {
        var dot = SceneObject.CreateUI(name, parent.Transform).AddComponent<Image>();
        dot.Sprite = ShapeSprites.Circle();
        dot.Color = colour;
        dot.RaycastTarget = false;
        return dot.SceneObject;
    }
}
