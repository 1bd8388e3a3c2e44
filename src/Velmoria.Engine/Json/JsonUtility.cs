using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmoria.Engine;

/// <summary>
/// Maps JSON text onto records by member name: public fields and properties, names compared exactly,
/// members missing from the text keep their defaults, members the record lacks are ignored. Text that is
/// not JSON, or does not fit the record, gives null (default for value types) and one log line; nothing
/// is thrown.
/// </summary>
public static class JsonUtility
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonSerializerOptions PrettyOptions = new(Options) { WriteIndented = true };

    public static T FromJson<T>(string json)
    {
        var value = FromJson(json, typeof(T));
        return value is T t ? t : default;
    }

    public static object FromJson(string json, Type type)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Warning($"JSON for {type.Name} is empty");
            return null;
        }
        try { return JsonSerializer.Deserialize(json, type, Options); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"JSON could not be read as {type.Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>The record as JSON text with its public fields and properties; "" with a log line when it cannot be written.</summary>
    public static string ToJson(object value, bool prettyPrint = false)
    {
        if (value == null) return "";
        try { return JsonSerializer.Serialize(value, value.GetType(), prettyPrint ? PrettyOptions : Options); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"{value.GetType().Name} could not be written as JSON: {e.Message}");
            return "";
        }
    }

    /// <summary>Parses text for walking members and positions; null with a log line when it is not JSON.</summary>
    public static JsonNode Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) { Log.Warning("JSON text is empty"); return null; }
        try { return JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            Log.Warning($"JSON could not be parsed: {e.Message}");
            return null;
        }
    }
}
