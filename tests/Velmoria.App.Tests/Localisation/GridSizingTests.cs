/*
 * Checks how two sizing components turn fractions into the cell size and spacing of a
 * GridLayoutGroup on the same object. Both tests use the same four fractions from Grid, so the
 * differing results come from which rectangle is measured and when.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Localisation;

public sealed class GridSizingTests : IDisposable
{
    readonly EngineRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    static GridLayoutGroup Grid(SceneObject obj, GridCellSizing sizing)
    {
        sizing.cellsizeX = 0.5f;
        sizing.cellsizeY = 0.25f;
        sizing.spasingX = 0.1f;
        sizing.spasingY = 0.05f;
        return obj.GetComponent<GridLayoutGroup>();
    }

    static SceneObject Sized(string name, Vector2 size, Transform parent = null)
    {
        var obj = SceneObject.CreateUI(name, parent);
        ((RectTransform)obj.Transform).SizeDelta = size;
        return obj;
    }

    [Fact]
    public void The_language_grid_takes_its_cells_from_its_parent_and_both_spacings_from_the_height()
    {
        var parent = Sized("Viewport", new Vector2(800f, 400f));
        var obj = Sized("List", new Vector2(10f, 10f), parent.Transform);
        obj.AddComponent<GridLayoutGroup>();
        var grid = Grid(obj, obj.AddComponent<languageGroupSize>());
        runtime.Step(1f / 60f);
        // Cells are 0.5 × 800 and 0.25 × 400 of the parent; both spacings use its height, 0.1 ×
        // 400 and 0.05 × 400. The list's own 10 by 10 plays no part.
        Assert.Equal(new Vector2(400f, 100f), grid.CellSize);
        Assert.Equal(new Vector2(40f, 20f), grid.Spacing);
    }

    [Fact]
    public void The_layout_grid_waits_half_a_second_then_sizes_to_itself_leaving_the_horizontal_spacing_unscaled()
    {
        var obj = Sized("Grid", new Vector2(600f, 300f));
        var grid = obj.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(1f, 1f);
        Grid(obj, obj.AddComponent<layoutGroupSize>());
        runtime.Run(0.4f);
        Assert.Equal(new Vector2(1f, 1f), grid.CellSize);
        runtime.Run(0.2f);
        // Cells are 0.5 × 600 and 0.25 × 300 of the grid itself; only the vertical spacing is
        // scaled, 0.05 × 300 = 15.
        Assert.Equal(new Vector2(300f, 75f), grid.CellSize);
        Assert.Equal(new Vector2(0.1f, 15f), grid.Spacing);
    }
}
