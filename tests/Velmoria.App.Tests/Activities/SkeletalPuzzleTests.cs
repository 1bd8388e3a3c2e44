/*
 * Plays the skeleton puzzle through its controller, its draggable pieces and its buttons. Stage
 * builds the scene and must come first in a test; StartInOrder then starts the puzzle with a
 * shuffle that changes nothing, so the queue begins in part order. Dragging goes through the
 * pointer and colliders on the stage, while tests about the queue alone call SkeletalFunction to
 * place a piece directly. The controller keeps two lists in step, the queued pieces and the index
 * of the part each belongs to. Replaced objects disappear only at the end of a frame, which is why
 * many checks follow a Step.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

public sealed class SkeletalPuzzleTests : IDisposable
{
    static readonly string[] Bones = { "Skull", "Ribs", "Femur", "Tibia" };
    /// <summary>
    /// Null until a test calls Stage, hence the null check in Dispose.
    /// </summary>
    PuzzleStage stage;

    public void Dispose() => stage?.Dispose();

    PuzzleStage Stage(string[] parts = null, IEnumerable<string> pieces = null, string[] names = null)
        => stage = new PuzzleStage(parts ?? Bones, pieces, names);

    /// <summary>A random source that answers the given draws in turn.</summary>
    sealed class Draws(params int[] values) : Random
    {
        int next;
        /// <summary>
        /// Ignores maxValue, so the values given must be valid positions in the queue; after the
        /// last one it begins again with the first.
        /// </summary>
        public override int Next(int maxValue) => values[next++ % values.Length];
    }

    /// <summary>Starts with a queue in part order (every draw swaps an entry with itself).</summary>
    skeletalInteraction StartInOrder()
    {
        var puzzle = stage.Puzzle;
        // The source must be in place before the start, which shuffles at once. A new one for each
        // start makes its count begin at 0 again.
        puzzle.shuffle = new SelfDraws();
        puzzle.StartSkeletalPuzzle();
        stage.Step();
        return puzzle;
    }

    sealed class SelfDraws : Random
    {
        int i;
        /// <summary>
        /// Returns 0, 1, 2 and so on. The shuffle draws once for each position in order, so
        /// position i is swapped with i.
        /// </summary>
        public override int Next(int maxValue) => i++ % maxValue;
    }

    [Fact]
    public void Starting_finishes_every_activity_sets_the_stage_up_and_shows_the_first_piece_with_its_name()
    {
        Stage();
        var other = stage.Stage.FinishSlot(ActivityFinishOrder.Nervous, "FinishNervousInteraction");
        // Scale and rotation are disturbed first, so that the plain values below must come from
        // the start.
        stage.Stage.Body.Transform.LocalScale = new Vector3(1.7f);
        stage.Stage.Body.Transform.LocalEulerAngles = new Vector3(0f, 40f, 0f);

        var puzzle = StartInOrder();

        Assert.Equal(new[] { "FinishNervousInteraction" }, stage.Stage.Calls);
        Assert.False(stage.Body.ActiveSelf);
        Assert.True(stage.Board.ActiveSelf);
        Assert.False(stage.Pinch.Enabled);
        Assert.Equal(Vector3.One, stage.Stage.Body.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, stage.Stage.Body.Transform.LocalRotation);
        Assert.False(stage.Idle.ActiveSelf);
        Assert.True(stage.Running.ActiveSelf);
        Assert.Equal("skeleton_detach_mode", puzzle.skeletalPuzzle.Name);
        Assert.Same(stage.Board.Transform, puzzle.skeletalPuzzle.Transform.Parent);
        Assert.Equal(Bones, puzzle.skeletalDetachMode.Select(p => p.Name));
        Assert.All(puzzle.skeletalDetachMode, p => Assert.False(PuzzlePieces.IsDrawn(p)));
        Assert.Equal(Bones, stage.Queue);
        // Each entry is the index in skeletalDetachMode of the piece at the same queue position.
        Assert.Equal(new[] { 0, 1, 2, 3 }, puzzle.listPuzlePos);
        Assert.Equal("Skull", stage.Piece.Name);
        Assert.Equal("name of Skull", puzzle.titlePuzzle.Content);
        Assert.False(stage.Win.ActiveSelf);
        Assert.Equal(PuzzlePieces.GazeTag, stage.Piece.SceneObject.Tag);
    }

    [Fact]
    public void The_shuffle_swaps_each_position_with_a_drawn_one_in_both_lists_alike()
    {
        Stage();
        // Position i is swapped with the i-th draw. From Skull, Ribs, Femur, Tibia: 0 with 2 gives
        // Femur, Ribs, Skull, Tibia; 1 with 0 gives Ribs, Femur, Skull, Tibia; 2 with 3 gives
        // Ribs, Femur, Tibia, Skull; 3 with 3 changes nothing.
        stage.Puzzle.shuffle = new Draws(2, 0, 3, 3);

        stage.Puzzle.StartSkeletalPuzzle();

        Assert.Equal(new[] { "Ribs", "Femur", "Tibia", "Skull" }, stage.Queue);
        Assert.Equal(new[] { 1, 2, 3, 0 }, stage.Puzzle.listPuzlePos);
        Assert.Equal("name of Ribs", stage.Puzzle.titlePuzzle.Content);
    }

    [Fact]
    public void The_same_seed_gives_the_same_order_and_each_entry_keeps_its_part()
    {
        Stage(new[] { "Skull", "Mandible", "Clavicle", "Scapula", "Sternum", "Ribs", "Pelvis", "Femur" });
        stage.Puzzle.shuffle = new Random(12);
        stage.Puzzle.StartSkeletalPuzzle();
        var first = stage.Queue;
        stage.Puzzle.shuffle = new Random(12);
        stage.Puzzle.StartSkeletalPuzzle();

        Assert.Equal(first, stage.Queue);
        // Guards against a shuffle that does nothing, which would also give the same order twice.
        Assert.NotEqual(stage.Puzzle.skeletalDetachMode.Select(p => p.Name), first);
        for (int i = 0; i < first.Length; i++) Assert.Equal(stage.Puzzle.skeletalDetachMode[stage.Puzzle.listPuzlePos[i]].Name, first[i]);
    }

    [Theory]
    [InlineData(4, 0, new[] { "Ribs", "Femur", "Tibia", "Skull" })]
    [InlineData(4, 1, new[] { "Tibia", "Skull", "Ribs", "Femur" })]
    [InlineData(4, 5, new[] { "Skull", "Ribs", "Femur", "Tibia" })]
    [InlineData(1, 0, new[] { "Skull" })]
    [InlineData(1, 1, new[] { "Skull" })]
    public void Next_and_back_turn_the_queue_and_the_title_follows(int pieces, int type, string[] expected)
    {
        Stage(Bones.Take(pieces).ToArray());
        var puzzle = StartInOrder();

        // Type 0 moves the first entry to the end and type 1 brings the last one to the front; 5
        // stands for a type that is neither and leaves the queue alone. A queue of one stays the
        // same either way.
        puzzle.rollingPuzzle(type);
        stage.Step();

        Assert.Equal(expected, stage.Queue);
        Assert.Equal(expected.Select(n => Array.IndexOf(Bones, n)), puzzle.listPuzlePos);
        Assert.Equal("name of " + expected[0], puzzle.titlePuzzle.Content);
        Assert.Equal(expected[0], stage.Piece.Name);
        // Only after the step has the replaced piece left the slot.
        Assert.Equal(1, puzzle.posPart.ChildCount);
    }

    [Fact]
    public void The_keys_N_and_B_turn_the_queue()
    {
        Stage();
        StartInOrder();
        var input = stage.Stage.Runtime.Input;

        // Pressing for one frame and releasing for the next makes a single turn and lets the
        // following press count as a new one.
        input.SetKey(KeyCode.N, true);
        stage.Step();
        input.SetKey(KeyCode.N, false);
        stage.Step();
        Assert.Equal("Ribs", stage.Queue[0]);

        input.SetKey(KeyCode.B, true);
        stage.Step();
        input.SetKey(KeyCode.B, false);
        stage.Step();
        Assert.Equal("Skull", stage.Queue[0]);
    }

    [Fact]
    public void A_piece_over_its_place_turns_cyan_and_its_drop_draws_the_part_and_brings_the_next()
    {
        Stage();
        stage.Surface();
        stage.Destination("Skull_place", 0f, 0.5f);
        var puzzle = StartInOrder();
        var piece = stage.Piece;
        piece.OnPointerDown(null);
        // Projects the centre of the place to the screen, so the pointer's ray passes through it.
        // The place is nearer to the camera than the surface and is met first.
        var screen = stage.Camera.WorldToScreenPoint(new Vector3(0f, 0.5f, 0.2f));
        stage.Stage.Runtime.Input.SetPointer(new Vector2(screen.X, screen.Y));
        stage.Step();

        Assert.Equal(dragPuzzle.Accepted, PuzzleStage.Tint(piece));
        Assert.True(piece.onDestination);
        // To two decimals this tells the place from the surface behind it, where the same ray
        // would arrive at about 0.52.
        Assert.Equal(0.5f, piece.Transform.Position.Y, 2);

        piece.OnPointerUp(null);
        stage.Step();

        Assert.True(PuzzlePieces.IsDrawn(puzzle.skeletalDetachMode[0]));
        Assert.Equal(new[] { "Ribs", "Femur", "Tibia" }, stage.Queue);
        Assert.Equal("Ribs", stage.Piece.Name);
        Assert.True(piece.IsDestroyed);
        Assert.True(stage.Inst.IsDestroyed);
    }

    [Fact]
    public void A_piece_released_over_another_place_goes_back_to_its_slot_in_white()
    {
        Stage();
        stage.Surface();
        stage.Destination("Ribs_place", 0f, 0.5f);
        StartInOrder();

        // The piece is Skull, so it crosses the bare surface and is then let go over a place that
        // is not its own.
        var piece = stage.DragOver(new Vector3(0.5f, -0.5f, 0f), new Vector3(0f, 0.5f, 0f));

        Assert.False(piece.onDestination);
        Assert.Equal(Color.White, PuzzleStage.Tint(piece));
        Assert.Equal(Vector3.Zero, piece.Transform.LocalPosition);
        Assert.Equal(4, stage.Queue.Length);
        Assert.False(stage.Inst.IsDestroyed);
    }

    [Fact]
    public void An_accepted_piece_stays_accepted_over_another_place_until_it_crosses_the_surface()
    {
        Stage();
        stage.Surface();
        stage.Destination("Skull_place", 0f, 0.5f);
        stage.Destination("Ribs_place", 0.6f, 0.5f);
        StartInOrder();

        // The pointer jumps from one place to the other between two frames and never meets the
        // surface, so the acceptance gained at the first place still holds at the release.
        var kept = stage.DragOver(new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.5f, 0f));
        Assert.Equal("Skull", kept.Name);
        Assert.Equal(new[] { "Ribs", "Femur", "Tibia" }, stage.Queue);

        // Ribs is accepted at its own place, loses that over the bare surface at (0.6, -0.8), and
        // ends over the place for Skull, so it goes back to the slot.
        var crossed = stage.DragOver(new Vector3(0.6f, 0.5f, 0f), new Vector3(0.6f, -0.8f, 0f), new Vector3(0f, 0.5f, 0f));
        Assert.Equal("Ribs", crossed.Name);
        Assert.Equal(new[] { "Ribs", "Femur", "Tibia" }, stage.Queue);
        Assert.Equal(Vector3.Zero, crossed.Transform.LocalPosition);
    }

    [Fact]
    public void A_place_whose_name_merely_contains_the_piece_name_accepts_it()
    {
        Stage();
        stage.Surface();
        stage.Destination("upper_Skull_left_place", 0f, 0.5f);
        StartInOrder();

        stage.DragOver(new Vector3(0f, 0.5f, 0f));

        Assert.Equal(3, stage.Queue.Length);
    }

    [Fact]
    public void A_piece_named_in_two_parts_draws_both_and_takes_only_their_entries_from_the_queue()
    {
        Stage(new[] { "Rib", "Sternum", "Rib_Lower" });
        var log = new MemoryLogSink();
        // The log is shared by the whole process, so the sink is removed in the finally block even
        // when an assertion fails.
        Log.AddSink(log);
        try
        {
            var puzzle = StartInOrder();
            puzzle.rollingPuzzle(0);
            Assert.Equal(new[] { "Sternum", "Rib_Lower", "Rib" }, stage.Queue);
            puzzle.rollingPuzzle(0);
            puzzle.rollingPuzzle(0);

            // Three turns of three entries bring Rib back to the front, with Sternum and then
            // Rib_Lower behind it. Placing Rib also draws Rib_Lower, whose name contains it, so
            // the first and last entries go and the one between them must stay.
            stage.Piece.SkeletalFunction();

            Assert.True(PuzzlePieces.IsDrawn(puzzle.skeletalDetachMode[0]));
            Assert.True(PuzzlePieces.IsDrawn(puzzle.skeletalDetachMode[2]));
            Assert.False(PuzzlePieces.IsDrawn(puzzle.skeletalDetachMode[1]));
            Assert.Equal(new[] { "Sternum" }, stage.Queue);
            Assert.Contains(log.Lines, l => l.Contains("'Rib'") && l.Contains("Rib_Lower"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void The_last_correct_drop_shows_the_completion_and_the_title_keeps_the_last_name()
    {
        Stage(new[] { "Skull", "Femur" });
        var puzzle = StartInOrder();

        stage.Piece.SkeletalFunction();
        // The placed piece goes at the end of the frame; after the second step the slot is empty
        // because no further piece follows.
        stage.Step();
        stage.Piece.SkeletalFunction();
        stage.Step();

        Assert.Empty(puzzle.listPuzle);
        Assert.True(stage.Win.ActiveSelf);
        Assert.Equal("name of Femur", puzzle.titlePuzzle.Content);
        Assert.Equal(0, puzzle.posPart.ChildCount);

        // Turning an empty queue must neither fail nor take the completion away.
        puzzle.rollingPuzzle(0);
        puzzle.rollingPuzzle(1);
        Assert.True(stage.Win.ActiveSelf);
        Assert.Empty(puzzle.listPuzle);
    }

    [Fact]
    public void A_part_without_a_piece_model_or_a_name_is_logged_and_the_puzzle_plays_on()
    {
        // Ribs has no model, so it never enters the queue. Only parts 0 and 1 have names.
        Stage(Bones, pieces: new[] { "Skull", "Femur", "Tibia" }, names: new[] { "Skull!", "Ribs!" });
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var puzzle = StartInOrder();
            Assert.Equal(new[] { "Skull", "Femur", "Tibia" }, stage.Queue);
            Assert.Contains(log.Lines, l => l.Contains("'Ribs'") && l.Contains("skeletal/puzzle2/Ribs"));

            stage.Piece.SkeletalFunction();
            stage.Step();

            // Names go by part index, not by queue position: Femur is now first in the queue but
            // is part 2, beyond the two names, so its own name is shown instead.
            Assert.Equal("Femur", puzzle.titlePuzzle.Content);
            Assert.Contains(log.Lines, l => l.Contains("Puzzle piece 2 ('Femur') has no name"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void Finishing_restores_the_body_and_is_harmless_without_a_start()
    {
        Stage();
        // Nothing was started, so there is no skeleton to remove, and the finish must cope with
        // that.
        stage.Puzzle.finishSkeletalPuzzle();
        Assert.True(stage.Body.ActiveSelf);
        Assert.True(stage.Idle.ActiveSelf);
        Assert.False(stage.Running.ActiveSelf);

        var puzzle = StartInOrder();
        var skeleton = puzzle.skeletalPuzzle;
        stage.Pinch.Enabled = false;
        // Hiding the controller has to finish the puzzle just as a direct call would; the step
        // after it lets the skeleton's destruction take effect.
        puzzle.SceneObject.SetActive(false);
        stage.Step();

        Assert.True(skeleton.IsDestroyed);
        Assert.True(stage.Body.ActiveSelf);
        Assert.False(stage.Board.ActiveSelf);
        Assert.True(stage.Pinch.Enabled);
    }

    [Fact]
    public void Starting_twice_builds_a_fresh_skeleton_and_a_full_queue()
    {
        Stage();
        var puzzle = StartInOrder();
        // Leaves one part drawn and the queue one shorter, so the second start has old progress to
        // throw away.
        stage.Piece.SkeletalFunction();
        var first = puzzle.skeletalPuzzle;

        StartInOrder();

        Assert.True(first.IsDestroyed);
        Assert.Equal(4, stage.Queue.Length);
        Assert.All(puzzle.skeletalDetachMode, p => Assert.False(PuzzlePieces.IsDrawn(p)));
    }

    [Theory]
    [InlineData(0, "start")]
    [InlineData(1, "finish")]
    [InlineData(2, "next")]
    [InlineData(3, "back")]
    public void The_puzzle_buttons_run_their_operation(int function, string what)
    {
        Stage();
        // Finish, next and back need a running puzzle, while the start button is tried on one that
        // has not begun; otherwise the board would already be on.
        if (function >= 1) StartInOrder();
        var button = new SceneObject("Button").AddComponent<startPuzzle>();
        button.pg = stage.Puzzle;
        button.posInteraction = function;

        button.OnPointerClick(null);

        switch (what)
        {
            case "start": Assert.True(stage.Board.ActiveSelf); break;
            case "finish": Assert.False(stage.Board.ActiveSelf); break;
            case "next": Assert.Equal("Ribs", stage.Queue[0]); break;
            case "back": Assert.Equal("Tibia", stage.Queue[0]); break;
        }
    }
}
