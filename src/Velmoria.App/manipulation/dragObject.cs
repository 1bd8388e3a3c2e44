using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// While pressed, the object follows the pointer over the surfaces in <see cref="posLayer"/> and shows
/// <see cref="targetCollider"/>; on release it returns to its parent's origin.
/// </summary>
public class dragObject : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Transform _transform;
    public bool dragable;
    public LayerMask posLayer;
    public SceneObject targetCollider;

    protected override void Start() => _transform = Transform;

    public void OnPointerDown(PointerEventData eventData)
    {
        dragable = true;
        if (targetCollider != null) targetCollider.SetActive(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        dragable = false;
        if (targetCollider != null) targetCollider.SetActive(false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    protected override void Update()
    {
        if (!dragable) return;
        var camera = Camera.Main;
        if (camera == null) return;
        if (Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit, float.PositiveInfinity, posLayer))
            _transform.Position = hit.Point;
    }
}
