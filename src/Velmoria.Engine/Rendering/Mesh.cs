using System.Numerics;

namespace Velmoria.Engine;

/// <summary>
/// Triangle geometry in the object's own space: vertex positions, normals, texture coordinates and
/// colours, and one triangle list per submesh (submesh i is drawn with material i). A triangle's
/// front side is the one from which its corners run clockwise; its normal is
/// Cross(b − a, c − a). Texture coordinate v grows upwards (v = 0 is the bottom row of a texture).
/// A mesh is shared content: copies of scene objects refer to the same mesh.
/// </summary>
public sealed partial class Mesh : Asset
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private readonly List<int[]> _submeshes = new() { Array.Empty<int>() };
    private Bounds _bounds;
    private int[] _allTriangles;

    public Mesh(string name = "Mesh") : base(name) { }

    /// <summary>Increases on every change, so a renderer knows when to upload the mesh again.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); } }
    public Vector3[] Normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); Version++; } }
    public Vector2[] UV { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); Version++; } }
    public Color[] Colors { get => _colors; set { _colors = value ?? Array.Empty<Color>(); Version++; } }
    public int VertexCount => _vertices.Length;

    /// <summary>All triangles of every submesh; setting replaces them with a single submesh.</summary>
    public int[] Triangles
    {
        get => _submeshes.Count == 1 ? _submeshes[0] : _allTriangles ??= _submeshes.SelectMany(s => s).ToArray();
        set
        {
            _submeshes.Clear();
            _submeshes.Add(Validated(value));
            TrianglesChanged();
        }
    }

    public int SubMeshCount
    {
        get => _submeshes.Count;
        set
        {
            value = Math.Max(1, value);
            while (_submeshes.Count > value) _submeshes.RemoveAt(_submeshes.Count - 1);
            while (_submeshes.Count < value) _submeshes.Add(Array.Empty<int>());
            TrianglesChanged();
        }
    }

    public int[] GetTriangles(int submesh) => _submeshes[submesh];

    public void SetTriangles(int[] triangles, int submesh)
    {
        if (submesh >= _submeshes.Count) SubMeshCount = submesh + 1;
        _submeshes[submesh] = Validated(triangles);
        TrianglesChanged();
    }

    public int TriangleCount => _submeshes.Sum(s => s.Length) / 3;

    public Bounds Bounds { get => _bounds; set { _bounds = value; Version++; } }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) _bounds = default;
        else
        {
            Vector3 min = _vertices[0], max = _vertices[0];
            foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            _bounds = Bounds.FromMinMax(min, max);
        }
        Version++;
    }

    /// <summary>Smooth normals: the area-weighted sum of the face normals around each vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var tris in _submeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Version++;
    }

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color>();
        _submeshes.Clear();
        _submeshes.Add(Array.Empty<int>());
        _bounds = default;
        TrianglesChanged();
    }

    private void TrianglesChanged()
    {
        _allTriangles = null;
        Version++;
    }

    private int[] Validated(int[] triangles)
    {
        triangles ??= Array.Empty<int>();
        if (triangles.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': the triangle list length {triangles.Length} is not a multiple of 3");
        foreach (int i in triangles)
            if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"Mesh '{Name}': triangle index {i} is outside the {_vertices.Length} vertices");
        return triangles;
    }
}
