/*
 * Walks a loaded glTF node tree and builds the matching scene objects, converting poses and vertex
 * data through GltfConvention on the way. Build first creates the whole hierarchy recursively,
 * then binds skins, because a joint may sit anywhere in the tree and must exist before a renderer
 * can refer to it. Meshes, materials and textures are made on first use and kept in dictionaries
 * keyed by glTF logical index, so nodes that share a source share the result. An instance serves
 * one Build call, since the node map and the list of skinned renderers are not cleared.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using SharpGLTF.Schema2;
using GltfMaterial = SharpGLTF.Schema2.Material;
using GltfMesh = SharpGLTF.Schema2.Mesh;

namespace Velmoria.Engine;

/// <summary>Turns one loaded glTF model into a template hierarchy; meshes, materials and textures are made once per model.</summary>
internal sealed class GltfTemplateBuilder
{
    private readonly ModelRoot _model;
    private readonly string _name;
    private readonly Dictionary<int, Mesh> _meshes = new();
    private readonly Dictionary<int, Material> _materials = new();
    /// <summary>
    /// Keyed by image, not by glTF texture; a null value records a picture that failed to decode.
    /// </summary>
    private readonly Dictionary<int, Texture2D> _textures = new();
    private readonly Dictionary<int, Transform> _nodes = new();
    /// <summary>
    /// Filled by BuildNode and read by Build once all nodes exist.
    /// </summary>
    private readonly List<(SkinnedMeshRenderer Renderer, Skin Skin)> _skinned = new();
    private Material _defaultMaterial;

    public GltfTemplateBuilder(ModelRoot model, string name)
    {
        _model = model;
        _name = name;
    }

    public SceneObject Build()
    {
        var root = SceneObject.CreateTemplate(_name);
        // Without a default scene, every node that has no parent counts as a root.
        var roots = _model.DefaultScene?.VisualChildren ?? _model.LogicalNodes.Where(n => n.VisualParent == null);
        foreach (var node in roots) BuildNode(node, root.Transform);
        foreach (var (renderer, skin) in _skinned)
        {
            var bones = new Transform[skin.JointsCount];
            // A joint outside the built scene leaves a null entry, so bone i still corresponds to
            // joint i of the skin.
            for (int i = 0; i < bones.Length; i++) _nodes.TryGetValue(skin.GetJoint(i).Item1.LogicalIndex, out bones[i]);
            renderer.Bones = bones;
            if (skin.Skeleton != null && _nodes.TryGetValue(skin.Skeleton.LogicalIndex, out var rootBone)) renderer.RootBone = rootBone;
        }
        return root;
    }

    private void BuildNode(Node node, Transform parent)
    {
        var o = SceneObject.CreateTemplate(string.IsNullOrEmpty(node.Name) ? $"Node{node.LogicalIndex}" : node.Name);
        o.Transform.SetParent(parent, false);
        _nodes[node.LogicalIndex] = o.Transform;
        var pose = node.LocalTransform;
        // A pose may come as a matrix instead of separate parts. It has to be split, because the
        // conversion below treats position, rotation and scale differently.
        if (!pose.IsSRT && !pose.TryDecompose(out pose))
        {
            Log.Warning($"Model '{_name}': node '{o.Name}' has a matrix that is no position, rotation and scale; only its position is used");
            pose = new SharpGLTF.Transforms.AffineTransform(null, null, pose.Matrix.Translation);
        }
        o.Transform.SetLocalPose(GltfConvention.Point(pose.Translation), GltfConvention.Rotation(pose.Rotation), pose.Scale);

        if (node.Mesh != null)
        {
            var mesh = MeshOf(node.Mesh);
            // Uses the same filter and order as MeshOf, so material i belongs to submesh i.
            // Changing the filter in one place only would shift materials onto the wrong
            // submeshes.
            var materials = node.Mesh.Primitives.Where(IsTriangles).Select(p => MaterialOf(p.Material)).ToArray();
            if (node.Skin != null)
            {
                var skinned = o.AddComponent<SkinnedMeshRenderer>();
                skinned.SharedMesh = mesh;
                skinned.SharedMaterials = materials;
                _skinned.Add((skinned, node.Skin));
            }
            else
            {
                o.AddComponent<MeshFilter>().SharedMesh = mesh;
                o.AddComponent<MeshRenderer>().SharedMaterials = materials;
            }
        }
        foreach (var child in node.VisualChildren) BuildNode(child, o.Transform);
    }

    private static bool IsTriangles(MeshPrimitive p)
        => p.DrawPrimitiveType is PrimitiveType.TRIANGLES or PrimitiveType.TRIANGLE_STRIP or PrimitiveType.TRIANGLE_FAN;

    private Mesh MeshOf(GltfMesh source)
    {
        // Several nodes may use one glTF mesh; they all get the same Mesh object.
        if (_meshes.TryGetValue(source.LogicalIndex, out var done)) return done;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var submeshes = new List<int[]>();
        bool anyNormals = false, anyUv = false, anyColors = false;
        foreach (var p in source.Primitives)
        {
            if (!IsTriangles(p))
            {
                Log.Warning($"Model '{_name}': mesh '{source.Name}' has a primitive of {p.DrawPrimitiveType}, which is not drawn");
                continue;
            }
            var pos = p.GetVertexAccessor("POSITION")?.AsVector3Array();
            // The empty submesh keeps later submeshes lined up with their materials, as this
            // primitive still contributes one in BuildNode.
            if (pos == null) { submeshes.Add(Array.Empty<int>()); continue; }
            // All primitives share one vertex list, while their indices each start at 0. After a
            // first primitive of 24 vertices, index 0 of the second becomes 24.
            int offset = positions.Count, count = pos.Count;
            foreach (var v in pos) positions.Add(GltfConvention.Point(v));
            var nrm = p.GetVertexAccessor("NORMAL")?.AsVector3Array();
            var uv = p.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array();
            var col = p.GetVertexAccessor("COLOR_0")?.AsColorArray(1f);
            anyNormals |= nrm != null; anyUv |= uv != null; anyColors |= col != null;
            for (int i = 0; i < count; i++)
            {
                // Primitives that lack an attribute get filler values, so every list stays as long
                // as the positions and one index fits them all.
                normals.Add(nrm != null ? GltfConvention.Point(nrm[i]) : Vector3.Zero);
                uvs.Add(uv != null ? GltfConvention.TextureCoordinate(uv[i]) : Vector2.Zero);
                colors.Add(col != null ? (Color)col[i] : Color.White);
            }
            var triangles = new List<int>();
            foreach (var (a, b, c) in p.GetTriangleIndices())
            {
                // Corner order is reversed to match the mirrored x axis: with offset 24, triangle
                // (0, 1, 2) is stored as 24, 26, 25.
                var (x, y, z) = GltfConvention.Triangle(a, b, c);
                triangles.Add(offset + x); triangles.Add(offset + y); triangles.Add(offset + z);
            }
            submeshes.Add(triangles.ToArray());
        }

        var mesh = new Mesh(string.IsNullOrEmpty(source.Name) ? $"{_name}_mesh{source.LogicalIndex}" : source.Name)
        {
            Vertices = positions.ToArray(),
        };
        // At least one submesh remains even when no primitive consists of triangles.
        mesh.SubMeshCount = Math.Max(1, submeshes.Count);
        for (int i = 0; i < submeshes.Count; i++) mesh.SetTriangles(submeshes[i], i);
        if (anyUv) mesh.UV = uvs.ToArray();
        if (anyColors) mesh.Colors = colors.ToArray();
        // Normals are computed only when no primitive supplied any, and after vertices and
        // triangles are set, since they derive from both.
        if (anyNormals) mesh.Normals = normals.ToArray();
        else mesh.RecalculateNormals();
        mesh.SurfaceError = SurfaceErrorOf(source);
        _meshes[source.LogicalIndex] = mesh;
        return mesh;
    }

    /// <summary>The "surfaceError" a lighter level of a model carries in its mesh's extras; 0 when it has none or not a positive number.</summary>
    private float SurfaceErrorOf(GltfMesh source)
    {
        // A missing entry is normal and gives 0 silently. A value that is present but unusable,
        // such as -1 or the text "0.02", is logged below and also gives 0, which makes DetailLevel
        // judge the mesh by its mean edge length instead.
        if (source.Extras is not JsonObject extras || extras["surfaceError"] is not JsonValue value) return 0f;
        // The upper limit keeps the cast to float from becoming infinity.
        if (value.TryGetValue(out double error) && double.IsFinite(error) && error > 0 && error < float.MaxValue) return (float)error;
        Log.Warning($"Model '{_name}': mesh '{source.Name}' gives the surface error '{value.ToJsonString()}'; it is drawn as if its error were not known");
        return 0f;
    }

    private Material MaterialOf(GltfMaterial source)
    {
        // All primitives without a material share one default, created only when first needed.
        if (source == null) return _defaultMaterial ??= new Material($"{_name}_default");
        if (_materials.TryGetValue(source.LogicalIndex, out var done)) return done;
        // Only BLEND becomes Transparent; the other alpha modes, MASK included, become Opaque.
        var material = new Material(string.IsNullOrEmpty(source.Name) ? $"{_name}_material{source.LogicalIndex}" : source.Name)
        {
            RenderMode = source.Alpha == AlphaMode.BLEND ? RenderMode.Transparent : RenderMode.Opaque,
            DoubleSided = source.DoubleSided,
        };
        // Diffuse is the fallback for materials without a BaseColor channel. With neither, the
        // colour stays white and there is no main texture.
        var baseColor = source.FindChannel("BaseColor") ?? source.FindChannel("Diffuse");
        if (baseColor is { } channel)
        {
            material.Color = channel.Color;
            if (channel.Texture != null) material.MainTexture = TextureOf(channel.Texture);
        }
        if (source.FindChannel("Emissive") is { } emissive)
        {
            var e = emissive.Color;
            material.Emission = new Color(e.X, e.Y, e.Z, 1f);
        }
        _materials[source.LogicalIndex] = material;
        return material;
    }

    private Texture2D TextureOf(SharpGLTF.Schema2.Texture texture)
    {
        var image = texture.PrimaryImage;
        if (image == null) return null;
        if (_textures.TryGetValue(image.LogicalIndex, out var done)) return done;
        var decoded = Texture2D.FromImage(image.Content.Content.ToArray(), string.IsNullOrEmpty(image.Name) ? $"{_name}_texture{image.LogicalIndex}" : image.Name);
        if (decoded == null) Log.Warning($"Model '{_name}': picture {image.LogicalIndex} could not be decoded; the surface is drawn without it");
        // A failed decode is stored too, so the same picture is neither decoded nor warned about
        // again.
        _textures[image.LogicalIndex] = decoded;
        return decoded;
    }
}
