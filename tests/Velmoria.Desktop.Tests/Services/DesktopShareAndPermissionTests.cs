/*
 * Covers two small desktop services against a temporary home. Sharing a file is turned into
 * opening its folder through a URL opener, and a RecordingUrlOpener shows which address came out.
 * The camera permission comes from a probe passed to DesktopPermissions as a delegate, which lets
 * the test point it at a folder of its own.
 */
using Velmoria.Desktop.Services;
using Velmoria.Engine;

namespace Velmoria.Desktop.Tests.Services;

public sealed class DesktopShareAndPermissionTests : IDisposable
{
    private readonly TempHome _home = new();

    public void Dispose() => _home.Dispose();

    [Fact]
    public void Sharing_a_file_shows_its_folder()
    {
        var video = _home.PathOf("opening_anatomy_1024.mp4");
        File.WriteAllBytes(video, new byte[8]);
        var opener = new RecordingUrlOpener();

        new DesktopShareService(opener).Share(new ShareRequest("video/*", "Media Sharing ", "Media Sharing ", "Media Sharing Android Demo", "file://" + video));

        // The trailing separator makes the address end in a slash, so it names the folder itself
        // and not a file of that name.
        Assert.Equal(new Uri(_home.Folder + Path.DirectorySeparatorChar).AbsoluteUri, Assert.Single(opener.Opened));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("missing.mp4")]
    public void Sharing_without_an_existing_file_opens_nothing(string file)
    {
        var opener = new RecordingUrlOpener();

        new DesktopShareService(opener).Share(new ShareRequest("video/*", "s", "t", "x", file == null ? null : _home.PathOf(file)));

        Assert.Empty(opener.Opened);
    }

    [Theory]
    [InlineData(new[] { "video0" }, true)]
    [InlineData(new[] { "null", "tty0" }, false)]
    [InlineData(new string[0], false)]
    public void The_camera_is_granted_when_a_video_device_exists(string[] devices, bool expected)
    {
        var dev = _home.PathOf("dev");
        Directory.CreateDirectory(dev);
        // Plain empty files are enough, because the probe decides by the entries it finds in the
        // folder.
        foreach (var d in devices) File.WriteAllText(Path.Combine(dev, d), "");

        var permissions = new DesktopPermissions(() => DesktopPermissions.CameraDevicePresent(dev));

        Assert.Equal(expected, permissions.HasUserAuthorizedPermission(Permission.Camera));
        // Storage access is granted in all three rows, so it does not depend on the camera result.
        Assert.True(permissions.HasUserAuthorizedPermission(Permission.ExternalStorageWrite));
    }
}
