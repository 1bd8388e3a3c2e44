/*
 * Starts the player as a process of its own and checks its output and the settings it leaves
 * behind. The help test draws its expected words from the program's own lists of scenes, languages
 * and script commands, so an entry added there but absent from the help fails. The language test
 * writes settings.json before the run and reads it again afterwards.
 */
using Velmoria.Desktop.Host;
using Velmoria.Desktop.Script;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Player;

/// <summary>The player's --help and --language, run as the user runs them.</summary>
public sealed class CommandLineOptionTests
{
    [Fact]
    public void Help_lists_the_scenes_the_languages_the_script_commands_and_the_environment()
    {
        using var run = new PlayerRun();
        run.Start("--help");

        Assert.Equal(0, run.ExitCode);
        var shown = run.Output;
        var wanted = SceneCatalogue.Names()
            .Concat(ShippedLanguages.In(ContentLocator.FindContentFolder()))
            .Concat(ScriptParser.Commands.Values)
            .Concat(new[] { "VELMORIA_HOME", "VELMORIA_CONTENT", "VELMORIA_CAMERA", "XDG_CONFIG_HOME", "XDG_PICTURES_DIR", "XDG_STATE_HOME" })
            .Concat(new[] { "--scene", "--size", "--language", "--script", "--frames", "--screenshot" });
        // Gathers the missing words first, so that one failure names them all.
        var missing = wanted.Where(w => !shown.Contains(w)).ToList();
        Assert.True(missing.Count == 0, "the help lacks " + string.Join(", ", missing) + ":\n" + shown);
        // These fixed words still have to appear if one of the lists above came back empty, which
        // would otherwise pass unnoticed.
        Assert.Contains("ARMode_EasyAR", shown);
        Assert.Contains("korean", shown);
        Assert.Contains("card NAME show|hide", shown);
    }

    private static void StoreLanguage(PlayerRun run, string language)
    {
        // Must be called before the player starts, and the path must be the one the player uses
        // under its home folder.
        var store = new JsonFileSettingsStore(Path.Combine(run.Home, "config", "settings.json"));
        store.Set("language", SettingValue.Of(language));
        store.Save();
    }

    /// <summary>
    /// A new store reads the file afresh, so this sees what the player saved; an absent key gives
    /// null.
    /// </summary>
    private static string StoredText(PlayerRun run, string key)
        => new JsonFileSettingsStore(Path.Combine(run.Home, "config", "settings.json")).TryGet(key, out var v) ? v.Text : null;

    [WindowFact]
    public void A_language_given_for_the_run_leaves_the_stored_choice_as_it_is()
    {
        using var run = new PlayerRun();
        StoreLanguage(run, "indonesian");
        // the start-up scene writes its first-run settings after half a second, so settings are saved during the run
        run.Start("--language", "korean", "--frames", "50");

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("Language for this run: korean", run.Output);
        Assert.Equal("indonesian", StoredText(run, "language"));
        // Only the language was stored beforehand, so this value proves that the player did save
        // its settings and still kept the stored language.
        Assert.Equal("Indonesia", StoredText(run, "countryAccess"));
    }
}
