namespace Velmoria.Engine;

/// <summary>
/// The application's stored settings: texts, integers and floats by key, kept in the runtime's
/// <see cref="ISettingsStore"/>. Changes are saved at the end of the frame they were made in, when the
/// application quits, and on <see cref="Save"/>. Reading a key with another kind than it holds gives the
/// default, as does a missing key.
/// </summary>
public static class Settings
{
    private static ISettingsStore Store
    {
        get
        {
            var runtime = EngineRuntime.Current;
            runtime.System<SettingsAutosave>();
            return runtime.Services.SettingsStore;
        }
    }

    public static string GetString(string key, string defaultValue = "")
        => TryRead(key, SettingKind.String, out var v) ? v.Text : defaultValue;

    public static int GetInt(string key, int defaultValue = 0)
        => TryRead(key, SettingKind.Int, out var v) ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => TryRead(key, SettingKind.Float, out var v) ? v.Float : defaultValue;

    public static void SetString(string key, string value) => Write(key, SettingValue.Of(value));
    public static void SetInt(string key, int value) => Write(key, SettingValue.Of(value));
    public static void SetFloat(string key, float value) => Write(key, SettingValue.Of(value));

    public static bool HasKey(string key) => key != null && Store.TryGet(key, out _);

    public static void DeleteKey(string key)
    {
        if (key != null) Store.Delete(key);
    }

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes now; false when they could not be stored (they stay pending).</summary>
    public static bool Save() => Store.Save();

    private static bool TryRead(string key, SettingKind kind, out SettingValue value)
    {
        value = default;
        if (key == null) { Log.Warning("A setting was read with no key"); return false; }
        return Store.TryGet(key, out value) && value.Kind == kind;
    }

    private static void Write(string key, SettingValue value)
    {
        if (key == null) { Log.Warning("A setting was written with no key; ignored"); return; }
        Store.Set(key, value);
    }
}

/// <summary>
/// Saves changed settings at the end of each frame and when the application quits. After a failed save
/// the next attempt waits, twice as long after each further failure (from <see cref="FirstRetryDelay"/> up
/// to <see cref="LongestRetryDelay"/> seconds of real time), so a folder that cannot be written is not
/// tried every frame.
/// </summary>
public sealed class SettingsAutosave : EngineSystem, IEndOfFramePhase
{
    public const double FirstRetryDelay = 1, LongestRetryDelay = 60;

    private double _retryDelay;
    private double _nextAttempt;

    protected internal override void OnCreated() => Runtime.Quitting += () => SaveIfDirty(force: true);

    public void EndOfFrame() => SaveIfDirty(force: false);

    private void SaveIfDirty(bool force)
    {
        var store = Runtime.Services.SettingsStore;
        if (!store.IsDirty) return;
        double now = Runtime.Time.UnscaledTime;
        if (!force && now < _nextAttempt) return;
        if (store.Save())
        {
            _retryDelay = 0;
            return;
        }
        _retryDelay = _retryDelay == 0 ? FirstRetryDelay : Math.Min(LongestRetryDelay, _retryDelay * 2);
        _nextAttempt = now + _retryDelay;
    }
}
