using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The showcase scene: the objects of <see cref="ShowcaseCatalogue"/> one at a time on a holder in front
/// of the camera, their title picture at the top (in the stored language), the previous, link and next
/// controls at the bottom and the tap hint beside the object. The back button at the top left and the back key
/// return to the camera scene.
/// </summary>
public static class ShowcaseSceneBuilder
{
    public const string SceneName = "Showcase";
    const string PictureFolder = "showcase/";

    public static void Build()
    {
        var camera = Ui.FlatCamera(Palette.Backdrop);
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.05f;
        camera.Transform.Position = new Vector3(0f, 0.12f, -2.8f);
        camera.SceneObject.AddComponent<PhysicsRaycaster>();

        var shelf = new SceneObject("Showcase Templates");
        shelf.SetActive(false);
        var templates = ShowcaseCatalogue.Entries.Select(e => ShowcaseTemplates.Build(e, shelf.Transform)).ToArray();
        var holder = new SceneObject("Showcase Holder");

        var canvas = Ui.Canvas("Canvas");
        var viewer = canvas.AddComponent<ShowcaseModule>();
        viewer.ObjectCreate = templates;
        viewer.istapavailables = ShowcaseCatalogue.Entries.Select(e => e.TapHint).ToArray();
        var language = LanguageKey.FromStoredSetting();
        viewer.titleImage = ShowcaseCatalogue.Entries.Select(e => Picture($"title_{e.Key}_{language}")).ToArray();
        viewer.buttonImage = ShowcaseCatalogue.Entries.Select(e => Picture($"link_{e.Key}")).ToArray();
        viewer.ParentObject = holder;
        viewer.objEdit = holder.Transform;
        (viewer.minsize, viewer.maxsize, viewer.axis) = (0.5f, 2.2f, 1);

        viewer.titleHeader = Picture(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(960f, 200f), new Vector2(0f, -ShowcaseBackControl.Height - 110f));
        viewer.UITap = Picture(canvas, "Tap Hint", new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), new Vector2(320f, -420f)).SceneObject;
        viewer.UITap.GetComponent<Image>().Sprite = Picture("tap_hint");
        viewer.UITap.GetComponent<Image>().RaycastTarget = false;

        var bottom = new Vector2(0.5f, 0f);
        viewer.btnLink = Picture(canvas, "Link", bottom, new Vector2(560f, 120f), new Vector2(0f, 190f));
        viewer.btnLink.SceneObject.AddComponent<Button>().OnClick.AddListener(viewer.OpenLink);
        StepButton(canvas, "Previous", right: false, new Vector2(-410f, 190f)).OnClick.AddListener(viewer.PrevObject);
        StepButton(canvas, "Next", right: true, new Vector2(410f, 190f)).OnClick.AddListener(viewer.NextObject);

        ShowcaseBackControl.Build(canvas);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    static Sprite Picture(string name)
    {
        var sprite = Resources.Load<Sprite>(PictureFolder + name);
        if (sprite == null) Log.Warning($"Showcase picture '{name}' is missing");
        return sprite;
    }

    static Image Picture(SceneObject canvas, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var image = Ui.Panel(canvas, name, anchor, size, position, Color.White);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A round white button with a chevron in the accent blue.</summary>
    static Button StepButton(SceneObject canvas, string name, bool right, Vector2 position)
    {
        var face = Ui.Panel(canvas, name, new Vector2(0.5f, 0f), new Vector2(150f, 150f), position, Palette.PanelSolid);
        face.Sprite = ShapeSprites.Circle();
        var glyph = Ui.Panel(face.SceneObject, "Glyph", new Vector2(0.5f, 0.5f), new Vector2(84f, 84f), Vector2.Zero, Palette.Accent);
        glyph.Sprite = HologramIcons.Chevron(left: !right);
        glyph.RaycastTarget = false;
        return face.SceneObject.AddComponent<Button>();
    }
}
