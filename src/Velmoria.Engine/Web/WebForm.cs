/*
 * Keeps text fields as name and value pairs in the order added and builds a URL-encoded request
 * body from them; a repeated name stays as separate entries.
 */
namespace Velmoria.Engine;

/// <summary>An HTML form of text fields, sent URL-encoded (application/x-www-form-urlencoded) in field order.</summary>
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> _fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    public void AddField(string name, string value)
    {
        if (string.IsNullOrEmpty(name)) { Log.Warning("A form field without a name was ignored"); return; }
        _fields.Add(new(name, value ?? ""));
    }

    /// <summary>
    /// Invariant formatting keeps -5 as "-5" under any system culture.
    /// </summary>
    public void AddField(string name, int value) => AddField(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    internal HttpContent ToContent() => new FormUrlEncodedContent(_fields);
}
