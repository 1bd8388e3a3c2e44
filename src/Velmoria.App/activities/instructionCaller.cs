using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Keeps the main controller's instruction box on the screen point of this object; moves it off screen when disabled.</summary>
public class instructionCaller : Behaviour
{
    public static readonly Vector3 OffScreen = new(-1000f, 100f, -1000f);

    static RectTransform Box => MainControl.current?.instructionCont;

    protected override void Update()
    {
        var box = Box;
        var camera = Camera.Main;
        if (box == null || camera == null) return;
        box.Position = camera.WorldToScreenPoint(Transform.Position);
    }

    protected override void OnDisable()
    {
        var box = Box;
        if (box != null) box.Position = OffScreen;
    }
}
