using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>Rounded chips with text drawn in the 3D scene, facing the viewer, at the size of the body's labels.</summary>
public static class WorldChip
{
    /// <summary>A world-space canvas of <paramref name="size"/> reference pixels at <paramref name="position"/>, turned to face the camera.</summary>
    public static SceneObject Canvas(Transform parent, string name, Vector2 size, Vector3 position, float scale = PartLabels.ChipScale)
    {
        var chip = SceneObject.CreateUI(name, parent);
        chip.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var rect = (RectTransform)chip.Transform;
        rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        rect.LocalPosition = position;
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        rect.LocalScale = new Vector3(scale);
        return chip;
    }

    /// <summary>A chip: a rounded face in <paramref name="face"/> with one line of text in <paramref name="ink"/>.</summary>
    public static Text Label(Transform parent, string name, string content, Vector2 size, Vector3 position, Color face, Color ink,
        int fontSize = PartLabels.ChipFontSize)
    {
        var chip = Canvas(parent, name, size, position);
        Face(chip, face);
        var text = Ui.Label(chip, "Text", content, fontSize, ink);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return text;
    }

    /// <summary>A chip whose one line of text is set smaller when a long content would not fit.</summary>
    public static Text FittedLabel(Transform parent, string name, string content, Vector2 size, Vector3 position, Color face, Color ink, int fontSize)
    {
        var text = Label(parent, name, content, size, position, face, ink, fontSize);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var fit = text.SceneObject.AddComponent<FitTextToWidth>();
        fit.largest = fontSize;
        fit.width = size.X - 24f;
        return text;
    }

    /// <summary>A localised chip that takes taps: the caller adds the behaviour its tap runs.</summary>
    public static SceneObject Button(Transform parent, string key, string caption, Vector3 position, Vector2 size, Color face, Color ink, int fontSize)
    {
        var text = Label(parent, caption + "Button", caption, size, position, face, ink, fontSize);
        Ui.Localised(text, key);
        var chip = text.Transform.Parent.SceneObject;
        chip.AddComponent<BoxCollider>().Size = new Vector3(size.X, size.Y, 10f);
        return chip;
    }

    public static Image Face(SceneObject chip, Color colour)
    {
        var face = chip.AddComponent<Image>();
        face.Sprite = CameraSceneSprites.Rounded;
        face.Type = ImageType.Sliced;
        face.Color = colour;
        face.RaycastTarget = false;
        return face;
    }
}
