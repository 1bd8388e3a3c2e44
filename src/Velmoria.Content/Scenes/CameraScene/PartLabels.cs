using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// The information layer of one system: for each part of the model layer an invisible copy of its surface that
/// takes taps, and a chip with the part's title in the chosen language joined to the part by a leader line.
/// Where the chips stand is <see cref="LabelLayout"/>'s work, frame by frame; the line ends on the part itself
/// (<see cref="PartAnchors"/>).
/// </summary>
public static class PartLabels
{
    /// <summary>The chip size the 3D buttons' captions share with the labels, in metres per chip unit, and their font size.</summary>
    public const float ChipScale = 0.0018f;
    public const int ChipFontSize = 28;

    /// <summary>
    /// Labels the parts of <paramref name="model"/> in <paramref name="info"/>. Their buttons run 3D-button function
    /// <paramref name="partFunction"/> (the camera view's part information unless told otherwise); the leader lines
    /// end on the side of each part that faces <paramref name="viewer"/>, by default the main camera.
    /// </summary>
    public static LabelLayout Build(Transform model, Transform info, int system, int partFunction = CameraPartFunction, Vector3? viewer = null)
    {
        var eye = viewer ?? Camera.Main?.Transform.Position ?? new Vector3(0f, 1f, 3f);
        for (int i = 0; i < model.ChildCount; i++)
        {
            var part = model.GetChild(i).SceneObject;
            var renderer = part.GetComponent<Renderer>();
            if (renderer == null) continue;
            AddPartButton(info, part, renderer.Bounds, partFunction);
            var chip = AddChip(info, part, system, partFunction);
            (chip.anchorNegative, chip.anchorPositive) = PartAnchors.Find(part, info, eye);
            chip.leader = AddLeader(info, part.Name, chip.anchorNegative, system);
        }
        var layout = info.SceneObject.AddComponent<LabelLayout>();
        layout.model = model;
        return layout;
    }

    /// <summary>The 3D-button functions that show a part's information: in the camera view and in the library.</summary>
    public const int CameraPartFunction = 5, LibraryPartFunction = 2;

    static worldSpaceBtnLibrary PartButton(SceneObject holder, SceneObject part, int function)
    {
        var button = holder.AddComponent<worldSpaceBtnLibrary>();
        button.posBtn = function;
        button.attachGameObject = new[] { part };
        return button;
    }

    /// <summary>An invisible copy of the part's surface that takes its taps, named like the part.</summary>
    static void AddPartButton(Transform info, SceneObject part, Bounds world, int function)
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
            holder.Transform.LocalPosition = info.InverseTransformPoint(world.Center);
            holder.AddComponent<BoxCollider>().Size = Vector3.Max(world.Size, new Vector3(0.03f));
        }
        PartButton(holder, part, function);
    }

    /// <summary>A chip facing the viewer with the part's title, tappable like the part.</summary>
    static LabelChip AddChip(Transform info, SceneObject part, int system, int function)
    {
        var chip = SceneObject.CreateUI(part.Name, info);
        chip.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var rect = (RectTransform)chip.Transform;
        rect.SetLayout(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(160f, 28f), Vector2.Zero);
        var face = chip.AddComponent<Image>();
        face.Sprite = CameraSceneSprites.RoundedSmall;
        face.Type = ImageType.Sliced;
        face.Color = SystemLook.Colour(system);

        string name = part.Name.Replace('_', ' ');
        var text = Ui.Label(chip, "Title", name, ChipFontSize, SystemLook.Ink(system));
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var title = text.SceneObject.AddComponent<TextTitle>();
        title.item_name = name;
        title.app_category = SystemKeys.Key(system);

        var label = chip.AddComponent<LabelChip>();
        label.part = part;
        label.title = text;
        label.hit = chip.AddComponent<BoxCollider>();
        PartButton(chip, part, function);
        return label;
    }

    static LineRenderer AddLeader(Transform info, string name, Vector3 end, int system)
    {
        var holder = new SceneObject(name + "_leader");
        holder.Transform.SetParent(info, false);
        var line = holder.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(new[] { end, end });
        line.StartWidth = line.EndWidth = 0.004f;
        line.StartColor = line.EndColor = SystemLook.Colour(system);
        line.SharedMaterial = new Material(name + "_leader") { Color = SystemLook.Colour(system) };
        return line;
    }
}
