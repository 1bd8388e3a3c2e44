using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>The log a student's first start leaves: a missing resource is real trouble, never routine.</summary>
[Collection("Scenes")]
public sealed class CameraSceneLogTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    [Fact]
    public void The_camera_scene_opens_without_a_missing_resource()
    {
        player.Run(1f);
        var warnings = player.Log.Entries.Where(e => e.Level >= LogLevel.Warning && e.Line.StartsWith("Resource ")).Select(e => e.Line).ToArray();
        Assert.True(warnings.Length == 0, string.Join("\n", warnings.Take(10)));
    }
}
