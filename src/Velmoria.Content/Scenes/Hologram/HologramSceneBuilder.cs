using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The hologram scene: for now its title, a way back to the camera and the exit panel.</summary>
public static class HologramSceneBuilder
{
    public const string SceneName = "HoloMode";

    public static void Build()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        cameraObject.AddComponent<AudioListener>();

        var canvas = Ui.Canvas("Canvas");
        var top = new Vector2(0.5f, 1f);
        var title = Ui.Label(canvas, "Title", "Hologram Mode", 56, Color.White, TextAnchor.MiddleCenter, top, new Vector2(1000f, 120f), new Vector2(0f, -140f));
        var localised = title.SceneObject.AddComponent<TextUI>();
        localised.TextType = "ui";
        localised.key = "holo_title";

        var back = Ui.Button(canvas, "Back", "Back to Camera", new Vector2(0.5f, 0f), new Vector2(560f, 120f), new Vector2(0f, 200f),
            Palette.Accent, Color.White, 40);
        var caption = back.SceneObject.Transform.GetChild(0).SceneObject.AddComponent<TextUI>();
        caption.TextType = "ui";
        caption.key = "holo_back";
        back.OnClick.AddListener(() => SceneManager.LoadSceneAsync(CameraSceneName));

        ExitPanel.Build(canvas);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    const string CameraSceneName = "ARMode_EasyAR";
}
