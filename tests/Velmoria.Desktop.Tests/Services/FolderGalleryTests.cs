/*
 * Tests saving pictures and videos into album folders under one pictures folder. GalleryNames
 * decides whether an album or file name may become part of a path; FolderGallery then writes the
 * image bytes, or copies or moves a video, and answers Granted or Denied. A refusal also leaves a
 * log line, so the constructor adds a log sink before each test and Dispose takes it out again.
 * Each test works in its own TempHome, where the files on disk are the evidence.
 */
using Velmoria.Desktop.Services;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Services;

// Captures the process-wide log: runs apart from tests that write to it.
[Collection(RuntimeCollection.Name)]
public sealed class FolderGalleryTests : IDisposable
{
    private readonly TempHome _home = new();
    private readonly MemoryLogSink _log = new();
    private readonly FolderGallery _gallery;
    private static readonly byte[] Png = { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 1, 2, 3 };

    public FolderGalleryTests()
    {
        // Sinks are shared by the whole process, so each one added here needs its RemoveSink in
        // Dispose or it would go on collecting lines from later tests.
        Log.AddSink(_log);
        _gallery = new FolderGallery(_home.PathOf("pictures"));
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _home.Dispose();
    }

    /// <summary>
    /// Both kinds of slash are refused whatever the platform, and so are control characters and
    /// blank names. Two dots in a row are refused even inside a name, as in "name..png", while
    /// single dots and leading underscores pass.
    /// </summary>
    [Theory]
    [InlineData("Velmoria", true)]
    [InlineData("_ScreenShoot_2026-12-22-091502.png", true)]
    [InlineData("REC_2026-12-22-091502.mp4", true)]
    [InlineData("..", false)]
    [InlineData(".", false)]
    [InlineData("../escape.png", false)]
    [InlineData("a/b.png", false)]
    [InlineData("a\\b.png", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("name..png", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("bad\nname.png", false)]
    [InlineData("nul\0.png", false)]
    public void Names_are_single_plain_path_segments(string name, bool safe)
        => Assert.Equal(safe, GalleryNames.IsSafe(name));

    [Fact]
    public void A_picture_lands_in_its_album_folder()
    {
        var answer = _gallery.SaveImage(Png, "Velmorix", "_ScreenShoot_2026-12-22-091502.png");

        Assert.Equal(GalleryPermission.Granted, answer);
        var path = _home.PathOf("pictures", "Velmorix", "_ScreenShoot_2026-12-22-091502.png");
        Assert.Equal(Png, File.ReadAllBytes(path));
        Assert.Equal(path, _gallery.LastSavedPath);
        // Exactly one file may exist in the album, so a save must not leave a partial or temporary
        // copy beside the picture.
        Assert.Single(Directory.GetFiles(_home.PathOf("pictures", "Velmorix"), "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_second_save_under_the_same_name_keeps_both_files()
    {
        _gallery.SaveImage(Png, "Velmorix", "shot.png");
        // The different bytes show which save ended up where: the first file stays untouched and
        // the second gets " (2)" before its extension.
        _gallery.SaveImage(new byte[] { 9, 9 }, "Velmorix", "shot.png");

        Assert.Equal(Png, File.ReadAllBytes(_home.PathOf("pictures", "Velmorix", "shot.png")));
        Assert.Equal(new byte[] { 9, 9 }, File.ReadAllBytes(_home.PathOf("pictures", "Velmorix", "shot (2).png")));
    }

    [Theory]
    [InlineData("..", "x.png")]
    [InlineData("Velmorix", "../x.png")]
    [InlineData("../../outside", "x.png")]
    [InlineData("Velmorix", "")]
    public void Unsafe_names_are_refused_and_nothing_is_written(string album, string file)
    {
        var answer = _gallery.SaveImage(Png, album, file);

        Assert.Equal(GalleryPermission.Denied, answer);
        // The search starts at the home folder because a bad name could lead out of the pictures
        // folder: album ".." with "x.png" would land directly in the home folder.
        Assert.Empty(Directory.GetFiles(_home.Folder, "*", SearchOption.AllDirectories));
        Assert.Contains(_log.Lines, l => l.StartsWith("Gallery save"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_is_copied_into_its_album_from_a_path_or_a_file_url(bool asUrl)
    {
        var source = _home.PathOf("recording.mp4");
        File.WriteAllBytes(source, new byte[] { 1, 2, 3, 4 });

        var answer = _gallery.SaveVideo(asUrl ? new Uri(source).AbsoluteUri : source, "Velmoria", "REC_2026-12-22-091502.mp4");

        Assert.Equal(GalleryPermission.Granted, answer);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, File.ReadAllBytes(_home.PathOf("pictures", "Velmoria", "REC_2026-12-22-091502.mp4")));
        // This gallery was built without a staging folder, so the source still belongs to the
        // caller and must survive the save.
        Assert.True(File.Exists(source));
    }

    [Fact]
    public void A_recording_waiting_in_the_staging_folder_is_moved_not_copied()
    {
        var staging = _home.PathOf("data", "recordings");
        Directory.CreateDirectory(staging);
        var recording = Path.Combine(staging, "recording-1.mp4");
        File.WriteAllBytes(recording, new byte[] { 5, 6, 7 });
        // The second argument names the folder whose files the gallery may take over. The
        // recording lies inside it, so saving moves it and leaves no second copy of a possibly
        // large video.
        var gallery = new FolderGallery(_home.PathOf("pictures"), staging);

        Assert.Equal(GalleryPermission.Granted, gallery.SaveVideo("file://" + recording, "Velmoria", "REC_1.mp4"));

        Assert.False(File.Exists(recording));
        Assert.Equal(new byte[] { 5, 6, 7 }, File.ReadAllBytes(_home.PathOf("pictures", "Velmoria", "REC_1.mp4")));
    }

    [Fact]
    public void A_missing_video_is_refused_with_a_log_line()
    {
        var answer = _gallery.SaveVideo(_home.PathOf("nothing.mp4"), "Velmoria", "REC.mp4");

        Assert.Equal(GalleryPermission.Denied, answer);
        // The source is checked before the album folder is made, so a refused save leaves no empty
        // album.
        Assert.False(Directory.Exists(_home.PathOf("pictures", "Velmoria")));
        Assert.Contains(_log.Lines, l => l.Contains("nothing.mp4") && l.Contains("does not exist"));
    }
}
