using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The hologram view: every model's four copies in a container scaled to the screen, the gestures that
/// pinch and turn them, and a small corner of controls (back to the strip, two hints) kept clear of the
/// middle of the screen, where the pyramid stands.
/// </summary>
public static class HologramViewBuilder
{
    public static readonly Color HintColour = new(0.62f, 0.66f, 0.72f, 1f);
    public const float MinSize = 0.5f, MaxSize = 1.25f;

    public sealed class Parts
    {
        public SceneObject View;
        public SceneObject Models;
        public resizingHoloMode Container;
        public PinchZoomHolo Gestures;
        public Button ToStrip;
        public Text Pinch, Tap;
    }

    public static Parts Build(IReadOnlyList<HologramEntry> models)
    {
        var p = new Parts { View = new SceneObject("HologramView") };
        var container = new SceneObject("Container");
        container.Transform.SetParent(p.View.Transform, false);
        p.Container = container.AddComponent<resizingHoloMode>();
        p.Models = new SceneObject("Models");
        p.Models.Transform.SetParent(container.Transform, false);

        var holders = new List<Transform>();
        for (int i = 0; i < models.Count; i++) holders.AddRange(HologramModelBuilder.Build(models[i], i, p.Models.Transform));

        p.Gestures = p.View.AddComponent<PinchZoomHolo>();
        p.Gestures.objEdit = holders.ToArray();
        p.Gestures.minsize = MinSize;
        p.Gestures.maxsize = MaxSize;
        Controls(p);
        p.View.SetActive(false);
        return p;
    }

    static void Controls(Parts p)
    {
        var canvas = Ui.Canvas("ViewControls", sortingOrder: 1, parent: p.View);
        var corner = new Vector2(0f, 1f);
        var face = Ui.Panel(canvas, "ToStrip", corner, new Vector2(120f, 120f), new Vector2(100f, -100f), Palette.Accent.WithAlpha(0.22f));
        face.Sprite = ShapeSprites.Circle();
        var glyph = Ui.Fill(face.SceneObject, "Glyph", 30f).AddComponent<Image>();
        glyph.Sprite = HologramIcons.Strip();
        glyph.RaycastTarget = false;
        p.ToStrip = face.SceneObject.AddComponent<Button>();

        p.Pinch = Hint(canvas, "PinchHint", "Pinch to resize. Swipe to turn.", 150f);
        p.Tap = Hint(canvas, "TapHint", "Tap the model to show or hide its details.", 50f);
    }

    /// <summary>A dim hint in the lower left corner, the one place neither an upright nor a lying screen gives to the models.</summary>
    static Text Hint(SceneObject canvas, string name, string text, float y)
    {
        var hint = Ui.Label(canvas, name, text, 28, HintColour, TextAnchor.LowerLeft, Vector2.Zero, new Vector2(380f, 100f), new Vector2(220f, y + 50f));
        return hint;
    }
}
