/*
 * The constructor writes a file with two stored values, and Overlay opens it again with language
 * covered by "korean". The tests then compare what the overlay reads with what a separately opened
 * store finds on disk, so a covering value that leaked through Save would show. Writing or
 * deleting the covered key is expected to end the overlay.
 */
namespace Velmoria.Engine.Tests;

/// <summary>One key shown with a value of the run's own over the stored settings, never saved.</summary>
public sealed class SettingsOverlayTests : IDisposable
{
    private readonly ScratchFolder _folder = new();
    private readonly string _file;

    public SettingsOverlayTests()
    {
        _file = _folder.File("config/settings.json");
        var stored = new JsonFileSettingsStore(_file);
        stored.Set("language", SettingValue.Of("indonesian"));
        stored.Set("volume", SettingValue.Of(0.5f));
        // Overlay opens a store of its own, which sees these values only once they are on disk.
        stored.Save();
    }

    public void Dispose() => _folder.Dispose();

    private SettingsOverlay Overlay() => new(new JsonFileSettingsStore(_file), "language", SettingValue.Of("korean"));

    private static string Text(ISettingsStore store, string key) => store.TryGet(key, out var v) ? v.Text : null;

    [Fact]
    public void The_overlaid_value_is_read_but_never_saved()
    {
        var overlay = Overlay();
        overlay.Set("linkStore", SettingValue.Of("https://example.org"));
        overlay.Save();

        Assert.Equal("korean", Text(overlay, "language"));
        Assert.True(overlay.TryGet("volume", out var volume) && volume.Float == 0.5f);
        var reopened = new JsonFileSettingsStore(_file);
        // The stored language is unchanged, while linkStore, set through the same overlay, did
        // reach the file.
        Assert.Equal("indonesian", Text(reopened, "language"));
        Assert.Equal("https://example.org", Text(reopened, "linkStore"));
    }

    [Fact]
    public void A_key_without_a_stored_value_is_still_shown_and_listed()
    {
        // The store beneath is empty, so the key can only come from the overlay, and showing it
        // must not count as a change to save.
        var overlay = new SettingsOverlay(new MemorySettingsStore(), "language", SettingValue.Of("korean"));
        Assert.Equal("korean", Text(overlay, "language"));
        Assert.Equal(new[] { "language" }, overlay.Keys);
        Assert.False(overlay.IsDirty);
    }

    [Fact]
    public void Writing_the_key_during_the_run_ends_the_overlay_and_is_saved()
    {
        var overlay = Overlay();
        overlay.Set("language", SettingValue.Of("japanese"));
        overlay.Save();

        Assert.False(overlay.IsActive);
        Assert.Equal("japanese", Text(overlay, "language"));
        Assert.Equal("japanese", Text(new JsonFileSettingsStore(_file), "language"));
    }

    [Theory]
    [InlineData("delete key")]
    [InlineData("delete all")]
    public void Deleting_the_key_during_the_run_ends_the_overlay(string how)
    {
        var overlay = Overlay();
        if (how == "delete key") Assert.True(overlay.Delete("language"));
        else overlay.DeleteAll();
        overlay.Save();

        // Neither "korean" nor the stored "indonesian" may come back: the deletion removes both
        // layers.
        Assert.False(overlay.TryGet("language", out _));
        Assert.DoesNotContain("language", overlay.Keys);
        Assert.False(new JsonFileSettingsStore(_file).TryGet("language", out _));
    }
}
