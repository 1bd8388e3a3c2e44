using OpenCvSharp;

namespace Velmoria.Desktop.Tracking;

/// <summary>Whether the native computer-vision library the card tracker runs on loads on this machine.</summary>
public static class TrackingRuntime
{
    private static readonly Lazy<string> Checked = new(Check);

    /// <summary>Null when the library works, else what is wrong (asked once per process).</summary>
    public static string Problem() => Checked.Value;

    private static string Check()
    {
        try
        {
            var version = Cv2.GetVersionString();
            return string.IsNullOrEmpty(version) ? "the computer-vision library does not answer" : null;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException)
        {
            var inner = e;
            while (inner.InnerException != null) inner = inner.InnerException;
            var lines = inner.Message.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            // The loader lists every place it tried; the one that was found but failed names the missing dependency.
            var tried = lines.Where(l => l.Contains(".so", StringComparison.Ordinal)).ToArray();
            var detail = tried.FirstOrDefault(l => !l.EndsWith("No such file or directory", StringComparison.Ordinal)) ?? tried.FirstOrDefault() ?? lines.FirstOrDefault() ?? inner.GetType().Name;
            return $"the computer-vision library cannot be loaded (on Debian it needs libgtk-3-0): {detail}";
        }
    }
}
