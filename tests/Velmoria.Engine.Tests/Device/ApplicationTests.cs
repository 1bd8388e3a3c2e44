/*
 * Checks the static device-facing calls (Application, SystemInfo, XRSettings, UserFolders) against
 * the services of a runtime created for the test. A typical test writes a value into the runtime's
 * device description or takes one of its recording services, calls the static member, and compares
 * what comes back or was recorded. The static calls reach those services because
 * ServiceTestRuntime makes its runtime current in its constructor, so the runtime has to exist
 * first. XR changes take effect only as frames are stepped, so those tests drive the runtime by
 * hand.
 */
using System.Collections;

namespace Velmoria.Engine.Tests;

[Collection(PlatformServicesCollection.Name)]
public sealed class ApplicationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so device values set by one
    /// case do not reach the next. Disposing it also takes the log sink off the process-wide log.
    /// </summary>
    private readonly ServiceTestRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Only the two phone platforms count as mobile. IsEditor has to stay false for each row, the
    /// desktop ones included.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    [InlineData(RuntimePlatform.OSXPlayer, false)]
    [InlineData(RuntimePlatform.WindowsPlayer, false)]
    public void The_platform_comes_from_the_device_description(RuntimePlatform platform, bool mobile)
    {
        _rt.Services.Device.Platform = platform;
        Assert.Equal(platform, Application.Platform);
        Assert.Equal(mobile, Application.IsMobilePlatform);
        Assert.False(Application.IsEditor);
    }

    [Fact]
    public void Folders_have_no_trailing_separator_and_streaming_files_lie_in_the_data_folder()
    {
        // The trailing slash is deliberate: it must be gone from DataPath, and StreamingAssetsPath
        // must join with a single slash. The persistent path has none and comes back unchanged.
        _rt.Services.Device.DataPath = "/opt/velmoria/content/";
        _rt.Services.Device.PersistentDataPath = "/home/u/.local/share/velmoria";

        Assert.Equal("/opt/velmoria/content", Application.DataPath);
        Assert.Equal("/opt/velmoria/content/StreamingAssets", Application.StreamingAssetsPath);
        Assert.Equal("/home/u/.local/share/velmoria", Application.PersistentDataPath);
    }

    /// <summary>
    /// Detect looks at the real machine instead of the test's description, so this needs a content
    /// folder with StreamingAssets that can be found from where the tests run. The version must be
    /// exactly three numbers: 1.4.0 would match, 1.4 would not.
    /// </summary>
    [Fact]
    public void The_detected_description_finds_the_packaged_content()
    {
        var detected = DeviceDescription.Detect();
        Assert.True(Directory.Exists(Path.Combine(detected.DataPath, "StreamingAssets")));
        Assert.False(string.IsNullOrEmpty(detected.DeviceModel));
        Assert.Matches(@"^\d+\.\d+\.\d+$", detected.Version);
    }

    [Fact]
    public void Web_pages_open_through_the_platform_and_an_empty_address_is_refused()
    {
        // The cast relies on a runtime built without explicit services using a RecordingUrlOpener,
        // which notes addresses in a list.
        var opener = (RecordingUrlOpener)_rt.Services.UrlOpener;
        Application.OpenURL("https://example.org/store");
        Application.OpenURL("");
        Application.OpenURL(null);

        Assert.Equal(new[] { "https://example.org/store" }, opener.Opened);
        // Both refused calls log, the one with null too, so a refusal neither throws nor passes
        // silently.
        Assert.Equal(2, _rt.LinesContaining("OpenURL called with an empty address").Length);
    }

    /// <summary>
    /// The rows cover a file scheme, a bare path, a script scheme and a host without a scheme. Each
    /// is refused with one log line, worded differently from the one for an empty address.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("www.example.org")]
    public void Addresses_that_are_not_web_pages_are_not_opened(string url)
    {
        Application.OpenURL(url);
        Assert.Empty(((RecordingUrlOpener)_rt.Services.UrlOpener).Opened);
        Assert.Single(_rt.LinesContaining("not a web address"));
    }

    [Fact]
    public void Quit_asks_the_runtime_to_quit_once()
    {
        // Quitting is raised inside the first Quit call, as no frame is stepped here. The second
        // call must leave the count at 1 while the request stays set.
        int quitting = 0;
        _rt.Runtime.Quitting += () => quitting++;
        Application.Quit();
        Application.Quit();
        Assert.True(_rt.Runtime.QuitRequested);
        Assert.Equal(1, quitting);
    }

    [Fact]
    public void The_device_model_is_the_described_one()
    {
        _rt.Services.Device.DeviceModel = "LGE Nexus 5X";
        Assert.Equal("LGE Nexus 5X", SystemInfo.DeviceModel);
    }

    /// <summary>
    /// Runs the switch as a coroutine, the way scene code would: load, wait a frame, enable, wait a
    /// frame, then note the state. The first wait matters because a device is not loaded until the
    /// next frame, and enabling needs a loaded one.
    /// </summary>
    private sealed class XrSwitcher : Behaviour
    {
        public readonly List<string> Seen = new();

        public IEnumerator Switch(bool enabled, string device)
        {
            XRSettings.LoadDeviceByName(device);
            yield return null;
            XRSettings.Enabled = enabled;
            yield return null;
            Seen.Add($"{XRSettings.Enabled} {XRSettings.LoadedDeviceName}");
        }
    }

    /// <summary>
    /// The expected text is the enabled flag, a space and the loaded name. In the last row no
    /// device gets loaded, so the request to enable does not stick and False is read back.
    /// </summary>
    [Theory]
    [InlineData(true, "cardboard", "True cardboard")]
    [InlineData(false, "cardboard", "False cardboard")]
    [InlineData(true, "", "False ")]
    public void An_xr_device_loads_in_the_next_frame_and_can_then_be_enabled(bool enable, string device, string expected)
    {
        var switcher = new SceneObject("xr").AddComponent<XrSwitcher>();
        switcher.StartCoroutine(switcher.Switch(enable, device));
        // Three frames are enough to carry the coroutine over its two waits to the line that fills
        // Seen.
        _rt.Step(3);
        Assert.Equal(new[] { expected }, switcher.Seen);
    }

    [Fact]
    public void A_device_load_operation_completes_in_the_following_frame()
    {
        var op = XRSettings.LoadDeviceByName("vuforia");
        Assert.False(op.IsDone);
        Assert.Equal("", XRSettings.LoadedDeviceName);
        _rt.Step();
        Assert.True(op.IsDone);
        Assert.Equal("vuforia", XRSettings.LoadedDeviceName);

        // Loading "none" unloads the device and also switches XR off, even though Enabled was set
        // to true just before.
        XRSettings.Enabled = true;
        XRSettings.LoadDeviceByName("none");
        _rt.Step();
        Assert.False(XRSettings.Enabled);
        Assert.Equal("", XRSettings.LoadedDeviceName);
    }

    [Fact]
    public void Desktop_folders_follow_the_home_override()
    {
        // The variable belongs to the whole process, so the old value is put back in the finally
        // block even when an assertion fails. If it was not set before, the saved null removes it
        // again.
        var before = Environment.GetEnvironmentVariable("VELMORIA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("VELMORIA_HOME", "/tmp/vh");
            Assert.Equal("/tmp/vh/config/settings.json", UserFolders.SettingsFile);
            Assert.Equal("/tmp/vh/data", UserFolders.Data);
            Assert.Equal("/tmp/vh/pictures", UserFolders.Pictures);
            Assert.Equal("/tmp/vh/state/velmoria.log", UserFolders.LogFile);
        }
        finally { Environment.SetEnvironmentVariable("VELMORIA_HOME", before); }
    }
}
