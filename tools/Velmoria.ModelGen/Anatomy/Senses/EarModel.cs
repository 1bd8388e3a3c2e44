using System.Numerics;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen.Anatomy.Senses;

/// <summary>
/// The ear activity's teaching model, a front cut through the right ear as a viewer facing it sees it, magnified
/// so that the smallest bones read on a phone: the outer ear on the left, the ear canal opened along its length,
/// the eardrum, the three ossicles, the cochlea with the semicircular canals and the auditory nerve rising
/// towards the brain on the right. Beside it the sound source (a horn loudspeaker) and, apart, one sound wave.
/// Empty nodes mark where the waves stop and where the nerve signal runs:
/// "earpos_entry_K" the entry points at the outer ear, "earpos_eardrum" the inner target, "earpos_cochlea" the
/// final target, "speaker_mouth" where the waves leave the loudspeaker, "signal_K" the nerve's path and "brain_point" its end at the brain. Frame: metres, y up, +X
/// to the viewer's right (the player mirrors X on loading, where the viewer's right is −x), +Z towards the viewer.
/// </summary>
public static class EarModel
{
    public const string Root = "ear";
    static readonly Surface Skin = Surface.Rgb("OuterEar", 236, 180, 150);
    static readonly Surface Canal = Surface.Rgb("EarCanal", 214, 120, 118);
    static readonly Surface Drum = Surface.Rgb("Eardrum", 246, 222, 206, 0.3f);
    static readonly Surface Bone = Surface.Rgb("Ossicles", 244, 232, 200, 0.45f);
    static readonly Surface Labyrinth = Surface.Rgb("InnerEar", 196, 150, 222, 0.45f);
    static readonly Surface Nerve = Surface.Rgb("AuditoryNerve", 246, 214, 86, 0.5f);
    static readonly Surface Cabinet = Surface.Rgb("SpeakerCabinet", 60, 72, 92, 0.5f);
    static readonly Surface Horn = Surface.Rgb("SpeakerHorn", 150, 164, 186, 0.4f);
    static readonly Surface Wave = Surface.Rgb("SoundWave", 46, 197, 240, 0.3f);

    public static readonly Vector3 CanalStart = new(-0.22f, 1.0f, 0f), Eardrum = new(0.0f, 0.98f, 0f);
    public static readonly Vector3 Cochlea = new(0.3f, 0.94f, 0f), SpeakerMouth = new(-0.36f, 1.42f, 0.02f);
    public static readonly Vector3 BrainPoint = new(0.08f, 1.46f, 0f);

    public static SceneNode Build()
    {
        var root = new SceneNode(Root);
        root.Add(Part("Outer_Ear", Skin, OuterEar()));
        root.Add(Part("Ear_Canal", Canal, SenseShapes.OpenChannel(new[] { CanalStart, new Vector3(-0.14f, 1.02f, 0f), new Vector3(-0.06f, 0.99f, 0f), Eardrum }, t => 0.055f - 0.012f * t, 0f)));
        root.Add(Part("Eardrum", Drum, Shapes.Ellipsoid(Eardrum + new Vector3(0.004f, 0f, 0f), new Vector3(0.008f, 0.06f, 0.05f), 20, 12,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.25f))));
        root.Add(Part("Ossicles", Bone, Ossicles()));
        root.Add(Part("Cochlea", Labyrinth, CochleaCoil()));
        root.Add(Part("Semicircular_Canals", Labyrinth, SemicircularCanals()));
        root.Add(Part("Auditory_Nerve", Nerve, Shapes.Tube(NervePath(), t => 0.018f - 0.006f * t, 10, 36)));
        root.Add(Speaker());
        root.Add(Part("Sound_Wave", Wave, WaveArc()));
        Stops(root);
        return root;
    }

    static SceneNode Part(string name, Surface surface, MeshData mesh) => new SceneNode(name).Draw(mesh, surface);

    /// <summary>The auricle: a flattened shell with a rolled rim and a soft lobe, its bowl leading into the canal.</summary>
    static MeshData OuterEar()
    {
        var centre = new Vector3(-0.3f, 1.02f, 0f);
        var shell = Shapes.Ellipsoid(centre, new Vector3(0.06f, 0.2f, 0.05f), 24, 16, null,
            d => 1f + 0.12f * MathF.Max(0f, d.Y) - 0.1f * MathF.Max(0f, -d.X));
        var rim = Shapes.Tube(SenseShapes.Arc(centre + new Vector3(0.01f, 0.02f, 0f), -Vector3.UnitX, Vector3.UnitY, 0.19f, -1.75f, 1.6f, 24)
            .Select(p => new Vector3(centre.X + (p.X - centre.X) * 0.42f, p.Y, p.Z + 0.02f)).ToList(), t => 0.026f, 10, 48);
        var lobe = Shapes.Ellipsoid(centre + new Vector3(-0.005f, -0.2f, 0.01f), new Vector3(0.05f, 0.055f, 0.035f), 16, 10);
        var bowl = Shapes.Ellipsoid(CanalStart + new Vector3(-0.03f, 0f, 0.01f), new Vector3(0.05f, 0.07f, 0.045f), 16, 10);
        return MeshData.Merge(new[] { shell, rim, lobe, bowl });
    }

    /// <summary>Hammer, anvil and stirrup in a chain from the eardrum to the oval window of the cochlea.</summary>
    static MeshData Ossicles()
    {
        var hammerHead = new Vector3(0.05f, 1.055f, 0.01f);
        var hammer = MeshData.Merge(new[]
        {
            Shapes.Tube(new[] { Eardrum + new Vector3(0.012f, -0.045f, 0.005f), Eardrum + new Vector3(0.02f, 0f, 0.008f), hammerHead }, t => 0.009f + 0.004f * t, 8, 12),
            Shapes.Ellipsoid(hammerHead + new Vector3(0.005f, 0.012f, 0f), new Vector3(0.024f, 0.026f, 0.02f), 14, 8),
        });
        var anvilBody = new Vector3(0.1f, 1.06f, 0.01f);
        var anvil = MeshData.Merge(new[]
        {
            Shapes.Ellipsoid(anvilBody, new Vector3(0.028f, 0.024f, 0.02f), 14, 8),
            Shapes.Tube(new[] { anvilBody, anvilBody + new Vector3(0.016f, -0.03f, 0f), anvilBody + new Vector3(0.03f, -0.058f, 0f) }, t => 0.009f - 0.003f * t, 8, 10),
            Shapes.Tube(new[] { anvilBody, anvilBody + new Vector3(0.04f, 0.012f, -0.004f) }, t => 0.009f - 0.004f * t, 8, 6),
        });
        var stirrupTop = anvilBody + new Vector3(0.034f, -0.062f, 0f);
        var plate = new Vector3(0.215f, 0.975f, 0.01f);
        var stirrup = MeshData.Merge(new[]
        {
            Shapes.Tube(new[] { stirrupTop, stirrupTop + new Vector3(0.03f, 0.02f, 0f), plate + new Vector3(-0.01f, 0.035f, 0f), plate + new Vector3(0f, 0.02f, 0f) }, t => 0.006f, 8, 14),
            Shapes.Tube(new[] { stirrupTop, stirrupTop + new Vector3(0.03f, -0.022f, 0f), plate + new Vector3(-0.01f, -0.035f, 0f), plate + new Vector3(0f, -0.02f, 0f) }, t => 0.006f, 8, 14),
            Shapes.Ellipsoid(plate, new Vector3(0.008f, 0.03f, 0.02f), 12, 8),
        });
        return MeshData.Merge(new[] { hammer, anvil, stirrup });
    }

    /// <summary>Two and a half turns of a tapering tube winding in towards its tip, facing the viewer.</summary>
    static MeshData CochleaCoil()
    {
        var points = new List<Vector3>();
        const int n = 60;
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            float a = MathF.PI * (1f + 5f * t);
            float r = 0.085f * (1f - 0.78f * t);
            points.Add(Cochlea + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0.02f * t));
        }
        return Shapes.Tube(points, t => 0.028f - 0.02f * t, 12, 120);
    }

    /// <summary>Three rings at right angles above the cochlea, joined to it by a short vestibule.</summary>
    static MeshData SemicircularCanals()
    {
        var hub = new Vector3(0.235f, 1.05f, 0f);
        return MeshData.Merge(new[]
        {
            SenseShapes.Ring(hub + new Vector3(0.02f, 0.07f, 0f), Vector3.UnitX, Vector3.UnitY, 0.055f, 0.011f),
            SenseShapes.Ring(hub + new Vector3(0.075f, 0.04f, 0f), Vector3.Normalize(new Vector3(1f, 0f, 1f)), Vector3.UnitY, 0.05f, 0.011f),
            SenseShapes.Ring(hub + new Vector3(0.04f, 0.01f, 0.015f), Vector3.UnitX, Vector3.Normalize(new Vector3(0f, 0.35f, 1f)), 0.05f, 0.011f),
            Shapes.Ellipsoid(hub, new Vector3(0.04f, 0.035f, 0.03f), 14, 8),
        });
    }

    /// <summary>From the cochlea's core out and up to the brain.</summary>
    static Vector3[] NervePath() => new[]
    {
        Cochlea + new Vector3(0.01f, 0f, 0.02f), Cochlea + new Vector3(0.11f, 0.05f, 0.01f), new Vector3(0.42f, 1.14f, 0f),
        new Vector3(0.36f, 1.34f, 0f), BrainPoint + new Vector3(0.16f, 0.01f, 0f), BrainPoint,
    };

    /// <summary>A horn loudspeaker whose mouth turns down towards the ear.</summary>
    static SceneNode Speaker()
    {
        var axis = Vector3.Normalize(new Vector3(0.75f, -0.66f, 0f));
        var back = SpeakerMouth - axis * 0.13f;
        var node = new SceneNode("Sound_Source");
        node.Draw(Shapes.Ellipsoid(back - axis * 0.03f, new Vector3(0.06f, 0.06f, 0.06f), 16, 10), Cabinet);
        node.Draw(Shapes.Tube(new[] { back, back + axis * 0.07f, SpeakerMouth }, t => 0.03f + 0.055f * t * t, 20, 12), Horn);
        return node;
    }

    /// <summary>One wavefront: a bow, open to the left, around the origin, for the player to copy and fly.</summary>
    static MeshData WaveArc()
        => Shapes.Tube(SenseShapes.Arc(new Vector3(-0.04f, 0f, 0f), Vector3.UnitX, Vector3.UnitY, 0.06f, -1.05f, 1.05f, 16), _ => 0.009f, 8, 32);

    static void Stops(SceneNode root)
    {
        var entries = new[] { new Vector3(-0.27f, 1.12f, 0.04f), CanalStart + new Vector3(0f, 0f, 0.04f), new Vector3(-0.27f, 0.88f, 0.04f) };
        for (int k = 0; k < entries.Length; k++) root.Add(new SceneNode("earpos_entry_" + k) { Translation = entries[k] });
        root.Add(new SceneNode("earpos_eardrum") { Translation = Eardrum + new Vector3(0f, 0f, 0.04f) });
        root.Add(new SceneNode("earpos_cochlea") { Translation = Cochlea + new Vector3(0f, 0f, 0.05f) });
        var path = NervePath();
        for (int k = 0; k < path.Length; k++) root.Add(new SceneNode("signal_" + k) { Translation = path[k] + new Vector3(0f, 0f, 0.025f) });
        root.Add(new SceneNode("brain_point") { Translation = BrainPoint });
        root.Add(new SceneNode("speaker_mouth") { Translation = SpeakerMouth });
    }
}
