/*
 * Ties the puzzle's piece list to its two sets of models: one skeleton with a child per piece, and
 * one loose model per piece. The theories run once for each name in the item list. Names, order,
 * size and centring must all agree, because pieces are matched by name.
 */
namespace Velmoria.Content.Tests.Models;

public class PuzzleModelTests
{
    [Fact]
    public void Detach_mode_skeleton_has_one_drawn_child_per_piece_in_list_order()
    {
        var root = ModelFiles.RootNode(ModelFiles.Load("puzzlePart/skeleton_detach_mode"));

        // Compares names in sequence, so a reordered child fails as well as a missing or extra
        // one.
        Assert.Equal(ModelFiles.Items.Puzzle, root.VisualChildren.Select(n => n.Name));
        Assert.All(root.VisualChildren, child => Assert.NotNull(child.Mesh));
    }

    public static TheoryData<string> Pieces() => new(ModelFiles.Items.Puzzle);

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_piece_has_a_loose_model_with_its_mesh_as_first_child(string piece)
    {
        var root = ModelFiles.RootNode(ModelFiles.Load("skeletal/puzzle2/" + piece));
        var mesh = root.VisualChildren.FirstOrDefault();

        Assert.Equal(piece, root.Name);
        Assert.NotNull(mesh?.Mesh);
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Loose_piece_is_its_skeleton_part_at_true_size(string piece)
    {
        var detach = ModelFiles.RootNode(ModelFiles.Load("puzzlePart/skeleton_detach_mode")).VisualChildren.Single(n => n.Name == piece);
        var loose = ModelFiles.RootNode(ModelFiles.Load("skeletal/puzzle2/" + piece));
        var (dMin, dMax) = SystemModelTests.Extent(detach);
        var (lMin, lMax) = SystemModelTests.Extent(loose);

        // Compares box sizes, not positions, since the loose copy is moved to the origin; the
        // difference must stay under 0.1 mm.
        Assert.True(System.Numerics.Vector3.Distance(dMax - dMin, lMax - lMin) < 1e-4f, piece + " changed size");
        Assert.True(((lMin + lMax) / 2).Length() < 1e-3f, piece + " is not centred on its slot");
    }

    [Fact]
    public void No_piece_name_is_contained_in_another_part_name()
    {
        // a drop reveals every part whose name contains the piece's name, so names must not nest
        var names = ModelFiles.Items.Puzzle;
        // Each name contains itself, so exactly one match means no nesting. It also catches a name
        // listed twice.
        foreach (var a in names)
            Assert.Single(names, b => b.Contains(a, StringComparison.Ordinal));
    }
}
