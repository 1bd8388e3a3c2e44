using System.Numerics;

namespace Velmoria.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Fills the screen as seen by <see cref="Canvas.WorldCamera"/>; laid out in screen pixels like an overlay.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle placed in the 3D scene, seen through the cameras.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a user-interface tree. A screen-space canvas drives its own rectangle: it covers
/// the screen (its size is the screen size divided by <see cref="ScaleFactor"/>) and its world
/// units are screen pixels from the bottom left. Canvases are drawn in <see cref="SortingOrder"/>
/// (higher on top); the elements of a canvas in hierarchy order (later on top).
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    public int SortingOrder { get; set; }

    /// <summary>Camera of a screen-space-camera canvas, or the camera that sees a world-space canvas (events).</summary>
    public Camera WorldCamera { get; set; }

    /// <summary>Distance in front of <see cref="WorldCamera"/> at which a screen-space-camera canvas stands.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>A nested canvas with its own sorting order is drawn as a canvas of its own.</summary>
    public bool OverrideSorting { get; set; }

    private float _scaleFactor = 1f;

    /// <summary>
    /// Screen pixels per canvas unit; set by a <see cref="CanvasScaler"/> when there is one. A nested
    /// canvas has the factor of the canvas at the top.
    /// </summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas.ScaleFactor;
        set => _scaleFactor = value;
    }

    [NonSerialized] internal int RegistrationOrder;

    public RectTransform RectTransform => Transform as RectTransform;

    /// <summary>True when no enabled canvas lies above this one.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>The canvas at the top, whose mode and scale apply to this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>The canvas this one is drawn and sorted with: itself at the top or with its own sorting, else the nearest such above.</summary>
    public Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.OverrideSorting && c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    private Canvas ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) return c;
            }
            return null;
        }
    }

    public bool IsScreenSpace => RootCanvas.RenderMode != CanvasRenderMode.WorldSpace;

    /// <summary>The canvas's rectangle on the screen, in pixels.</summary>
    public Rect PixelRect => RectTransform?.GetScreenRect() ?? default;

    /// <summary>The camera events on this canvas are seen through (none for an overlay).</summary>
    public Camera EventCamera => RootCanvas.RenderMode switch
    {
        CanvasRenderMode.ScreenSpaceOverlay => null,
        CanvasRenderMode.ScreenSpaceCamera => RootCanvas.WorldCamera,
        _ => RootCanvas.WorldCamera ?? Camera.Main,
    };

    protected override void OnEnable()
    {
        if (RectTransform == null) Log.Warning($"Canvas on '{Name}' has no rectangle transform: create its object with SceneObject.CreateUI");
        Runtime?.System<UiSystem>().AddCanvas(this);
    }

    protected override void OnDisable() => Runtime?.SystemIfCreated<UiSystem>()?.RemoveCanvas(this);

    /// <summary>Brings the sizes of canvases and the positions set by layouts up to date at once.</summary>
    public static void ForceUpdateCanvases() => EngineRuntime.CurrentOrNull?.System<UiSystem>().UpdateCanvases();

    /// <summary>Applies the scaler and the screen size to a root screen-space canvas.</summary>
    internal void UpdateScreenPose(Vector2 screen)
    {
        if (!IsRootCanvas || RenderMode == CanvasRenderMode.WorldSpace || RectTransform == null) return;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null && scaler.Enabled) ScaleFactor = scaler.ComputeScaleFactor(screen);
        float scale = ScaleFactor > 0f ? ScaleFactor : 1f;
        RectTransform.Drive(screen / scale, new Vector3(screen / 2f, 0f), scale);
    }
}
