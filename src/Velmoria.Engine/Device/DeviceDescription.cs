namespace Velmoria.Engine;

/// <summary>The platforms the application knows about; behaviours choose paths and features by it.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
    LinuxEditor,
    WindowsEditor,
    OSXEditor,
}

/// <summary>Facts about the machine: platform, device model, application version and data folders.</summary>
public sealed class DeviceDescription
{
    public RuntimePlatform Platform { get; set; }
    public string DeviceModel { get; set; } = "PC";
    public string DeviceName { get; set; } = Environment.MachineName;
    public string OperatingSystem { get; set; } = Environment.OSVersion.ToString();
    public string Version { get; set; } = "1.0.0";

    /// <summary>The folder holding the packaged content; its "StreamingAssets" subfolder holds files read by URL.</summary>
    public string DataPath { get; set; }

    /// <summary>A writable folder that survives restarts.</summary>
    public string PersistentDataPath { get; set; }

    /// <summary>The description of the machine this process runs on, with the desktop folders.</summary>
    public static DeviceDescription Detect() => new()
    {
        Platform = System.OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
            : System.OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : RuntimePlatform.LinuxPlayer,
        DeviceModel = ReadDeviceModel(),
        Version = (System.Reflection.Assembly.GetEntryAssembly() ?? typeof(DeviceDescription).Assembly).GetName().Version?.ToString(3) ?? "1.0.0",
        DataPath = ContentLocator.FindContentFolder(),
        PersistentDataPath = UserFolders.Data,
    };

    private static string ReadDeviceModel()
    {
        const string dmi = "/sys/devices/virtual/dmi/id/product_name";
        try
        {
            if (File.Exists(dmi))
            {
                var name = File.ReadAllText(dmi).Trim();
                if (name.Length > 0) return name;
            }
        }
        catch (Exception) { /* an unreadable machine name is not worth a failure */ }
        return "PC";
    }
}
