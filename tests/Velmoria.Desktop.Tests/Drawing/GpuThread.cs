using System.Runtime.ExceptionServices;
using Raylib_cs;
using Velmoria.Desktop.Host;

namespace Velmoria.Desktop.Tests.Drawing;

/// <summary>
/// Runs a piece of test code on a thread of its own that opens a small hidden raylib window first and
/// closes it afterwards, so every raylib call of the test stays on the window's thread.
/// </summary>
public static class GpuThread
{
    public static void Run(Action body, int width = 64, int height = 64)
    {
        ExceptionDispatchInfo failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                RaylibLogBridge.Install();
                Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
                Raylib.InitWindow(width, height, "test");
                Assert.True(Raylib.IsWindowReady(), RaylibLogBridge.FatalMessage ?? "window not ready");
                try { body(); }
                finally { Raylib.CloseWindow(); }
            }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        });
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the drawing thread did not finish");
        failure?.Throw();
    }
}
