using System.Numerics;
using Raylib_cs;
using Velmoria.Engine;
using EngineMaterial = Velmoria.Engine.Material;
using RaylibMaterial = Raylib_cs.Material;

namespace Velmoria.Desktop.Drawing;

/// <summary>
/// Draws the mesh renderers and skinned mesh renderers one camera sees, one submesh at a time with its
/// own material: each renderer at the level of detail its size on screen calls for (a faint one as its
/// light stand-in), opaque surfaces
/// first from front to back (those that look alike under one transform joined in batches, see <see cref="SurfaceBatches"/>), then faded ones from back to front with depth writes off (see <see cref="SurfacePasses"/>).
/// Particle systems take their place among the faded surfaces by the distance of their object.
/// The key light comes from the camera's upper left unless a <see cref="LightAnchor"/> above the renderer
/// holds it in its own frame; a mirrored renderer (negative scale) has its winding, and so its culling, turned.
/// </summary>
public sealed unsafe class SurfaceDrawer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly LitShader _shader, _plainShader;
    private readonly List<SurfaceItem> _opaque = new(), _blended = new();
    private readonly PixelHandOff _handOff = new();
    private readonly ParticleDrawer _particles = new();
    private readonly MeshDrawCalls _calls = new();
    private readonly SurfaceBatches _batches = new();
    private Vector3 _cameraPosition, _cameraRight, _cameraUp, _cameraForward, _cameraLight;
    private readonly bool _lit, _hasPlain;
    private RaylibMaterial _unlit;
    private Raylib_cs.Texture2D _unlitWhite;

    public SurfaceDrawer(MeshCache meshes, TextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _shader = new LitShader();
        _plainShader = new LitShader(textured: false);
        _lit = _shader.IsValid;
        if (!_lit)
        {
            Log.Warning("The lit shader could not be built; meshes are drawn unlit");
            _unlit = Raylib.LoadMaterialDefault();
            _unlitWhite = _unlit.Maps[(int)MaterialMapIndex.Albedo].Texture;
        }
        _hasPlain = _plainShader.IsValid;
    }

    /// <summary>Draw calls of the last camera: one a submesh, or one for a batch of alike opaque submeshes (see <see cref="SurfaceBatches"/>).</summary>
    public int DrawnSurfaces { get; private set; }

    /// <summary>Triangles of the surfaces the last camera drew.</summary>
    public int DrawnTriangles { get; private set; }

    /// <summary>Submeshes the last camera drew in the opaque pass.</summary>
    public int OpaqueSurfaces { get; private set; }

    /// <summary>Submeshes the last camera drew in the blended pass.</summary>
    public int BlendedSurfaces { get; private set; }

    /// <summary>Hands the opaque pass over to the pixel workers in parts.</summary>
    public PixelHandOff HandOff => _handOff;

    /// <summary>Renderers left out of the last camera's drawing because they lay outside its view.</summary>
    public int CulledSurfaces { get; private set; }

    public void Draw(IReadOnlyList<Renderer> renderers, Engine.Camera camera)
    {
        var cameraToWorld = camera.CameraToWorldMatrix;
        var cameraPosition = cameraToWorld.Translation;
        var forward = Vector3.TransformNormal(Vector3.UnitZ, cameraToWorld);
        (_cameraPosition, _cameraForward) = (cameraPosition, forward);
        _cameraRight = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, cameraToWorld));
        _cameraUp = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, cameraToWorld));
        _cameraLight = RaylibSpace.Direction(Vector3.Normalize(Vector3.TransformNormal(LightAnchor.CameraKeyLight, cameraToWorld)));
        Collect(renderers, camera, cameraPosition, forward);

        _shader.SetViewPosition(RaylibSpace.Point(cameraPosition));
        _plainShader.SetViewPosition(RaylibSpace.Point(cameraPosition));
        DrawnSurfaces = 0;
        DrawnTriangles = 0;
        OpaqueSurfaces = _opaque.Count;
        BlendedSurfaces = _blended.Count;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        _batches.Merge(_opaque);
        // Nearest first: what lies behind a drawn surface then fails the depth test before it is shaded,
        // which under a software renderer is most of a covered pixel's cost.
        _opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        _calls.Begin();
        foreach (var item in _opaque)
        {
            DrawItem(item);
            _handOff.Drawn(item.Part.TriangleCount);
        }
        _handOff.HandOver();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        _blended.Sort((a, b) => a.Renderer.SortingOrder != b.Renderer.SortingOrder
            ? a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder)
            : b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var item in _blended) DrawItem(item);
        _calls.End();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>The renderers of the last camera's opaque pass, in the order they were drawn (nearest first; one entry per submesh).</summary>
    public IReadOnlyList<Renderer> OpaqueOrder => _opaque.SelectMany(item => item.Members ?? new[] { item.Renderer }).ToArray();

    /// <summary>Frames alike opaque surfaces must stay together before they are drawn as one batch.</summary>
    public const int SteadyFramesBeforeBatching = SurfaceBatches.SteadyFrames;

    /// <summary>Batches of alike opaque surfaces made and not yet freed.</summary>
    public int Batches => _batches.MadeCount;

    /// <summary>Called once per frame: frees batches no longer drawn.</summary>
    public void EndFrame() => _batches.EndFrame();

    private void Collect(IReadOnlyList<Renderer> renderers, Engine.Camera camera, Vector3 cameraPosition, Vector3 forward)
    {
        _opaque.Clear();
        _blended.Clear();
        CulledSurfaces = 0;
        int cullingMask = camera.CullingMask;
        var viewProjection = camera.ViewProjectionMatrix;
        bool anchored = renderers.Count > 0 && LightAnchor.AnyLive(renderers[0]);
        foreach (var r in renderers)
        {
            if (r is ParticleSystem particles)
            {
                CollectParticles(particles, cullingMask, viewProjection, cameraPosition, forward);
                continue;
            }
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
            float distance = Vector3.Dot(centre - cameraPosition, forward);
            var materials = r.DrawMaterials;
            float pixelsPerUnit = DetailLevel.PixelsPerUnit(camera, distance) * LargestScale(world);
            var drawn = DetailLevel.Choose(mesh, pixelsPerUnit, DetailLevel.IsFaint(materials));
            var parts = _meshes.Get(drawn);
            var model = RaylibSpace.Model(world);
            var anchor = anchored ? LightAnchor.Above(r) : null;
            var light = anchor == null ? _cameraLight : RaylibSpace.Direction(anchor.WorldDirection);
            for (int i = 0; i < parts.Length; i++)
            {
                if (parts[i].VertexCount == 0) continue;
                var m = materials.Length == 0 ? null : materials[Math.Min(i, materials.Length - 1)];
                if (m != null && m.IsDestroyed) m = null;
                var pass = SurfacePasses.Of(m);
                if (pass == SurfacePass.None) continue;
                (pass == SurfacePass.Opaque ? _opaque : _blended).Add(new SurfaceItem(r, parts[i], m, model, distance, light) { Source = drawn, SubMesh = i });
            }
        }
    }

    private void CollectParticles(ParticleSystem particles, int cullingMask, Matrix4x4 viewProjection, Vector3 cameraPosition, Vector3 forward)
    {
        if (particles.ParticleCount == 0 || (cullingMask & (1 << (particles.SceneObject.Layer & 31))) == 0) return;
        var material = particles.DrawMaterials.Length > 0 ? particles.DrawMaterials[0] : null;
        if (material != null && material.IsDestroyed) material = null;
        if (SurfacePasses.Of(material) == SurfacePass.None) return;
        var bounds = particles.Bounds;
        if (!FrustumTest.MayBeVisible(bounds, viewProjection)) { CulledSurfaces++; return; }
        float distance = Vector3.Dot(bounds.Center - cameraPosition, forward);
        _blended.Add(new SurfaceItem(particles, default, material, Matrix4x4.Identity, distance, _cameraLight));
    }

    private static float LargestScale(Matrix4x4 world)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).Length();
        float y = new Vector3(world.M21, world.M22, world.M23).Length();
        float z = new Vector3(world.M31, world.M32, world.M33).Length();
        return MathF.Max(x, MathF.Max(y, z));
    }

    private void DrawItem(in SurfaceItem item)
    {
        if (item.Renderer is ParticleSystem particles)
        {
            _calls.End();
            _particles.Draw(particles, _cameraPosition, _cameraRight, _cameraUp, _cameraForward);
            DrawnSurfaces++;
            return;
        }
        var m = item.Material;
        var colour = m?.Color ?? Engine.Color.White;
        if (m != null && m.DoubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(item.Mirrored ? CullFront : CullBack);
        Raylib_cs.Texture2D tex = default;
        bool textured = m?.MainTexture != null && _textures.TryGet(m.MainTexture, out tex);
        // Most surfaces have neither a texture nor vertex colours: they take the plain shader, which
        // carries fewer values to each pixel and samples nothing.
        bool plain = _hasPlain && !textured && item.Part.Colors == null;
        if (!plain && !_lit)
        {
            DrawUnlit(item, colour, textured ? tex : default);
            return;
        }
        var shader = plain ? _plainShader : _shader;
        _calls.Use(shader);
        shader.SetLight(item.Light);
        shader.SetColour(RaylibSpace.Colour(colour));
        shader.SetTextureTransform(m?.MainTextureScale ?? Vector2.One, m?.MainTextureOffset ?? Vector2.Zero);
        var e = m?.Emission ?? Engine.Color.Black;
        shader.SetEmission(new Vector3(e.R, e.G, e.B));
        _calls.Draw(item.Part, textured ? tex.Id : Rlgl.GetTextureIdDefault(), item.Model);
        Count(item);
    }

    /// <summary>Raylib's own shader and mesh drawing, for when the lit shader is missing.</summary>
    private void DrawUnlit(in SurfaceItem item, Engine.Color colour, Raylib_cs.Texture2D texture)
    {
        _calls.End();
        _unlit.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Colour(colour);
        _unlit.Maps[(int)MaterialMapIndex.Albedo].Texture = texture.Id != 0 ? texture : _unlitWhite;
        Raylib.DrawMesh(item.Part, _unlit, item.Model);
        Count(item);
    }

    private void Count(in SurfaceItem item)
    {
        DrawnSurfaces++;
        DrawnTriangles += item.Part.TriangleCount;
    }

    public void Dispose()
    {
        _batches.Clear();
        _shader.Dispose();
        _plainShader.Dispose();
    }
}
