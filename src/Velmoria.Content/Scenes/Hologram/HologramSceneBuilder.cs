using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The hologram scene "HoloMode" on black: the thumbnail strip, the four-view hologram of the chosen
/// model, the loading panel of the way back to the camera scene and the exit panel, run by
/// <see cref="HoloModeControl"/> on the "Main Camera".
/// </summary>
public static class HologramSceneBuilder
{
    public const string SceneName = "HoloMode";

    /// <summary>Where the camera stands on the line of sight through the middle of the view.</summary>
    const float CameraDistance = 40f;

    /// <summary>The scene's own names of the models, until the language file's texts replace them.</summary>
    static readonly string[] ModelNames = { "Human Body", "Heart", "Lungs", "Brain", "Skeleton", "Muscles", "Digestive System", "Skin" };

    public static void Build()
    {
        var models = HologramCatalogue.Load();
        var camera = BuildCamera();
        var control = camera.SceneObject.AddComponent<HoloModeControl>();

        var canvas = Ui.Canvas("Canvas");
        var strip = HologramStripBuilder.Build(canvas, models, models.Select((m, i) => i < ModelNames.Length ? ModelNames[i] : m.Key).ToList());
        var view = HologramViewBuilder.Build(models);
        camera.SceneObject.GetComponent<HologramCameraFit>().container = view.Container;
        var loader = LoaderPanel(out var loading, out var progress);

        control.sp = strip.Normal;
        control.img = strip.Pictures;
        control.posParentHoloMode = view.Models;
        control.menuHolo = new[] { strip.Strip, view.View };
        control.loaderPanel = loader;
        control.loaderProgress = progress;
        control.textEditDinamyc = new[] { strip.Title, strip.Choose, strip.Place, view.Pinch, view.Tap, strip.BackLabel, loading }.Concat(strip.Names).ToArray();
        strip.Back.OnClick.AddListener(control.backARMode);
        view.ToStrip.OnClick.AddListener(() => control.showHolo(0));

        ExitPanel.Build(loader.Transform.Parent.SceneObject);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    static Camera BuildCamera()
    {
        var camera = Ui.FlatCamera(Color.Black);
        camera.Orthographic = true;
        camera.OrthographicSize = HologramCameraFit.UprightSize;
        camera.FarClipPlane = CameraDistance * 2f;
        camera.Transform.Position = new Vector3(0f, 0f, -CameraDistance);
        camera.SceneObject.AddComponent<PhysicsRaycaster>();
        camera.SceneObject.AddComponent<HologramCameraFit>().camera = camera;
        return camera;
    }

    /// <summary>The panel over everything while the camera scene loads: "Loading..." and the percentage.</summary>
    static SceneObject LoaderPanel(out Text loading, out Text progress)
    {
        var canvas = Ui.Canvas("LoaderCanvas", sortingOrder: 10);
        var panel = Ui.Fill(canvas, "LoaderPanel");
        panel.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.88f);
        var middle = new Vector2(0.5f, 0.5f);
        loading = Ui.Label(panel, "Loading", "Loading...", 44, Color.White, TextAnchor.MiddleCenter, middle, new Vector2(900f, 80f), new Vector2(0f, 60f));
        progress = Ui.Label(panel, "Progress", "0%", 72, Palette.Accent, TextAnchor.MiddleCenter, middle, new Vector2(600f, 110f), new Vector2(0f, -40f));
        panel.SetActive(false);
        return panel;
    }
}
