using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The 3D buttons in front of the body: the main system button, and the bar of six system buttons in the
/// system colours, each with its selection ring (child 0) and box collider. The bar rises with
/// "systembtnUp" and sinks into the card with "systembtnDown"; it starts sunk.
/// </summary>
public static class SystemButtonBar
{
    public const string RaiseClip = "systembtnUp", LowerClip = "systembtnDown";
    const float Radius = 0.08f, Spacing = 0.2f, Thickness = 0.03f, MoveSeconds = 0.25f;
    static readonly Vector3 Raised = new(-0.1f, 0.1f, 0.58f), Sunk = new(-0.1f, -0.06f, 0.58f);
    static readonly Vector3 SunkScale = new(0.001f);

    /// <summary>The main button sits at the bar's outer end: its caption leans towards the bar so it stays in view.</summary>
    const float CaptionShift = 0.11f;

    public sealed record Parts(SceneObject Bar, SceneObject[] Buttons, SceneObject MainButton);

    static readonly Vector3 MainPosition = new(0.64f, 0.1f, 0.58f);

    /// <summary>The space the raised bar with its names, the main button and its caption take, in the space of the buttons' parent.</summary>
    public static Bounds Extent()
    {
        float halo = Radius * 1.46f;
        var box = Bounds.FromMinMax(Raised - new Vector3((SystemKeys.Count - 2) / 2f * Spacing + halo, halo, Thickness),
            Raised + new Vector3((SystemKeys.Count - 2) / 2f * Spacing + halo, halo, Thickness));
        float names = (SystemKeys.Count - 2) / 2f * Spacing + NameWidth * PartLabels.ChipScale / 2f;
        box.Encapsulate(Raised + new Vector3(names, 0f, 0f));
        box.Encapsulate(Raised - new Vector3(names, 0f, 0f));
        float main = Radius * 1.25f * 1.46f;
        box.Encapsulate(MainPosition + new Vector3(main, main, Thickness));
        box.Encapsulate(MainPosition - new Vector3(main + CaptionShift + 0.15f, Radius * 1.3f + 0.1f, Thickness));
        return box;
    }

    public static Parts Build(Transform parent)
    {
        var bar = new SceneObject("SystemButtons");
        bar.Transform.SetParent(parent, false);
        bar.Transform.LocalPosition = Sunk;
        bar.Transform.LocalScale = SunkScale;
        var animation = bar.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(Slide(RaiseClip, Sunk, Raised, SunkScale, Vector3.One));
        animation.AddClip(Slide(LowerClip, Raised, Sunk, Vector3.One, SunkScale));

        var buttons = new SceneObject[SystemKeys.Count - 1];
        for (int i = 0; i < buttons.Length; i++)
        {
            int system = i + 1;
            float x = ((buttons.Length - 1) / 2f - i) * Spacing;
            buttons[i] = Disc(bar.Transform, "btn_" + SystemKeys.Key(system), new Vector3(x, 0f, 0f), SystemLook.Colour(system), Radius);
            var button = buttons[i].AddComponent<worldSpaceBtnLibrary>();
            button.posBtn = 4;
            button.posfcn = system;
            AddFace(buttons[i], system);
            AddName(buttons[i], system, i % 2);
        }

        var main = Disc(parent, "btn_body_systems", MainPosition, Color.White, Radius * 1.25f);
        AddIcon(main, Palette.Accent);
        var caption = AddCaption(main);
        var hint = main.AddComponent<MainButtonHint>();
        hint.caption = caption;
        hint.ring = main.Transform.GetChild(0).SceneObject;
        var mainButton = main.AddComponent<worldSpaceBtnLibrary>();
        mainButton.posBtn = 3;
        mainButton.attachGameObject = new[] { bar };
        return new Parts(bar, buttons, main);
    }

    /// <summary>
    /// "Body Systems" on a white chip under the main button, in the chosen language: below the button the
    /// chip stays clear of the part labels beside the feet.
    /// </summary>
    static TextUI AddCaption(SceneObject disc)
    {
        var chip = SceneObject.CreateUI("Caption", disc.Transform);
        chip.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var rect = (RectTransform)chip.Transform;
        rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(280f, 52f), Vector2.Zero);
        rect.LocalPosition = new Vector3(-CaptionShift, -Radius * 1.3f, 0.04f);
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        rect.LocalScale = new Vector3(PartLabels.ChipScale);
        var face = chip.AddComponent<Image>();
        face.Sprite = CameraSceneSprites.Rounded;
        face.Type = ImageType.Sliced;
        face.Color = Palette.Panel;
        face.RaycastTarget = false;
        var text = Ui.Label(chip, "Text", "Body Systems", PartLabels.ChipFontSize, Palette.Ink);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return Ui.Localised(text, MainButtonHint.CatalogueKey).SceneObject.GetComponent<TextUI>();
    }

    /// <summary>A world-space canvas on the button's face, facing the viewer, in chip units.</summary>
    static RectTransform Canvas(SceneObject disc, string name, Vector3 position, Vector2 pivot, Vector2 size)
    {
        var holder = SceneObject.CreateUI(name, disc.Transform);
        holder.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var rect = (RectTransform)holder.Transform;
        rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), pivot, size, Vector2.Zero);
        rect.LocalPosition = position;
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        rect.LocalScale = new Vector3(PartLabels.ChipScale);
        return rect;
    }

    /// <summary>The system's glyph on the button, in the ink that reads on the system's colour.</summary>
    static void AddFace(SceneObject disc, int system)
    {
        float size = Radius * 1.3f / PartLabels.ChipScale;
        var face = Canvas(disc, "Glyph", new Vector3(0f, 0f, Thickness / 2f + 0.003f), new Vector2(0.5f, 0.5f), new Vector2(size, size));
        var glyph = face.SceneObject.AddComponent<Image>();
        glyph.Sprite = SystemGlyphs.For(system);
        glyph.Color = SystemLook.Ink(system);
        glyph.RaycastTarget = false;
    }

    /// <summary>
    /// The system's short name from the language data on a chip above its button, on one or two lines; every
    /// second name stands a row higher, so that a name may be almost twice as wide as the buttons' spacing.
    /// </summary>
    static void AddName(SceneObject disc, int system, int row)
    {
        var chip = Canvas(disc, "Name", new Vector3(0f, Radius * 1.2f + row * NameRow, 0.03f), new Vector2(0.5f, 0f), new Vector2(NameWidth, 40f));
        var face = chip.SceneObject.AddComponent<Image>();
        face.Sprite = CameraSceneSprites.RoundedSmall;
        face.Type = ImageType.Sliced;
        face.Color = Palette.PanelSolid;
        face.RaycastTarget = false;
        var text = Ui.Label(chip.SceneObject, "Text", SystemKeys.Key(system), NameFontSize, Palette.Ink);
        text.LineSpacing = 0.95f;
        text.RectTransform.OffsetMin = new Vector2(NamePadding, 0f);
        text.RectTransform.OffsetMax = new Vector2(-NamePadding, 0f);
        Ui.Localised(text, "system_short_" + system);
        var fit = chip.SceneObject.AddComponent<ChipFit>();
        fit.text = text;
        fit.maxWidth = NameWidth;
        fit.padding = NamePadding;
        fit.fontSize = NameFontSize;
    }

    /// <summary>A name chip a little narrower than twice the buttons' spacing, so that names in one row never touch.</summary>
    const float NameWidth = Spacing * 1.9f / PartLabels.ChipScale, NamePadding = 8f, NameRow = 0.075f;
    const int NameFontSize = 24;

    static AnimationClip Slide(string name, Vector3 from, Vector3 to, Vector3 fromScale, Vector3 toScale)
        => new AnimationClip(name, MoveSeconds)
            .AnimateLocalPosition("", (0f, from), (MoveSeconds, to))
            .AnimateLocalScale("", (0f, fromScale), (MoveSeconds, toScale));

    /// <summary>A round button facing the viewer, with a box collider and an inactive selection ring (accent in a white halo) as child 0.</summary>
    internal static SceneObject Disc(Transform parent, string name, Vector3 position, Color colour, float radius)
    {
        var disc = new SceneObject(name);
        disc.Transform.SetParent(parent, false);
        disc.Transform.LocalPosition = position;
        var ring = new SceneObject("selected");
        ring.Transform.SetParent(disc.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0f, 0f, -0.002f);
        Draw(ring, ShapeMeshes.Ring("SelectionRing", radius * 1.1f, radius * 1.34f), Palette.Accent);
        var halo = new SceneObject("halo");
        halo.Transform.SetParent(ring.Transform, false);
        Draw(halo, ShapeMeshes.Ring("SelectionHalo", radius * 1.34f, radius * 1.46f), Color.White);
        ring.SetActive(false);
        Draw(disc, ShapeMeshes.Disc(name, radius, Thickness), colour);
        disc.AddComponent<BoxCollider>().Size = new Vector3(radius * 2.4f, radius * 2.4f, Thickness * 2f);
        return disc;
    }

    /// <summary>Four small squares on the main button: the catalogue of systems.</summary>
    internal static void AddIcon(SceneObject disc, Color colour)
    {
        for (int i = 0; i < 4; i++)
        {
            var tile = new SceneObject("tile" + i);
            tile.Transform.SetParent(disc.Transform, false);
            tile.Transform.LocalPosition = new Vector3((i % 2 - 0.5f) * 0.05f, (i / 2 - 0.5f) * 0.05f, 0.017f);
            Draw(tile, ShapeMeshes.Disc("tile", 0.019f, 0.004f, 4), colour);
        }
    }

    static void Draw(SceneObject target, Mesh mesh, Color colour)
    {
        target.AddComponent<MeshFilter>().SharedMesh = mesh;
        target.AddComponent<MeshRenderer>().SharedMaterial = new Material(target.Name) { Color = colour, DoubleSided = true };
    }
}
