using System.Globalization;

namespace Velmoria.App;

/// <summary>Upper-casing of shown texts by the rules of the chosen language (Turkish dotted and dotless i).</summary>
public static class DisplayText
{
    private static readonly CultureInfo Turkish = CultureInfo.GetCultureInfo("tr-TR");

    /// <summary>The text in capitals by the rules of the language the main controller shows.</summary>
    public static string Upper(string text)
        => Upper(text, MainControl.current != null ? MainControl.current.language : null);

    /// <summary>The text in capitals by the rules of <paramref name="language"/> (a language key).</summary>
    public static string Upper(string text, string language)
    {
        if (text == null) return "";
        return text.ToUpper(language == "turkish" ? Turkish : CultureInfo.InvariantCulture);
    }
}
