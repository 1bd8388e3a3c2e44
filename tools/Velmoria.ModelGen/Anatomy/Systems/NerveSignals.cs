using System.Numerics;
using System.Text;
using System.Text.Json;
using static Velmoria.ModelGen.Anatomy.BodyFrame;
using static Velmoria.ModelGen.Anatomy.Systems.NervousSystem;

namespace Velmoria.ModelGen.Anatomy.Systems;

/// <summary>
/// The routes of the nerve-signal situations along the nerves of the nervous-system model, in the model's
/// frame (body's left side): for each situation the sensory route from where the stimulus is felt to the
/// spinal cord or the brain, then the motor route from there to the muscles that answer. Written as
/// nervous/signals.json; the camera scene animates its signals along them.
/// </summary>
public static class NerveSignals
{
    static readonly Vector3 Brain = HeadCentre + new Vector3(0, 0.03f, -0.012f);
    static readonly Vector3[] Smell = { HeadCentre + new Vector3(0.004f, -0.03f, 0.095f), HeadCentre + new Vector3(0.004f, -0.012f, 0.06f), HeadCentre + new Vector3(0.004f, 0.0f, 0.03f) };
    static readonly Vector3[] Sole = { Ball + new Vector3(-0.004f, 0.004f, -0.03f), Ankle + new Vector3(0, 0.01f, -0.01f), Knee + new Vector3(0.01f, -0.12f, -0.04f) };
    const float NeckRoot = 1.45f, HipRoot = 0.95f, ChestRoot = 1.33f;

    public static byte[] Json()
    {
        var up = Reverse(BrainstemPath).Append(Brain);
        var situations = new object[]
        {
            Situation("nerve_scenario_hot",
                Reverse(MedianPath).Concat(Reverse(PlexusRoot())).Concat(Cord(NeckRoot, 2f)).Concat(up),
                Cord(NeckRoot, NeckRoot).Concat(PlexusRoot()).Concat(RadialPath.Skip(1))),
            Situation("nerve_scenario_ball",
                OpticPath.Append(Brain),
                new[] { Brain }.Concat(BrainstemPath).Concat(Cord(2f, NeckRoot)).Concat(PlexusRoot()).Concat(MedianPath.Skip(1))),
            Situation("nerve_scenario_sharp",
                Sole.Concat(Reverse(SciaticPath)).Concat(Cord(HipRoot, 2f)).Concat(up),
                Cord(FemoralTrunk[0].Y, FemoralTrunk[0].Y).Concat(FemoralTrunk).Concat(FemoralBranch(FemoralEnds[0]).Skip(1))),
            Situation("nerve_scenario_smell",
                Smell.Append(Brain),
                new[] { Brain }.Concat(BrainstemPath).Concat(Cord(2f, ChestRoot)).Concat(SkeletalSystem.RibPath(3, out _).Select(p => p + new Vector3(0, -0.008f, 0)))),
        };
        var doc = new { frame = "model", situations };
        return Encoding.UTF8.GetBytes(JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    static object Situation(string key, IEnumerable<Vector3> sensory, IEnumerable<Vector3> motor)
        => new { key, sensory = Points(sensory), motor = Points(motor) };

    static float[][] Points(IEnumerable<Vector3> points)
        => points.Select(p => new[] { MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4) }).ToArray();

    static IEnumerable<Vector3> Reverse(IEnumerable<Vector3> points) => points.Reverse();

    /// <summary>The spinal cord's points from the height <paramref name="from"/> to <paramref name="to"/> (either way), clamped to its ends.</summary>
    static IEnumerable<Vector3> Cord(float from, float to)
    {
        var cord = SpinalCordPath();
        int Nearest(float y) => cord.Select((p, i) => (d: MathF.Abs(p.Y - y), i)).Min().i;
        int a = Nearest(from), b = Nearest(to);
        return a <= b ? cord.Skip(a).Take(b - a + 1) : cord.Skip(b).Take(a - b + 1).Reverse();
    }
}
