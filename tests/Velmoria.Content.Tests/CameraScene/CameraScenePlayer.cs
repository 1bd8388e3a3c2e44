using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>Opens the real camera scene headless and plays it with simulated fingers.</summary>
sealed class CameraScenePlayer : ScenePlayer
{
    public CameraScenePlayer(string language = null) : base(language)
    {
        Load(CameraSceneBuilder.SceneName);
        Run(0.1f);
    }

    public override void Dispose()
    {
        base.Dispose();
        MainControl.posMenu = 0;
        MainControl.counting = false;
        ARControl.vrmode = false;
    }

    public ARControl Display => ARControl.current;
    public MainControl Main => MainControl.current;
    public SceneObject System(int k) => Display.systemObj[k];
    public SceneObject InfoLayer(int k) => System(k).Transform.GetChild(1).SceneObject;

    public void Tap(SceneObject target, int heldFrames = 3) => Tap(ScreenPoint(target.Transform.Position), heldFrames);

    /// <summary>Taps an interface element in the middle of its rectangle.</summary>
    public void TapInterface(SceneObject element) => Tap(Centre(element));

    /// <summary>Chooses the activity of the card named <paramref name="card"/>, as the activity menu does, and lets it open.</summary>
    public void ChooseActivity(string card)
    {
        var holder = SceneObject.Find(card).GetComponentInChildren<InteractionController>(true);
        SceneObject.FindObjectOfType<ActivityChooser>().Choose(holder);
        Run(0.2f);
    }

    /// <summary>The tappable chip named <paramref name="name"/> among an activity's objects.</summary>
    public static SceneObject Chip(Behaviour activity, string name)
        => activity.SceneObject.GetComponentsInChildren<BoxCollider>(true).Single(c => c.SceneObject.Name == name).SceneObject;

    public SceneObject SystemButton(int k) => Display.btnSystem[k - 1];
    public SceneObject MainButton => SceneObject.Find("btn_body_systems");

    /// <summary>Raises the bar if it is down, taps the system's button and waits for the body's move.</summary>
    public void ChooseSystem(int k)
    {
        if (!Display.showBtnDefault) { Tap(MainButton); Run(0.4f); }
        Tap(SystemButton(k));
        Run(1.2f);
    }
}
