/*
 * Follows the path from the exit card to the log panel and through its buttons. The version label
 * opens the panel, Clear empties the text, DeleteSettings removes the stored values and Close
 * hides it. The steps share one scene and build on each other, so their order matters.
 */
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

[Collection("Scenes")]
public sealed class DiagnosticsPanelTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    static SceneObject ExitPanel => SceneObject.FindObjectOfType<backExit>().exitPanel;

    [Fact]
    public void The_exit_card_shows_the_version_label_that_opens_the_log_whose_buttons_clear_it_and_delete_the_settings()
    {
        player.Run(0.2f);
        var version = SceneObject.FindObjectOfType<AppsVersion>();
        Assert.True(version._UIText.Transform.IsChildOf(ExitPanel.Transform), "the label stands on the exit card");
        Assert.Matches(@"^v\..+\.\.3\.2\.II_\d{8}$", version._UIText.Content);
        Assert.Equal(version._VersionText, Settings.GetString(AppsVersion.VersionSetting));

        // Stores a setting and logs a line before the panel opens, giving the later steps
        // something to show, clear and delete.
        Settings.SetString("language", "korean");
        Log.Warning("a line the student can read");
        // The card is activated directly, as the label can only be tapped while its parent is
        // visible.
        ExitPanel.SetActive(true);
        player.TapInterface(version._UIText.SceneObject);
        var panel = SceneObject.Find("DebugPanel");
        Assert.NotNull(panel);
        // Gives the panel a few frames to bring its text up to date with the log.
        player.Run(0.1f);
        Assert.Contains("a line the student can read", DebugUI.Instance._debugText.Content);

        player.TapInterface(panel.Transform.Find("Card/Clear").SceneObject);
        Assert.Equal("", DebugUI.Instance._debugText.Content);
        player.TapInterface(panel.Transform.Find("Card/DeleteSettings").SceneObject);
        Assert.False(Settings.HasKey("language"));
        Assert.False(Settings.HasKey(AppsVersion.VersionSetting));
        player.Run(0.1f);
        // The text was empty just before, so this line shows that deleting was logged and that the
        // panel still receives entries after a clear.
        Assert.Contains("Every stored setting was deleted", DebugUI.Instance._debugText.Content);

        player.TapInterface(panel.Transform.Find("Card/Close").SceneObject);
        Assert.False(panel.ActiveSelf);
    }
}
