/*
 * Runs shareVideoRecord against real temporary folders: content plays the installed app's data
 * folder and rig.DataFolder the persistent one. The constructor sets the data path and platform
 * before it adds the component, then steps once so that the component can start before a test
 * calls shareVideoAndroid. A test places the packaged video with Package or leaves it out, and
 * then reads the copied file, the recorded share requests and the log.
 */
using System.IO;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Capture;

public sealed class ShareVideoTests : IDisposable
{
    readonly CaptureRig rig = new();
    readonly string content = Directory.CreateTempSubdirectory("velmoria-content-").FullName;
    readonly shareVideoRecord share;

    public ShareVideoTests()
    {
        rig.Runtime.Services.Device.DataPath = content;
        rig.Runtime.Services.Device.Platform = RuntimePlatform.LinuxPlayer;
        share = new SceneObject("Share").AddComponent<shareVideoRecord>();
        rig.Step();
    }

    public void Dispose()
    {
        rig.Dispose();
        // The content folder was made by this class and not by the rig, so it is removed here with
        // everything in it.
        Directory.Delete(content, true);
    }

    /// <summary>
    /// LinuxPlayer resolves to the data path plus StreamingAssets, so this path has to match that
    /// case of PackagedFilesFolder.
    /// </summary>
    string Packaged => Path.Combine(content, "StreamingAssets", "opening_anatomy_1024.mp4");
    string Copy => Path.Combine(rig.DataFolder, "opening_anatomy_1024.mp4");

    void Package(byte[] bytes)
    {
        // WriteAllBytes does not create missing directories, so StreamingAssets is made first.
        Directory.CreateDirectory(Path.GetDirectoryName(Packaged));
        File.WriteAllBytes(Packaged, bytes);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "/data/app/base.apk!/assets/")]
    [InlineData(RuntimePlatform.IPhonePlayer, "/data/app/base.apk/Raw/")]
    [InlineData(RuntimePlatform.OSXPlayer, "/data/app/base.apk/Data/StreamingAssets/")]
    [InlineData(RuntimePlatform.LinuxPlayer, "/data/app/base.apk/StreamingAssets/")]
    [InlineData(RuntimePlatform.WindowsPlayer, "/data/app/base.apk/StreamingAssets/")]
    public void The_packaged_files_lie_where_each_platform_keeps_them(RuntimePlatform platform, string expected)
        => Assert.Equal(expected, shareVideoRecord.PackagedFilesFolder(platform, "/data/app/base.apk"));

    [Fact]
    public void The_packaged_video_is_copied_to_the_persistent_folder_and_shared_with_the_texts()
    {
        Package(new byte[] { 1, 2, 3 });
        // An older copy with other content is already there, so the test fails if the copy step
        // skips an existing file.
        File.WriteAllBytes(Copy, new byte[] { 9 });
        share.shareVideoAndroid();

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Copy));
        var request = Assert.Single(rig.Share.Requests);
        Assert.Equal(new ShareRequest("video/*", "Media Sharing ", "Media Sharing ", "Media Sharing Android Demo", rig.DataFolder + "/opening_anatomy_1024.mp4"), request);
        Assert.Contains("File exist : True", rig.Log.Lines);
    }

    [Fact]
    public void Without_the_packaged_video_the_texts_are_still_shared_without_a_file()
    {
        share.shareVideoAndroid();

        var request = Assert.Single(rig.Share.Requests);
        Assert.Equal(("Media Sharing ", "Media Sharing ", "Media Sharing Android Demo", null), (request.Subject, request.Title, request.Text, request.FilePath));
        Assert.Contains("gak ada file", rig.Log.Lines);
        Assert.Contains("File exist : False", rig.Log.Lines);
    }

    [Fact]
    public void In_the_development_editor_the_control_does_nothing()
    {
        // The video is packaged here so that the missing copy comes from the editor platform and
        // not from a missing source.
        Package(new byte[] { 1 });
        rig.Runtime.Services.Device.Platform = RuntimePlatform.LinuxEditor;
        share.shareVideoAndroid();

        Assert.Empty(rig.Share.Requests);
        Assert.False(File.Exists(Copy));
    }
}
