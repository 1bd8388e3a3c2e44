using System;
using System.Globalization;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// The self-test's texts in one language: list "selftest" of the document "velmoria_" + language + "_selftest".
/// Texts with places ("{0}") are filled in the invariant culture. A language whose entry "direction" says "rtl"
/// has every text shaped for right-to-left drawing. A missing document or entry is logged once and reads as the key.
/// </summary>
public sealed class SelfTestTexts
{
    public const string TypeWord = "selftest", DirectionKey = "direction", RightToLeft = "rtl";

    readonly QuarnelDataJSON document;
    QuarnelDataJSON interfaceTexts;
    readonly string documentName;
    readonly bool rightToLeft;

    public string Language { get; }

    public SelfTestTexts(string language)
    {
        Language = language;
        documentName = LanguageDocuments.Name(language, TypeWord);
        var text = LanguageDocuments.Text(language, TypeWord);
        if (text == null) Log.Error($"Language data {documentName} is missing");
        else document = JsonUtility.FromJson<QuarnelDataJSON>(text);
        rightToLeft = Raw(DirectionKey) == RightToLeft;
    }

    public bool IsRightToLeft => rightToLeft;

    /// <summary>The text under <paramref name="key"/>, ready to draw.</summary>
    public string Get(string key) => Shaped(Raw(key) ?? Missing(key));

    /// <summary>The text under <paramref name="key"/> with its places filled by <paramref name="values"/>, ready to draw.</summary>
    public string Format(string key, params object[] values)
    {
        var pattern = Raw(key) ?? Missing(key);
        try { return Shaped(string.Format(CultureInfo.InvariantCulture, pattern, values)); }
        catch (FormatException)
        {
            Log.Warning($"{documentName}: entry '{key}' is not a fillable text: \"{pattern}\"");
            return Shaped(pattern);
        }
    }

    /// <summary>Entry <paramref name="key"/> of the interface list "ui" of the same language (the systems' short names), shaped.</summary>
    public string Interface(string key)
    {
        interfaceTexts ??= JsonUtility.FromJson<QuarnelDataJSON>(LanguageDocuments.Text(Language, "ui") ?? "");
        return Shaped(ItemListLookups.TextByTypeAndKey(interfaceTexts, "ui", key) ?? key);
    }

    /// <summary>A text from elsewhere (a part's name) shaped like the self-test's own.</summary>
    public string Shaped(string text) => rightToLeft && text != null ? RightToLeftText.Shape(text) : text;

    string Raw(string key) => ItemListLookups.TextByTypeAndKey(document, TypeWord, key);

    string Missing(string key)
    {
        if (document != null) Log.Warning($"{documentName} has no entry '{key}' in list '{TypeWord}'");
        return key;
    }
}
