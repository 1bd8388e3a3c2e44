/*
 * Checks that scrollrectpos sizes its cells from the scroll view, moves at most one cell per swipe
 * or key press and eases the chosen cell into view. The constructor builds the view, a content
 * panel with four cells and a row of dots with a marker among them, then runs frames until the
 * list rests. Tests act through touches or keys, let the list settle, and compare pos, the
 * marker's sibling index and the cell's distance from the view's left edge.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Manipulation;

/// <summary>A 900x400 scroll view holding a paged list of cells laid out from the view's size, with a row of dots whose marker follows the cell.</summary>
public sealed class ScrollRectPosTests : IDisposable
{
    const float Frame = 1f / 60f;
    const int Cells = 4;
    readonly EngineRuntime runtime = new();
    readonly RectTransform view;
    readonly scrollrectpos list;
    readonly Transform marker;
    readonly Vector2 viewCentre;

    public ScrollRectPosTests()
    {
        Screen.SetResolution(1080, 1920);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        var viewObject = SceneObject.CreateUI("Scroll View", canvas.Transform);
        view = (RectTransform)viewObject.Transform;
        view.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(900f, 400f), new Vector2(90f, 700f));
        viewObject.AddComponent<Image>();
        var scroll = viewObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // With inertia off and movement unrestricted, the scroll view adds no glide or edge limit
        // of its own, so the resting place comes from the list.
        scroll.Inertia = false;
        scroll.Movement = ScrollRect.MovementType.Unrestricted;

        var content = SceneObject.CreateUI("Content", view);
        // Anchored at the view's centre: a snapped cell's centre comes to lie there.
        ((RectTransform)content.Transform).SetLayout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0.5f), new Vector2(4000f, 400f), Vector2.Zero);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedRowCount;
        grid.ConstraintCount = 1;
        for (int i = 0; i < Cells; i++) SceneObject.CreateUI("Cell" + i, content.Transform).AddComponent<Image>();
        scroll.Content = (RectTransform)content.Transform;

        var dots = SceneObject.CreateUI("Dots", canvas.Transform);
        for (int i = 0; i < Cells; i++) SceneObject.CreateUI("Dot" + i, dots.Transform);
        marker = SceneObject.CreateUI("Marker", dots.Transform).Transform;

        list = content.AddComponent<scrollrectpos>();
        list.scrollRect = scroll;
        list.posselect = marker;
        (list.cellsizeX, list.cellsizeY, list.spasingX, list.spasingY) = (1f, 1f, 0.1f, 0f);
        viewCentre = new Vector2(90f + 450f, 700f + 200f);
        Settle();
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The default of 120 frames is two seconds, enough for the easing to end within the tolerance
    /// of the offset checks.
    /// </summary>
    void Settle(int frames = 120)
    {
        for (int i = 0; i < frames; i++) runtime.Step(Frame);
    }

    /// <summary>A finger that starts dragging 20 pixels left of where it is pressed and then moves <paramref name="leftwards"/> more.</summary>
    void Swipe(float leftwards)
    {
        // Starting 300 pixels off centre stays inside the view, whose half width is 450, and
        // leaves room to swipe across it. The first 20 pixels only begin the drag and are not part
        // of leftwards; for a zero they go left.
        var start = viewCentre + new Vector2(leftwards > 0 ? 300f : -300f, 0f);
        runtime.Input.SetTouch(0, start);
        runtime.Step(Frame);
        var begun = start - new Vector2(20f * Math.Sign(leftwards == 0 ? 1 : leftwards), 0f);
        runtime.Input.SetTouch(0, begun);
        runtime.Step(Frame);
        runtime.Input.SetTouch(0, begun - new Vector2(leftwards, 0f));
        runtime.Step(Frame);
        runtime.Input.ReleaseAllTouches();
        runtime.Step(Frame);
        Settle();
    }

    /// <summary>How far the cell's left edge lies from the view's left edge, in canvas units.</summary>
    float CellOffset(int cell)
    {
        var corners = new Vector3[4];
        ((RectTransform)list.contentPanel.GetChild(cell)).GetWorldCorners(corners);
        var viewCorners = new Vector3[4];
        view.GetWorldCorners(viewCorners);
        return corners[0].X - viewCorners[0].X;
    }

    /// <summary>
    /// Size factors of 1 give the full 900 by 400. The spacing of 40 is 0.1 times the view's
    /// height; a tenth of its width would be 90.
    /// </summary>
    [Fact]
    public void At_start_the_cells_take_their_size_from_the_view_and_the_first_cell_is_shown()
    {
        var grid = list.SceneObject.GetComponent<GridLayoutGroup>();

        Assert.Equal(new Vector2(900f, 400f), grid.CellSize);
        Assert.Equal(new Vector2(40f, 0f), grid.Spacing);
        Assert.Equal(0, list.pos);
        Assert.Same(list.contentPanel.GetChild(0), list.targett);
        Assert.Equal(0f, CellOffset(0), 1);
        Assert.Equal(0, marker.GetSiblingIndex());
    }

    /// <summary>
    /// The threshold is counted from where the drag begins: 149 stays although the finger ends 169
    /// from the press. The last two rows swipe outwards at either end and keep their cell. The
    /// start cell is reached by swipes of 200, each worth one cell.
    /// </summary>
    [Theory]
    [InlineData(0, 149f, 0)]
    [InlineData(0, 150f, 1)]
    [InlineData(2, -149f, 2)]
    [InlineData(2, -150f, 1)]
    [InlineData(3, 400f, 3)]
    [InlineData(0, -400f, 0)]
    public void A_swipe_of_150_pixels_moves_one_cell_and_the_list_eases_onto_it(int startCell, float leftwards, int expectedCell)
    {
        for (int i = 0; i < startCell; i++) Swipe(200f);
        Assert.Equal(startCell, list.pos);

        Swipe(leftwards);

        Assert.Equal(expectedCell, list.pos);
        Assert.Equal(0f, CellOffset(expectedCell), 1);
        Assert.Equal(expectedCell, marker.GetSiblingIndex());
        Assert.False(list.touchh);
    }

    /// <summary>
    /// Five presses for four cells: the third reaches index 3 and the last two must change nothing.
    /// </summary>
    [Fact]
    public void The_key_N_moves_on_until_the_last_cell()
    {
        for (int press = 0; press < Cells + 1; press++)
        {
            runtime.Input.SetKey(KeyCode.N, true);
            runtime.Step(Frame);
            runtime.Input.SetKey(KeyCode.N, false);
            Settle(60);
        }

        Assert.Equal(Cells - 1, list.pos);
        Assert.Equal(0f, CellOffset(Cells - 1), 1);
    }

    /// <summary>
    /// No frame runs after switching off, so pos and the marker must be reset right then and not by
    /// easing. The offset is read after switching on again, also without a frame.
    /// </summary>
    [Fact]
    public void Switching_the_list_off_puts_it_back_on_the_first_cell_at_once()
    {
        Swipe(200f);
        Swipe(200f);

        list.SceneObject.SetActive(false);

        Assert.Equal(0, list.pos);
        Assert.Equal(0, marker.GetSiblingIndex());
        list.SceneObject.SetActive(true);
        Assert.Equal(0f, CellOffset(0), 1);
    }
}
