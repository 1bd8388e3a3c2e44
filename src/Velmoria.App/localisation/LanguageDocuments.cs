using System.Text.Json;
using System.Text.Json.Nodes;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Loads the packaged item-list documents "velmoria_" + language + "_" + type word.</summary>
public static class LanguageDocuments
{
    public static string Name(string language, string typeWord) => "velmoria_" + language + "_" + typeWord;

    /// <summary>The document's text, or null (with a log line) when the resource is missing.</summary>
    public static string Text(string language, string typeWord)
    {
        var asset = Resources.Load<TextAsset>(Name(language, typeWord));
        return asset?.Text;
    }

    /// <summary>
    /// The parsed document, or null with a log line when it is missing, not JSON, or not an item-list
    /// document (an object whose "data" is an array).
    /// </summary>
    public static JsonNode Parse(string language, string typeWord)
    {
        var name = Name(language, typeWord);
        var text = Text(language, typeWord);
        if (text == null)
        {
            Log.Error($"Language data {name} is missing");
            return null;
        }
        JsonNode document;
        try { document = JsonNode.Parse(text); }
        catch (JsonException e)
        {
            Log.Error($"Language data {name} is not valid JSON: {e.Message}");
            return null;
        }
        if (document is JsonObject o && o["data"] is JsonArray) return document;
        Log.Error($"Language data {name} is not an item-list document: {(document is JsonObject ? "it has no \"data\" list" : $"the top level is {document?.GetValueKind().ToString() ?? "null"}")}");
        return null;
    }
}
