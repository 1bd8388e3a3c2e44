/*
 * Stores the points, widths and colours of a line and supplies world positions and bounds for
 * drawing it. The point array is private to the renderer: it is copied on the way in and on the
 * way out, so changes go through SetPosition, SetPositions or PositionCount. UseWorldSpace decides
 * whether points are used as they stand or taken through the object's transform.
 */
using System.Numerics;

namespace Velmoria.Engine;

/// <summary>A line through a list of points, with a width and a colour blended from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = Array.Empty<Vector3>();

    /// <summary>True: points are world positions; false: points are in this object's space.</summary>
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    public float WidthMultiplier
    {
        // Reads the start width only, although setting it changes both ends.
        get => StartWidth;
        set { StartWidth = value; EndWidth = value; }
    }

    public int PositionCount
    {
        get => _positions.Length;
        // Growing keeps existing points and adds zero vectors; a negative count empties the line.
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns -1 into 4294967295, so one comparison rejects negative and too large
        // indices.
        if ((uint)index >= (uint)_positions.Length)
        {
            Log.Warning($"LineRenderer on '{Name}': point {index} is outside its {_positions.Length} points");
            return;
        }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPositions(Vector3[] positions) => _positions = positions == null ? Array.Empty<Vector3>() : (Vector3[])positions.Clone();

    public Vector3[] GetPositions() => (Vector3[])_positions.Clone();

    /// <summary>The points in world space (for drawing).</summary>
    public Vector3[] WorldPositions()
    {
        if (UseWorldSpace) return GetPositions();
        var m = Transform.LocalToWorldMatrix;
        return _positions.Select(p => Vector3.Transform(p, m)).ToArray();
    }

    public override Bounds LocalBounds => Enclose(_positions);

    public override Bounds Bounds => UseWorldSpace ? Enclose(_positions) : base.Bounds;

    private static Bounds Enclose(Vector3[] points)
    {
        if (points.Length == 0) return default;
        Vector3 min = points[0], max = points[0];
        // Starting from the first point, not zero, keeps the origin out of the box.
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return Bounds.FromMinMax(min, max);
    }
}
