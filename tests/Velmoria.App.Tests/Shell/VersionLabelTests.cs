/*
 * Checks how AppsVersion forms the version text and puts it in both the label and the stored
 * setting. The constructor fixes the device version and the clock, which keeps the expected
 * strings constant. One test runs a frame and expects the preset text, while the others call
 * SetVersion, which composes a new one.
 */
using Velmoria.Engine;

namespace Velmoria.App.Tests.Shell;

public sealed class VersionLabelTests : IDisposable
{
    readonly EngineRuntime runtime = new();
    readonly AppsVersion version;
    readonly Text label;

    public VersionLabelTests()
    {
        runtime.Services.Device.Version = "2.4.1";
        var owner = SceneObject.CreateUI("Version");
        label = owner.AddComponent<Text>();
        version = owner.AddComponent<AppsVersion>();
        version._UIText = label;
        // One minute before midnight, a date rounded or moved forward would show the wrong day.
        version.Today = () => new DateTime(2026, 3, 7, 23, 59, 0);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Before_the_first_frame_the_label_shows_and_stores_the_editor_set_text()
    {
        version._VersionText = "v.2.4.1";
        runtime.Step(1f / 60f);
        Assert.Equal("v.2.4.1", label.Content);
        Assert.Equal("v.2.4.1", Settings.GetString(AppsVersion.VersionSetting));
    }

    [Theory]
    [InlineData(Staging.I, 7, 2, "v.2.4.1..7.2.I_07032026")]
    [InlineData(Staging.II, 12, 0, "v.2.4.1..12.0.II_07032026")]
    [InlineData(Staging.III, -1, 30, "v.2.4.1..-1.30.III_07032026")]
    public void SetVersion_composes_the_label_from_the_versions_the_stage_and_the_date(Staging stage, int quarnel, int getFile, string expected)
    {
        version._Staging = stage;
        version._VersionQuarnelAPI = quarnel;
        version._VersionGetFileAPI = getFile;
        version._VersionText = "left from the editor";

        version.SetVersion();

        Assert.Equal(expected, version._VersionText);
        Assert.Equal(expected, label.Content);
        Assert.Equal(expected, Settings.GetString(AppsVersion.VersionSetting));
    }

    [Fact]
    public void With_stage_II_the_stage_name_and_an_underscore_stand_directly_before_the_eight_digit_date()
    {
        version._Staging = Staging.II;
        version.SetVersion();
        var text = version._VersionText;
        // The two API numbers are left at their initial values here, so the pattern accepts any
        // digits for them.
        Assert.Matches(@"^v\.2\.4\.1\.\.\d+\.\d+\.II_\d{8}$", text);
        Assert.EndsWith(".II_07032026", text);
    }
}
