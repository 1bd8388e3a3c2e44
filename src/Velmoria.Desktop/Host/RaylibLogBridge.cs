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

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message;
        try { message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)); }
        catch (Exception) { message = Marshal.PtrToStringUTF8(new IntPtr(text)) ?? ""; }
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
