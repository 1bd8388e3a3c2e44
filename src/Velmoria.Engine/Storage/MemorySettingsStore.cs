/*
 * Keeps settings in a dictionary guarded by one lock, with a dirty flag that actual changes raise
 * and Save lowers once the overridable Write succeeds.
 */
namespace Velmoria.Engine;

/// <summary>Settings kept in memory only; the base of the file store.</summary>
public class MemorySettingsStore : ISettingsStore
{
    protected readonly Dictionary<string, SettingValue> Values = new(StringComparer.Ordinal);
    protected readonly object Gate = new();

    public bool IsDirty { get; protected set; }

    /// <summary>
    /// Copied under the lock, so callers can enumerate the keys while the store changes.
    /// </summary>
    public IReadOnlyCollection<string> Keys { get { lock (Gate) return Values.Keys.ToArray(); } }

    public bool TryGet(string key, out SettingValue value) { lock (Gate) return Values.TryGetValue(key, out value); }

    public void Set(string key, SettingValue value)
    {
        lock (Gate)
        {
            // Storing an equal value leaves the flag alone, so repeating a write causes no save.
            if (Values.TryGetValue(key, out var old) && old == value) return;
            Values[key] = value;
            IsDirty = true;
        }
    }

    public bool Delete(string key)
    {
        lock (Gate)
        {
            if (!Values.Remove(key)) return false;
            IsDirty = true;
            return true;
        }
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            if (Values.Count == 0) return;
            Values.Clear();
            IsDirty = true;
        }
    }

    public bool Save()
    {
        lock (Gate)
        {
            if (!IsDirty) return true;
            // Runs under the lock, so no Set can land between writing and clearing the flag; a
            // failed write leaves it raised for a retry.
            if (Write()) IsDirty = false;
            return !IsDirty;
        }
    }

    /// <summary>Writes the values where they persist; true on success. Memory needs nothing.</summary>
    protected virtual bool Write() => true;
}
