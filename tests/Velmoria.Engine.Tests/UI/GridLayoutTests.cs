/*
 * Five cells sit in a 400 by 300 content rectangle whose cell size, spacing and padding are shared
 * by the tests; a test then sets a constraint or keeps the flexible default. Layout is brought up
 * to date by a step or by Canvas.ForceUpdateCanvases, so rectangles are read only after one of
 * these.
 */
using System.Numerics;

namespace Velmoria.Engine.Tests.UI;

[Collection(InterfaceCollection.Name)]
public sealed class GridLayoutTests : IDisposable
{
    private readonly UiScene _ui = new(1080, 1920);
    private readonly RectTransform _content;
    private readonly GridLayoutGroup _grid;

    public GridLayoutTests()
    {
        _content = UiScene.Place("Content", _ui.Root, 0, 0, 400, 300);
        _grid = _content.SceneObject.AddComponent<GridLayoutGroup>();
        _grid.CellSize = new(100, 50);
        _grid.Spacing = new(10, 20);
        _grid.Padding = new RectOffset(5, 5, 8, 8);
        for (int i = 0; i < 5; i++) SceneObject.CreateUI("Cell" + i, _content);
    }

    public void Dispose() => _ui.Dispose();

    private Rect CellRect(int i) => ((RectTransform)_content.GetChild(i)).RectInParent;

    [Fact]
    public void Fixed_columns_place_cells_in_rows_from_the_upper_left()
    {
        _grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        _grid.ConstraintCount = 2;
        _ui.Step();
        // The content's pivot is its lower left corner; its top is at 300.
        Assert.Equal(new Rect(5, 242, 100, 50), CellRect(0));
        Assert.Equal(new Rect(115, 242, 100, 50), CellRect(1));
        // The first row lies at 300 - 8 - 50 = 242, and each further row is 50 + 20 lower: 172 for
        // cell 2 and 102 for cell 4.
        Assert.Equal(new Rect(5, 172, 100, 50), CellRect(2));
        Assert.Equal(new Rect(5, 102, 100, 50), CellRect(4));
        // The width is 5 + 5 + 2 * 100 + 10 = 220 and the height 8 + 8 + 3 * 50 + 2 * 20 = 206.
        Assert.Equal(new Vector2(220, 206), _grid.PreferredSize);
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_allows()
    {
        _ui.Step();
        // Padding leaves 390 of the width: three columns need 320, a fourth would need 430, and
        // five cells then take two rows.
        Assert.Equal((3, 2), _grid.GridShape(5, 400, 300));
        Assert.Equal(new Rect(225, 242, 100, 50), CellRect(2));
        Assert.Equal(new Rect(5, 172, 100, 50), CellRect(3));
    }

    [Fact]
    public void Inactive_and_ignored_children_are_left_out()
    {
        _grid.Constraint = GridLayoutGroup.ConstraintMode.FixedRowCount;
        _grid.ConstraintCount = 1;
        _content.GetChild(1).SceneObject.SetActive(false);
        _content.GetChild(2).SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        _ui.Step();
        // Cells 0, 3 and 4 close up into the slots at 5, 115 and 225, leaving no gap.
        Assert.Equal(new Rect(115, 242, 100, 50), CellRect(3));
        Assert.Equal(new Rect(225, 242, 100, 50), CellRect(4));
        Assert.Equal(3, _grid.LaidOutChildren().Count);
    }

    [Fact]
    public void Size_fitter_grows_the_content_to_the_grid()
    {
        _grid.Constraint = GridLayoutGroup.ConstraintMode.FixedRowCount;
        _grid.ConstraintCount = 1;
        var fitter = _content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(5 * 100 + 4 * 10 + 10, _content.Rect.Width);
        // Only the horizontal fit is set, so the height keeps its 300.
        Assert.Equal(300f, _content.Rect.Height);
    }
}
