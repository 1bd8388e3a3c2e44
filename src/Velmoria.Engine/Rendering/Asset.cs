namespace Velmoria.Engine;

/// <summary>
/// Shared content (meshes, materials, textures, sprites): referenced by components, never copied
/// when scene objects are copied, and destroyed only on request.
/// </summary>
public abstract class Asset : EngineObject
{
    protected Asset(string name) => Name = name ?? "";

    /// <summary>Frees the asset's data; the object compares equal to null afterwards.</summary>
    protected virtual void OnAssetDestroyed() { }

    internal override void DestroyNowInternal()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        OnAssetDestroyed();
    }
}
