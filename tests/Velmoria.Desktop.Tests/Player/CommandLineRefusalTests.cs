/*
 * Runs the real player with command lines, scripts and displays it cannot use, and checks that it
 * stops with the right exit code and message. Every test makes its own PlayerRun, and Start blocks
 * until the child has ended, so the exit code and the captured text are complete when the asserts
 * read them. Code 2 marks an unusable command line or script, code 1 a display that cannot be
 * used.
 */
namespace Velmoria.Desktop.Tests.Player;

/// <summary>Refusals happen before any window opens, so these run without a display.</summary>
public class CommandLineRefusalTests
{
    [Fact]
    public void ABadScriptLineStopsThePlayerWithCode2NamingTheLine()
    {
        using var run = new PlayerRun();
        var script = run.Script("wait 0.2", "tap 270", "quit");
        run.Start("--scene", "Demo", "--script", script);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("script line 2", run.Errors);
        Assert.Contains("tap X Y", run.Errors);
    }

    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option \"--fullscreen\"")]
    [InlineData(new[] { "--scene", "Nowhere" }, "unknown scene \"Nowhere\"")]
    [InlineData(new[] { "--script", "missing-script.txt" }, "cannot be read")]
    [InlineData(new[] { "--language", "klingon" }, "--language \"klingon\" is not shipped (shipped: english, indonesian, japanese, korean, turkish)")]
    [InlineData(new[] { "--language", "English" }, "is not a language key")]
    public void AnUnusableCommandLineStopsThePlayerWithCode2(string[] args, string message)
    {
        using var run = new PlayerRun();
        run.Start(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
        Assert.Contains("usage:", run.Errors);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":77", "the X display \":77\" cannot be opened")]
    public void WithoutADisplayThePlayerStopsWithCode1AndSaysWhy(string display, string message)
    {
        using var run = new PlayerRun();
        // Start copies this into the child's environment, so it must be set first; null removes
        // the variable there instead of leaving it empty.
        run.Environment["DISPLAY"] = display;
        run.Start("--scene", "Demo", "--frames", "3");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(message, run.Output);
    }
}
