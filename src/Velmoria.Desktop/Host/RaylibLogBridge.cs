using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmoria.Engine;

namespace Velmoria.Desktop.Host;

/// <summary>
/// Routes raylib's own messages into the application log. With a callback installed raylib no longer
/// ends the process on a fatal message; the bridge records it so the host can stop cleanly instead.
/// </summary>
public static unsafe class RaylibLogBridge
{
    private static volatile string _fatal;

    /// <summary>The last fatal message raylib reported, or null.</summary>
    public static string FatalMessage => _fatal;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    private const int MessageBytes = 1024;

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int FormatWithC(byte* buffer, nuint size, sbyte* format, sbyte* args);

    /// <summary>
    /// The message with its arguments filled in. The argument list may be read only once, so it is
    /// formatted in a single pass into a fixed buffer (longer messages are cut); where the C library is not
    /// at hand the bare format text is logged.
    /// </summary>
    private static string Format(sbyte* text, sbyte* args)
    {
        if (OperatingSystem.IsWindows()) return Marshal.PtrToStringUTF8(new IntPtr(text)) ?? "";
        byte* buffer = stackalloc byte[MessageBytes];
        try
        {
            return FormatWithC(buffer, MessageBytes, text, args) < 0
                ? Marshal.PtrToStringUTF8(new IntPtr(text)) ?? ""
                : Marshal.PtrToStringUTF8(new IntPtr(buffer)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Marshal.PtrToStringUTF8(new IntPtr(text)) ?? "";
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var message = Format(text, args);
        var line = "raylib: " + message;
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Fatal:
                _fatal = message;
                Log.Error(line);
                break;
            case TraceLogLevel.Error:
                Log.Error(line);
                break;
            case TraceLogLevel.Warning:
                Log.Warning(line);
                break;
            default:
                Log.Info(line);
                break;
        }
    }
}
