namespace Velmoria.Engine;

/// <summary>
/// A set of layers, one bit per layer (layer n is bit 1 &lt;&lt; n). Layer names are shared by the
/// whole process: the built-in ones ("Default" 0, "TransparentFX" 1, "Ignore Raycast" 2, "Water" 4,
/// "UI" 5) and the ones the content names with <see cref="SetLayerName"/>.
/// </summary>
public struct LayerMask
{
    public const int LayerCount = 32;
    private static readonly string[] Names = CreateBuiltInNames();
    private static readonly object Gate = new();

    public int Value;

    public LayerMask(int value) => Value = value;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Contains(int layer) => (uint)layer < LayerCount && (Value & (1 << layer)) != 0;

    /// <summary>The layer with this name, or −1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (Gate) return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer, or "" for an unnamed or invalid layer.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= LayerCount) return "";
        lock (Gate) return Names[layer];
    }

    /// <summary>The mask of the named layers; unknown names are left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames ?? Array.Empty<string>())
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a user layer (8 to 31); the built-in layers keep their names.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer < 8 || layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), $"Only layers 8 to 31 can be named, not {layer}");
        lock (Gate) Names[layer] = name ?? "";
    }

    private static string[] CreateBuiltInNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
