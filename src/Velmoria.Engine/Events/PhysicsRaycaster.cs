namespace Velmoria.Engine;

/// <summary>
/// On a camera: finds the colliders under the pointer along the camera's ray through it, nearest
/// first, so that pointer events reach the behaviours of 3D objects. Only layers in
/// <see cref="EventMask"/> count.
/// </summary>
public sealed class PhysicsRaycaster : BaseRaycaster
{
    public LayerMask EventMask { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>Farthest hit considered; by default the camera's far plane.</summary>
    public float MaxRayDistance { get; set; } = float.PositiveInfinity;

    public override Camera EventCamera => GetComponent<Camera>();

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var cam = EventCamera;
        if (cam == null || !cam.IsActiveAndEnabled) return;
        if (!cam.PixelRect.Contains(eventData.Position)) return;
        var ray = cam.ScreenPointToRay(eventData.Position);
        float max = Math.Min(MaxRayDistance, cam.FarClipPlane);
        int mask = EventMask.Value & cam.CullingMask;
        var hits = Physics.RaycastAll(ray, max, mask);
        for (int i = 0; i < hits.Length; i++)
        {
            var h = hits[i];
            results.Add(new RaycastResult
            {
                SceneObject = h.SceneObject,
                Module = this,
                Distance = h.Distance,
                Index = i,
                WorldPosition = h.Point,
                WorldNormal = h.Normal,
                ScreenPosition = eventData.Position,
            });
        }
    }
}
