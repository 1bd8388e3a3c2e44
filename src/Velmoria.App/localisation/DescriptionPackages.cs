using System.Collections.Generic;
using System.Linq;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The spoken-description packages as templates carrying a <see cref="SoundData"/>: the packaged
/// resource named by the language key, made into a template object once per package.
/// </summary>
public static class DescriptionPackages
{
    static readonly Dictionary<DescriptionPackage, SoundData> Templates = new();

    /// <summary>The package's rows, or null when no package of that name ships.</summary>
    public static SoundData Load(string name)
    {
        var package = Resources.Load<DescriptionPackage>(name);
        if (package == null) return null;
        if (Templates.TryGetValue(package, out var known) && known != null) return known;
        var template = SceneObject.CreateTemplate(name);
        var data = template.AddComponent<SoundData>();
        data.language = package.Language ?? name;
        data._Audios = package.Rows.Select(row => new listData { Name = row.Name, clip = row.Clip }).ToArray();
        Templates[package] = data;
        return data;
    }
}
