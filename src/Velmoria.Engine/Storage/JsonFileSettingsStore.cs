using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Velmoria.Engine;

/// <summary>
/// Settings in a JSON file: {"strings": {...}, "ints": {...}, "floats": {...}}. Saving writes a temporary
/// file in the same folder, flushes it to disk and renames it over the old file, so a crash leaves either
/// the old or the new file, never half of one. A file that cannot be read as settings is moved aside to
/// "&lt;name&gt;.corrupt-&lt;time stamp&gt;" with a log line, and the store starts empty.
/// </summary>
public sealed class JsonFileSettingsStore : MemorySettingsStore
{
    private const string StringsMember = "strings", IntsMember = "ints", FloatsMember = "floats";

    public string FilePath { get; }

    public JsonFileSettingsStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        string text;
        try { text = File.ReadAllText(FilePath, Encoding.UTF8); }
        catch (Exception e)
        {
            Log.Error($"Settings file {FilePath} could not be read: {e.Message}; starting with empty settings");
            return;
        }
        try
        {
            foreach (var (key, value) in Parse(text)) Values[key] = value;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Values.Clear();
            MoveAside(e.Message);
        }
    }

    private static List<(string, SettingValue)> Parse(string text)
    {
        var result = new List<(string, SettingValue)>();
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Name is not (StringsMember or IntsMember or FloatsMember)) throw new FormatException($"unknown section \"{section.Name}\"");
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{section.Name}\" is not an object");
            foreach (var entry in section.Value.EnumerateObject())
                result.Add((entry.Name, ReadValue(section.Name, entry)));
        }
        return result;
    }

    private static SettingValue ReadValue(string section, JsonProperty entry)
    {
        var v = entry.Value;
        switch (section)
        {
            case StringsMember when v.ValueKind == JsonValueKind.String:
                return SettingValue.Of(v.GetString());
            case IntsMember when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                return SettingValue.Of(i);
            case FloatsMember when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                return SettingValue.Of(f);
            case FloatsMember when v.ValueKind == JsonValueKind.String && TryNamedFloat(v.GetString(), out float named):
                return SettingValue.Of(named);
            default:
                throw new FormatException($"\"{entry.Name}\" in \"{section}\" holds {v.ValueKind}");
        }
    }

    private static bool TryNamedFloat(string text, out float value)
    {
        value = text switch { "NaN" => float.NaN, "Infinity" => float.PositiveInfinity, "-Infinity" => float.NegativeInfinity, _ => 0f };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private void MoveAside(string reason)
    {
        var aside = $"{FilePath}.corrupt-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            Log.Warning($"Settings file {FilePath} is unreadable ({reason}); moved to {aside}, starting with empty settings");
        }
        catch (Exception e)
        {
            Log.Warning($"Settings file {FilePath} is unreadable ({reason}) and could not be moved aside ({e.Message}); starting with empty settings");
        }
    }

    protected override bool Write()
    {
        var folder = Path.GetDirectoryName(FilePath);
        var temp = Path.Combine(folder, $".{Path.GetFileName(FilePath)}.{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                WriteJson(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Settings could not be saved to {FilePath}: {e.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { /* the temporary file is harmless */ }
            return false;
        }
    }

    private void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        var ordered = Values.OrderBy(p => p.Key, StringComparer.Ordinal).ToArray();
        w.WriteStartObject();
        w.WriteStartObject(StringsMember);
        foreach (var (k, v) in ordered) if (v.Kind == SettingKind.String) w.WriteString(k, v.Text);
        w.WriteEndObject();
        w.WriteStartObject(IntsMember);
        foreach (var (k, v) in ordered) if (v.Kind == SettingKind.Int) w.WriteNumber(k, v.Int);
        w.WriteEndObject();
        w.WriteStartObject(FloatsMember);
        foreach (var (k, v) in ordered)
        {
            if (v.Kind != SettingKind.Float) continue;
            if (float.IsFinite(v.Float)) w.WriteNumber(k, v.Float);
            else w.WriteString(k, float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity");
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }
}
