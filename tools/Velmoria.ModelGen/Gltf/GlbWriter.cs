/*
 * Copies a SceneNode tree into a glTF model, depth first, and serialises it to GLB bytes in
 * memory. Write starts the recursion in AddNode, which gives each primitive its own accessors for
 * positions, normals and indices. One material dictionary is passed through the whole walk, so
 * equal surfaces share a material across nodes. Children and primitives are visited in list order,
 * which the output order follows.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;

namespace Velmoria.ModelGen.Gltf;

/// <summary>Writes a node tree as a binary glTF file. The same tree always gives the same bytes.</summary>
public static class GlbWriter
{
    /// <summary>The key, in a mesh's extras, of its <see cref="SceneNode.SurfaceError"/>.</summary>
    public const string SurfaceErrorKey = "surfaceError";

    public static byte[] Write(SceneNode root)
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene(root.Name);
        var materials = new Dictionary<Surface, Material>();
        AddNode(model, scene.CreateNode(root.Name), root, materials);
        // Strict validation makes bad data, such as a broken accessor, fail here instead of in the
        // player.
        return model.WriteGLB(new WriteSettings { Validation = SharpGLTF.Validation.ValidationMode.Strict }).ToArray();
    }

    private static void AddNode(ModelRoot model, Node node, SceneNode source, Dictionary<Surface, Material> materials)
    {
        if (source.Translation != Vector3.Zero) node.LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, null, source.Translation);
        // A node without primitives gets no mesh and only groups and places its children.
        if (source.Primitives.Count > 0)
        {
            var mesh = model.CreateMesh(source.Name);
            foreach (var p in source.Primitives)
            {
                var prim = mesh.CreatePrimitive();
                prim.DrawPrimitiveType = PrimitiveType.TRIANGLES;
                prim.SetVertexAccessor("POSITION", Vec3Accessor(model, p.Mesh.Positions));
                prim.SetVertexAccessor("NORMAL", Vec3Accessor(model, p.Mesh.Normals));
                prim.SetIndexAccessor(IndexAccessor(model, p.Mesh.Indices, p.Mesh.VertexCount));
                prim.Material = UseMaterial(model, p.Surface, materials);
            }
            // The extra is left out at 0, so a mesh without the key belongs to the full model.
            if (source.SurfaceError > 0f) mesh.Extras = new System.Text.Json.Nodes.JsonObject { [SurfaceErrorKey] = source.SurfaceError };
            node.Mesh = mesh;
        }
        foreach (var child in source.Children) AddNode(model, node.CreateNode(child.Name), child, materials);
    }

    private static Material UseMaterial(ModelRoot model, Surface s, Dictionary<Surface, Material> materials)
    {
        // Surface is a record, so the lookup compares name, colour and roughness by value: two
        // separate but equal instances give one material, while a different roughness gives a
        // second one, even under the same name.
        if (materials.TryGetValue(s, out var existing)) return existing;
        var m = model.CreateMaterial(s.Name);
        m.InitializePBRMetallicRoughness();
        m.Alpha = AlphaMode.BLEND;
        var baseColor = m.FindChannel("BaseColor").Value;
        baseColor.Color = s.Color;
        var mr = m.FindChannel("MetallicRoughness").Value;
        mr.SetFactor("MetallicFactor", 0f);
        mr.SetFactor("RoughnessFactor", s.Roughness);
        materials[s] = m;
        return m;
    }

    private static Accessor Vec3Accessor(ModelRoot model, List<Vector3> data)
    {
        // Vector3 is three packed floats, which gives the stride of 12 below: 100 vertices take
        // 1200 bytes. ToArray copies them, so later changes to the list do not reach the model.
        var bytes = MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(data)).ToArray();
        var view = model.UseBufferView(bytes, 0, bytes.Length, 12, BufferMode.ARRAY_BUFFER);
        var acc = model.CreateAccessor();
        acc.SetVertexData(view, 0, data.Count, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC3));
        return acc;
    }

    private static Accessor IndexAccessor(ModelRoot model, List<int> indices, int vertexCount)
    {
        byte[] bytes;
        IndexEncodingType encoding;
        // With 65535 vertices the highest index is 65534, which fits 16 bits and stays clear of
        // 65535, the value glTF reserves for primitive restart. One vertex more switches to 32
        // bits, doubling the index data.
        if (vertexCount <= ushort.MaxValue)
        {
            bytes = MemoryMarshal.AsBytes(indices.Select(i => (ushort)i).ToArray().AsSpan()).ToArray();
            encoding = IndexEncodingType.UNSIGNED_SHORT;
        }
        else
        {
            // Indices are never negative, so the bits of an int read the same as an unsigned one.
            bytes = MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(indices)).ToArray();
            encoding = IndexEncodingType.UNSIGNED_INT;
        }
        var view = model.UseBufferView(bytes, 0, bytes.Length, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var acc = model.CreateAccessor();
        acc.SetIndexData(view, 0, indices.Count, encoding);
        return acc;
    }
}
