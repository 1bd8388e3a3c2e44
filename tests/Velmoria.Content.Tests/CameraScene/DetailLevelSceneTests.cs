/*
 * Checks the lighter meshes that go with the body and system models. One test requires them on the
 * normally built scene, and the other builds the scene from a folder without them and expects full
 * meshes and a log line. Each test creates its own player, since the second must change
 * Resources.RootFolder before the scene is built.
 */
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

[Collection("Scenes")]
public sealed class DetailLevelSceneTests
{
    /// <summary>
    /// A skinned renderer holds its mesh itself, while a plain one takes it from the MeshFilter
    /// beside it.
    /// </summary>
    static Mesh MeshOf(Renderer r) => r is SkinnedMeshRenderer s ? s.SharedMesh : r.GetComponent<MeshFilter>().SharedMesh;

    /// <summary>
    /// Slot 0 of systemObj is skipped because systems count from 1, and child 0 of a system is its
    /// model, which leaves out the labels. Inactive renderers are included, as the systems start
    /// hidden.
    /// </summary>
    static IEnumerable<Renderer> ModelRenderers(ARControl display) =>
        display.systemObj.Skip(1).SelectMany(s => s.Transform.GetChild(0).SceneObject.GetComponentsInChildren<Renderer>(true))
            .Concat(display.bodyIdleObj.GetComponentsInChildren<Renderer>(true))
            .Where(r => r is MeshRenderer or SkinnedMeshRenderer);

    [Fact]
    public void Every_body_and_system_mesh_has_two_lighter_levels_and_a_faint_stand_in_of_its_own_submeshes()
    {
        using var player = new CameraScenePlayer("english");

        var renderers = ModelRenderers(player.Display).ToList();

        // Guards the check below, which would pass on an empty list.
        Assert.True(renderers.Count > 80, $"{renderers.Count} renderers");
        Assert.All(renderers, r =>
        {
            var mesh = MeshOf(r);
            Assert.Equal(2, mesh.DetailLevels.Count);
            Assert.NotNull(mesh.FaintStandIn);
            var lighter = mesh.DetailLevels.Append(mesh.FaintStandIn).ToList();
            Assert.All(lighter, level => Assert.Equal(mesh.SubMeshCount, level.SubMeshCount));
            Assert.Equal(Velmoria.ModelGen.DetailLevelFiles.Levels.Select(l => l.MaxDistance), lighter.Select(l => l.SurfaceError));
            var counts = lighter.Select(l => l.TriangleCount).Prepend(mesh.TriangleCount).ToArray();
            // Counts may stay equal but never rise: 1000, 400, 400, 90 passes, while 400 followed
            // by 500 fails.
            Assert.True(counts.Zip(counts.Skip(1)).All(p => p.Second <= p.First), $"{r.SceneObject.Name}: {string.Join(", ", counts)}");
        });
    }

    [Fact]
    public void Without_the_lighter_models_the_scene_is_built_with_full_meshes_and_says_so()
    {
        var previous = Resources.RootFolder;
        var folder = Directory.CreateTempSubdirectory("velmoria-nolevels-").FullName;
        try
        {
            // Copies only the English data and the body and systems folders, so the lighter models
            // are the part that cannot be found.
            foreach (var file in Directory.GetFiles(previous, "velmoria_english_*.json")) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            foreach (var sub in new[] { "body", "systems" })
            {
                Directory.CreateDirectory(Path.Combine(folder, sub));
                foreach (var file in Directory.GetFiles(Path.Combine(previous, sub))) File.Copy(file, Path.Combine(folder, sub, Path.GetFileName(file)));
            }
            Resources.RootFolder = folder;
            // Disposed on leaving the try block, before the finally block restores the root and
            // deletes the folder.
            using var player = new CameraScenePlayer("english");

            Assert.All(ModelRenderers(player.Display), r => { Assert.Empty(MeshOf(r).DetailLevels); Assert.Null(MeshOf(r).FaintStandIn); });
            Assert.Contains(player.Log.Lines, l => l.Contains("lod1/body/bodyIdle"));
            player.ChooseSystem(4);
            Assert.True(player.Display.systemObj[4].ActiveSelf);
        }
        finally
        {
            // RootFolder is static, so leaving it changed would make later scene tests load from a
            // deleted folder.
            Resources.RootFolder = previous;
            Directory.Delete(folder, true);
        }
    }
}
