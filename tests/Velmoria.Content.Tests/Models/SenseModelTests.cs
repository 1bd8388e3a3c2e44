/*
 * Checks the ear and skin models through the names of their nodes. Drawn parts are judged by their
 * triangles and points, while marker nodes give places by their world position. The first test
 * follows the numbered signal markers up to the brain, and the second checks that the parts and
 * stops of the ear come in order along X, which grows from the outer ear inwards.
 */
using System.Numerics;
using SharpGLTF.Schema2;

namespace Velmoria.Content.Tests.Models;

public class SenseModelTests
{
    /// <summary>
    /// Indexes the root and all its descendants; ToDictionary throws if two nodes share a name, so
    /// names must be unique within a model.
    /// </summary>
    static Dictionary<string, Node> Nodes(string resource)
        => ModelFiles.Descendants(ModelFiles.RootNode(ModelFiles.Load(resource))).ToDictionary(n => n.Name);

    static Vector3 At(Dictionary<string, Node> nodes, string name) => nodes[name].WorldMatrix.Translation;

    /// <summary>
    /// Takes X as stored in the meshes, without node transforms. Comparing it with At holds only
    /// while the drawn nodes' transforms leave X unchanged.
    /// </summary>
    static float[] Xs(Node node) => ModelFiles.Descendants(node).Where(n => n.Mesh != null)
        .SelectMany(n => n.Mesh.Primitives.SelectMany(p => p.GetVertexAccessor("POSITION").AsVector3Array())).Select(v => v.X).ToArray();

    [Theory]
    [InlineData("senses/ear", new[] { "Outer_Ear", "Ear_Canal", "Eardrum", "Ossicles", "Cochlea", "Semicircular_Canals", "Auditory_Nerve", "Sound_Source", "Sound_Wave" })]
    [InlineData("senses/touch_skin", new[] { "Epidermis", "Dermis", "Hypodermis", "Hair", "Touch_Receptor", "Sensory_Nerve", "Fingertip" })]
    public void Each_sense_model_draws_its_parts_and_its_nerve_ends_at_the_brain(string resource, string[] parts)
    {
        var nodes = Nodes(resource);
        foreach (var part in parts) Assert.True(nodes.TryGetValue(part, out var node) && ModelFiles.Triangles(node) >= 12, part + " is drawn");
        // Reads signal_0, signal_1 and so on up to signal_19, stopping at the first gap: with 0 to
        // 4 and 6 present, the path has five points.
        var signal = Enumerable.Range(0, 20).Select(k => "signal_" + k).TakeWhile(nodes.ContainsKey).Select(n => At(nodes, n)).ToArray();
        // Must come before the checks below, which index the first and last points.
        Assert.True(signal.Length >= 4, "the nerve's path is marked");
        // The last marker must lie within 3 cm of the brain point, and more than 30 cm above the
        // first.
        Assert.True(Vector3.Distance(signal[^1], At(nodes, "brain_point")) < 0.03f, "the path ends at the brain");
        Assert.True(signal[^1].Y > signal[0].Y + 0.3f, "the signal rises to the brain");
    }

    [Fact]
    public void Sound_passes_from_the_outer_ear_through_the_eardrum_and_ossicles_to_the_cochlea()
    {
        var nodes = Nodes("senses/ear");
        // The innermost of the three entry stops, so all of them come before the eardrum.
        float entry = Enumerable.Range(0, 3).Select(k => At(nodes, "earpos_entry_" + k).X).Max();
        float drum = At(nodes, "earpos_eardrum").X, cochlea = At(nodes, "earpos_cochlea").X;
        Assert.True(Xs(nodes["Outer_Ear"]).Max() < Xs(nodes["Eardrum"]).Min(), "the outer ear lies before the eardrum");
        Assert.True(entry < drum && drum < cochlea, "the stops follow the way into the ear");
        Assert.InRange(drum, Xs(nodes["Eardrum"]).Min() - 0.02f, Xs(nodes["Eardrum"]).Max() + 0.02f);
        // The ossicles may overlap both neighbours, but may not start before the eardrum or end
        // beyond the cochlea.
        Assert.True(Xs(nodes["Ossicles"]).Min() >= Xs(nodes["Eardrum"]).Min() && Xs(nodes["Ossicles"]).Max() <= Xs(nodes["Cochlea"]).Max(), "the ossicles bridge eardrum and cochlea");
        Assert.True(At(nodes, "speaker_mouth").X < entry, "the loudspeaker sounds from outside the ear");
    }
}
