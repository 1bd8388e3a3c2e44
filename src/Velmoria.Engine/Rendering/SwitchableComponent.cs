namespace Velmoria.Engine;

/// <summary>
/// A component with its own enabled flag (renderers, cameras, colliders). It is live while it is
/// enabled on an object that is active in the hierarchy of a running scene; subclasses join and leave
/// their engine system when that changes.
/// </summary>
public abstract class SwitchableComponent : Component
{
    private bool _enabled = true;
    [NonSerialized] private bool _inActiveHierarchy;
    [NonSerialized] private bool _live;

    /// <summary>Position in its system's list of live components (see <see cref="LiveList"/>), -1 when not live.</summary>
    [NonSerialized] internal int ListPosition = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Refresh();
        }
    }

    /// <summary>Enabled, on an active object of a running scene, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _live;

    internal override void OnHierarchyActiveChanged(bool active)
    {
        _inActiveHierarchy = active;
        Refresh();
    }

    internal override void OnDetached()
    {
        _inActiveHierarchy = false;
        Refresh();
    }

    private void Refresh()
    {
        bool live = _inActiveHierarchy && _enabled && !IsDestroyed && SceneObject?.Runtime != null;
        if (live == _live) return;
        _live = live;
        if (live) OnBecameLive(SceneObject.Runtime);
        else OnStoppedBeingLive();
    }

    /// <summary>The component became live in <paramref name="runtime"/>.</summary>
    private protected abstract void OnBecameLive(EngineRuntime runtime);

    /// <summary>The component was disabled, deactivated or destroyed.</summary>
    private protected abstract void OnStoppedBeingLive();
}
