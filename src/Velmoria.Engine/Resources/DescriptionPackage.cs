using System.Text.Json.Nodes;

namespace Velmoria.Engine;

/// <summary>One spoken description of a package: the item's name and its recording, read when first asked for.</summary>
public sealed class DescriptionRow
{
    private readonly string _clipPath;
    private AudioClip _clip;
    private bool _loaded;

    internal DescriptionRow(string name, string clipFile, string clipPath)
    {
        Name = name;
        ClipFile = clipFile;
        _clipPath = clipPath;
    }

    public string Name { get; }

    /// <summary>The recording's file name as the package lists it; null when the row has none.</summary>
    public string ClipFile { get; }

    /// <summary>The recording, decoded on first use; null when the row has none or it cannot be read.</summary>
    public AudioClip Clip
    {
        get
        {
            if (_loaded) return _clip;
            _loaded = true;
            if (_clipPath == null) return null;
            _clip = ResourceFiles.LoadClip(_clipPath);
            return _clip;
        }
    }
}

/// <summary>
/// A package of spoken descriptions for one language: a folder holding "descriptions.json"
/// ({"language": ..., "rows": [{"name": ..., "clip": ...}]}) and the recordings beside it.
/// </summary>
public sealed class DescriptionPackage : Asset
{
    public const string IndexFile = "descriptions.json";

    private DescriptionPackage(string name, string language, DescriptionRow[] rows) : base(name)
    {
        Language = language;
        Rows = rows;
    }

    public string Language { get; }
    public IReadOnlyList<DescriptionRow> Rows { get; }

    /// <summary>Reads the package in <paramref name="folder"/>; null with a log line when its index is missing or unreadable.</summary>
    public static DescriptionPackage Read(string folder, string name)
    {
        var index = Path.Combine(folder, IndexFile);
        string text;
        try { text = File.ReadAllText(index); }
        catch (Exception e)
        {
            Log.Warning($"Description package '{name}': {IndexFile} could not be read ({e.Message})");
            return null;
        }
        if (JsonUtility.Parse(text) is not JsonObject root || root["rows"] is not JsonArray rows)
        {
            Log.Warning($"Description package '{name}': {IndexFile} has no \"rows\" list");
            return null;
        }
        var language = root["language"] is JsonValue lv && lv.TryGetValue(out string l) ? l : "english";
        var list = new List<DescriptionRow>();
        foreach (var node in rows)
        {
            if (node is not JsonObject row || row["name"] is not JsonValue nv || !nv.TryGetValue(out string rowName))
            {
                Log.Warning($"Description package '{name}': a row without a name was skipped");
                continue;
            }
            string clip = row["clip"] is JsonValue cv && cv.TryGetValue(out string c) && c.Length > 0 ? c : null;
            string clipPath = clip == null ? null : PackagedPath.Inside(folder, clip);
            if (clip != null && clipPath == null) Log.Warning($"Description package '{name}': clip '{clip}' lies outside the package and is ignored");
            list.Add(new DescriptionRow(rowName, clip, clipPath));
        }
        return new DescriptionPackage(name, language, list.ToArray());
    }
}
