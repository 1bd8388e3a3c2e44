namespace Velmoria.Engine;

/// <summary>
/// A store that shows one key with a value of its own for as long as the application runs, without
/// ever saving that value: reads of the key give the overlaid value until the application itself
/// writes or deletes the key, from then on the key is the underlying store's again (and that write is
/// saved as usual). Every other key is the underlying store's.
/// </summary>
public sealed class SettingsOverlay : ISettingsStore
{
    private readonly ISettingsStore _stored;
    private readonly string _key;
    private readonly SettingValue _value;
    private bool _active = true;

    public SettingsOverlay(ISettingsStore stored, string key, SettingValue value)
    {
        _stored = stored ?? throw new ArgumentNullException(nameof(stored));
        _key = key ?? throw new ArgumentNullException(nameof(key));
        _value = value;
    }

    /// <summary>True while reads of the key still give the overlaid value.</summary>
    public bool IsActive => _active;

    public bool TryGet(string key, out SettingValue value)
    {
        if (_active && key == _key) { value = _value; return true; }
        return _stored.TryGet(key, out value);
    }

    public void Set(string key, SettingValue value)
    {
        if (key == _key) _active = false;
        _stored.Set(key, value);
    }

    public bool Delete(string key)
    {
        if (key != _key || !_active) return _stored.Delete(key);
        _active = false;
        _stored.Delete(key);
        return true;
    }

    public void DeleteAll()
    {
        _active = false;
        _stored.DeleteAll();
    }

    public IReadOnlyCollection<string> Keys =>
        _active ? _stored.Keys.Append(_key).Distinct().ToArray() : _stored.Keys;

    public bool IsDirty => _stored.IsDirty;

    public bool Save() => _stored.Save();
}
