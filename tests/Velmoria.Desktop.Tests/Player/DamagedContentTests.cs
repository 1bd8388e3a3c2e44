/*
 * Gives the player broken packaged files or a settings folder it cannot create, and checks that it
 * logs the problem and still ends with code 0. The content tests build a DamagedContent and pass
 * its folder through VELMORIA_CONTENT before Start, since the child gets its environment only when
 * it is launched. The settings test spoils the run's own home folder instead.
 */
namespace Velmoria.Desktop.Tests.Player;

/// <summary>The player with damaged packaged files and an unusable home: it says what is wrong and runs on.</summary>
public sealed class DamagedContentTests
{
    [WindowTheory]
    [InlineData("[null]")]
    [InlineData("[{\"name\": \"SkeletalSingleMarker\"}]")]
    public void A_malformed_card_listing_is_logged_and_the_camera_scene_runs(string listing)
    {
        // Replace turns the linked cards folder into a real one before writing, so the shipped
        // listing stays untouched.
        using var content = new DamagedContent().Replace("cards/cards.json", listing);
        using var run = new PlayerRun();
        run.Environment["VELMORIA_CONTENT"] = content.Folder;
        run.Start("--scene", "ARMode_EasyAR", "--frames", "20");

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains(run.Output.Split('\n'), l => l.StartsWith("Card listing ") && l.Contains("cards.json"));
        Assert.Contains("Scene loaded: ARMode_EasyAR", run.Output);
        Assert.DoesNotContain("Exception", run.Output + run.Errors);
    }

    [WindowFact]
    public void A_truncated_intro_ends_where_its_pictures_end_and_the_camera_scene_opens_in_its_normal_time()
    {
        using var content = new DamagedContent().Truncate("StreamingAssets/opening_anatomy_1024.mp4", 0.5);
        using var run = new PlayerRun();
        run.Environment["VELMORIA_CONTENT"] = content.Folder;
        // The intro is 7 s after a second of start-up; the camera scene is due by about 8 s.
        run.Start("--script", run.Script("wait 9", "quit"));

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // Trimming lets the whole-line match and the IndexOf calls below compare exact log lines.
        var lines = run.Output.Split('\n').Select(l => l.Trim()).ToList();
        // Single fails on no match as well as on a second one, so the ending must be logged
        // exactly once.
        Assert.Single(lines, l => l.Contains("opening_anatomy_1024.mp4 ended after"));
        Assert.Contains("Scene loaded: ARMode_EasyAR", lines);
        Assert.True(lines.IndexOf("Scene loaded: ARMode_EasyAR") > lines.IndexOf("Done Preparing Video"), run.Output);
        Assert.DoesNotContain(lines, l => l.Contains("cannot be decoded"));
    }

    [WindowFact]
    public void An_unwritable_settings_folder_is_reported_once_and_the_run_goes_on()
    {
        using var run = new PlayerRun();
        // A plain file takes the name config, so no folder of that name can be made there.
        File.WriteAllText(run.PathIn("config"), "a file where the settings folder should be");
        run.Start("--language", "korean", "--frames", "240");

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Single(run.Output.Split('\n'), l => l.StartsWith("Settings could not be saved"));
        var header = File.ReadLines(run.PathIn("state/velmoria.log")).First();
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO  Velmoria \d+\.\d+\.\d+ started: scene \w+, size 540x960 .*language korean$", header);
    }
}
