namespace Velmoria.Engine;

/// <summary>
/// Draws something with a list of materials, one per submesh. <see cref="SharedMaterials"/> are the
/// assigned (shared) materials; the first read of <see cref="Materials"/> or <see cref="Material"/>
/// replaces each shared slot by a copy that belongs to this renderer alone, so colour changes made
/// through them affect only this renderer. A copy of the scene object gets copies of those instances.
/// </summary>
public abstract class Renderer : SwitchableComponent
{
    private Material[] _materials = Array.Empty<Material>();
    [NonSerialized] private bool[] _instanced = Array.Empty<bool>();
    [NonSerialized] private EngineRuntime _registeredIn;

    /// <summary>Draw order among transparent surfaces: higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The assigned materials (a copy of the list; the materials themselves are shared).</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set
        {
            _materials = value == null ? Array.Empty<Material>() : (Material[])value.Clone();
            _instanced = new bool[_materials.Length];
        }
    }

    public Material SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) { SharedMaterials = new[] { value }; return; }
            _materials[0] = value;
            _instanced[0] = false;
        }
    }

    /// <summary>This renderer's own material instances (made on first read); setting assigns shared materials.</summary>
    public Material[] Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) Instance(i);
            return (Material[])_materials.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>This renderer's own instance of its first material; setting assigns a shared material.</summary>
    public Material Material
    {
        get => _materials.Length > 0 ? Instance(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>The materials to draw with now, without making instances (for the player).</summary>
    public ReadOnlySpan<Material> DrawMaterials => _materials;

    /// <summary>The box around what is drawn, in the object's own space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>The axis-aligned box around what is drawn, in world space.</summary>
    public virtual Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorldMatrix);

    private Material Instance(int slot)
    {
        var m = _materials[slot];
        if (_instanced[slot] || !Alive(m)) return m;
        var copy = new Material(m) { Name = m.Name + " (Instance)" };
        _materials[slot] = copy;
        _instanced[slot] = true;
        return copy;
    }

    internal override void OnCloned(Component source)
    {
        var src = (Renderer)source;
        _instanced = new bool[_materials.Length];
        for (int i = 0; i < _materials.Length && i < src._instanced.Length; i++)
        {
            if (!src._instanced[i] || !Alive(_materials[i])) continue;
            _materials[i] = new Material(_materials[i]);
            _instanced[i] = true;
        }
    }

    private protected override void OnBecameLive(EngineRuntime runtime)
    {
        _registeredIn = runtime;
        runtime.System<RenderRegistry>().Add(this);
    }

    private protected override void OnStoppedBeingLive()
    {
        _registeredIn?.System<RenderRegistry>().Remove(this);
        _registeredIn = null;
    }
}
