/*
 * Builds the strip's objects once and returns them in a Parts object, through which the scene
 * builder wires up the control, the texts and the back button. Build lays out a masked viewport
 * whose content grows with its grid, joins it to a scroll rect, a scrollbar and layoutGroupHolo,
 * and then adds one cell per model. Each cell's dragBtn holds the shared scroll rect, so that must
 * exist before the first cell is made. Paging goes through layoutGroupHolo. A thumbnail that
 * cannot be loaded is logged and its cell is built all the same.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The thumbnail strip of the hologram scene: its title and hints, a horizontally scrolling row of one
/// thumbnail per model (three in view) between two paging chevrons, the strip's scrollbar and the way
/// back to the camera.
/// </summary>
public static class HologramStripBuilder
{
    /// <summary>The strip's visible row, in reference units.</summary>
    public static readonly Vector2 ViewportSize = new(840f, 330f);
    const float CellWidth = 0.3f, CellHeight = 0.38f, SpacingX = 0.06f;
    /// <summary>
    /// The part of a cell's height given to the picture; the name gets the rest. In a cell 320 high
    /// that is about 250 for the picture and 70 for the name.
    /// </summary>
    const float PictureShare = 0.78f;

    public sealed class Parts
    {
        public SceneObject Strip;
        public ScrollRect Scroll;
        public layoutGroupHolo Layout;
        public Button Back, PageBack, PageForward;
        public Text Title, Choose, Place, BackLabel;
        /// <summary>
        /// Pictures, Normal and Names run parallel: index i in each belongs to model i of the list
        /// given to Build.
        /// </summary>
        public Image[] Pictures;
        public Sprite[] Normal;
        public Text[] Names;
    }

    /// <summary>
    /// Needs at least as many names as models, in the same order, as both are read by one index. An
    /// empty model list gives empty arrays and an empty row, with the title, hints and back button
    /// still in place.
    /// </summary>
    public static Parts Build(SceneObject canvas, IReadOnlyList<HologramEntry> models, IReadOnlyList<string> names)
    {
        var p = new Parts { Strip = Ui.Fill(canvas, "Strip") };
        var top = new Vector2(0.5f, 1f);
        var middle = new Vector2(0.5f, 0.5f);
        p.Title = Ui.Label(p.Strip, "Title", "Hologram Mode", 64, Color.White, TextAnchor.MiddleCenter, top, new Vector2(1000f, 110f), new Vector2(0f, -150f));
        p.Choose = Ui.Label(p.Strip, "Choose", "Choose a model.", 40, Palette.Accent, TextAnchor.MiddleCenter, top, new Vector2(1000f, 70f), new Vector2(0f, -240f));

        var viewport = Ui.Rect(p.Strip, "Viewport", middle, ViewportSize, new Vector2(0f, 40f));
        viewport.AddComponent<RectMask2D>();
        var content = Ui.Rect(viewport, "Content", new Vector2(0f, 0.5f), new Vector2(ViewportSize.X, ViewportSize.Y));
        var contentRect = (RectTransform)content.Transform;
        // The pivot sits on the left edge, so when the fitter widens the content it grows to the
        // right and the first thumbnail stays at the row's start.
        contentRect.Pivot = new Vector2(0f, 0.5f);
        contentRect.AnchoredPosition = Vector2.Zero;
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.StartAxis = GridLayoutGroup.Axis.Vertical;
        grid.ChildAlignment = TextAnchor.MiddleLeft;
        // Only the width follows the grid; the height stays that of the viewport. The width set
        // above is just a starting value.
        content.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;

        p.Scroll = viewport.AddComponent<ScrollRect>();
        p.Scroll.Content = contentRect;
        p.Scroll.Viewport = (RectTransform)viewport.Transform;
        p.Scroll.Vertical = false;
        p.Scroll.Movement = ScrollRect.MovementType.Clamped;
        p.Scroll.HorizontalScrollbar = Scrollbar(p.Strip);

        p.Layout = content.AddComponent<layoutGroupHolo>();
        p.Layout.cellsizeX = CellWidth;
        p.Layout.cellsizeY = CellHeight;
        p.Layout.spasingX = SpacingX;
        p.Layout.spasingY = 0f;
        p.Layout.srV = p.Scroll;

        p.Pictures = new Image[models.Count];
        p.Normal = new Sprite[models.Count];
        p.Names = new Text[models.Count];
        for (int i = 0; i < models.Count; i++) Thumbnail(p, content, i, models[i], names[i]);

        p.PageBack = PageButton(p.Strip, true);
        p.PageForward = PageButton(p.Strip, false);
        // The argument is 1 for back and 0 for forward.
        p.PageBack.OnClick.AddListener(() => p.Layout.nextScrollRect(1));
        p.PageForward.OnClick.AddListener(() => p.Layout.nextScrollRect(0));

        p.Place = Ui.Label(p.Strip, "Place", "Place the hologram pyramid in the middle of the screen.", 34, HologramViewBuilder.HintColour, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0f), new Vector2(900f, 110f), new Vector2(0f, 330f));
        p.Back = Ui.Button(p.Strip, "Back", "Back to Camera", new Vector2(0.5f, 0f), new Vector2(560f, 120f), new Vector2(0f, 170f), Palette.Accent, Color.White, 40);
        p.Back.SceneObject.GetComponent<Image>().Sprite = ShapeSprites.RoundedRect();
        p.Back.SceneObject.GetComponent<Image>().Type = ImageType.Sliced;
        // Relies on Ui.Button making its label the button's first child.
        p.BackLabel = p.Back.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>();
        return p;
    }

    static void Thumbnail(Parts p, SceneObject content, int i, HologramEntry model, string name)
    {
        var cell = Ui.Rect(content, $"Thumbnail {i}", new Vector2(0f, 1f), new Vector2(250f, 320f));
        // Fully transparent: it gives the whole cell a surface for taps, since the picture on it
        // takes no raycasts.
        cell.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        var picture = Ui.Rect(cell, "Picture", Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        var pictureRect = picture.RectTransform;
        pictureRect.SetLayout(new Vector2(0f, 1f - PictureShare), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        // Stored even when null, so the indices stay in step with the models.
        p.Normal[i] = ThumbnailSprite(model.Thumbnail);
        picture.Sprite = p.Normal[i];
        p.Pictures[i] = picture;

        var label = Ui.Label(cell, "Name", name, 30, Color.White);
        label.RectTransform.SetLayout(Vector2.Zero, new Vector2(1f, 1f - PictureShare), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        p.Names[i] = label;

        var tap = cell.AddComponent<dragBtn>();
        tap.sr = p.Scroll;
        tap.img = picture;
        tap.sp = ThumbnailSprite(model.SelectedThumbnail);
    }

    static Sprite ThumbnailSprite(string name)
    {
        var sprite = Resources.Load<Sprite>(name);
        if (sprite == null) Log.Warning($"Hologram thumbnail '{name}' is missing; its button shows no picture");
        return sprite;
    }

    static Scrollbar Scrollbar(SceneObject strip)
    {
        // The first 40 repeats the viewport's own offset in Build and the last is the gap below
        // its lower edge: 40 - 165 - 40 = -165. Move both together.
        var track = Ui.Panel(strip, "Scrollbar", new Vector2(0.5f, 0.5f), new Vector2(ViewportSize.X, 14f), new Vector2(0f, 40f - ViewportSize.Y / 2f - 40f),
            new Color(1f, 1f, 1f, 0.16f));
        var area = Ui.Fill(track.SceneObject, "Sliding Area");
        var handle = Ui.Fill(area, "Handle").AddComponent<Image>();
        handle.Color = Palette.Accent;
        var bar = track.SceneObject.AddComponent<Scrollbar>();
        bar.HandleRect = handle.RectTransform;
        // Qualified because in an expression the plain name Scrollbar means this class's method,
        // not the engine's type.
        bar.Direction = Engine.Scrollbar.ScrollDirection.LeftToRight;
        return bar;
    }

    static Button PageButton(SceneObject strip, bool back)
    {
        // 420 + 70 = 490 from the middle; with the button 100 wide, that leaves 20 between it and
        // the viewport's edge.
        float x = (ViewportSize.X / 2f + 70f) * (back ? -1f : 1f);
        var face = Ui.Panel(strip, back ? "PageBack" : "PageForward", new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), new Vector2(x, 40f + 30f), Palette.Accent.WithAlpha(0.22f));
        face.Sprite = ShapeSprites.Circle();
        var glyph = Ui.Fill(face.SceneObject, "Glyph", 22f).AddComponent<Image>();
        glyph.Sprite = HologramIcons.Chevron(back);
        glyph.RaycastTarget = false;
        return face.SceneObject.AddComponent<Button>();
    }
}
