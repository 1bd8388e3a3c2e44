/*
 * Plays the skeletal puzzle in the camera scene with simulated pointer and touch input.
 * StartPuzzle opens it through the menu, PlaceOf finds a screen point where a part can be dropped,
 * and Drag carries the piece there from its slot over several frames. The tests then read the
 * puzzle's remaining list, its drawn bones and its active objects. They cover a complete game, a
 * wrong drop followed by finishing early, and the delayed end after a return to camera mode.
 */
using System.Numerics;
using Velmoria.App;
using Velmoria.Content.Tests.CameraScene;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.Activities;

[Collection("Scenes")]
public sealed class SkeletalPuzzleSceneTests : IDisposable
{
    readonly CameraScenePlayer player = new("english");

    public void Dispose() => player.Dispose();

    /// <summary>
    /// The order matters: the menu must be open before the choice, and the start button can be
    /// tapped only after the chosen activity is shown. The running puzzle is then taken from its
    /// static field.
    /// </summary>
    skeletalInteraction StartPuzzle()
    {
        player.TapInterface(SceneObject.Find(ActivityMenuBuilder.ButtonName));
        player.Run(0.4f);
        player.TapInterface(SceneObject.Find("ActivityMenu").Transform.Find("Panel").Find("Skeletal_Interaction").SceneObject);
        player.Run(0.3f);
        player.Tap(SceneObject.Find("StartButton"));
        player.Run(0.1f);
        return skeletalInteraction.current;
    }

    /// <summary>
    /// Projects a world point and drops its depth; inside this class the name hides the engine's
    /// Screen type.
    /// </summary>
    static Vector2 Screen(Vector3 world) { var p = Camera.Main.WorldToScreenPoint(world); return new Vector2(p.X, p.Y); }

    void Drag(Vector2 from, Vector2 to)
    {
        var input = player.Runtime.Input;
        // Pointer and touch are set to the same point at every step, so code that reads either one
        // sees the same drag.
        input.SetPointer(from);
        input.SetTouch(0, from);
        player.Runtime.Step(CameraScenePlayer.Frame);
        // Eight equal steps make the move gradual; a drag of 400 pixels advances 50 per frame.
        for (int i = 1; i <= 8; i++)
        {
            var at = Vector2.Lerp(from, to, i / 8f);
            input.SetPointer(at);
            input.SetTouch(0, at);
            player.Runtime.Step(CameraScenePlayer.Frame);
        }
        input.ReleaseTouch(0);
        // Two frames after the release give the drop time to be handled before the caller checks
        // the result.
        player.Runtime.Step(CameraScenePlayer.Frame);
        player.Runtime.Step(CameraScenePlayer.Frame);
    }

    /// <summary>A screen point where the front-most destination is one of the part's own: its centre, or the nearest such point of its box.</summary>
    static Vector2 PlaceOf(string part)
    {
        // The underscore keeps a part from matching another whose name merely begins with the same
        // letters.
        foreach (var c in SceneObject.Find("Destinations").GetComponentsInChildren<BoxCollider>().Where(c => c.SceneObject.Name.StartsWith(part + "_")))
        {
            var centre = c.Transform.Position;
            // Ring 0 is the centre alone, then rings of 8, 16 and up to 48 points follow. The
            // factor ring / 14 ends at 6 / 14 = 0.43 of the box's size, short of its edge at 0.5.
            for (int ring = 0; ring <= 6; ring++)
                for (int i = 0; i < Math.Max(1, ring * 8); i++)
                {
                    float a = i * MathF.Tau / Math.Max(1, ring * 8);
                    var world = centre + new Vector3(MathF.Cos(a) * c.Size.X, MathF.Sin(a) * c.Size.Y, 0f) * (ring / 14f);
                    var screen = Screen(world);
                    var ray = Camera.Main.ScreenPointToRay(new Vector3(screen, 0f));
                    // The mask limits the ray to the destination layer, and the point is accepted
                    // only if this collider is hit first, since a destination in front of it would
                    // be hit instead.
                    if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, 1 << dragPuzzle.DestinationLayer) && hit.Collider == c) return screen;
                }
        }
        throw new InvalidOperationException($"no free point for {part}");
    }

    [Fact]
    public void The_whole_puzzle_is_played_with_the_pointer_to_the_completion()
    {
        var puzzle = StartPuzzle();
        Assert.NotNull(puzzle);
        Assert.Equal(15, puzzle.listPuzle.Count);
        Assert.True(puzzle.inst != null);
        Assert.All(puzzle.skeletalDetachMode, p => Assert.False(PuzzlePieces.IsDrawn(p)));
        // One point serves for the whole game, because each next piece appears in the same slot.
        var slot = Screen(puzzle.posPart.Position);
        while (puzzle.listPuzle.Count > 0)
        {
            int before = puzzle.listPuzle.Count;
            // The name is read before the drag, as a correct drop removes the piece from the front
            // of the list.
            string name = puzzle.listPuzle[0].Name;
            Assert.Equal(player.Main.listSkeletalPuzleName[puzzle.listPuzlePos[0]], puzzle.titlePuzzle.Content);
            Drag(slot, PlaceOf(name));
            // Each drop must remove exactly one piece; a failed drop ends the test here instead of
            // leaving the loop to run forever.
            Assert.Equal(before - 1, puzzle.listPuzle.Count);
            Assert.True(PuzzlePieces.IsDrawn(puzzle.skeletalDetachMode.First(p => p.Name == name)));
        }
        player.Run(0.1f);
        Assert.True(puzzle.winStatus.ActiveInHierarchy);
        Assert.True(puzzle.inst == null);
        Assert.DoesNotContain(player.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_piece_dropped_on_another_part_goes_back_to_its_slot_and_finishing_restores_the_body()
    {
        var puzzle = StartPuzzle();
        string name = puzzle.listPuzle[0].Name;
        // Neither name may contain the other, so that the drop is wrong even where parts are
        // compared by a piece of their name.
        string other = puzzle.skeletalDetachMode.Select(p => p.Name).First(n => n != name && !n.Contains(name) && !name.Contains(n));
        var slot = Screen(puzzle.posPart.Position);

        Drag(slot, PlaceOf(other));

        Assert.Equal(15, puzzle.listPuzle.Count);
        // The rejected piece is still the slot's first child, back at its origin and in plain
        // white, ready for another try.
        var piece = puzzle.posPart.GetChild(0);
        Assert.Equal(Vector3.Zero, piece.LocalPosition);
        Assert.Equal(Color.White, piece.GetChild(0).SceneObject.GetComponentInChildren<Renderer>().Material.Color);

        puzzle.finishSkeletalPuzzle();
        player.Run(0.1f);
        Assert.False(puzzle.puzzle3d.ActiveSelf);
        Assert.True(puzzle.armode3d.ActiveSelf);
        Assert.True(player.Main.Skeletal3D.GetComponent<pinchZoom>().Enabled);
    }

    [Fact]
    public void The_check_after_a_return_to_camera_mode_ends_a_running_puzzle_half_a_second_later()
    {
        var puzzle = StartPuzzle();
        Assert.True(player.Main.planeSkeletal.ActiveInHierarchy);

        player.Main.StartCoroutine(player.Main.checkInteraction());
        // At 0.4 seconds the puzzle is still running; the next 0.2 pass the half second after
        // which the check ends it.
        player.Run(0.4f);
        Assert.True(puzzle.puzzle3d.ActiveSelf);
        player.Run(0.2f);

        Assert.False(puzzle.puzzle3d.ActiveSelf);
        Assert.True(puzzle.armode3d.ActiveSelf);
        Assert.True(puzzle.Transform.GetChild(0).SceneObject.ActiveSelf);
    }
}
