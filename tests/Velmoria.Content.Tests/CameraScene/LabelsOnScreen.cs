using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.Content.Tests.CameraScene;

/// <summary>
/// What a student sees of a system's labels, measured in screen pixels (from the bottom left): each label
/// chip's rectangle, the end of its leader line on the model, and the silhouette of the part it names
/// (the part's triangles projected by the scene's camera).
/// </summary>
sealed class LabelsOnScreen
{
    public sealed record Label(string Part, Rect Chip, Vector2 LeaderEnd, SceneObject Model);

    readonly CameraScenePlayer player;

    public LabelsOnScreen(CameraScenePlayer player) => this.player = player;

    /// <summary>Shows system <paramref name="k"/> alone and its labels, as a student does: system button, then the main button.</summary>
    public Label[] Show(int k)
    {
        player.ChooseSystem(k);
        player.Tap(player.MainButton);
        player.Run(0.4f);
        Canvas.ForceUpdateCanvases();
        return Read(k);
    }

    public Label[] Read(int k)
    {
        var info = player.InfoLayer(k).Transform;
        var model = player.System(k).Transform.GetChild(0);
        var labels = new List<Label>();
        for (int i = 0; i < info.ChildCount; i++)
        {
            var chip = info.GetChild(i);
            if (!chip.SceneObject.ActiveInHierarchy || chip.SceneObject.GetComponent<Canvas>() == null) continue;
            var leader = info.Find(chip.Name + "_leader").SceneObject.GetComponent<LineRenderer>();
            var end = leader.UseWorldSpace ? leader.GetPosition(0) : leader.Transform.TransformPoint(leader.GetPosition(0));
            labels.Add(new Label(chip.Name, ((RectTransform)chip).GetScreenRect(), player.ScreenPoint(end), model.Find(chip.Name).SceneObject));
        }
        return labels.ToArray();
    }

    /// <summary>The part's triangles on the screen.</summary>
    public IEnumerable<(Vector2 A, Vector2 B, Vector2 C)> Silhouette(SceneObject part)
    {
        foreach (var filter in part.GetComponentsInChildren<MeshFilter>())
        {
            var mesh = filter.SharedMesh;
            var screen = mesh.Vertices.Select(v => player.ScreenPoint(filter.Transform.TransformPoint(v))).ToArray();
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var t = mesh.GetTriangles(s);
                for (int i = 0; i + 2 < t.Length; i += 3) yield return (screen[t[i]], screen[t[i + 1]], screen[t[i + 2]]);
            }
        }
    }

    public bool InsideSilhouette(Vector2 point, SceneObject part) => Silhouette(part).Any(t => InTriangle(point, t.A, t.B, t.C));

    /// <summary>The screen rectangle around the part's projected vertices.</summary>
    public Rect Extent(SceneObject part)
    {
        var points = Silhouette(part).SelectMany(t => new[] { t.A, t.B, t.C }).ToArray();
        return Rect.MinMax(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 o, Vector2 u, Vector2 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool negative = d1 < 0f || d2 < 0f || d3 < 0f, positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    /// <summary>Rectangles that share more than half a pixel in both directions.</summary>
    public static bool Overlap(Rect a, Rect b)
        => a.X + 0.5f < b.X + b.Width && b.X + 0.5f < a.X + a.Width && a.Y + 0.5f < b.Y + b.Height && b.Y + 0.5f < a.Y + a.Height;

    /// <summary>
    /// What labels must keep clear of: every visible interface element of the screen canvases (bars, panels,
    /// toasts, buttons) and the 3D buttons on the card with their captions, by name and screen rectangle.
    /// </summary>
    public IEnumerable<(string Name, Rect Area)> Obstacles()
    {
        foreach (var canvas in new[] { "Canvas", "CanvasUI" })
            foreach (var graphic in SceneObject.Find(canvas).GetComponentsInChildren<Graphic>())
                if (graphic.Color.A > 0f && !(graphic is Text text && string.IsNullOrWhiteSpace(text.Content)))
                    yield return (graphic.Name, graphic.RectTransform.GetScreenRect());
        foreach (var name in new[] { "btn_body_systems", "SystemButtons" })
        {
            var button = SceneObject.Find(name);
            foreach (var renderer in button.GetComponentsInChildren<Renderer>())
                yield return (renderer.Name, Projected(renderer.Bounds));
            foreach (var rect in button.GetComponentsInChildren<Image>())
                yield return (rect.Name, rect.RectTransform.GetScreenRect());
        }
    }

    Rect Projected(Bounds box)
    {
        var points = new List<Vector2>();
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            points.Add(player.ScreenPoint(corner));
        }
        return Rect.MinMax(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }
}
