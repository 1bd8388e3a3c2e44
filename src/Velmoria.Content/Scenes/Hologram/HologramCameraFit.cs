using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Keeps the hologram camera's view so that the view container, scaled to the screen's width, shows one
/// of its units across the shorter side of the screen: as wide as the screen when upright, as high as it
/// when lying (where the container's width-based scale alone would run past the top and bottom).
/// When the screen changes size (a desktop window resized or turned), the container and the camera are
/// fitted again, so the four views keep their places around the middle.
/// </summary>
public sealed class HologramCameraFit : Behaviour
{
    /// <summary>Half the height of the camera's view on an upright screen: the container's scale per aspect ÷ 2.</summary>
    public const float UprightSize = App.resizingHoloMode.ScalePerAspect / 2f;

    public Camera camera;
    public App.resizingHoloMode container;

    int fittedWidth, fittedHeight;

    public static float SizeFor(int width, int height) => UprightSize * MathF.Max(1f, (float)width / height);

    protected override void Start() => FitCamera();

    protected override void LateUpdate()
    {
        if (Screen.Width == fittedWidth && Screen.Height == fittedHeight) return;
        if (container != null) container.Fit();
        FitCamera();
    }

    void FitCamera()
    {
        (fittedWidth, fittedHeight) = (Screen.Width, Screen.Height);
        camera.OrthographicSize = SizeFor(fittedWidth, fittedHeight);
    }
}
