namespace Velmoria.Engine;

/// <summary>
/// Chooses which level of a mesh to draw: the lightest whose triangle edges still come out no longer
/// than <see cref="EdgePixels"/> on screen, so that what is drawn looks as the full mesh would; and the
/// lightest of all for a faint surface, whose shape shows only as an outline. Level 0 is the mesh itself,
/// level i its <see cref="Mesh.DetailLevels"/>[i − 1].
/// </summary>
public static class DetailLevel
{
    /// <summary>The longest edge, in pixels, a drawn level may show.</summary>
    public const float EdgePixels = 7f;

    /// <summary>A surface whose every material has at most this alpha is faint.</summary>
    public const float FaintAlpha = 0.3f;

    /// <param name="pixelsPerUnit">How many screen pixels one unit of the mesh's own space covers where it stands.</param>
    public static int Choose(Mesh mesh, float pixelsPerUnit, bool faint)
    {
        var levels = mesh.DetailLevels;
        if (levels.Count == 0) return 0;
        if (faint) return levels.Count;
        for (int level = levels.Count; level >= 1; level--)
            if (levels[level - 1].MeanEdgeLength * pixelsPerUnit <= EdgePixels) return level;
        return 0;
    }

    public static Mesh Of(Mesh mesh, int level) => level <= 0 || mesh.DetailLevels.Count == 0 ? mesh : mesh.DetailLevels[Math.Min(level, mesh.DetailLevels.Count) - 1];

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
