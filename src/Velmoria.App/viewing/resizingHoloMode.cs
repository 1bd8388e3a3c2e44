using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Scales the hologram view's container uniformly to the screen's width ÷ height × 9.871538.</summary>
public class resizingHoloMode : Behaviour
{
    public const float ScalePerAspect = 9.871538f;

    public float sizeX, sizeY;

    protected override void Start() => Fit();

    /// <summary>The fit of the start, made again by whoever sees the screen change size (a desktop window).</summary>
    public void Fit()
    {
        sizeX = Screen.Width;
        sizeY = Screen.Height;
        float scale = sizeX / sizeY * ScalePerAspect;
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
