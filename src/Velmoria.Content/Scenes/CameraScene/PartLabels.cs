using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The information layer of one system: for each part of the model layer an invisible copy of its surface that takes taps, and a
/// chip with the part's title in the chosen language, placed beside the body and joined to the part by a line.
/// Chips stand on the side of the body where their part lies and keep a minimum distance from each other;
/// a chip whose title would reach past the screen's edge moves in towards the body.
/// </summary>
public static class PartLabels
{
    public const float ChipScale = 0.0018f;
    public const int ChipFontSize = 28;
    const float ChipHeight = 52f, ChipWidth = 300f, ChipGap = 0.118f, SideClearance = 0.34f, Reach = 0.13f;

    /// <summary>Chips stay below the head, where the system description does not cover them.</summary>
    const float HighestChip = 1.5f;
    const string AnchorSuffix = "_label";

    public static void Build(Transform model, Transform info, int system)
    {
        var parts = new List<(SceneObject Part, Vector3 Anchor, Bounds Box)>();
        for (int i = 0; i < model.ChildCount; i++)
        {
            var part = model.GetChild(i).SceneObject;
            var renderer = part.GetComponent<Renderer>();
            if (renderer == null) continue;
            var box = LocalBounds(renderer, info);
            var anchorNode = info.Find(part.Name + AnchorSuffix);
            var anchor = anchorNode != null ? anchorNode.LocalPosition : box.Center;
            parts.Add((part, anchor, box));
        }
        int alternate = 0;
        var sides = parts.GroupBy(p => p.Anchor.X > 0.02f ? 1 : p.Anchor.X < -0.02f ? -1 : (alternate++ % 2 == 0 ? 1 : -1));
        foreach (var side in sides)
        {
            float x = side.Key * Math.Max(SideClearance, side.Max(p => MathF.Abs(p.Anchor.X)) + Reach);
            float y = HighestChip + ChipGap;
            foreach (var p in side.OrderByDescending(p => p.Anchor.Y))
            {
                y = MathF.Min(p.Anchor.Y, y - ChipGap);
                AddPartButton(info, p.Part, p.Box);
                var chip = AddChip(info, p.Part, system, new Vector3(x, y, p.Anchor.Z), side.Key);
                var view = chip.AddComponent<ChipInView>();
                view.side = side.Key;
                view.title = chip.Transform.GetChild(0).SceneObject.GetComponent<Text>();
                view.leader = AddLeader(info, p.Part.Name, p.Anchor, new Vector3(x, y, p.Anchor.Z), system);
            }
        }
    }

    static Bounds LocalBounds(Renderer renderer, Transform space)
    {
        var world = renderer.Bounds;
        var centre = space.InverseTransformPoint(world.Center);
        return new Bounds(centre, world.Size);
    }

    static worldSpaceBtnLibrary PartButton(SceneObject holder, SceneObject part)
    {
        var button = holder.AddComponent<worldSpaceBtnLibrary>();
        button.posBtn = 5;
        button.attachGameObject = new[] { part };
        return button;
    }

    /// <summary>An invisible copy of the part's surface that takes its taps, named like the part.</summary>
    static void AddPartButton(Transform info, SceneObject part, Bounds box)
    {
        var holder = new SceneObject(part.Name);
        holder.Transform.SetParent(info, false);
        var mesh = part.GetComponent<MeshFilter>()?.SharedMesh;
        if (mesh != null)
        {
            holder.Transform.SetPositionAndRotation(part.Transform.Position, part.Transform.Rotation);
            holder.Transform.LocalScale = part.Transform.LossyScale / info.LossyScale;
            holder.AddComponent<MeshCollider>().SharedMesh = mesh;
        }
        else
        {
            holder.Transform.LocalPosition = box.Center;
            holder.AddComponent<BoxCollider>().Size = Vector3.Max(box.Size, new Vector3(0.03f));
        }
        PartButton(holder, part);
    }

    /// <summary>A chip facing the viewer, growing away from the body, tappable like the part.</summary>
    static SceneObject AddChip(Transform info, SceneObject part, int system, Vector3 position, int side)
    {
        var chip = SceneObject.CreateUI(part.Name, info);
        var canvas = chip.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rect = (RectTransform)chip.Transform;
        rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(side > 0 ? 1f : 0f, 0.5f), new Vector2(ChipWidth, ChipHeight), Vector2.Zero);
        rect.LocalPosition = position + new Vector3(0f, 0f, 0.02f);
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        rect.LocalScale = new Vector3(ChipScale);
        var face = chip.AddComponent<Image>();
        face.Sprite = CameraSceneSprites.Rounded;
        face.Type = ImageType.Sliced;
        face.Color = SystemLook.Colour(system);

        var text = Ui.Label(chip, "Title", part.Name.Replace('_', ' '), ChipFontSize, SystemLook.Ink(system));
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var title = text.SceneObject.AddComponent<TextTitle>();
        title.item_name = part.Name.Replace('_', ' ');
        title.app_category = SystemKeys.Key(system);

        float centre = (side > 0 ? -1f : 1f) * ChipWidth / 2f;
        var collider = chip.AddComponent<BoxCollider>();
        collider.Center = new Vector3(centre, 0f, 0f);
        collider.Size = new Vector3(ChipWidth, ChipHeight, 10f);
        PartButton(chip, part);
        return chip;
    }

    static LineRenderer AddLeader(Transform info, string name, Vector3 from, Vector3 to, int system)
    {
        var holder = new SceneObject(name + "_leader");
        holder.Transform.SetParent(info, false);
        var line = holder.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(new[] { from, to });
        line.StartWidth = line.EndWidth = 0.004f;
        line.StartColor = line.EndColor = SystemLook.Colour(system);
        line.SharedMaterial = new Material(name + "_leader") { Color = SystemLook.Colour(system) };
        return line;
    }
}
