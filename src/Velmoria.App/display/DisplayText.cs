using System.Globalization;

namespace Velmoria.App;

/// <summary>Upper-casing of shown texts by the rules of the chosen language (Turkish dotted and dotless i).</summary>
public static class DisplayText
{
    private static readonly CultureInfo Turkish = CultureInfo.GetCultureInfo("tr-TR");

    public static string Upper(string text)
    {
        if (text == null) return "";
        var language = MainControl.current != null ? MainControl.current.language : null;
        return text.ToUpper(language == "turkish" ? Turkish : CultureInfo.InvariantCulture);
    }
}
