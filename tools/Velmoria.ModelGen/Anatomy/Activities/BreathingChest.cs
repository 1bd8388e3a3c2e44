using System.Numerics;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Activities;

/// <summary>
/// The breathing activity's chest: the lungs, the windpipe with its bronchi and the diaphragm of the heart-and-lungs
/// system, at their true sizes and places round the lungs' middle. "Lungs" turns about the top of the lungs, so
/// that swelling it lets them fill downwards onto the diaphragm, which the stage lowers with them; "Airways" and
/// "Diaphragm" turn about their own middles. "LungsWithAirways" is the same without the diaphragm, for showing the
/// lungs on their own.
/// </summary>
public static class BreathingChest
{
    public const string File = "cardioActivity/BreathingChest.glb", LungsFile = "cardioActivity/LungsWithAirways.glb";

    public static SceneNode Build(IReadOnlyDictionary<string, SceneNode> parts, bool withDiaphragm = true)
    {
        var lungs = ResourceGenerator.Bounds(parts["Lungs"]);
        var airways = ResourceGenerator.Bounds(parts["Trachea"]).Union(ResourceGenerator.Bounds(parts["Bronchi"]));
        var diaphragm = ResourceGenerator.Bounds(parts["Diaphragm"]);
        var origin = lungs.Centre;
        var chest = new SceneNode(withDiaphragm ? "BreathingChest" : "LungsWithAirways")
            .Add(Node("Lungs", new Vector3(lungs.Centre.X, lungs.Max.Y, lungs.Centre.Z), origin, parts["Lungs"]))
            .Add(Node("Airways", airways.Centre, origin, parts["Trachea"], parts["Bronchi"]));
        return withDiaphragm ? chest.Add(Node("Diaphragm", diaphragm.Centre, origin, parts["Diaphragm"])) : chest;
    }

    /// <summary>The parts' meshes in a node of their own that turns about <paramref name="pivot"/>, placed from <paramref name="origin"/>.</summary>
    private static SceneNode Node(string name, Vector3 pivot, Vector3 origin, params SceneNode[] parts)
    {
        var node = new SceneNode(name) { Translation = pivot - origin };
        foreach (var primitive in parts.SelectMany(p => p.Primitives)) node.Draw(primitive.Mesh.OffsetAndScale(-pivot, 1f), primitive.Surface);
        return node;
    }
}
