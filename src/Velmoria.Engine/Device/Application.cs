namespace Velmoria.Engine;

/// <summary>
/// The running application: its platform, version and folders, opening web pages and quitting. The facts
/// come from the runtime's <see cref="PlatformServices.Device"/>.
/// </summary>
public static class Application
{
    private static DeviceDescription Device => (EngineRuntime.CurrentOrNull?.Services.Device) ?? Detected.Value;
    private static readonly Lazy<DeviceDescription> Detected = new(DeviceDescription.Detect);

    public static RuntimePlatform Platform => Device.Platform;

    public static bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static bool IsEditor => Platform is RuntimePlatform.LinuxEditor or RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor;

    public static string Version => Device.Version;

    public static string ProductName => "Velmoria";

    /// <summary>The packaged content folder (no trailing separator).</summary>
    public static string DataPath => Trim(Device.DataPath);

    /// <summary>A writable folder that survives restarts (no trailing separator).</summary>
    public static string PersistentDataPath => Trim(Device.PersistentDataPath);

    /// <summary>The folder of files read by URL: the content folder's "StreamingAssets".</summary>
    public static string StreamingAssetsPath => DataPath == null ? null : DataPath + "/StreamingAssets";

    /// <summary>
    /// Opens a web address (http, https or mailto) with the system's URL handler. An empty address, or one of
    /// another kind (a local file, a program), is refused with a log line.
    /// </summary>
    public static void OpenURL(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) { Log.Warning("OpenURL called with an empty address"); return; }
        var checkedUrl = LinkPolicy.Check(url, out var problem);
        if (checkedUrl == null)
        {
            Log.Warning($"OpenURL refused '{LogText.Escaped(url)}': not a web address ({problem})");
            return;
        }
        try { EngineRuntime.Current.Services.UrlOpener.Open(checkedUrl); }
        catch (Exception e) { Log.Error($"Could not open {url}: {e.Message}"); }
    }

    /// <summary>Asks the running runtime to quit after the current frame.</summary>
    public static void Quit() => EngineRuntime.Current.Quit();

    private static string Trim(string path) => string.IsNullOrEmpty(path) ? path : path.Replace('\\', '/').TrimEnd('/');
}

/// <summary>The device the application runs on.</summary>
public static class SystemInfo
{
    private static DeviceDescription Device => EngineRuntime.Current.Services.Device;

    /// <summary>The model of the device, such as a phone's maker and model name.</summary>
    public static string DeviceModel => Device.DeviceModel;

    public static string DeviceName => Device.DeviceName;

    public static string OperatingSystem => Device.OperatingSystem;
}
