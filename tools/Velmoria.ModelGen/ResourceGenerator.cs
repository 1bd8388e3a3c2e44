using System.Numerics;
using Velmoria.ModelGen.Anatomy;
using Velmoria.ModelGen.Geometry;
using Velmoria.ModelGen.Gltf;

namespace Velmoria.ModelGen;

/// <summary>
/// Writes every packaged model:
/// body/bodyIdle.glb and body/poses.json; nervous/signals.json (the routes of the nerve signals); senses/*.glb (the
/// sense-organ activities' eye, nose, tongue and torch); systems/KEY.glb (root KEY → child 0 model layer with one node per
/// part, child 1 information layer with one "PART_label" anchor per part); KEY/PART.glb previews (one part,
/// centred, about one unit across); puzzlePart/skeleton_detach_mode.glb (one child per puzzle piece, in
/// puzzle order) and skeletal/puzzle2/PIECE.glb (root PIECE, child 0 the piece's mesh, centred, true size);
/// digestiveActivity/digestion.glb (the digestion walk-through's stage, <see cref="Anatomy.Activities.DigestionStage"/>);
/// cardioActivity/SLICE.glb (the cut views of the breathing and heartbeat activities, <see cref="Anatomy.Activities.CrossSections"/>);
/// cardioActivity/BreathingChest.glb (the breathing activity's lungs, airways and diaphragm, <see cref="Anatomy.Activities.BreathingChest"/>)
/// and cardioActivity/LungsWithAirways.glb (the same without the diaphragm, for the showcase).
/// </summary>
public static class ResourceGenerator
{
    public const string DigestionStageFile = "digestiveActivity/digestion.glb", CrossSectionFolder = "cardioActivity";

    public static IReadOnlyList<string> Generate(ItemList items, string output)
    {
        var written = new List<string>();
        void Save(string relative, byte[] bytes)
        {
            var path = Path.Combine(output, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            written.Add(relative);
        }
        void SaveWithLevels(string file, SceneNode model)
        {
            Save(file, GlbWriter.Write(model));
            DetailLevelFiles.Save(file, model, Save);
        }

        SaveWithLevels("body/bodyIdle.glb", BodyModel.Build());
        Save("body/poses.json", BodyPoses.Json());
        Save("nervous/signals.json", Anatomy.Systems.NerveSignals.Json());
        SaveWithLevels(DigestionStageFile, Anatomy.Activities.DigestionStage.Build());
        foreach (var slice in Anatomy.Activities.CrossSections.Build()) SaveWithLevels($"{CrossSectionFolder}/{slice.Name}.glb", slice);
        Anatomy.Senses.SenseOrgans.Save(Save);
        Anatomy.Senses.SenseModels.Save(Save);

        var systems = items.Systems.AsParallel().AsOrdered().Select(key => (key, parts: Anatomy.Systems.SystemCatalogue.Build(key))).ToList();
        foreach (var (key, parts) in systems)
        {
            var models = items.Items.Where(i => i.Category == key).Select(i => i.Model).ToList();
            foreach (var m in models)
                if (!parts.ContainsKey(m)) throw new InvalidOperationException($"system {key} has no part {m}");
            SaveWithLevels($"systems/{key}.glb", SystemModel(key, models, parts));
            foreach (var m in models) Save($"{key}/{m}.glb", GlbWriter.Write(Preview(parts[m])));
            if (key == "skeletal") WritePuzzle(items.Puzzle, parts, Save);
            if (key == "cardio_resp")
            {
                SaveWithLevels(Anatomy.Activities.BreathingChest.File, Anatomy.Activities.BreathingChest.Build(parts));
                Save(Anatomy.Activities.BreathingChest.LungsFile, GlbWriter.Write(Anatomy.Activities.BreathingChest.Build(parts, withDiaphragm: false)));
            }
        }
        RemoveStale(output, items.Systems.Concat(new[] { "body", "systems", "puzzlePart", "digestiveActivity", CrossSectionFolder, Anatomy.Senses.SenseOrgans.Folder }).Concat(DetailLevelFiles.Folders), written);
        return written;
    }

    /// <summary>Deletes models left in the generated folders by an earlier item list (a renamed or removed part).</summary>
    private static void RemoveStale(string output, IEnumerable<string> folders, IReadOnlyCollection<string> written)
    {
        var keep = written.Select(w => Path.GetFullPath(Path.Combine(output, w))).ToHashSet();
        foreach (var folder in folders.Select(f => Path.Combine(output, f)).Where(Directory.Exists))
            foreach (var file in Directory.EnumerateFiles(folder, "*.glb", SearchOption.AllDirectories).ToList())
                if (!keep.Contains(Path.GetFullPath(file))) File.Delete(file);
    }

    private static SceneNode SystemModel(string key, IReadOnlyList<string> models, IReadOnlyDictionary<string, SceneNode> parts)
    {
        var modelLayer = new SceneNode(key + "_model");
        var infoLayer = new SceneNode(key + "_info");
        foreach (var m in models)
        {
            modelLayer.Add(parts[m]);
            var b = Bounds(parts[m]);
            infoLayer.Add(new SceneNode(m + "_label") { Translation = new Vector3(b.Centre.X, b.Centre.Y, b.Max.Z + 0.01f) });
        }
        return new SceneNode(key).Add(modelLayer).Add(infoLayer);
    }

    private static void WritePuzzle(IReadOnlyList<string> pieces, IReadOnlyDictionary<string, SceneNode> skeletal, Action<string, byte[]> save)
    {
        var detach = new SceneNode("skeleton_detach_mode");
        foreach (var piece in pieces)
        {
            if (!skeletal.TryGetValue(piece, out var part)) throw new InvalidOperationException($"no skeletal part for puzzle piece {piece}");
            detach.Add(part);
            var centre = Bounds(part).Centre;
            var loose = new SceneNode("mesh");
            foreach (var p in part.Primitives) loose.Draw(p.Mesh.OffsetAndScale(-centre, 1f), p.Surface);
            save($"skeletal/puzzle2/{piece}.glb", GlbWriter.Write(new SceneNode(piece).Add(loose)));
        }
        save("puzzlePart/skeleton_detach_mode.glb", GlbWriter.Write(detach));
    }

    /// <summary>
    /// The part alone, centred on the origin and scaled so that its largest side is one unit. A pair that lies
    /// apart on both sides of the body (femurs, eyes' nerves, arm muscles) is shown by its left member only.
    /// </summary>
    private static SceneNode Preview(SceneNode part)
    {
        var meshes = part.Primitives.Select(p => (Mesh: p.Mesh, p.Surface)).ToList();
        var xs = meshes.SelectMany(m => m.Mesh.Positions).Select(v => v.X).ToList();
        bool apart = xs.All(x => MathF.Abs(x) > PairGap) && xs.Any(x => x > 0) && xs.Any(x => x < 0);
        if (apart) meshes = meshes.Select(m => (m.Mesh.CutBy(v => -v.X).Inside, m.Surface)).ToList();
        var b = meshes.Aggregate(Geometry.Bounds.Empty, (acc, m) => acc.Union(m.Mesh.GetBounds()));
        float scale = 1f / MathF.Max(b.Size.X, MathF.Max(b.Size.Y, b.Size.Z));
        var node = new SceneNode(part.Name);
        foreach (var (mesh, surface) in meshes) node.Draw(mesh.OffsetAndScale(-b.Centre, scale), surface);
        return node;
    }

    /// <summary>Half the free space between the two members of a pair, in metres.</summary>
    private const float PairGap = 0.03f;

    /// <summary>The box round everything the part draws.</summary>
    internal static Bounds Bounds(SceneNode part) =>
        part.Primitives.Aggregate(Geometry.Bounds.Empty, (b, p) => b.Union(p.Mesh.GetBounds()));
}
