using System.Diagnostics;
using StbImageSharp;

namespace Velmoria.Desktop.Tests.Player;

/// <summary>
/// Runs the built player as a child process with its own VELMORIA_HOME, so every run has fresh
/// settings and log, and raylib's window lives on the child's main thread.
/// </summary>
public sealed class PlayerRun : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public string Home { get; } = Directory.CreateTempSubdirectory("velmoria-player-").FullName;
    public int ExitCode { get; private set; }
    public string Output { get; private set; } = "";
    public string Errors { get; private set; } = "";

    /// <summary>Variables changed for the child; a null value removes the variable.</summary>
    public Dictionary<string, string> Environment { get; } = new();

    public string PathIn(string name) => Path.Combine(Home, name);

    /// <summary>Writes the script lines to a file in the run's folder and returns its path.</summary>
    public string Script(params string[] lines)
    {
        var path = PathIn("script.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    public PlayerRun Start(params string[] args)
    {
        var player = Path.Combine(AppContext.BaseDirectory, "Velmoria.Desktop.dll");
        var info = new ProcessStartInfo(System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Home,
        };
        info.ArgumentList.Add(player);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["VELMORIA_HOME"] = Home;
        foreach (var (name, value) in Environment)
        {
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the player did not quit within {Timeout.TotalSeconds} s");
        }
        Output = output.Result;
        Errors = errors.Result;
        ExitCode = process.ExitCode;
        return this;
    }

    public static ImageResult ReadPng(string path)
    {
        Assert.True(File.Exists(path), $"no picture at {path}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }

    public void Dispose()
    {
        try { Directory.Delete(Home, true); } catch (IOException) { }
    }
}

/// <summary>Pixel reading of decoded pictures (rows from the top).</summary>
public static class Pixels
{
    public static (int R, int G, int B) At(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>The mean colour of a square of <paramref name="half"/> pixels around (x, y).</summary>
    public static (double R, double G, double B) Mean(ImageResult image, int x, int y, int half)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int yy = y - half; yy <= y + half; yy++)
        for (int xx = x - half; xx <= x + half; xx++)
        {
            var p = At(image, xx, yy);
            r += p.R; g += p.G; b += p.B; n++;
        }
        return (r / n, g / n, b / n);
    }

    public static int Count(ImageResult image, Func<(int R, int G, int B), bool> test)
    {
        int n = 0;
        for (int y = 0; y < image.Height; y++)
        for (int x = 0; x < image.Width; x++)
            if (test(At(image, x, y))) n++;
        return n;
    }
}
