using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Sizes the library's body for the window's shape. The library camera keeps one field of view, so in a wide
/// window the header and the description, scaled with the interface, take a larger share of the height: there
/// the body stands smaller and lower, clear of them.
/// </summary>
public sealed class LibraryStageFit : Behaviour
{
    public float portraitScale = 1.38f, landscapeScale = 1.05f;
    /// <summary>How far the body's middle stands above the view's centre, in stage units.</summary>
    public float portraitLift = 0.12f, landscapeLift = -0.05f;
    /// <summary>The body's height at scale 1, and where the view's centre is on the stage.</summary>
    public float bodyHeight = 1.8f;
    public Vector2 viewCentre;

    protected override void LateUpdate() => Fit();

    /// <summary>Stands the body for the window's present shape.</summary>
    public void Fit()
    {
        bool wide = Screen.Width > Screen.Height;
        float scale = wide ? landscapeScale : portraitScale;
        float lift = wide ? landscapeLift : portraitLift;
        Transform.LocalScale = new Vector3(scale);
        Transform.LocalPosition = new Vector3(viewCentre.X, 0f, viewCentre.Y + lift - scale * bodyHeight / 2f);
    }
}
