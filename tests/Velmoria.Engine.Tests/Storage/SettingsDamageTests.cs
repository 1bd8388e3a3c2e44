/*
 * The tests prepare a damaged or unusual settings file, or a blocked folder, and then open a
 * JsonFileSettingsStore on it, because the store reads the file and sets corrupt ones aside while
 * it is being constructed. Use installs a store in the test runtime, so that the static Settings
 * class works on it and stepping the runtime drives the automatic saves. Results are checked on
 * disk, in the captured log lines and through a second store, which knows only what was written.
 */
using System.Text.Json.Nodes;

namespace Velmoria.Engine.Tests;

/// <summary>
/// Settings files damaged on a real file system: what cannot be read is left alone, one bad entry costs
/// one entry, unknown sections survive a save, set-aside copies never overwrite each other, and an
/// unwritable folder is neither hammered nor reported as saved.
/// </summary>
[Collection(PlatformServicesCollection.Name)]
public sealed class SettingsDamageTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly ServiceTestRuntime _rt = new();
    private readonly string _file;

    public SettingsDamageTests() => _file = _folder.File("config/settings.json");

    public void Dispose()
    {
        _rt.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// GetFiles throws if the folder is missing, so a test that calls this creates it first.
    /// </summary>
    private string[] Aside() => Directory.GetFiles(Path.GetDirectoryName(_file), "settings.json.corrupt-*").Order(StringComparer.Ordinal).ToArray();

    private JsonFileSettingsStore Use(JsonFileSettingsStore store)
    {
        _rt.Services.SettingsStore = store;
        return store;
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_left_alone_and_the_run_keeps_its_settings_in_memory()
    {
        // A directory under the file's own name cannot be read as a file; the text file inside it
        // shows later that nothing was cleared away.
        Directory.CreateDirectory(_file);
        File.WriteAllText(Path.Combine(_file, "inside.txt"), "kept");

        var store = Use(new JsonFileSettingsStore(_file));
        Settings.SetString("language", "korean");
        _rt.Step(600);

        Assert.True(store.KeepsFileUntouched);
        Assert.False(Settings.Save());
        Assert.Equal("korean", Settings.GetString("language"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(_file, "inside.txt")));
        Assert.Single(_rt.LinesContaining("cannot be read"));
        Assert.Empty(_rt.LinesContaining("could not be saved"));
    }

    [Fact]
    public void A_file_too_large_to_load_is_never_overwritten_in_that_run()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file));
        // The padding alone is as long as the limit, one byte per x, so the text around it pushes
        // the file over. The JSON is valid, which leaves size as the only reason to refuse it.
        var original = "{\"strings\": {\"language\": \"turkish\", \"note\": \"" + new string('x', (int)JsonFileSettingsStore.DefaultMaxFileBytes) + "\"}}";
        File.WriteAllText(_file, original);

        var store = Use(new JsonFileSettingsStore(_file));
        Assert.Empty(store.Keys);
        Settings.SetString("language", "english");
        _rt.Step(120);
        // Quitting saves pending changes too, so this covers a further route to an overwrite.
        _rt.Runtime.Quit();

        Assert.Equal(original, File.ReadAllText(_file));
        Assert.Empty(Aside());
        Assert.Single(_rt.LinesContaining("cannot be read"));
    }

    /// <summary>
    /// The bad entries are a number among strings, text among ints, a number beyond the int range,
    /// and a section that is an array instead of an object. In the last case badKey is the
    /// section's name.
    /// </summary>
    [Theory]
    [InlineData("{\"strings\": {\"language\": \"korean\", \"linkStore\": 5}, \"ints\": {\"count\": 3}}", "linkStore")]
    [InlineData("{\"strings\": {\"language\": \"korean\"}, \"ints\": {\"count\": 3, \"volume\": \"loud\"}}", "volume")]
    [InlineData("{\"strings\": {\"language\": \"korean\"}, \"ints\": {\"count\": 3, \"big\": 1e40}}", "big")]
    [InlineData("{\"strings\": {\"language\": \"korean\"}, \"ints\": {\"count\": 3}, \"floats\": [0.5]}", "floats")]
    public void One_bad_entry_costs_that_entry_only_and_the_file_as_it_was_is_kept_aside(string content, string badKey)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file));
        File.WriteAllText(_file, content);

        var store = Use(new JsonFileSettingsStore(_file));

        Assert.Equal("korean", Settings.GetString("language"));
        Assert.Equal(3, Settings.GetInt("count"));
        Assert.False(Settings.HasKey(badKey));
        var aside = Assert.Single(Aside());
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(_rt.LinesContaining(aside));
        Assert.Contains($"\"{badKey}\"", line);

        // A partly read file stays writable, unlike one that could not be read at all.
        Settings.SetInt("count", 4);
        Assert.True(Settings.Save());
        var reopened = new JsonFileSettingsStore(_file);
        Assert.True(reopened.TryGet("language", out var language) && language.Text == "korean");
        Assert.True(reopened.TryGet("count", out var count) && count.Int == 4);
        Assert.False(store.KeepsFileUntouched);
    }

    [Fact]
    public void Sections_this_program_does_not_know_are_written_back_as_they_were()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file));
        // One unknown section is an object and the other a bare number, so being kept must not
        // depend on a section's shape.
        File.WriteAllText(_file, "{\"strings\": {\"language\": \"japanese\"}, \"colours\": {\"body\": [1, 0.5, 0]}, \"schema\": 2}");

        Use(new JsonFileSettingsStore(_file));
        Settings.SetString("language", "english");
        Assert.True(Settings.Save());

        var saved = JsonNode.Parse(File.ReadAllText(_file))!;
        Assert.Equal("english", (string)saved["strings"]!["language"]);
        Assert.Equal("[1,0.5,0]", saved["colours"]!["body"]!.ToJsonString());
        Assert.Equal(2, (int)saved["schema"]!);
        Assert.Empty(Aside());
        Assert.Equal("english", new JsonFileSettingsStore(_file).TryGet("language", out var v) ? v.Text : null);
    }

    [Fact]
    public void Two_corrupt_files_set_aside_in_the_same_second_are_both_kept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_file));
        File.WriteAllText(_file, "{ first damage");
        // Opened only for its side effect: the constructor sets the corrupt file aside before the
        // next damage is written to the same path.
        new JsonFileSettingsStore(_file);
        File.WriteAllText(_file, "{ second damage");
        new JsonFileSettingsStore(_file);
        // A fixed time forces the same timestamp on the next two copies, whereas the two openings
        // above might fall in different seconds.
        var at = new DateTime(2026, 12, 25, 4, 0, 0);
        File.WriteAllText(_file, "third");
        var third = AsideFile.SetAside(_file, at);
        File.WriteAllText(_file, "fourth");
        var fourth = AsideFile.SetAside(_file, at);

        Assert.NotEqual(third, fourth);
        var contents = Aside().Select(File.ReadAllText).ToArray();
        Assert.Equal(4, contents.Length);
        Assert.Equal(new[] { "fourth", "third", "{ first damage", "{ second damage" }, contents.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_save_are_removed_when_the_store_opens()
    {
        _folder.Write("config/settings.json", "{\"strings\": {\"language\": \"korean\"}}");
        // The leftover carries the settings file's name between a leading dot and a hexadecimal
        // part; notes.tmp shares only the extension and must survive.
        var leftover = _folder.Write("config/.settings.json.0123456789abcdef.tmp", "{\"strings\": {\"lang");
        var unrelated = _folder.Write("config/notes.tmp", "someone else's");

        var store = new JsonFileSettingsStore(_file);

        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(unrelated));
        Assert.True(store.TryGet("language", out var v) && v.Text == "korean");
    }

    [Fact]
    public void An_unwritable_folder_is_retried_with_a_growing_delay_logged_once_and_once_more_when_it_recovers()
    {
        // A plain file where the folder belongs makes saving fail until it is deleted below.
        var blocked = _folder.Write("home-config", "a file where the settings folder should be");
        var path = Path.Combine(blocked, "settings.json");
        var store = Use(new JsonFileSettingsStore(path));

        Settings.SetString("language", "korean");
        Assert.False(Settings.Save());
        _rt.Step(600);

        Assert.True(store.IsDirty);
        Assert.Single(_rt.LinesContaining("Settings could not be saved"));

        File.Delete(blocked);
        _rt.Step(60 * 20);

        Assert.False(store.IsDirty);
        var recovered = Assert.Single(_rt.LinesContaining("again, after"));
        int attempts = int.Parse(recovered.Split("after ")[1].Split(' ')[0]);
        // Trying at each of the 600 blocked steps would give hundreds of attempts. The explicit
        // save is one, and at least one retry has to follow it.
        Assert.InRange(attempts, 2, 8);
        Assert.Equal("korean", new JsonFileSettingsStore(path).TryGet("language", out var v) ? v.Text : null);
    }
}
