using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// A piece dragged with the pointer: over a destination (layer 13) it snaps to the hit point and, when the
/// destination's name contains its own, counts as on its destination; over a surface (layer 12) it slides and
/// no longer counts. On release over its destination the mode's drop reaction runs (0 skeleton puzzle, 1 food
/// of the digestive activity, 2 muscle pieces); otherwise it goes back to its slot.
/// </summary>
public class dragPuzzle : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const int SkeletalMode = 0, DigestiveMode = 1, MuscleMode = 2;
    public const int SurfaceLayer = 12, DestinationLayer = 13;
    public static readonly Color Accepted = new(0f, 1f, 1f, 1f);

    public Transform _transform;
    public bool dragable;
    public bool onDestination;
    public int posInteraction;
    public Vector3 startRotation;
    public LayerMask mask = -1;
    public LayerMask mask2 = 0;

    protected override void Start()
    {
        _transform = Transform;
        startRotation = Transform.LocalEulerAngles;
        mask = 1 << SurfaceLayer;
        mask2 = 1 << DestinationLayer;
    }

    public void OnPointerDown(PointerEventData eventData) => dragable = true;

    protected override void LateUpdate()
    {
        if (!dragable) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, mask2))
        {
            if (hit.Collider.SceneObject.Name.Contains(Name, System.StringComparison.Ordinal))
            {
                onDestination = true;
                if (posInteraction == SkeletalMode) Tint(Accepted);
                if (posInteraction == DigestiveMode) DropTargets.Live(DropTargets.Digestive)?.interactionFcn(1);
            }
            else
            {
                if (posInteraction == SkeletalMode) Tint(Color.White);
                if (posInteraction == DigestiveMode) DropTargets.Live(DropTargets.Digestive)?.interactionFcn(0);
                if (posInteraction == MuscleMode) onDestination = true;
            }
            _transform.Position = hit.Point;
        }
        else if (Physics.Raycast(ray, out hit, float.PositiveInfinity, mask))
        {
            onDestination = false;
            _transform.Position = hit.Point;
            if (posInteraction == DigestiveMode) DropTargets.Live(DropTargets.Digestive)?.interactionFcn(0);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        dragable = false;
        if (onDestination)
        {
            switch (posInteraction)
            {
                case SkeletalMode: SkeletalFunction(); break;
                case DigestiveMode: DisgetiveFunction(); break;
                case MuscleMode: MuscularFunction(); break;
            }
            return;
        }
        MoveBack();
        if (FeedbackRenderer() != null) Tint(Color.White);
    }

    /// <summary>The skeleton puzzle's correct drop: the first-use instruction goes, the part is drawn, the next piece comes.</summary>
    public void SkeletalFunction()
    {
        var puzzle = skeletalInteraction.current;
        if (puzzle == null) return;
        puzzle.closeInst();
        puzzle.PlacePiece(Name);
    }

    public void DisgetiveFunction()
    {
        var instruction = DropTargets.Live(DropTargets.DigestiveInstruction);
        if (instruction != null && instruction.showInst == 0) instruction.showInst = 1;
        DigestiveDrop();
    }

    public void MuscularFunction()
    {
        var muscle = DropTargets.Live(DropTargets.Muscle);
        if (muscle != null)
        {
            if (muscle.point == 2) muscle.animateMuscle();
            else
            {
                muscle.point++;
                SceneObject.SetActive(false);
            }
        }
        MoveBack();
    }

    /// <summary>The drop reaction without its first-use step: the part placed (mode 0) or the food taken (mode 1).</summary>
    public void checkAnswer()
    {
        if (posInteraction == SkeletalMode) skeletalInteraction.current?.PlacePiece(Name);
        else if (posInteraction == DigestiveMode) DigestiveDrop();
    }

    void DigestiveDrop()
    {
        DropTargets.Live(DropTargets.Digestive)?.interactionFcn(2);
        MoveBack();
    }

    void MoveBack()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalEulerAngles = startRotation;
    }

    Renderer FeedbackRenderer()
        => Transform.ChildCount == 0 ? null : Transform.GetChild(0).SceneObject.GetComponentInChildren<Renderer>(true);

    void Tint(Color colour)
    {
        var renderer = FeedbackRenderer();
        if (renderer != null) renderer.Material.Color = colour;
    }
}
