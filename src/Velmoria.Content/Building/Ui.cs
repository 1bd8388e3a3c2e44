using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Builds interface elements on the 1080x1920 reference canvas: rectangles are given by anchors, size and
/// position in reference pixels, positions from the anchor, y upwards.
/// </summary>
public static class Ui
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>A screen canvas that scales from the reference resolution.</summary>
    public static SceneObject Canvas(string name, int sortingOrder = 0, SceneObject parent = null)
    {
        var obj = SceneObject.CreateUI(name);
        if (parent != null) obj.Transform.SetParent(parent.Transform, false);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        obj.AddComponent<GraphicRaycaster>();
        return obj;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var obj = SceneObject.CreateUI(name);
        obj.Transform.SetParent(parent.Transform, false);
        ((RectTransform)obj.Transform).SetLayout(anchor, anchor, new Vector2(0.5f, 0.5f), size, position);
        return obj;
    }

    /// <summary>A rectangle stretched over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float inset = 0f)
    {
        var obj = SceneObject.CreateUI(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = (RectTransform)obj.Transform;
        rect.Stretch();
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        return obj;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        var image = Rect(parent, name, anchor, size, position).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string content, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null, Vector2? size = null, Vector2 position = default)
    {
        var obj = anchor == null ? Fill(parent, name) : Rect(parent, name, anchor.Value, size ?? new Vector2(900f, 80f), position);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Gives the text its content from the language data: entry <paramref name="key"/> of the list <paramref name="typeWord"/>;
    /// a text added to a running scene reads it at once.
    /// </summary>
    public static Text Localised(Text text, string key, string typeWord = "ui")
    {
        var component = text.SceneObject.AddComponent<TextUI>();
        component.TextType = typeWord;
        component.key = key;
        if (text.SceneObject.ActiveInHierarchy) { component.Enabled = false; component.Enabled = true; }
        return text;
    }

    /// <summary>The scene's main camera, clearing to one colour, with the audio listener.</summary>
    public static Camera FlatCamera(Color background)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = background;
        cameraObject.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>A button with a coloured face and a centred caption.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 position,
        Color face, Color captionColor, int fontSize = 36)
    {
        var image = Panel(parent, name, anchor, size, position, face);
        var button = image.SceneObject.AddComponent<Button>();
        Label(image.SceneObject, "Text", caption, fontSize, captionColor);
        return button;
    }

    /// <summary>A horizontal bar: a track with a filled image above it.</summary>
    public static Image ProgressBar(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color track, Color fill)
    {
        var trackImage = Panel(parent, name, anchor, size, position, track);
        var bar = Fill(trackImage.SceneObject, "Fill").AddComponent<Image>();
        bar.Color = fill;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        return bar;
    }
}
