/*
 * Builds the camera scene from a temporary resources folder with only the English language files,
 * and checks that missing models are logged while choosing a system and showing its title still
 * work.
 */
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>The camera scene built from a resources folder that holds the language data but no models.</summary>
[Collection("Scenes")]
public sealed class MissingModelsTests : IDisposable
{
    /// <summary>
    /// Read before the constructor body changes the static folder, so that Dispose can put it back
    /// for later tests.
    /// </summary>
    readonly string previous = Resources.RootFolder;
    readonly string folder = Path.Combine(Path.GetTempPath(), "velmoria-nomodels-" + Guid.NewGuid().ToString("N"));
    readonly CameraScenePlayer player;

    public MissingModelsTests()
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(previous, "velmoria_english_*.json")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        // Must come before the player is created, since the scene loads its models while being
        // built.
        Resources.RootFolder = folder;
        player = new CameraScenePlayer("english");
    }

    public void Dispose()
    {
        // The scene goes first, then the shared folder setting is restored, and only then is the
        // temporary folder deleted.
        player.Dispose();
        Resources.RootFolder = previous;
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Each_missing_model_is_logged_once_and_the_catalogue_still_works()
    {
        // Assert.Single fails on a missing line as well as on a repeated one.
        foreach (var name in new[] { "body/bodyIdle", "systems/skeletal", "systems/skin" })
            Assert.Single(player.Log.Lines, l => l.StartsWith("Packaged model '" + name + "' is missing"));
        Assert.DoesNotContain(player.Log.Entries, e => e.Level == LogLevel.Error);

        var display = player.Display;
        Assert.All(display.systemObj, s => Assert.Equal(2, s.Transform.ChildCount));
        player.ChooseSystem(4);
        Assert.True(display.systemObj[4].ActiveSelf);
        player.Tap(player.MainButton);
        player.Run(0.4f);
        Assert.Equal("skeletal", display.systemPos);
        Assert.Equal("Skeletal System", display.titleDesSystem.Content);
    }
}
