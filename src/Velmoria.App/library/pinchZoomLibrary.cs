using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The touch control of the library camera: a two-finger pinch zooms (field of view between
/// <see cref="minsize"/> and <see cref="maxsize"/>), a two-finger drag pans within the stage, a one-finger
/// swipe and the keys R and T turn the model, and the camera glides towards the focus the library controller
/// asks for (<see cref="focusFOV"/>, <see cref="postemp"/>, <see cref="positioning"/>) until the user takes over.
/// </summary>
public class pinchZoomLibrary : Behaviour
{
    public const float StartFieldOfView = 50.5f;
    public static readonly Vector3 StartPosition = new(0.04003906f, 5f, 0.469972f);
    public const float MinPanX = -0.44f, MaxPanX = 0.44f, MinPanZ = -0.65f, MaxPanZ = 1.25f;
    private const float KeyTurnDegrees = 5f, ArrivedDistance = 0.01f;

    public float jarakMove;
    public float TouchBegin;
    public float TouchMove;
    public Vector2 doubleTouchBegin;
    public Vector2 doubleTouchMove;
    public Vector2 jarakPan;
    public float maxsize;
    public float minsize;
    public Transform objEdit;
    public Camera cam;
    public static bool positioning;
    public static Transform postemp;
    public static float focusFOV = StartFieldOfView;
    public bool doubleTouch;
    public bool singleTouch;

    /// <summary>The screen's width in hundreds of pixels (integer division): the pixels a gesture moves per unit.</summary>
    public static float GestureUnit(int screenWidth) => screenWidth / 100;

    protected override void OnEnable()
    {
        objEdit.LocalRotation = Quaternion.Identity;
        cam.FieldOfView = StartFieldOfView;
        cam.Transform.LocalPosition = StartPosition;
    }

    protected override void Start() => postemp = cam.Transform.Parent.GetChild(1);

    protected override void Update()
    {
        float w = GestureUnit(Screen.Width);
        FocusStep();
        if (Input.TouchCount == 2) TwoFingerStep(w);
        if (Input.TouchCount == 1 && !doubleTouch) OneFingerStep();
        if (Input.GetKey(KeyCode.R)) KeyTurn(-KeyTurnDegrees);
        if (Input.GetKey(KeyCode.T)) KeyTurn(KeyTurnDegrees);
    }

    /// <summary>Field of view and ground position glide towards the request; the camera keeps its own height.</summary>
    private void FocusStep()
    {
        if (!positioning || postemp == null) return;
        var camera = cam.Transform;
        if (Vector3.Distance(camera.Position, postemp.Position) <= ArrivedDistance) return;
        float dt = Time.DeltaTime;
        cam.FieldOfView = Lerp(cam.FieldOfView, focusFOV, dt);
        var here = camera.LocalPosition;
        var target = new Vector3(postemp.LocalPosition.X, here.Y, postemp.LocalPosition.Z);
        camera.LocalPosition = Vector3.Lerp(here, target, Math.Clamp(2f * dt, 0f, 1f));
    }

    private void TwoFingerStep(float w)
    {
        positioning = false;
        var first = Input.GetTouch(0);
        var second = Input.GetTouch(1);
        bool overInterface = MainControl.IsPointerOverUIObject();
        if (!overInterface && w > 0f) cam.FieldOfView += TouchGestures.PinchDistanceChange(first, second) / w;
        if (cam.FieldOfView < minsize) cam.FieldOfView = minsize;
        else if (cam.FieldOfView > maxsize) cam.FieldOfView = maxsize;

        var midpoint = (first.Position + second.Position) / 2f;
        if (!doubleTouch)
        {
            doubleTouchBegin = doubleTouchMove = midpoint;
            doubleTouch = true;
            singleTouch = false;
        }
        if (first.Phase == TouchPhase.Moved && second.Phase == TouchPhase.Moved) Pan(midpoint, w, overInterface);
        if (first.Phase == TouchPhase.Ended || second.Phase == TouchPhase.Ended) doubleTouch = false;
    }

    private void Pan(Vector2 midpoint, float w, bool overInterface)
    {
        doubleTouchMove = midpoint;
        jarakPan = midpoint - doubleTouchBegin;
        var camera = cam.Transform;
        if (!overInterface && w > 0f)
        {
            float dt = Time.DeltaTime;
            camera.Translate(new Vector3(dt * (-jarakPan.X / w), dt * (-jarakPan.Y / w), 0f), Space.Self);
        }
        var p = camera.LocalPosition;
        camera.LocalPosition = new Vector3(Math.Clamp(p.X, MinPanX, MaxPanX), p.Y, Math.Clamp(p.Z, MinPanZ, MaxPanZ));
        doubleTouchBegin = midpoint;
    }

    private void OneFingerStep()
    {
        var touch = Input.GetTouch(0);
        jarakMove = 0f;
        if (!singleTouch)
        {
            singleTouch = true;
            TouchBegin = touch.Position.X;
            doubleTouch = false;
        }
        if (touch.Phase == TouchPhase.Moved)
        {
            TouchMove = touch.Position.X;
            jarakMove = TouchMove - TouchBegin;
            TouchBegin = TouchMove;
            if (!MainControl.IsPointerOverUIObject()) TurnModel(jarakMove);
            positioning = false;
        }
        if (touch.Phase == TouchPhase.Ended) singleTouch = false;
    }

    private void KeyTurn(float degrees)
    {
        positioning = false;
        TurnModel(degrees);
    }

    private void TurnModel(float degrees) => objEdit.Rotate(0f, 0f, degrees, Space.Self);

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
