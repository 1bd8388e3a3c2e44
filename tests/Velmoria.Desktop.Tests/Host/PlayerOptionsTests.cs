/*
 * Passes argument arrays to PlayerOptions.Parse and checks the parsed values, the defaults and the
 * message of the CommandLineException thrown for bad input.
 */
using Velmoria.Desktop.Host;

namespace Velmoria.Desktop.Tests.Host;

public class PlayerOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var o = PlayerOptions.Parse(new[]
        {
            "--scene", "HoloMode", "--size", "720x1280", "--language", "korean",
            "--script", "run.txt", "--frames", "12", "--screenshot", "out/last.png",
        });

        Assert.Equal("HoloMode", o.Scene);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        // Separates a size asked for on the command line from the default one, which has the flag
        // false even though Width and Height are filled in.
        Assert.True(o.SizeGiven);
        Assert.Equal("korean", o.Language);
        Assert.Equal("run.txt", o.ScriptFile);
        Assert.Equal(12, o.Frames);
        Assert.Equal("out/last.png", o.Screenshot);
    }

    [Fact]
    public void DefaultsToAPortraitPhoneShapeThatMayShrink()
    {
        var o = PlayerOptions.Parse(Array.Empty<string>());
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.SizeGiven);
        Assert.Null(o.Scene);
        Assert.Null(o.Frames);
    }

    /// <summary>
    /// An option name is not accepted as the value of the option before it, so "--scene --frames 3"
    /// fails on --scene. Sizes are refused in two ways: "-540x960" for its form, "10x960" for lying
    /// outside 64 to 8192. Zero and non-numeric frame counts share one message, and a language key
    /// with a capital letter is refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option \"--fullscreen\"")]
    [InlineData(new[] { "--scene" }, "option --scene needs a value")]
    [InlineData(new[] { "--scene", "--frames", "3" }, "option --scene needs a value")]
    [InlineData(new[] { "--size", "540" }, "not WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "-540x960" }, "not WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "10x960" }, "between 64 and 8192")]
    [InlineData(new[] { "--size", "540x99999" }, "between 64 and 8192")]
    [InlineData(new[] { "--frames", "0" }, "at least 1")]
    [InlineData(new[] { "--frames", "ten" }, "at least 1")]
    [InlineData(new[] { "--language", "../etc" }, "is not a language key")]
    [InlineData(new[] { "--language", "English" }, "is not a language key")]
    public void RefusesABadCommandLineSayingWhy(string[] args, string problem)
    {
        var e = Assert.Throws<CommandLineException>(() => PlayerOptions.Parse(args));
        // Matches only a fragment, so the wording around it may change freely.
        Assert.Contains(problem, e.Message);
    }
}
