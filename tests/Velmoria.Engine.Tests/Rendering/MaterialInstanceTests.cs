/*
 * Checks when a renderer keeps using the materials it was given and when it makes its own
 * instances of them. Reading Material or Materials makes the instances, while SharedMaterial,
 * SharedMaterials and DrawMaterials show what is in the slots without making any. Most tests start
 * from MakeRenderer, which puts _skin in slot 0 and _bone in slot 1, then change a colour on one
 * side and look for it on the other. The last test covers the copy constructor of Material.
 */
namespace Velmoria.Engine.Tests.Rendering;

[Collection(SceneEngineCollection.Name)]
public sealed class MaterialInstanceTests : IDisposable
{
    private readonly EngineScope _scope = new();
    /// <summary>
    /// Both shared materials start with alpha 1, so a fade that leaks out of an instance shows up
    /// as a changed alpha here.
    /// </summary>
    private readonly Material _skin = new("skin") { Color = new Color(0.9f, 0.7f, 0.6f, 1f), RenderMode = RenderMode.Transparent };
    private readonly Material _bone = new("bone") { Color = Color.White };

    public void Dispose() => _scope.Dispose();

    private MeshRenderer MakeRenderer(string name = "part")
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().SharedMesh = new Mesh();
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterials = new[] { _skin, _bone };
        return r;
    }

    [Fact]
    public void First_read_of_materials_makes_instances_that_leave_the_shared_ones_alone()
    {
        var r = MakeRenderer();
        var instances = r.Materials;
        foreach (var m in instances) m.Color = m.Color.WithAlpha(0.1f);

        Assert.NotSame(_skin, instances[0]);
        Assert.Equal("skin (Instance)", instances[0].Name);
        Assert.Equal(RenderMode.Transparent, instances[0].RenderMode);
        Assert.Equal(1f, _skin.Color.A);
        Assert.Equal(1f, _bone.Color.A);
        // A second read must hand back the same instances, or colours set through the first read
        // would be lost.
        Assert.Equal(instances, r.Materials);
        Assert.Equal(instances, r.SharedMaterials);
        Assert.Same(instances[0], r.Material);
    }

    [Fact]
    public void Two_renderers_sharing_a_material_fade_independently()
    {
        var a = MakeRenderer("a");
        var b = MakeRenderer("b");
        // Writing through a.Material touches a's instance of _skin. Renderer b makes its own on
        // the next line, from a _skin whose alpha is still 1.
        a.Material.Color = a.Material.Color.WithAlpha(0.1f);
        Assert.Equal(1f, b.Material.Color.A);
        Assert.Equal(0.1f, a.Material.Color.A, 5);
    }

    [Fact]
    public void Assigning_a_shared_material_is_used_as_is_until_materials_are_read_again()
    {
        var r = MakeRenderer();
        // The read is needed for its side effect: slot 0 now holds an instance, which the
        // assignment below has to replace, together with the knowledge that the slot was already
        // instanced.
        _ = r.Materials;
        var glow = new Material("glow");
        r.SharedMaterial = glow;

        Assert.Same(glow, r.SharedMaterial);
        Assert.Same(glow, r.DrawMaterials[0]);
        var again = r.Material;
        Assert.NotSame(glow, again);
        Assert.Equal("glow (Instance)", again.Name);
    }

    [Fact]
    public void Material_list_assigned_back_keeps_its_order_and_shared_slots()
    {
        var r = MakeRenderer();
        var list = r.Materials;
        var faded = new Material("faded");
        list[1] = faded;
        // Assigning the list puts the objects themselves into the slots: the instance in slot 0 is
        // not copied again, and faded stays the very object passed in.
        r.Materials = list;

        Assert.Same(faded, r.SharedMaterials[1]);
        Assert.Same(list[0], r.SharedMaterials[0]);
    }

    [Fact]
    public void A_copy_gets_its_own_instances_with_the_faded_colour()
    {
        var source = MakeRenderer();
        source.Material.Color = source.Material.Color.WithAlpha(0.3f);

        var copy = EngineObject.Instantiate(source.SceneObject).GetComponent<MeshRenderer>();
        // SharedMaterials makes no instances, so the difference seen here comes from Instantiate
        // and not from this read.
        Assert.NotSame(source.SharedMaterials[0], copy.SharedMaterials[0]);
        Assert.Equal(0.3f, copy.SharedMaterials[0].Color.A, 5);
        // The slot never read on the source stays shared on the copy.
        Assert.Same(_bone, copy.SharedMaterials[1]);

        copy.Material.Color = copy.Material.Color.WithAlpha(1f);
        Assert.Equal(0.3f, source.Material.Color.A, 5);
        // The copied slot already counts as instanced, so reading Material on the copy gives that
        // same object and not an instance of an instance.
        Assert.Same(copy.SharedMaterials[0], copy.Material);
    }

    [Fact]
    public void Copies_of_a_template_share_materials_until_they_read_them()
    {
        var template = SceneObject.CreateTemplate("model");
        template.AddComponent<MeshRenderer>().SharedMaterials = new[] { _skin };

        var a = EngineObject.Instantiate(template).GetComponent<MeshRenderer>();
        var b = EngineObject.Instantiate(template).GetComponent<MeshRenderer>();
        Assert.Same(_skin, a.SharedMaterial);
        Assert.Same(_skin, b.SharedMaterial);
        a.Material.Color = Color.Red;
        // Renderer b reads its material for the first time after a has turned red, so it would be
        // red as well if a had written to the shared _skin.
        Assert.Equal(_skin.Color, b.Material.Color);
    }

    [Fact]
    public void Material_copy_takes_every_value()
    {
        var texture = new Texture2D(2, 2);
        var m = new Material("water") { Color = Color.Cyan, MainTexture = texture, Emission = Color.Red, RenderMode = RenderMode.Transparent };
        m.SetVector("_CamPos", new System.Numerics.Vector4(1, 2, 3, 0));
        var copy = new Material(m);

        Assert.Equal(Color.Cyan, copy.Color);
        Assert.Same(texture, copy.MainTexture);
        Assert.Equal(Color.Red, copy.GetColor(Material.EmissionProperty));
        Assert.True(copy.IsTransparent);
        Assert.Equal(new System.Numerics.Vector4(1, 2, 3, 0), copy.GetVector("_CamPos"));
        Assert.True(copy.HasProperty("_CamPos"));
        // A name that was not set must stay unknown on the copy, so HasProperty tells a missing
        // value from a copied one.
        Assert.False(copy.HasProperty("_Other"));
    }
}
