using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>The hologram scene: for now its title, a way back to the camera and the exit panel.</summary>
public static class HologramSceneBuilder
{
    public const string SceneName = "HoloMode";

    public static void Build()
    {
        Ui.FlatCamera(Color.Black);

        var canvas = Ui.Canvas("Canvas");
        var top = new Vector2(0.5f, 1f);
        var title = Ui.Label(canvas, "Title", "Hologram Mode", 56, Color.White, TextAnchor.MiddleCenter, top, new Vector2(1000f, 120f), new Vector2(0f, -140f));
        Ui.Localised(title, "holo_title");

        var back = Ui.Button(canvas, "Back", "Back to Camera", new Vector2(0.5f, 0f), new Vector2(560f, 120f), new Vector2(0f, 200f),
            Palette.Accent, Color.White, 40);
        Ui.Localised(back.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>(), "holo_back");
        back.OnClick.AddListener(() => SceneManager.LoadSceneAsync(CameraSceneName));

        ExitPanel.Build(canvas);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    const string CameraSceneName = "ARMode_EasyAR";
}
