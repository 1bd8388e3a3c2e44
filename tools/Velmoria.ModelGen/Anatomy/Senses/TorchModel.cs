/*
 * Builds a fresh node tree on each call, with Grip, Head and Lens under "torch", which SenseOrgans
 * writes out as a model with its lighter levels.
 */
using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Senses;

/// <summary>A hand torch one unit long shining along +Z: its grip, its switch, its flared head and the lens (node Lens) at z = <see cref="LensZ"/>.</summary>
public static class TorchModel
{
    /// <summary>
    /// Sets both the lens and the head's front end, so moving it stretches the head too.
    /// </summary>
    public const float LensZ = 0.47f;

    private static readonly Surface Grip = Surface.Rgb("TorchGrip", 52, 64, 82, 0.5f);
    private static readonly Surface Metal = Surface.Rgb("TorchMetal", 176, 184, 196, 0.3f);
    private static readonly Surface Switch = Surface.Rgb("TorchSwitch", 232, 84, 60, 0.5f);
    private static readonly Surface Glass = Surface.Rgb("TorchLens", 255, 244, 190, 0.2f);

    public static SceneNode Build()
    {
        var torch = new SceneNode("torch");
        // The switch is centred on the grip's surface (y = 0.085), so only its upper half, 0.022
        // high, stands out; it shares the Grip node.
        torch.Add(new SceneNode("Grip").Draw(Shapes.Tube(new[] { new Vector3(0, 0, -0.5f), new Vector3(0, 0, 0f), new Vector3(0, 0, 0.22f) }, t => 0.085f, 20, 6), Grip)
            .Draw(Shapes.Ellipsoid(new Vector3(0f, 0.085f, 0f), new Vector3(0.03f, 0.022f, 0.06f), 12, 8), Switch));
        // Starts at z = 0.2, inside the grip's end at 0.22, so no gap shows.
        var head = Shapes.Tube(new[] { new Vector3(0, 0, 0.2f), new Vector3(0, 0, 0.33f), new Vector3(0, 0, LensZ - 0.01f) }, t => 0.09f + 0.07f * t, 24, 8);
        torch.Add(new SceneNode("Head").Draw(head, Metal));
        torch.Add(new SceneNode("Lens").Draw(SenseMeshes.Ring(LensZ, 0f, 0.15f, 32), Glass));
        return torch;
    }
}
