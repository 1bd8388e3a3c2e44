/*
 * Compares the lighter versions of the body and system models, stored under lod1 to lod3, with the
 * full models. LevelsOfModels makes three cases per model. Nodes, materials and placement are held
 * against the full model, but the triangle count against the next finer level, so the levels must
 * shrink step by step.
 */
using SharpGLTF.Schema2;
using Velmoria.ModelGen;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.Content.Tests.Models;

public class DetailLevelModelTests
{
    public static TheoryData<string, int> LevelsOfModels()
    {
        var data = new TheoryData<string, int>();
        foreach (var model in ModelFiles.Items.Systems.Select(k => "systems/" + k).Prepend("body/bodyIdle"))
            for (int level = 1; level <= 3; level++) data.Add(model, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsOfModels))]
    public void A_level_has_the_model_s_nodes_and_materials_with_fewer_triangles(string model, int level)
    {
        var full = ModelFiles.RootNode(ModelFiles.Load(model));
        // Level 1 is measured against the full model itself, level 3 against the lod2 file.
        var finer = ModelFiles.RootNode(ModelFiles.Load(level == 1 ? model : $"lod{level - 1}/{model}"));
        var light = ModelFiles.RootNode(ModelFiles.Load($"lod{level}/{model}"));

        var fullNodes = ModelFiles.Descendants(full).ToList();
        var lightNodes = ModelFiles.Descendants(light).ToList();
        // Equal name lists also mean equal lengths, so the Zip below leaves no node out.
        Assert.Equal(fullNodes.Select(n => n.Name), lightNodes.Select(n => n.Name));
        foreach (var (f, l) in fullNodes.Zip(lightNodes))
        {
            Assert.Equal(f.LocalTransform.Translation, l.LocalTransform.Translation);
            Assert.Equal(f.Mesh == null, l.Mesh == null);
            if (f.Mesh == null) continue;
            Assert.Equal(f.Mesh.Primitives.Select(p => p.Material.Name), l.Mesh.Primitives.Select(p => p.Material.Name));
            // Levels counts from zero, so level 1 reads Levels[0]. The stored double is narrowed
            // to float before the exact comparison, and the cast throws when the mesh carries no
            // such value.
            Assert.Equal(DetailLevelFiles.Levels[level - 1].MaxDistance, (float)l.Mesh.Extras?[GlbWriter.SurfaceErrorKey]?.GetValue<double>());
        }
        Assert.True(ModelFiles.Triangles(light) < ModelFiles.Triangles(finer), $"{model} level {level}: {ModelFiles.Triangles(light)} triangles, the finer level {ModelFiles.Triangles(finer)}");
    }

    [Fact]
    public void The_lightest_body_stand_in_is_a_small_part_of_the_full_body()
    {
        int Shown(string model) => ModelFiles.RootNode(ModelFiles.Load(model)).VisualChildren.Where(n => n.Name == "MaleBodyMesh").Sum(ModelFiles.Triangles);

        // Multiplying by 4 asks for less than a quarter: a full body of 40,000 triangles allows at
        // most 9,999.
        Assert.True(Shown("lod3/body/bodyIdle") * 4 < Shown("body/bodyIdle"), $"{Shown("lod3/body/bodyIdle")} of {Shown("body/bodyIdle")} triangles");
    }
}
