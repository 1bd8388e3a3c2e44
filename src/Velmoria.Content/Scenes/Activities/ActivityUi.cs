using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>Interface pieces the activities share: rounded panels and buttons with a caption from the language data.</summary>
public static class ActivityUi
{
    public static Image Rounded(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color colour)
    {
        var image = Ui.Panel(parent, name, anchor, size, position, colour);
        image.Sprite = CameraSceneSprites.Rounded;
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A rounded button on the bottom edge of <paramref name="card"/> whose caption is the "ui" entry <paramref name="key"/>.</summary>
    public static Button CardButton(SceneObject card, string name, string key, Vector2 size, Vector2 position, Color face, Color ink, int fontSize)
    {
        var button = Ui.Button(card, name, name, new Vector2(0.5f, 0f), size, position, face, ink, fontSize);
        button.GetComponent<Image>().Sprite = CameraSceneSprites.Rounded;
        button.GetComponent<Image>().Type = ImageType.Sliced;
        Ui.Localised(button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>(), key);
        return button;
    }
}
