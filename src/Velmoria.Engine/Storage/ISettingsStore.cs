namespace Velmoria.Engine;

public enum SettingKind { String, Int, Float }

/// <summary>One stored value with its kind; a key holds one kind at a time.</summary>
public readonly record struct SettingValue(SettingKind Kind, string Text, int Int, float Float)
{
    public static SettingValue Of(string text) => new(SettingKind.String, text ?? "", 0, 0f);
    public static SettingValue Of(int value) => new(SettingKind.Int, null, value, 0f);
    public static SettingValue Of(float value) => new(SettingKind.Float, null, 0, value);
}

/// <summary>
/// The persistent key-value store behind <see cref="Settings"/>. Values change in memory at once;
/// <see cref="Save"/> makes them survive a restart.
/// </summary>
public interface ISettingsStore
{
    bool TryGet(string key, out SettingValue value);
    void Set(string key, SettingValue value);
    bool Delete(string key);
    void DeleteAll();
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>True when values changed since the last save.</summary>
    bool IsDirty { get; }

    /// <summary>Writes pending changes; true when nothing is left unsaved.</summary>
    bool Save();
}
