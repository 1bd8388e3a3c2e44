/*
 * Writes small GLB models to a temporary folder, reads them with GltfModelReader and checks the
 * resulting templates: poses, meshes, materials, caching and error reports. WriteFixture builds
 * the model with SharpGLTF, using AddTriangle and Vertices for the geometry, and returns the path
 * to read. The expected values follow from one rule: the engine's x axis is the mirror image of
 * glTF's, so positions change sign in x and triangles need their corner order reversed. Dispose
 * clears the reader's cache as well as the folder, because cached templates would outlive the
 * test.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Velmoria.Engine.Tests.Rendering;

[Collection(SceneEngineCollection.Name)]
public sealed class GltfModelReaderTests : IDisposable
{
    private readonly EngineScope _scope = new();
    /// <summary>
    /// The random part gives each test a folder of its own, so no path is shared between tests.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmoria-gltf-" + Guid.NewGuid().ToString("N"));

    public GltfModelReaderTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _scope.Dispose();
        GltfModelReader.ClearCache();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// A model "body" at (1, 2, 3) turned 90° about +Y (glTF space), with children "skin", "bones" and
    /// "heart". "skin" has one triangle per primitive: the first red and textured, the second a
    /// half-transparent blue; both face +Z (the glTF viewer). "heart" sits 2 units along body's +Z.
    /// A second root, "marker", is shrunk to nothing (a pose no matrix decomposition recovers).
    /// </summary>
    private string WriteFixture(string fileName = "torso.glb", string meshExtras = null)
    {
        // With matrices multiplied from the left by row vectors, as System.Numerics does, the
        // rotation written first is applied first and the translation stays (1, 2, 3).
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("scene");
        var body = scene.CreateNode("body");
        body.LocalMatrix = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)) * Matrix4x4.CreateTranslation(1, 2, 3);
        var skin = body.CreateNode("skin");
        body.CreateNode("bones");
        var heart = body.CreateNode("heart");
        heart.LocalMatrix = Matrix4x4.CreateTranslation(0, 0, 2);
        // Given as separate scale, rotation and translation, because a matrix with zero scale no
        // longer holds the rotation.
        scene.CreateNode("marker").LocalTransform = new SharpGLTF.Transforms.AffineTransform(Vector3.Zero, Quaternion.Identity, new Vector3(4, 5, 6));

        var red = model.CreateMaterial("red");
        red.InitializePBRMetallicRoughness();
        var redBase = red.FindChannel("BaseColor").Value;
        redBase.Color = new Vector4(1, 0, 0, 1);
        redBase.SetTexture(0, model.UseImage(new MemoryImage(TopRowWhitePng())), null, SharpGLTF.Schema2.TextureWrapMode.REPEAT, SharpGLTF.Schema2.TextureWrapMode.REPEAT, TextureMipMapFilter.DEFAULT, TextureInterpolationFilter.DEFAULT);

        var glass = model.CreateMaterial("glass");
        glass.InitializePBRMetallicRoughness();
        glass.Alpha = AlphaMode.BLEND;
        var glassBase = glass.FindChannel("BaseColor").Value;
        glassBase.Color = new Vector4(0, 0, 1, 0.5f);

        var mesh = model.CreateMesh("skinMesh");
        // The offsets 0 and 2 keep the triangles apart: they cover x from 0 to 1 and from 2 to 3.
        AddTriangle(model, mesh, red, 0f);
        AddTriangle(model, mesh, glass, 2f);
        // Without extras the property is left unset, which is the case of a model that says
        // nothing about its error.
        if (meshExtras != null) mesh.Extras = System.Text.Json.Nodes.JsonNode.Parse(meshExtras);
        skin.Mesh = mesh;

        var path = Path.Combine(_folder, fileName);
        model.SaveGLB(path);
        return path;
    }

    /// <summary>
    /// Seen from +Z the corners run counter-clockwise, glTF's front side, which agrees with the
    /// normals. Each primitive gets its own three vertices and its own indices from 0, so the
    /// reader has to shift the second set when it joins them in one mesh.
    /// </summary>
    private static void AddTriangle(ModelRoot model, SharpGLTF.Schema2.Mesh mesh, SharpGLTF.Schema2.Material material, float x)
    {
        var prim = mesh.CreatePrimitive();
        prim.SetVertexAccessor("POSITION", Vertices(model, new[] { new Vector3(x, 0, 0), new Vector3(x + 1, 0, 0), new Vector3(x, 1, 0) }, DimensionType.VEC3));
        prim.SetVertexAccessor("NORMAL", Vertices(model, new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ }, DimensionType.VEC3));
        prim.SetVertexAccessor("TEXCOORD_0", Vertices(model, new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) }, DimensionType.VEC2));
        var indexView = model.UseBufferView(MemoryMarshal.AsBytes(new uint[] { 0, 1, 2 }.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var indices = model.CreateAccessor();
        indices.SetIndexData(indexView, 0, 3, IndexEncodingType.UNSIGNED_INT);
        prim.SetIndexAccessor(indices);
        prim.Material = material;
    }

    /// <summary>
    /// The array is reinterpreted as raw bytes, hence the unmanaged constraint. The dimension must
    /// match T, VEC3 for Vector3 and VEC2 for Vector2, as the accessor describes the bytes by it
    /// alone.
    /// </summary>
    private static Accessor Vertices<T>(ModelRoot model, T[] data, DimensionType dimension) where T : unmanaged
    {
        var view = model.UseBufferView(MemoryMarshal.AsBytes(data.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, data.Length, new AttributeFormat(dimension, EncodingType.FLOAT));
        return accessor;
    }

    /// <summary>A 2×2 PNG whose top row is white and bottom row black.</summary>
    private static byte[] TopRowWhitePng()
    {
        var t = new Texture2D(2, 2);
        // Pixels are given from the bottom row up, so the two black ones come first.
        t.SetPixels(new[] { Color.Black, Color.Black, Color.White, Color.White });
        return t.EncodeToPNG();
    }

    /// <summary>
    /// Fails with the name of the missing child, which says more than a null reference further on.
    /// </summary>
    private static Transform Child(Transform t, string name) => t.Find(name) ?? throw new Xunit.Sdk.XunitException($"no child {name}");

    [Fact]
    public void Nodes_become_objects_with_their_names_order_and_mirrored_poses()
    {
        var template = GltfModelReader.ReadTemplate(WriteFixture());

        Assert.True(template.IsTemplate);
        // The template takes its name from the file, without the extension, and the scene's root
        // nodes become its children in order.
        Assert.Equal("torso", template.Name);
        var body = template.Transform.GetChild(0);
        Assert.Equal("body", body.Name);
        Assert.Equal(new[] { "skin", "bones", "heart" }, body.Children.Select(c => c.Name));
        Assert.True(Vector3.Distance(new Vector3(-1, 2, 3), body.LocalPosition) < 1e-5f);
        // glTF's quarter turn takes its +Z to +X; mirrored, the engine's +Z goes to −X.
        Assert.True(Vector3.Distance(-Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, body.LocalRotation)) < 1e-5f);
        // heart lies 2 units along body's +Z, which now points to −X: -1 - 2 = -3.
        Assert.True(Vector3.Distance(new Vector3(-3, 2, 3), Child(body, "heart").Position) < 1e-4f);

        var marker = template.Transform.GetChild(1);
        Assert.Equal("marker", marker.Name);
        // Compared exactly: zero scale and the position must come through without passing through
        // a matrix.
        Assert.Equal(Vector3.Zero, marker.LocalScale);
        Assert.Equal(new Vector3(-4, 5, 6), marker.LocalPosition);
    }

    [Fact]
    public void Primitives_become_submeshes_with_their_materials()
    {
        var skin = Child(GltfModelReader.ReadTemplate(WriteFixture()).Transform.GetChild(0), "skin").SceneObject;
        var mesh = skin.GetComponent<MeshFilter>().SharedMesh;
        var renderer = skin.GetComponent<MeshRenderer>();

        Assert.Equal(2, mesh.SubMeshCount);
        // Three vertices for each of the two primitives, joined in one mesh.
        Assert.Equal(6, mesh.VertexCount);
        var materials = renderer.SharedMaterials;
        Assert.Equal(new[] { "red", "glass" }, materials.Select(m => m.Name));
        Assert.False(materials[0].IsTransparent);
        Assert.True(materials[1].IsTransparent);
        Assert.Equal(new Color(0, 0, 1, 0.5f), materials[1].Color);
        Assert.Null(materials[1].MainTexture);

        var texture = Assert.IsType<Texture2D>(materials[0].MainTexture);
        // Row 1 is the upper one, so white here shows that the picture was not turned upside down.
        Assert.Equal(Color.White, texture.GetPixel(0, 1));
        Assert.Equal(Color.Black, texture.GetPixel(0, 0));
        // A node without a mesh stays a bare object.
        Assert.Null(skin.Transform.Parent.Find("bones").SceneObject.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void Triangles_keep_their_front_towards_the_same_side_and_texture_rows_stay_put()
    {
        var skin = Child(GltfModelReader.ReadTemplate(WriteFixture()).Transform.GetChild(0), "skin").SceneObject;
        var mesh = skin.GetComponent<MeshFilter>().SharedMesh;
        var t = mesh.GetTriangles(0);
        var v = mesh.Vertices;

        // Mirroring x alone would turn this cross product to -Z: (-1, 0, 0) × (0, 1, 0). It comes
        // out as +Z only if two corners of each triangle are swapped as well.
        var front = Vector3.Normalize(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]));
        Assert.True(Vector3.Distance(Vector3.UnitZ, front) < 1e-5f, $"front {front}");
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitZ, n));
        // glTF (0, 1) is the bottom-left of a picture; in the engine that is (0, 0).
        int corner = Array.FindIndex(v, p => p == new Vector3(0, 1, 0));
        Assert.Equal(new Vector2(0, 0), mesh.UV[corner]);

        var copy = EngineObject.Instantiate(skin);
        // Clears skin's pose, so that the rays below can be given in the mesh's own coordinates.
        copy.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity, Vector3.One);
        copy.AddComponent<MeshCollider>().SharedMesh = mesh;
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(-0.2f, 0.2f, 5), -Vector3.UnitZ), out var hit));
        // The ray meets the triangle at height 0.2, where glTF's v is 0.2; counted from the
        // bottom, that is 1 - 0.2 = 0.8.
        Assert.Equal(0.8f, hit.TextureCoord.Y, 4);
        // From behind, the ray meets only the back of the triangle, which does not count as a hit.
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(-0.2f, 0.2f, -5), Vector3.UnitZ)));
    }

    [Fact]
    public void A_file_is_read_once_and_its_copies_are_drawn()
    {
        var path = WriteFixture();
        var first = GltfModelReader.ReadTemplate(path);
        // The extra "." spells the same file differently, so the cache must compare resolved
        // paths.
        Assert.Same(first, GltfModelReader.ReadTemplate(Path.Combine(_folder, ".", "torso.glb")));
        // A template by itself is not drawn; its copy is, with one renderer for both submeshes.
        Assert.Empty(_scope.Runtime.System<RenderRegistry>().Renderers);

        var copy = EngineObject.Instantiate(first);
        Assert.Single(_scope.Runtime.System<RenderRegistry>().Renderers);
        // Copies share the template's mesh instead of duplicating it.
        Assert.Same(first.GetComponentsInChildren<MeshFilter>()[0].SharedMesh, copy.GetComponentsInChildren<MeshFilter>()[0].SharedMesh);

        GltfModelReader.ClearCache();
        Assert.NotSame(first, GltfModelReader.ReadTemplate(path));
    }

    [Theory]
    [InlineData("missing.glb", null)]
    [InlineData("broken.glb", new byte[] { 0x67, 0x6C, 0x54, 0x46, 2, 0, 0, 0, 99, 0, 0, 0 })]
    [InlineData("empty.glb", new byte[0])]
    public void Unreadable_files_give_null_and_one_error_line(string fileName, byte[] content)
    {
        var path = Path.Combine(_folder, fileName);
        // Null leaves the file missing, while an empty array creates a file of length zero.
        if (content != null) File.WriteAllBytes(path, content);

        Assert.Null(GltfModelReader.ReadTemplate(path));
        // Exactly one line is allowed, so a failure may not be reported at several levels.
        var error = Assert.Single(_scope.Errors);
        Assert.Contains(fileName, error);
    }

    // A lighter level of a model carries how far its surface may lie from the full one's; anything but
    // a positive number counts as not known, with a warning when the value is there but unusable.
    [Theory]
    [InlineData(null, 0f, false)]
    [InlineData("{\"surfaceError\":0.0025}", 0.0025f, false)]
    [InlineData("{\"other\":1}", 0f, false)]
    [InlineData("{\"surfaceError\":-0.002}", 0f, true)]
    [InlineData("{\"surfaceError\":0}", 0f, true)]
    [InlineData("{\"surfaceError\":\"far\"}", 0f, true)]
    [InlineData("{\"surfaceError\":1e300}", 0f, true)]
    public void A_mesh_s_surface_error_is_read_from_its_extras(string extras, float expected, bool warned)
    {
        var template = GltfModelReader.ReadTemplate(WriteFixture(meshExtras: extras));

        var mesh = Child(template.Transform.GetChild(0), "skin").GetComponent<MeshFilter>().SharedMesh;
        // 1e300 is valid JSON but too large for a float, so it ends as 0 like the other unusable
        // values.
        Assert.Equal(expected, mesh.SurfaceError);
        // An absent value stays silent; only one that is present but unusable brings the warning.
        // Neither stops the model from being read.
        Assert.Equal(warned, _scope.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Line.Contains("surface error")));
        Assert.Empty(_scope.Errors);
    }
}
