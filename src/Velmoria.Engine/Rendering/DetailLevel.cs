namespace Velmoria.Engine;

/// <summary>
/// Chooses which version of a mesh to draw: the lightest of its <see cref="Mesh.DetailLevels"/> whose
/// surface lies at most <see cref="ErrorPixels"/> from the full mesh's on screen (its
/// <see cref="Mesh.SurfaceError"/> seen at its size), so that what is drawn looks as the full mesh would
/// (the mesh itself when none is close enough); and its <see cref="Mesh.FaintStandIn"/> while the surface
/// is faint, when only its outline shows. A level whose error is not known is drawn while its triangle
/// edges come out no longer than <see cref="EdgePixels"/>.
/// </summary>
public static class DetailLevel
{
    /// <summary>How far, in pixels, a drawn level's surface may lie from the full mesh's at most (most of it lies much closer).</summary>
    public const float ErrorPixels = 1f;

    /// <summary>The longest edge, in pixels, a drawn level of unknown error may show.</summary>
    public const float EdgePixels = 10f;

    /// <summary>A surface whose every material has at most this alpha is faint.</summary>
    public const float FaintAlpha = 0.3f;

    /// <param name="pixelsPerUnit">How many screen pixels one unit of the mesh's own space covers where it stands.</param>
    public static Mesh Choose(Mesh mesh, float pixelsPerUnit, bool faint)
    {
        if (faint && mesh.FaintStandIn != null) return mesh.FaintStandIn;
        var levels = mesh.DetailLevels;
        for (int level = levels.Count - 1; level >= 0; level--)
            if (CloseEnough(levels[level], pixelsPerUnit)) return levels[level];
        return mesh;
    }

    private static bool CloseEnough(Mesh level, float pixelsPerUnit) => level.SurfaceError > 0f
        ? level.SurfaceError * pixelsPerUnit <= ErrorPixels
        : level.MeanEdgeLength * pixelsPerUnit <= EdgePixels;

    /// <summary>Screen pixels per world unit at <paramref name="distance"/> in front of the camera (along its view).</summary>
    public static float PixelsPerUnit(Camera camera, float distance)
    {
        float height = camera.PixelRect.Height;
        if (camera.Orthographic) return height / (2f * camera.OrthographicSize);
        float halfView = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        return height / (2f * MathF.Max(distance, camera.NearClipPlane) * halfView);
    }

    /// <summary>True when every material of the renderer is drawn at most <see cref="FaintAlpha"/> opaque.</summary>
    public static bool IsFaint(ReadOnlySpan<Material> materials)
    {
        if (materials.Length == 0) return false;
        foreach (var m in materials)
            if (m == null || m.IsDestroyed || m.Color.A > FaintAlpha) return false;
        return true;
    }
}
