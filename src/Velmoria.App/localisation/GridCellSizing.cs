using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>The fractions of a grid sizing: cell size and spacing as shares of a reference rectangle.</summary>
public abstract class GridCellSizing : Behaviour
{
    public float cellsizeX, cellsizeY, spasingX, spasingY;
    public RectTransform parentObj;

    /// <summary>Sets the grid on this object to the fractions of the reference rectangle.</summary>
    protected void Apply(RectTransform reference, Vector2 spacing)
    {
        var grid = SceneObject.GetComponent<GridLayoutGroup>();
        if (grid == null || reference == null) return;
        var size = reference.Rect;
        Apply(new Vector2(cellsizeX * size.Width, cellsizeY * size.Height), spacing);
    }

    /// <summary>Sets the grid on this object to the given cell size and spacing.</summary>
    protected void Apply(Vector2 cellSize, Vector2 spacing)
    {
        var grid = SceneObject.GetComponent<GridLayoutGroup>();
        if (grid == null) return;
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
    }

    protected float Height(RectTransform reference) => reference?.Rect.Height ?? 0f;
}
