using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>Gives the text element beside it its text in the stored language each time it is enabled.</summary>
public class TextUI : Behaviour
{
    public string key;
    public string TextType;
    string textTmpUi;

    public string CurrentText => textTmpUi;

    protected override void OnEnable()
    {
        var value = Lookup(TextType, key, SceneObject.Name);
        if (value == null) return;
        textTmpUi = TextCleanup.Flatten(value);
        var element = SceneObject.GetComponent<Text>();
        if (element != null) element.Content = textTmpUi;
    }

    /// <summary>
    /// The text under <paramref name="key"/> in the stored language's list <paramref name="typeWord"/>, line breaks
    /// kept; null, with a log line naming <paramref name="objectName"/>, when the document or the entry is missing.
    /// </summary>
    public static string Lookup(string typeWord, string key, string objectName)
    {
        var language = LanguageKey.FromStoredSetting();
        var text = LanguageDocuments.Text(language, typeWord);
        if (text == null)
        {
            Log.Error("text asset is null! key: " + key + " text type: " + typeWord + " gameobject name: " + objectName);
            return null;
        }
        var value = ItemListLookups.TextByTypeAndKey(JsonUtility.FromJson<QuarnelDataJSON>(text), typeWord, key);
        if (value == null)
            Log.Warning($"{LanguageDocuments.Name(language, typeWord)} has no entry '{key}' in list '{typeWord}' (object {objectName})");
        return value;
    }
}
