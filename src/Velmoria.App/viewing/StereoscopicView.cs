using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The stereoscopic view for a phone headset: while active, the scene camera draws into a render texture
/// that two eye images show, each as wide as the canvas and half as high.
/// </summary>
public class StereoscopicView : Behaviour
{
    public static StereoscopicView Instance;

    public RectTransform _canvas;
    public Camera _camera;
    public SceneObject _stereoscopicView;
    public RenderTexture _renderTexture;
    public RawImage _leftEye;
    public RawImage _rightEye;
    public bool isActive;

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
        _stereoscopicView.SetActive(false);
        SetEyesEnabled(false);
        SetUpRawImage();
    }

    public void ActivateStereoscopicView()
    {
        _stereoscopicView.SetActive(true);
        _camera.TargetTexture = _renderTexture;
        SetEyesEnabled(true);
        SetUpRawImage();
        isActive = true;
    }

    public void DeactivateStereoscopicView()
    {
        _stereoscopicView.SetActive(false);
        _camera.TargetTexture = null;
        SetEyesEnabled(false);
        isActive = false;
    }

    /// <summary>Sizes both eyes, keeping their anchors, to the canvas's width and half its height.</summary>
    public void SetUpRawImage()
    {
        var size = _canvas.Rect;
        foreach (var eye in new[] { _leftEye, _rightEye })
        {
            eye.RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.Width);
            eye.RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 0.5f * size.Height);
        }
    }

    private void SetEyesEnabled(bool on)
    {
        _leftEye.Enabled = on;
        _rightEye.Enabled = on;
    }
}
