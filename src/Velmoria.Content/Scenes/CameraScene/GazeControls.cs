using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Selection by looking in the headset view: the gaze pointer on the camera, its filling cursor in both eyes,
/// and the gaze buttons on the 3D buttons of the scene.
/// </summary>
public static class GazeControls
{
    public const string CursorName = "GazeCursor", IdleState = "Idle", OverState = "OverTarget";
    const float RingSize = 64f, OverScale = 1.3f, GrowSeconds = 0.15f;

    /// <summary>
    /// Puts the gaze pointer (off until VR starts) on the camera, and its cursor in the middle of each eye of
    /// the VR interface: a white track and the accent ring that fills over it while the gaze rests (the left
    /// eye's ring is the pointer's; the right one copies it). Returns the cursor, hidden.
    /// </summary>
    public static SceneObject BuildPointer(Camera camera, SceneObject vrCanvas)
    {
        var cursor = Ui.Fill(vrCanvas, CursorName);
        Image left = null;
        foreach (var (name, height) in new[] { ("Left", 0.75f), ("Right", 0.25f) })
        {
            var eye = Ui.Rect(cursor, name, new Vector2(0.5f, height), new Vector2(RingSize, RingSize));
            Ring(eye, "Track", new Color(1f, 1f, 1f, 0.9f));
            var fill = Ring(eye, "Fill", Palette.Accent);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = 0f;
            if (left == null) left = fill;
            else fill.SceneObject.AddComponent<CopyFill>().source = left;
        }
        cursor.Transform.SetAsFirstSibling();

        var pointer = camera.SceneObject.AddComponent<PointerGaze>();
        pointer.cam = camera.Transform;
        pointer.ring = left;
        pointer.PointCursor = CursorAnimator(cursor);
        pointer.Enabled = false;
        camera.SceneObject.AddComponent<StartEvent>().OnStart.AddListener(pointer.sebelumkena);
        cursor.SetActive(false);
        return cursor;
    }

    static Image Ring(SceneObject parent, string name, Color colour)
    {
        var ring = Ui.Panel(parent, name, new Vector2(0.5f, 0.5f), new Vector2(RingSize, RingSize), Vector2.Zero, colour);
        ring.Sprite = CameraSceneSprites.Ring;
        ring.RaycastTarget = false;
        return ring;
    }

    /// <summary>The cursor grows a little while it rests on something that can be pressed ("arvr" on).</summary>
    static Animator CursorAnimator(SceneObject cursor)
    {
        var controller = new AnimatorController(CursorName);
        controller.AddParameter(PointerGaze.CursorParameter, AnimatorControllerParameterType.Bool);
        var idle = controller.AddState(IdleState, Scale("cursorIdle", OverScale, 1f));
        var over = controller.AddState(OverState, Scale("cursorOver", 1f, OverScale));
        controller.DefaultState = idle;
        idle.AddTransition(over).WhenTrue(PointerGaze.CursorParameter);
        over.AddTransition(idle).WhenFalse(PointerGaze.CursorParameter);
        var animator = cursor.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    static AnimationClip Scale(string name, float from, float to)
    {
        var clip = new AnimationClip(name, GrowSeconds);
        foreach (var eye in new[] { "Left", "Right" }) clip.AnimateLocalScale(eye, (0f, new Vector3(from)), (GrowSeconds, new Vector3(to)));
        return clip;
    }

    /// <summary>
    /// Every 3D button of the scene answers the gaze: the system and part buttons (a collider and no face of
    /// their own) directly, the activity chips through a gaze target each (see <see cref="GazeTargets"/>).
    /// Taps go on reaching the chips: the camera's pointer raycaster leaves the gaze targets' layer out.
    /// </summary>
    public static void AttachButtons(IEnumerable<SceneObject> roots, Camera camera)
    {
        var all = roots.ToArray();
        foreach (var button in all.SelectMany(r => r.GetComponentsInChildren<worldSpaceBtnLibrary>(true)))
        {
            var holder = button.SceneObject;
            if (holder.GetComponent<Collider>() == null || holder.GetComponent<Image>() != null || holder.GetComponent<btnCollider>() != null) continue;
            holder.AddComponent<btnCollider>();
        }
        GazeTargets.Attach(all);
        foreach (var raycaster in camera.SceneObject.GetComponents<PhysicsRaycaster>())
            raycaster.EventMask = new LayerMask(raycaster.EventMask.Value & PointerGaze.TapLayers);
    }
}

/// <summary>Shows the fill of another ring (the same cursor in the other eye).</summary>
public sealed class CopyFill : Behaviour
{
    public Image source;

    protected override void LateUpdate()
    {
        var image = SceneObject.GetComponent<Image>();
        if (source != null && image != null) image.FillAmount = source.FillAmount;
    }
}
