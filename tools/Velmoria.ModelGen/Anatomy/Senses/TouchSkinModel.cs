using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Senses;

/// <summary>
/// The skin activity's teaching model: a magnified block of skin cut open at the front, its three layers stepped
/// back so each shows (a ridged epidermis, the dermis, the fat layer with its lobules), one hair in its follicle,
/// a touch receptor (a layered corpuscle) just under the epidermis where the fingertip presses, and the sensory
/// nerve leaving the receptor, running out of the block and up towards the brain. Above the receptor a
/// fingertip waits to press. Empty nodes "signal_K" mark the nerve's path and "brain_point" its end at the
/// brain. Frame as <see cref="EarModel"/>: metres, y up, +X to the viewer's right, +Z towards the viewer.
/// </summary>
public static class TouchSkinModel
{
    public const string Root = "touch_skin";
    static readonly Surface EpidermisLayer = Surface.Rgb("Epidermis", 238, 196, 168, 0.55f);
    static readonly Surface DermisLayer = Surface.Rgb("Dermis", 226, 140, 134, 0.6f);
    static readonly Surface FatLayer = Surface.Rgb("Hypodermis", 248, 224, 146, 0.7f);
    static readonly Surface Lobule = Surface.Rgb("FatLobule", 252, 236, 176, 0.7f);
    static readonly Surface HairShaft = Surface.Rgb("Hair", 58, 40, 30, 0.6f);
    static readonly Surface Follicle = Surface.Rgb("HairFollicle", 214, 160, 140, 0.5f);
    static readonly Surface Capsule = Surface.Rgb("ReceptorCapsule", 120, 200, 236, 0.35f);
    static readonly Surface Core = Surface.Rgb("ReceptorCore", 40, 120, 210, 0.35f);
    static readonly Surface Nerve = Surface.Rgb("SensoryNerve", 246, 214, 86, 0.5f);
    static readonly Surface Finger = Surface.Rgb("Fingertip", 232, 178, 148);
    static readonly Surface Nail = Surface.Rgb("Fingernail", 248, 222, 214, 0.3f);

    const float Left = -0.36f, Right = 0.24f, Back = -0.15f, Front = 0.15f;
    const float Top = 1.1f, DermisTop = 1.075f, FatTop = 0.96f, Bottom = 0.82f;
    public static readonly Vector3 Receptor = new(-0.1f, 1.03f, 0.13f), PressPoint = new(-0.1f, Top, 0.06f);
    public static readonly Vector3 BrainPoint = new(0.08f, 1.46f, 0f);

    public static SceneNode Build()
    {
        float Ridges(float x, float z) => 0.004f * MathF.Sin(x * 70f) * MathF.Sin(z * 50f + 1f);
        var root = new SceneNode(Root);
        root.Add(new SceneNode("Epidermis").Draw(Shapes.Slab(new Vector3(Left, DermisTop, Back), new Vector3(Right, Top, Front * 0.4f), Ridges, 24), EpidermisLayer));
        root.Add(new SceneNode("Dermis").Draw(Shapes.Slab(new Vector3(Left, FatTop, Back), new Vector3(Right, DermisTop, Front * 0.85f), (x, z) => 0, 2), DermisLayer));
        root.Add(new SceneNode("Hypodermis")
            .Draw(Shapes.Slab(new Vector3(Left, Bottom, Back), new Vector3(Right, FatTop, Front), (x, z) => 0, 2), FatLayer)
            .Draw(FatLobules(), Lobule));
        root.Add(HairNode());
        root.Add(new SceneNode("Touch_Receptor")
            .Draw(MeshData.Merge(new[] { Shapes.Ellipsoid(Receptor, new Vector3(0.028f, 0.042f, 0.02f), 16, 10), Shapes.Ellipsoid(Receptor, new Vector3(0.019f, 0.03f, 0.022f), 14, 8) }), Capsule)
            .Draw(Shapes.Ellipsoid(Receptor, new Vector3(0.009f, 0.02f, 0.024f), 12, 8), Core));
        root.Add(new SceneNode("Sensory_Nerve").Draw(Shapes.Tube(NervePath(), t => 0.012f - 0.003f * t, 10, 48), Nerve));
        root.Add(FingertipNode());
        var path = NervePath();
        for (int k = 0; k < path.Length; k++) root.Add(new SceneNode("signal_" + k) { Translation = path[k] + new Vector3(0f, 0f, 0.02f) });
        root.Add(new SceneNode("brain_point") { Translation = BrainPoint });
        return root;
    }

    /// <summary>From the receptor down through the dermis, out of the block's right side and up to the brain.</summary>
    static Vector3[] NervePath() => new[]
    {
        Receptor + new Vector3(0f, -0.04f, 0f), new Vector3(-0.08f, 0.985f, 0.13f), new Vector3(0.05f, 0.975f, 0.135f),
        new Vector3(0.2f, 0.975f, 0.13f), new Vector3(0.3f, 1.02f, 0.08f), new Vector3(0.36f, 1.22f, 0.04f),
        new Vector3(0.3f, 1.4f, 0.01f), BrainPoint + new Vector3(0.14f, 0.02f, 0f), BrainPoint,
    };

    static SceneNode HairNode()
    {
        var root = new Vector3(0.1f, FatTop - 0.01f, Front * 0.85f);
        var exit = new Vector3(0.125f, Top, Front * 0.4f);
        var node = new SceneNode("Hair");
        node.Draw(MeshData.Merge(new[]
        {
            Shapes.Tube(new[] { root, Vector3.Lerp(root, exit, 0.5f), exit - new Vector3(0f, 0.004f, 0f) }, t => 0.014f - 0.005f * t, 12, 12),
            Shapes.Ellipsoid(root, new Vector3(0.018f, 0.016f, 0.018f), 12, 8),
        }), Follicle);
        node.Draw(Shapes.Tube(new[] { root + new Vector3(0f, 0.008f, 0.002f), exit, exit + new Vector3(0.03f, 0.1f, 0.004f), exit + new Vector3(0.07f, 0.17f, 0.01f) },
            t => 0.0045f - 0.0022f * t, 8, 20), HairShaft);
        return node;
    }

    /// <summary>A fingertip pointing down at the press point, its nail towards the viewer's upper side.</summary>
    static SceneNode FingertipNode()
    {
        var tip = PressPoint + new Vector3(0f, 0.16f, 0f);
        var node = new SceneNode("Fingertip");
        var axis = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.15f));
        node.Draw(Shapes.Tube(new[] { tip + axis * 0.02f, tip + axis * 0.12f, tip + axis * 0.26f }, t => 0.03f + 0.004f * t, 16, 10), Finger);
        node.Draw(Shapes.Ellipsoid(tip + axis * 0.07f + new Vector3(0.004f, 0f, -0.02f), new Vector3(0.022f, 0.04f, 0.012f), 12, 8,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.33f)), Nail);
        return node;
    }

    static MeshData FatLobules()
    {
        var parts = new List<MeshData>();
        for (int i = 0; i < 7; i++)
            for (int j = 0; j < 2; j++)
                parts.Add(Shapes.Ellipsoid(new Vector3(Left + 0.05f + i * 0.082f + (j % 2) * 0.04f, Bottom + 0.035f + j * 0.06f, Front + 0.001f),
                    new Vector3(0.034f, 0.024f, 0.006f), 12, 6));
        return MeshData.Merge(parts);
    }
}
