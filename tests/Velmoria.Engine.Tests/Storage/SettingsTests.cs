/*
 * Each test starts with no settings file and a fresh store installed in the runtime, which the
 * static Settings class then reads and writes. Changes are held in memory and reach the disk
 * through Settings.Save, the end of a frame or Quit. To prove what was written, the tests open
 * another JsonFileSettingsStore on the same path, since the first one could answer from memory.
 */
namespace Velmoria.Engine.Tests;

/// <summary>
/// Settings is static and follows the installed store, so tests that share it must not overlap;
/// xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(PlatformServicesCollection.Name)]
public sealed class SettingsTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly ServiceTestRuntime _rt;
    private readonly string _file;

    public SettingsTests()
    {
        _file = _folder.File("config/settings.json");
        _rt = new ServiceTestRuntime();
        _rt.Services.SettingsStore = new JsonFileSettingsStore(_file);
    }

    public void Dispose()
    {
        _rt.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Values_survive_a_restart_with_their_kinds()
    {
        Settings.SetString("language", "japanese");
        Settings.SetInt("count", -42);
        Settings.SetFloat("volume", 0.25f);
        // JSON numbers cannot express NaN, so this value checks that the store writes it in some
        // form it can read back.
        Settings.SetFloat("odd", float.NaN);
        Settings.Save();

        var reopened = new JsonFileSettingsStore(_file);
        // Without this swap the getters would still answer from the store that was written to.
        _rt.Services.SettingsStore = reopened;

        Assert.Equal("japanese", Settings.GetString("language"));
        Assert.Equal(-42, Settings.GetInt("count"));
        Assert.Equal(0.25f, Settings.GetFloat("volume"));
        Assert.True(float.IsNaN(Settings.GetFloat("odd")));
        Assert.Equal(new[] { "count", "language", "odd", "volume" }, reopened.Keys.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Fact]
    public void Reading_a_key_as_another_kind_gives_the_default_and_writing_replaces_the_kind()
    {
        Settings.SetString("version", "v.1");
        Assert.Equal(0, Settings.GetInt("version"));
        Assert.Equal(7, Settings.GetInt("version", 7));
        Assert.Equal(0f, Settings.GetFloat("version"));
        Assert.Equal("fallback", Settings.GetString("missing", "fallback"));

        // A key holds one value of one kind, so writing the int discards the string, and GetString
        // then falls back to its default.
        Settings.SetInt("version", 3);
        Assert.Equal(3, Settings.GetInt("version"));
        Assert.Equal("", Settings.GetString("version"));
    }

    [Fact]
    public void Changes_are_saved_at_the_end_of_the_frame_without_an_explicit_save()
    {
        Settings.SetString("linkStore", "https://example.org/store");
        // Setting a value only changes memory; the step below does the writing.
        Assert.False(File.Exists(_file));

        _rt.Step();

        Assert.True(File.Exists(_file));
        Assert.Equal("https://example.org/store", new JsonFileSettingsStore(_file).TryGet("linkStore", out var v) ? v.Text : null);
    }

    [Fact]
    public void Quitting_saves_pending_changes()
    {
        Settings.SetInt("x", 1);
        // No frame is stepped first, so the value can only have been written by Quit.
        _rt.Runtime.Quit();
        Assert.True(new JsonFileSettingsStore(_file).TryGet("x", out var v) && v.Int == 1);
    }

    [Fact]
    public void Deleting_keys_is_stored_too()
    {
        Settings.SetString("a", "1");
        Settings.SetString("b", "2");
        Settings.Save();

        Settings.DeleteKey("a");
        Assert.False(Settings.HasKey("a"));
        Assert.True(Settings.HasKey("b"));
        Settings.Save();
        Assert.False(new JsonFileSettingsStore(_file).TryGet("a", out _));

        Settings.DeleteAll();
        Settings.Save();
        Assert.Empty(new JsonFileSettingsStore(_file).Keys);
    }

    [Fact]
    public void Saving_leaves_no_temporary_file_and_replaces_the_old_file_whole()
    {
        // The long value goes first: if the short one were written over it in place, the rest of
        // the old text would follow it and spoil the JSON.
        Settings.SetString("a", new string('x', 10_000));
        Settings.Save();
        Settings.SetString("a", "short");
        Settings.Save();

        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(Path.GetDirectoryName(_file)).Select(Path.GetFileName));
        Assert.Equal("short", new JsonFileSettingsStore(_file).TryGet("a", out var v) ? v.Text : null);
    }

    [Fact]
    public void A_save_that_cannot_write_is_logged_and_tried_again_later()
    {
        var blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "a file where the settings folder should be");
        var store = new JsonFileSettingsStore(Path.Combine(blocked, "settings.json"));
        _rt.Services.SettingsStore = store;

        Settings.SetString("a", "1");
        _rt.Step();

        // A failed save leaves the store dirty, which keeps the change for a later attempt.
        Assert.True(store.IsDirty);
        Assert.NotEmpty(_rt.LinesContaining("Settings could not be saved"));
    }

    /// <summary>
    /// The first case is not valid JSON; the others parse, but their root is an array or a string
    /// instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"english\"")]
    public void A_file_that_is_not_a_settings_object_is_moved_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file));
        File.WriteAllText(_file, content);

        var store = new JsonFileSettingsStore(_file);

        Assert.Empty(store.Keys);
        Assert.False(File.Exists(_file));
        var aside = Directory.GetFiles(Path.GetDirectoryName(_file), "settings.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Single(_rt.LinesContaining(aside[0]));

        _rt.Services.SettingsStore = store;
        Settings.SetString("language", "english");
        Settings.Save();
        Assert.Equal("english", new JsonFileSettingsStore(_file).TryGet("language", out var v) ? v.Text : null);
    }

    [Fact]
    public void A_missing_key_argument_is_refused_with_a_log_line()
    {
        // Null keys are tolerated without an exception. The three calls leave two log lines in
        // total, so not each of them adds one.
        Settings.SetString(null, "x");
        Assert.Equal("d", Settings.GetString(null, "d"));
        Assert.False(Settings.HasKey(null));
        Assert.Equal(2, _rt.LinesContaining("with no key").Length);
    }
}
