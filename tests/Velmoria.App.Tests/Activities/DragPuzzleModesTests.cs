/*
 * Drags pieces across a stage of flat colliders and checks what reaches the activities. The fakes
 * Digestion and Muscle are put behind the static DropTargets in the constructor and record the
 * calls, and Dispose takes them out again. Piece makes a draggable object in a slot, and Drag
 * presses it, leads the pointer over the given points one frame at a time and releases it. Food
 * reports a step on each dragged frame and again on a valid drop, while a muscle piece acts only
 * on release.
 */
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App.Tests.Activities;

/// <summary>The food pieces (mode 1) and the muscle pieces (mode 2) dragged over their places on a small stage.</summary>
public sealed class DragPuzzleModesTests : IDisposable
{
    readonly ActivityStage stage = new();
    readonly Camera camera;
    readonly Digestion digestion = new();
    readonly Muscle muscle = new();

    sealed class Digestion : IDigestiveDropTarget, IDigestiveInstruction
    {
        public readonly List<int> Steps = new();
        public int showInst { get; set; }
        public void interactionFcn(int step) => Steps.Add(step);
    }

    sealed class Muscle : IMuscleDropTarget
    {
        public int point { get; set; }
        public int Animations;
        public void animateMuscle() => Animations++;
    }

    public DragPuzzleModesTests()
    {
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, 3f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        camera = cameraObject.AddComponent<Camera>();
        DropTargets.Digestive = () => digestion;
        DropTargets.DigestiveInstruction = () => digestion;
        DropTargets.Muscle = () => muscle;
        // The two places lie nearer to the camera than the table, which spans the area behind
        // them, so a ray towards a place meets the place first.
        Collider("Mouth_place", dragPuzzle.DestinationLayer, new Vector3(0f, 0.5f, 0.2f));
        Collider("Elbow_place", dragPuzzle.DestinationLayer, new Vector3(0.6f, 0.5f, 0.2f));
        Collider("Table", dragPuzzle.SurfaceLayer, new Vector3(0f, 0f, 0.1f), 4f);
    }

    public void Dispose()
    {
        DropTargets.Digestive = () => null;
        DropTargets.DigestiveInstruction = () => null;
        DropTargets.Muscle = () => null;
        stage.Dispose();
    }

    static void Collider(string name, int layer, Vector3 at, float size = 0.2f)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size, size, 0.01f);
    }

    dragPuzzle Piece(string name, int mode)
    {
        var slot = new SceneObject("Slot");
        // The slot is away from the origin and the piece is turned by 30 degrees, so a return to
        // local position zero with the same angle differs from a reset to world zero.
        slot.Transform.Position = new Vector3(1f, -1f, 0f);
        var piece = new SceneObject(name);
        piece.Transform.SetParent(slot.Transform, false);
        piece.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var drag = piece.AddComponent<dragPuzzle>();
        drag.posInteraction = mode;
        // The piece gets one frame to start in its resting pose before a test moves it.
        stage.Runtime.Step(ActivityStage.Frame);
        return drag;
    }

    /// <summary>
    /// Each point is projected to the screen and followed by a frame, because the piece reads the
    /// pointer while the runtime steps. The release uses whatever the last point was over.
    /// </summary>
    void Drag(dragPuzzle piece, params Vector3[] points)
    {
        piece.OnPointerDown(null);
        foreach (var point in points)
        {
            var screen = camera.WorldToScreenPoint(point);
            stage.Runtime.Input.SetPointer(new Vector2(screen.X, screen.Y));
            stage.Runtime.Step(ActivityStage.Frame);
        }
        piece.OnPointerUp(null);
    }

    /// <summary>
    /// Points at depth 0, seen from a camera at depth 3. The ray to Elbow crosses depth 0.2 at
    /// about (0.56, 0.47), within the 0.1 half-width of the place at (0.6, 0.5). The ray to Table
    /// passes both places by and meets only the table.
    /// </summary>
    static readonly Vector3 Mouth = new(0f, 0.5f, 0f), Elbow = new(0.6f, 0.5f, 0f), Table = new(-0.8f, -0.8f, 0f);

    [Fact]
    public void Food_reports_its_place_while_dragged_and_its_drop_starts_digestion_and_returns_it()
    {
        var food = Piece("Mouth", dragPuzzle.DigestiveMode);

        Drag(food, Table, Elbow, Mouth);

        // Table and Elbow each give 0 and Mouth gives 1, since this piece belongs to Mouth_place.
        // The release adds the 2 that starts digestion.
        Assert.Equal(new[] { 0, 0, 1, 2 }, digestion.Steps);
        Assert.Equal(1, digestion.showInst);
        Assert.Equal(Vector3.Zero, food.Transform.LocalPosition);
        Assert.Equal(30f, food.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Food_released_after_leaving_its_place_over_the_table_is_not_eaten()
    {
        var food = Piece("Mouth", dragPuzzle.DigestiveMode);
        // Starting from 2 rather than 0 shows that the count is neither raised nor reset when the
        // food is released off its place.
        digestion.showInst = 2;

        Drag(food, Mouth, Table);

        Assert.Equal(new[] { 1, 0 }, digestion.Steps);
        Assert.Equal(2, digestion.showInst);
        Assert.Equal(Vector3.Zero, food.Transform.LocalPosition);
    }

    /// <summary>
    /// The first two drops raise the count and hide the piece. The third finds the count at 2,
    /// plays the animation once, leaves the count at 2 and keeps the piece visible. Biceps is
    /// accepted at Elbow_place, so the names need not match in this mode.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, false)]
    [InlineData(1, 2, 0, false)]
    [InlineData(2, 2, 1, true)]
    public void A_muscle_piece_counts_until_the_third_drop_plays_the_animation(int before, int after, int animations, bool stillShown)
    {
        muscle.point = before;
        var piece = Piece("Biceps", dragPuzzle.MuscleMode);

        Drag(piece, Elbow);

        Assert.Equal(after, muscle.point);
        Assert.Equal(animations, muscle.Animations);
        Assert.Equal(stillShown, piece.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, piece.Transform.LocalPosition);
    }

    [Fact]
    public void A_muscle_piece_released_over_the_table_only_goes_back()
    {
        var piece = Piece("Biceps", dragPuzzle.MuscleMode);

        Drag(piece, Elbow, Table);

        Assert.Equal(0, muscle.point);
        Assert.True(piece.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, piece.Transform.LocalPosition);
    }

    /// <summary>
    /// For food, checkAnswer sends step 2 but leaves the instruction count alone, which only
    /// DisgetiveFunction raises. For a muscle piece checkAnswer adds no point; MuscularFunction
    /// does.
    /// </summary>
    [Fact]
    public void Gaze_drops_and_the_answer_check_skip_the_drag()
    {
        var food = Piece("Mouth", dragPuzzle.DigestiveMode);
        food.checkAnswer();
        Assert.Equal(new[] { 2 }, digestion.Steps);
        Assert.Equal(0, digestion.showInst);
        food.DisgetiveFunction();
        Assert.Equal(1, digestion.showInst);

        var piece = Piece("Biceps", dragPuzzle.MuscleMode);
        piece.checkAnswer();
        Assert.Equal(0, muscle.point);
        piece.MuscularFunction();
        Assert.Equal(1, muscle.point);
    }

    [Fact]
    public void Without_the_activities_a_drop_only_returns_the_piece()
    {
        // The providers stay callable but return null, as they do when no activity is present. The
        // drop must cope with that and still bring the piece home.
        DropTargets.Digestive = () => null;
        DropTargets.DigestiveInstruction = () => null;
        DropTargets.Muscle = () => null;
        var food = Piece("Mouth", dragPuzzle.DigestiveMode);

        Drag(food, Mouth);

        Assert.Equal(Vector3.Zero, food.Transform.LocalPosition);
        Assert.Empty(digestion.Steps);
    }
}
