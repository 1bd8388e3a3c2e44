/*
 * Decides from a file's extension which asset type it becomes, and turns the file into that asset.
 * Resources picks a file with TypeOf and Serves, then passes the type it got to Read. Sounds go
 * through LoadClip, which DescriptionRow also calls directly when a recording is first asked for.
 */
namespace Velmoria.Engine;

/// <summary>The kinds of packaged file and how each is read.</summary>
internal static class ResourceFiles
{
    private static readonly string[] TextExtensions = { ".json", ".txt", ".bytes", ".xml", ".csv", ".html", ".md" };
    private static readonly string[] ImageExtensions = { ".png", ".jpg", ".jpeg" };
    private static readonly string[] SoundExtensions = { ".ogg", ".wav" };
    private static readonly string[] ModelExtensions = { ".glb", ".gltf" };

    /// <summary>The asset type a file of this extension becomes, or null when the extension is not a resource.</summary>
    public static Type TypeOf(string file)
    {
        // Case is dropped but the dot stays, so "Femur.GLB" is looked up as ".glb"; a file without
        // an extension gives "" and matches no list.
        var ext = Path.GetExtension(file).ToLowerInvariant();
        if (TextExtensions.Contains(ext)) return typeof(TextAsset);
        if (ImageExtensions.Contains(ext)) return typeof(Texture2D);
        if (SoundExtensions.Contains(ext)) return typeof(AudioClip);
        if (ModelExtensions.Contains(ext)) return typeof(SceneObject);
        return null;
    }

    /// <summary>Whether a file of asset type <paramref name="fileType"/> can be handed out as <paramref name="wanted"/>.</summary>
    public static bool Serves(Type fileType, Type wanted)
        => wanted.IsAssignableFrom(fileType) || (fileType == typeof(Texture2D) && wanted == typeof(Sprite));

    /// <summary>
    /// Errors while reading texts and pictures go up to Resources.LoadCached, which logs them.
    /// </summary>
    public static object Read(string file, string name, Type fileType)
    {
        if (fileType == typeof(TextAsset)) return new TextAsset(name, File.ReadAllBytes(file));
        if (fileType == typeof(Texture2D)) return Texture2D.FromImage(File.ReadAllBytes(file), name);
        if (fileType == typeof(AudioClip)) return LoadClip(file, name);
        if (fileType == typeof(SceneObject)) return ReadModel(file, name);
        return null;
    }

    /// <summary>
    /// A failed file read is logged here and becomes null, so DescriptionRow.Clip, which has no
    /// catch of its own, gets no exception from it.
    /// </summary>
    public static AudioClip LoadClip(string file, string name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(file);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e)
        {
            Log.Warning($"Sound '{name}' could not be read from {file}: {e.Message}");
            return null;
        }
        return Path.GetExtension(file).Equals(".wav", StringComparison.OrdinalIgnoreCase)
            ? AudioClip.FromWav(bytes, name)
            : AudioClip.FromOgg(bytes, name);
    }

    private static SceneObject ReadModel(string file, string name)
    {
        var template = GltfModelReader.ReadTemplate(file);
        // A name set by the model reader is kept; the resource's name only fills an empty one.
        if (template != null && string.IsNullOrEmpty(template.Name)) template.Name = name;
        return template;
    }
}
