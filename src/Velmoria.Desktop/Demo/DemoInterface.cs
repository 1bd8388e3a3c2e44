/*
 * Builds a small canvas scene entirely in code and keeps it alive with two behaviours. Build
 * creates the canvas, then makes its parts through Box and Label, which both create a UI object
 * under a given parent and set its layout. It hands the created images and texts to DemoProgress
 * and DemoTapCounter through their public fields, which neither checks for null. From then on
 * DemoProgress animates the bar in Update, while DemoTapCounter changes only when the button's
 * click listener calls Count.
 */
using System.Numerics;
using Velmoria.Content;
using Velmoria.Engine;

namespace Velmoria.Desktop.Demo;

/// <summary>
/// The demonstration scene's interface on the 1080x1920 reference canvas: a title bar, one line each
/// in English, Korean and Japanese, a progress bar with its percentage and a button that counts taps.
/// </summary>
public static class DemoInterface
{
    public static void Build()
    {
        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        canvasObject.AddComponent<GraphicRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var root = canvasObject.Transform;
        var rounded = DemoSprites.RoundedBox();

        // Anchored across the top edge with a centred pivot, so -70 is half the height of 140 and
        // the bar's top touches the canvas edge.
        var bar = Box("Title Bar", root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -70), new Vector2(0, 140), Palette.Panel);
        Label("Title", bar.Transform, "Velmoria", 56, Palette.Ink, TextAnchor.MiddleCenter);

        // The width of -80 is relative to the full-width anchors and leaves 40 units free on each
        // side.
        var languages = Box("Languages", root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -300), new Vector2(-80, 240), Palette.Panel, rounded);
        Stack(languages.Transform, new[] { "Library  Hologram  Sound", "라이브러리  홀로그램  소리", "ライブラリー  ホログラム  音楽" }, 44);

        var progressBack = Box("Progress", root, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-70, 330), new Vector2(760, 44), new Color(0.85f, 0.87f, 0.9f, 1f), rounded);
        var fill = Box("Fill", progressBack.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Palette.Accent, rounded).GetComponent<Image>();
        var percent = Label("Percent", root, "0%", 40, Palette.Ink, TextAnchor.MiddleLeft);
        // Replaces the full stretch that Label applied. The bar spans -450 to 310 around the
        // centre and this box 320 to 480, so moving or widening one means adjusting the other.
        Place(percent.RectTransform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(400, 330), new Vector2(160, 60));
        var progress = progressBack.AddComponent<DemoProgress>();
        progress.Fill = fill;
        progress.Percent = percent;

        var buttonObject = Box("Button", root, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(520, 130), Palette.Accent, rounded);
        var button = buttonObject.AddComponent<Button>();
        button.TargetGraphic = buttonObject.GetComponent<Image>();
        var caption = Label("Caption", buttonObject.Transform, "Start", 48, Color.White, TextAnchor.MiddleCenter);
        var counter = buttonObject.AddComponent<DemoTapCounter>();
        counter.Caption = caption;
        button.OnClick.AddListener(counter.Count);
    }

    private static SceneObject Box(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Color colour, Sprite sprite = null)
    {
        var o = SceneObject.CreateUI(name, parent);
        Place((RectTransform)o.Transform, anchorMin, anchorMax, position, size);
        var image = o.AddComponent<Image>();
        image.Color = colour;
        // Without a sprite the box stays a plain coloured rectangle, as the title bar does.
        if (sprite != null)
        {
            image.Sprite = sprite;
            image.Type = ImageType.Sliced;
        }
        return o;
    }

    private static Engine.Text Label(string name, Transform parent, string content, int size, Color colour, TextAnchor alignment)
    {
        var o = SceneObject.CreateUI(name, parent);
        ((RectTransform)o.Transform).Stretch();
        var text = o.AddComponent<Engine.Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = alignment;
        // Keeps the caption from taking taps meant for the button image beneath it.
        text.RaycastTarget = false;
        return text;
    }

    private static void Stack(Transform parent, string[] lines, int size)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            var text = Label(lines[i], parent, lines[i], size, i == 0 ? Palette.Ink : Palette.Slate, TextAnchor.MiddleCenter);
            // Line i gets an equal share of the parent's height, counted from the top: with three
            // lines, the second runs from 2/3 down to 1/3.
            float top = 1f - i / (float)lines.Length, bottom = 1f - (i + 1) / (float)lines.Length;
            text.RectTransform.SetLayout(new Vector2(0, bottom), new Vector2(1, top), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        }
    }

    private static void Place(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
        => rect.SetLayout(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), size, position);
}

/// <summary>Fills the rounded progress bar over a few seconds, again and again, and shows the percentage.</summary>
public sealed class DemoProgress : Behaviour
{
    /// <summary>The bar's filled part: its right edge follows the progress.</summary>
    public Image Fill;
    public Engine.Text Percent;
    /// <summary>
    /// Must stay above zero, because Update divides by it.
    /// </summary>
    public float Seconds = 4f;
    private float _elapsed;

    protected override void Update()
    {
        // The cycle is one second longer than the filling, so with 4 seconds the bar holds at 100%
        // from 4 to 5 and then restarts, carrying over any excess.
        _elapsed = (_elapsed + Time.DeltaTime) % (Seconds + 1f);
        float amount = Math.Min(1f, _elapsed / Seconds);
        // Works as a fraction of the bar's width because Build gave the fill a zero minimum anchor
        // and zero size: 1 second of 4 gives 0.25 and "25%".
        Fill.RectTransform.AnchorMax = new Vector2(amount, 1f);
        Fill.Enabled = amount > 0f;
        Percent.Content = $"{(int)MathF.Round(amount * 100f)}%";
    }
}

/// <summary>Counts the button's taps on its caption.</summary>
public sealed class DemoTapCounter : Behaviour
{
    public Engine.Text Caption;
    public int Taps { get; private set; }

    public void Count()
    {
        Taps++;
        // Repeats the word Build puts on the caption, so a change to one needs the other.
        Caption.Content = $"Start ({Taps})";
        Log.Info($"Demo button tapped {Taps} time{(Taps == 1 ? "" : "s")}");
    }
}
