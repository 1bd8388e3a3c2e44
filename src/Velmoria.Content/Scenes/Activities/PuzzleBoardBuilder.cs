using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The stage of the skeleton puzzle, where the body stands: a dark board in an ivory frame behind a ghost of the
/// whole skeleton, the surface the pieces slide over (layer 12), one destination per part or per side of a pair
/// (layer 13, named after the part so that it contains its piece's name; smaller parts lie nearer the viewer so
/// that they win where parts overlap), the names of placed parts beside the board and the completion display.
/// </summary>
public static class PuzzleBoardBuilder
{
    /// <summary>The stage is set a little smaller than the body so that the puzzle's controls fit beside it in the body's frame.</summary>
    public const float StageScale = 0.8f;
    public const float SlideDepth = 0.14f, BoardWidth = 0.92f, BoardHeight = 2.08f, BoardCentreY = 0.98f;
    const float PairGap = 0.03f, LabelX = 0.72f, LabelGap = 0.105f;
    static readonly Color GhostColour = new(0.85f, 0.9f, 1f, 0.13f);

    public sealed record Stage(SceneObject Root, SceneObject Board, SceneObject Completion);

    public static Stage Build(Transform parent, skeletalInteraction puzzle)
    {
        var root = new SceneObject("PuzzleStage");
        root.Transform.SetParent(parent, false);
        root.Transform.LocalScale = new Vector3(StageScale);
        var board = BuildBoard(root.Transform);
        var skeleton = PuzzlePieces.LoadDetachMode();
        if (skeleton != null)
        {
            BuildGhost(root.Transform, skeleton);
            var places = Places(skeleton);
            BuildDestinations(root.Transform, places);
            BuildLabels(root.Transform, skeleton, places);
        }
        var completion = PuzzleCompletionBuilder.Build(root, puzzle);
        root.SetActive(false);
        return new Stage(root, board, completion);
    }

    static SceneObject BuildBoard(Transform root)
    {
        var board = new SceneObject("PuzzleBoard");
        board.Transform.SetParent(root, false);
        Panel(board.Transform, "Frame", new Vector3(0f, BoardCentreY, -0.22f), BoardWidth + 0.06f, BoardHeight + 0.06f, Palette.Skeletal);
        Panel(board.Transform, "Face", new Vector3(0f, BoardCentreY, -0.21f), BoardWidth, BoardHeight, Palette.BackdropDeep);
        Panel(board.Transform, "Header", new Vector3(0f, BoardHeight + BoardCentreY - BoardHeight / 2f - 0.09f, -0.205f), BoardWidth, 0.18f, Palette.Hex(0x1F2D42));
        Ui.Localised(WorldChip.Label(board.Transform, "Title", "Skeleton Puzzle", new Vector2(420f, 64f),
            new Vector3(0f, BoardCentreY + BoardHeight / 2f - 0.09f, -0.2f), new Color(0f, 0f, 0f, 0f), Palette.Skeletal, 34), "puzzle_title");

        var surface = new SceneObject("PuzzleSurface") { Layer = dragPuzzle.SurfaceLayer };
        surface.Transform.SetParent(board.Transform, false);
        surface.Transform.LocalPosition = new Vector3(0f, BoardCentreY, SlideDepth);
        surface.AddComponent<BoxCollider>().Size = new Vector3(BoardWidth, BoardHeight, 0.01f);
        return board;
    }

    /// <summary>An upright flat panel in one colour.</summary>
    public static void Panel(Transform parent, string name, Vector3 position, float width, float height, Color colour)
    {
        var panel = new SceneObject(name);
        panel.Transform.SetParent(parent, false);
        panel.Transform.LocalPosition = position;
        panel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        panel.AddComponent<MeshFilter>().SharedMesh = ShapeMeshes.FloorQuad(name, width, height);
        panel.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { Color = colour, DoubleSided = true };
    }

    /// <summary>The whole skeleton, faint, so that the student sees where each piece belongs.</summary>
    static void BuildGhost(Transform root, SceneObject skeleton)
    {
        var ghost = EngineObject.Instantiate(skeleton, root);
        ghost.Name = "GhostSkeleton";
        var material = new Material("PuzzleGhost") { Color = GhostColour, RenderMode = RenderMode.Transparent, RenderQueue = 3000 };
        foreach (var renderer in ghost.GetComponentsInChildren<Renderer>(true))
            renderer.SharedMaterials = Enumerable.Repeat(material, Math.Max(1, renderer.SharedMaterials.Length)).ToArray();
    }

    /// <summary>Each part's place on the board (its rectangle seen from the front), one per side for a pair lying apart.</summary>
    static List<(int Part, string Name, Bounds Box)> Places(SceneObject skeleton)
    {
        var places = new List<(int, string, Bounds)>();
        for (int k = 0; k < skeleton.Transform.ChildCount; k++)
        {
            var part = skeleton.Transform.GetChild(k).SceneObject;
            var points = part.GetComponentsInChildren<MeshFilter>(true)
                .SelectMany(f => f.SharedMesh.Vertices.Select(v => Vector3.Transform(v, f.Transform.LocalToWorldMatrix))).ToList();
            if (points.Count == 0) continue;
            bool apart = points.All(p => MathF.Abs(p.X) > PairGap) && points.Any(p => p.X > 0) && points.Any(p => p.X < 0);
            if (!apart) places.Add((k, part.Name + "_place", Box(points)));
            else
            {
                places.Add((k, part.Name + "_left_place", Box(points.Where(p => p.X > 0))));
                places.Add((k, part.Name + "_right_place", Box(points.Where(p => p.X < 0))));
            }
        }
        return places;
    }

    static Bounds Box(IEnumerable<Vector3> points)
    {
        var list = points.ToList();
        var min = list.Aggregate(Vector3.Min);
        var max = list.Aggregate(Vector3.Max);
        return new Bounds((min + max) / 2f, max - min);
    }

    static void BuildDestinations(Transform root, List<(int Part, string Name, Bounds Box)> places)
    {
        var holder = new SceneObject("Destinations");
        holder.Transform.SetParent(root, false);
        var bySize = places.OrderByDescending(p => p.Box.Size.X * p.Box.Size.Y).ToList();
        for (int rank = 0; rank < bySize.Count; rank++)
        {
            var (_, name, box) = bySize[rank];
            var place = new SceneObject(name) { Layer = dragPuzzle.DestinationLayer };
            place.Transform.SetParent(holder.Transform, false);
            place.Transform.LocalPosition = new Vector3(box.Center.X, box.Center.Y, SlideDepth + 0.01f + rank * 0.004f);
            place.AddComponent<BoxCollider>().Size = new Vector3(MathF.Max(box.Size.X, 0.04f), MathF.Max(box.Size.Y, 0.04f), 0.002f);
        }
    }

    /// <summary>One hidden name chip per part, in a column beside the board at the height of its part, joined to it by a line.</summary>
    static void BuildLabels(Transform root, SceneObject skeleton, List<(int Part, string Name, Bounds Box)> places)
    {
        var holder = new SceneObject("PlacedNames");
        holder.Transform.SetParent(root, false);
        int count = skeleton.Transform.ChildCount;
        var labels = new SceneObject[count];
        var texts = new Text[count];
        var anchors = Enumerable.Range(0, count).Select(k =>
        {
            var own = places.Where(p => p.Part == k).Select(p => p.Box).ToList();
            var box = own.Count == 0 ? new Bounds(Vector3.Zero, Vector3.Zero) : own.OrderByDescending(b => b.Center.X).First();
            return (Part: k, Anchor: box.Center);
        }).OrderByDescending(a => a.Anchor.Y).ToList();
        float y = BoardCentreY + BoardHeight / 2f - 0.2f + LabelGap;
        foreach (var (k, anchor) in anchors)
        {
            y = MathF.Min(anchor.Y, y - LabelGap);
            var part = skeleton.Transform.GetChild(k).SceneObject;
            var group = new SceneObject(part.Name);
            group.Transform.SetParent(holder.Transform, false);
            var text = WorldChip.FittedLabel(group.Transform, "Name", part.Name.Replace('_', ' '), new Vector2(170f, 50f),
                new Vector3(LabelX, y, SlideDepth), Palette.Skeletal, Palette.Ink, 26);
            Leader(group.Transform, new Vector3(anchor.X, anchor.Y, SlideDepth), new Vector3(LabelX - 0.155f, y, SlideDepth));
            labels[k] = group;
            texts[k] = text;
            group.SetActive(false);
        }
        var component = holder.AddComponent<PlacedPartLabels>();
        component.labels = labels;
        component.texts = texts;
    }

    static void Leader(Transform group, Vector3 from, Vector3 to)
    {
        var holder = new SceneObject("Leader");
        holder.Transform.SetParent(group, false);
        var line = holder.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(new[] { from, to });
        line.StartWidth = line.EndWidth = 0.004f;
        line.StartColor = line.EndColor = Palette.Skeletal;
        line.SharedMaterial = new Material("PuzzleLeader") { Color = Palette.Skeletal };
    }
}
