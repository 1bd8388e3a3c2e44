namespace Velmoria.Engine;

/// <summary>
/// Finds the objects under a pointer for the event system. Results of interface raycasters come
/// before those of 3D raycasters; among interface raycasters a higher sorting order comes first.
/// </summary>
public abstract class BaseRaycaster : Behaviour
{
    /// <summary>The camera the results are seen through (none for overlay interfaces).</summary>
    public abstract Camera EventCamera { get; }

    /// <summary>Adds the objects under <paramref name="eventData"/>'s position to <paramref name="results"/>.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    /// <summary>True for raycasters of interface elements, whose hits cover 3D hits.</summary>
    public virtual bool IsInterface => false;

    /// <summary>Order among raycasters of the same kind: higher first.</summary>
    public virtual int SortOrderPriority => 0;

    protected override void OnEnable() => Runtime?.System<UiSystem>().AddRaycaster(this);
    protected override void OnDisable() => Runtime?.SystemIfCreated<UiSystem>()?.RemoveRaycaster(this);
}
