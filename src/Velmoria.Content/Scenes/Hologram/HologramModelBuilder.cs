using System.Numerics;
using Velmoria.App;
using Velmoria.Engine;

namespace Velmoria.Content;

/// <summary>
/// Builds one hologram model as a pyramid needs it: four copies around the centre of the view, each a
/// quarter turn from the next with its top pointing away from the centre, so that every face of a
/// pyramid standing on the screen shows the model upright. In the view's units (one unit across the
/// screen's shorter side) each copy fits a box <see cref="ModelWidth"/> across and <see cref="ModelHeight"/>
/// high (along its top) at <see cref="SlotDistance"/> from the centre, whichever way it is turned.
/// A face of the pyramid shows its copy mirrored left to right, so every copy is drawn mirrored across its
/// own up axis, and each is lit in its own frame: every face shows the model lit from the same side (its upper
/// left as the viewer sees it), whichever way the copy lies on the screen and however the student turns it.
/// </summary>
public static class HologramModelBuilder
{
    public const float SlotDistance = 0.29f;
    public const float ModelWidth = 0.34f, ModelHeight = 0.4f;
    public const int Views = 4;

    /// <summary>The copies' mirror: left and right swap, up (away from the centre) stays.</summary>
    public static readonly Vector3 Mirror = new(-1f, 1f, 1f);

    /// <summary>The copy of view <paramref name="k"/>: its place and its turn about the line of sight (k quarter turns from the top view).</summary>
    public static (Vector3 Position, Quaternion Rotation) Slot(int k)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.PI / 2f);
        return (Vector3.Transform(new Vector3(0f, SlotDistance, 0f), rotation), rotation);
    }

    /// <summary>The model's four copies under <paramref name="parent"/>; returns the four turned and pinched holders.</summary>
    public static Transform[] Build(HologramEntry entry, int index, Transform parent)
    {
        var model = new SceneObject($"Model {index} ({entry.Key})");
        model.Transform.SetParent(parent, false);
        var holders = new Transform[Views];
        for (int k = 0; k < Views; k++)
        {
            var slot = new SceneObject($"View {k}");
            slot.Transform.SetParent(model.Transform, false);
            var (position, rotation) = Slot(k);
            slot.Transform.LocalPosition = position;
            slot.Transform.LocalRotation = rotation;
            slot.Transform.LocalScale = Mirror;
            slot.AddComponent<LightAnchor>();
            var holder = Copy(entry);
            holder.Transform.SetParent(slot.Transform, false);
            holders[k] = holder.Transform;
        }
        WireDetail(holders);
        model.SetActive(false);
        return holders;
    }

    /// <summary>Every copy's tap swaps all four copies between their plain and their detailed form.</summary>
    static void WireDetail(Transform[] holders)
    {
        var plain = holders.Select(h => h.Find("Plain").SceneObject).ToArray();
        var detail = holders.Select(h => h.Find("Detail").SceneObject).ToArray();
        foreach (var holder in holders)
        {
            var toggle = holder.SceneObject.AddComponent<showDetailHoloObj>();
            toggle.objDetail = plain;
            toggle.objDetail2 = detail;
        }
    }

    /// <summary>
    /// One copy: the holder (facing the camera) → "Plain" and "Detail", each centred and scaled to the box on
    /// its own, so that a detailed form with long vessels or nerves stays inside its quarter.
    /// </summary>
    static SceneObject Copy(HologramEntry entry)
    {
        var holder = new SceneObject("Holder");
        var plain = Form(holder, "Plain", entry.Plain);
        var detail = Form(holder, "Detail", entry.Detail);
        detail.Form.SetActive(false);
        // The models face +Z; turned half round they face the camera, which looks along +Z.
        holder.Transform.LocalRotation = MathUtil.Euler(0f, 180f + entry.Yaw, 0f);
        holder.AddComponent<BoxCollider>().Size = Vector3.Max(plain.Size, detail.Size);
        return holder;
    }

    /// <summary>A form of the copy: "NAME" → "Fit" (centring and scaling) → the packaged nodes; returns the fitted size.</summary>
    static (SceneObject Form, Vector3 Size) Form(SceneObject holder, string name, IEnumerable<string> nodes)
    {
        var form = new SceneObject(name);
        form.Transform.SetParent(holder.Transform, false);
        var fit = new SceneObject("Fit");
        fit.Transform.SetParent(form.Transform, false);
        foreach (var node in nodes) PackagedNode.Instance(node, fit.Transform);
        var bounds = BoundsOf(fit);
        // Turning brings the depth across, so the width to fit is the larger of width and depth.
        float across = MathF.Max(bounds.Size.X, bounds.Size.Z), high = bounds.Size.Y;
        float scale = across > 0f && high > 0f ? MathF.Min(ModelWidth / across, ModelHeight / high) : 1f;
        fit.Transform.LocalScale = new Vector3(scale);
        fit.Transform.LocalPosition = -bounds.Center * scale;
        return (form, bounds.Size * scale);
    }

    static Bounds BoundsOf(SceneObject form)
    {
        var renderers = form.GetComponentsInChildren<Renderer>(true);
        if (renderers.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var bounds = renderers[0].Bounds;
        foreach (var r in renderers.Skip(1)) { bounds.Encapsulate(r.Bounds.Min); bounds.Encapsulate(r.Bounds.Max); }
        return bounds;
    }
}
