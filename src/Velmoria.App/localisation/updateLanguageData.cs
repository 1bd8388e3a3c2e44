using System.Collections;
using System.Numerics;
using Velmoria.Engine;

namespace Velmoria.App;

/// <summary>
/// Rebuilds the buttons of the language list from the language list file and the flag pictures: the
/// placeholders (names containing "temp") stay, each language gets a copy of the template directly before
/// the last child. Entries that are not the key of a shipped language are logged and skipped.
/// </summary>
public class updateLanguageData : Behaviour
{
    public Transform languageParent;
    public Transform languageBtn;
    string getdefaultdata;

    protected override void Awake() => getdefaultdata = FlagFolder(Application.Platform, Application.DataPath);

    /// <summary>The folder prefix of the flag pictures on <paramref name="platform"/>.</summary>
    public static string FlagFolder(RuntimePlatform platform, string dataPath) => platform switch
    {
        RuntimePlatform.Android => UriText.Escape("jar:file://" + dataPath + "!/assets/Resources/info/"),
        RuntimePlatform.IPhonePlayer => UriText.Escape("file://" + dataPath + "/Raw/Resources/info/"),
        RuntimePlatform.OSXPlayer => "file:" + dataPath + "/Data/StreamingAssets/Resources/info/",
        _ => "file://" + dataPath + "/StreamingAssets/Resources/info/",
    };

    public IEnumerator UpdatePanelLanguage()
    {
        var main = MainControl.current;
        if (main == null || languageParent == null || languageBtn == null) yield break;
        using var request = WebRequest.Get(main.offlinePath + "listlanguage.txt");
        yield return request.SendWebRequest();
        if (request.IsHttpError || request.IsNetworkError || string.IsNullOrEmpty(request.DownloadHandler.Text))
        {
            Log.Warning($"Language list {request.Url} could not be read ({request.Error ?? "empty"}): the language buttons stay as they are");
            yield break;
        }
        var list = ReadList(request.DownloadHandler.Text);
        if (list?.country == null)
        {
            Log.Warning($"Language list {request.Url} names no languages: the language buttons stay as they are");
            yield break;
        }

        for (var i = languageParent.ChildCount - 1; i >= 0; i--)
        {
            var child = languageParent.GetChild(i);
            if (!child.Name.Contains("temp")) DestroyImmediate(child.SceneObject);
        }
        foreach (var entry in list.country)
        {
            var key = LanguageKey.Check(KeyOf(entry), "Language list entry", ": no button for it");
            if (key == null) continue;
            var button = AddButton(key);
            yield return LoadFlag(button, key);
        }
        languageControl.current?.checkCurrentLanguage();
    }

    /// <summary>The key of a language list entry: "turkish" for any entry containing "turki", else the entry.</summary>
    public static string KeyOf(string entry) => entry != null && entry.Contains("turki") ? "turkish" : entry;

    static languagelistdata ReadList(string text)
    {
        try { return JsonUtility.FromJson<languagelistdata>(text); }
        catch (Exception e)
        {
            Log.Warning($"Language list is not readable ({e.Message}): the language buttons stay as they are");
            return null;
        }
    }

    Transform AddButton(string key)
    {
        var button = Instantiate(languageBtn.SceneObject, languageParent).Transform;
        button.SceneObject.Name = key;
        button.SceneObject.SetActive(true);
        LanguageButton.SetLabels(button, UppercaseFirst(key));
        button.SetSiblingIndex(languageParent.ChildCount - 2);
        button.LocalScale = Vector3.One;
        return button;
    }

    IEnumerator LoadFlag(Transform button, string key)
    {
        using var request = WebRequest.GetTexture(getdefaultdata + key + "Flag.zelt");
        yield return request.SendWebRequest();
        var texture = request.DownloadHandler.Texture;
        var flag = LanguageButton.Flag(button);
        if (request.IsHttpError || request.IsNetworkError || texture == null || flag == null)
        {
            if (request.Error != null) Log.Warning($"Flag of {key} could not be read ({request.Error})");
            yield break;
        }
        LanguageButton.SetFlag(button, Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero));
    }

    /// <summary><paramref name="s"/> with its first character upper-cased; the empty text for an empty or absent one.</summary>
    public static string UppercaseFirst(string s) => string.IsNullOrEmpty(s) ? "" : char.ToUpperInvariant(s[0]) + s[1..];
}
