using System.Numerics;
using Raylib_cs;
using Velmoria.Engine;
using EngineMaterial = Velmoria.Engine.Material;
using EngineMesh = Velmoria.Engine.Mesh;
using RaylibMaterial = Raylib_cs.Material;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// Draws the mesh renderers and skinned mesh renderers one camera sees: opaque surfaces first, then
/// transparent ones from back to front with depth writes off, each with its own material colours.
/// </summary>
public sealed unsafe class SurfaceDrawer : IDisposable
{
    private readonly struct Item(Renderer renderer, EngineMesh mesh, Matrix4x4 model, float distance)
    {
        public readonly Renderer Renderer = renderer;
        public readonly EngineMesh Mesh = mesh;
        public readonly Matrix4x4 Model = model;
        public readonly float Distance = distance;
    }

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly LitShader _shader;
    private readonly List<Item> _opaque = new(), _transparent = new();
    private RaylibMaterial _material;
    private readonly Raylib_cs.Texture2D _white;

    public SurfaceDrawer(MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
        else Log.Warning("The lit shader could not be built; meshes are drawn unlit");
        _white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public int DrawnSurfaces { get; private set; }

    /// <summary>Triangles of the surfaces the last camera drew.</summary>
    public int DrawnTriangles { get; private set; }

    /// <summary>Surfaces left out of the last camera's drawing because they lay outside its view.</summary>
    public int CulledSurfaces { get; private set; }

    /// <param name="cameraToWorld">The engine camera's pose, for sorting and the light.</param>
    /// <param name="viewProjection">The engine camera's world-to-clip matrix, to leave out what it cannot see.</param>
    public void Draw(IReadOnlyList<Renderer> renderers, int cullingMask, Matrix4x4 cameraToWorld, Matrix4x4 viewProjection)
    {
        var cameraPosition = cameraToWorld.Translation;
        var forward = Vector3.TransformNormal(Vector3.UnitZ, cameraToWorld);
        Collect(renderers, cullingMask, cameraPosition, forward, viewProjection);

        var keyLight = Vector3.Normalize(Vector3.TransformNormal(new Vector3(0.45f, -0.6f, 0.65f), cameraToWorld));
        _shader.SetLight(RaylibSpace.Direction(keyLight));
        _shader.SetViewPosition(RaylibSpace.Point(cameraPosition));
        DrawnSurfaces = 0;
        DrawnTriangles = 0;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        foreach (var item in _opaque) DrawItem(item);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        _transparent.Sort((a, b) => a.Renderer.SortingOrder != b.Renderer.SortingOrder
            ? a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder)
            : b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var item in _transparent) DrawItem(item);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _opaque.Clear();
        _transparent.Clear();
    }

    private void Collect(IReadOnlyList<Renderer> renderers, int cullingMask, Vector3 cameraPosition, Vector3 forward, Matrix4x4 viewProjection)
    {
        CulledSurfaces = 0;
        foreach (var r in renderers)
        {
            var mesh = r switch
            {
                MeshRenderer m => m.Mesh,
                SkinnedMeshRenderer s => s.SharedMesh,
                _ => null,
            };
            if (mesh == null || mesh.IsDestroyed || mesh.VertexCount == 0) continue;
            if ((cullingMask & (1 << (r.SceneObject.Layer & 31))) == 0) continue;
            var world = r.Transform.LocalToWorldMatrix;
            if (!FrustumTest.MayBeVisible(mesh.Bounds.Transformed(world), viewProjection)) { CulledSurfaces++; continue; }
            var centre = Vector3.Transform(mesh.Bounds.Center, world);
            var item = new Item(r, mesh, RaylibSpace.Model(world), Vector3.Dot(centre - cameraPosition, forward));
            if (IsTransparent(r)) _transparent.Add(item);
            else _opaque.Add(item);
        }
    }

    private static bool IsTransparent(Renderer r)
    {
        foreach (var m in r.DrawMaterials)
            if (m != null && !m.IsDestroyed && (m.IsTransparent || m.Color.A < 0.999f)) return true;
        return false;
    }

    private void DrawItem(in Item item)
    {
        var parts = _meshes.Get(item.Mesh);
        var materials = item.Renderer.DrawMaterials;
        for (int i = 0; i < parts.Length; i++)
        {
            var m = materials.Length == 0 ? null : materials[Math.Min(i, materials.Length - 1)];
            if (m != null && m.IsDestroyed) m = null;
            var colour = m?.Color ?? Engine.Color.White;
            if (colour.A <= 0.001f) continue;
            bool twoSided = m != null && m.DoubleSided;
            if (twoSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Colour(colour);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture =
                m?.MainTexture != null && _textures.TryGet(m.MainTexture, out var tex) ? tex : _white;
            _shader.SetTextureTransform(m?.MainTextureScale ?? Vector2.One, m?.MainTextureOffset ?? Vector2.Zero);
            var e = m?.Emission ?? Engine.Color.Black;
            _shader.SetEmission(new Vector3(e.R, e.G, e.B));
            Raylib.DrawMesh(parts[i], _material, item.Model);
            DrawnSurfaces++;
            DrawnTriangles += parts[i].TriangleCount;
        }
    }

    public void Dispose()
    {
        _shader.Dispose();
    }
}
