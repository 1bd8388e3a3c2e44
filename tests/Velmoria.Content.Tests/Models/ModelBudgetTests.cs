/*
 * Guards the packaged models against load errors and growth. One theory loads each .glb in strict
 * validation mode, and two facts add up triangles and file sizes. All three get their files and
 * counts through ModelFiles.
 */
using SharpGLTF.Schema2;

namespace Velmoria.Content.Tests.Models;

public class ModelBudgetTests
{
    public static TheoryData<string> Files() => new(ModelFiles.AllFiles(ModelFiles.Resources).Where(f => f.EndsWith(".glb")));

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_model_loads_and_validates(string file)
    {
        var model = ModelRoot.Load(Path.Combine(ModelFiles.Resources, file), new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.Strict });

        // RootNode relies on this: it throws unless the default scene has exactly one top node.
        Assert.Single(model.DefaultScene.VisualChildren);
        Assert.True(ModelFiles.Triangles(ModelFiles.RootNode(model)) > 0);
    }

    [Fact]
    public void Body_with_every_system_stays_under_the_triangle_budget()
    {
        var body = ModelFiles.RootNode(ModelFiles.Load("body/bodyIdle"));
        // Only direct children of the root are filtered by name, but Triangles counts the whole
        // subtree of each match.
        int shownBody = body.VisualChildren.Where(n => n.Name.StartsWith("Male")).Sum(ModelFiles.Triangles);
        // A key listed twice in Systems would be counted twice.
        int systems = ModelFiles.Items.Systems.Sum(k => ModelFiles.Triangles(ModelFiles.RootNode(ModelFiles.Load("systems/" + k))));

        Assert.True(shownBody + systems < 150_000, $"{shownBody} body + {systems} system triangles");
    }

    [Fact]
    public void All_models_together_stay_under_forty_megabytes()
    {
        long bytes = ModelFiles.AllFiles(ModelFiles.Resources).Sum(f => new FileInfo(Path.Combine(ModelFiles.Resources, f)).Length);

        Assert.True(bytes < 40L * 1024 * 1024, $"{bytes} bytes");
    }
}
