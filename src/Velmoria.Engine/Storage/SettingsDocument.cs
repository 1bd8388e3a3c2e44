using System.Text.Json;

namespace Velmoria.Engine;

/// <summary>
/// The contents of a settings file read entry by entry: the values that could be read, the sections
/// this program does not know (kept as raw JSON so that a newer version's file survives a save by an
/// older program) and one line per entry that could not be read. Only a file that is not a JSON object
/// at all fails as a whole.
/// </summary>
public sealed class SettingsDocument
{
    public const string StringsMember = "strings", IntsMember = "ints", FloatsMember = "floats";

    public List<(string Key, SettingValue Value)> Values { get; } = new();
    public List<(string Name, string RawJson)> UnknownSections { get; } = new();
    public List<string> Problems { get; } = new();

    public static bool IsKnownSection(string name) => name is StringsMember or IntsMember or FloatsMember;

    /// <summary>Reads the text; throws <see cref="FormatException"/> when it is not a JSON object.</summary>
    public static SettingsDocument Parse(string text)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FormatException(e.Message); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            var result = new SettingsDocument();
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (!IsKnownSection(section.Name)) result.UnknownSections.Add((section.Name, section.Value.GetRawText()));
                else if (section.Value.ValueKind != JsonValueKind.Object) result.Problems.Add($"\"{section.Name}\" holds {section.Value.ValueKind}, not a list of entries");
                else
                {
                    foreach (var entry in section.Value.EnumerateObject())
                    {
                        if (TryReadValue(section.Name, entry.Value, out var value)) result.Values.Add((entry.Name, value));
                        else result.Problems.Add($"\"{entry.Name}\" in \"{section.Name}\" holds {Describe(entry.Value)}");
                    }
                }
            }
            return result;
        }
    }

    private static bool TryReadValue(string section, JsonElement v, out SettingValue value)
    {
        value = default;
        switch (section)
        {
            case StringsMember when v.ValueKind == JsonValueKind.String:
                value = SettingValue.Of(v.GetString());
                return true;
            case IntsMember when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = SettingValue.Of(i);
                return true;
            case FloatsMember when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                value = SettingValue.Of(f);
                return true;
            case FloatsMember when v.ValueKind == JsonValueKind.String && TryNamedFloat(v.GetString(), out float named):
                value = SettingValue.Of(named);
                return true;
            default:
                return false;
        }
    }

    private static string Describe(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length <= 40 ? $"{v.ValueKind} {raw}" : v.ValueKind.ToString();
    }

    private static bool TryNamedFloat(string text, out float value)
    {
        value = text switch { "NaN" => float.NaN, "Infinity" => float.PositiveInfinity, "-Infinity" => float.NegativeInfinity, _ => 0f };
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
