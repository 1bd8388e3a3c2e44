using System.Text;

namespace Velmoria.Engine;

/// <summary>Text from outside (files, scripts, addresses) made safe to echo on one log or terminal line.</summary>
public static class LogText
{
    /// <summary>
    /// The text with every control character written as an escape: \n, \r, \t, \0 and \e by name, the
    /// others as \uXXXX; a backslash stays as it is. Null gives "".
    /// </summary>
    public static string Escaped(string text)
    {
        if (string.IsNullOrEmpty(text) || !text.Any(char.IsControl)) return text ?? "";
        var b = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                case '\0': b.Append("\\0"); break;
                case '\u001b': b.Append("\\e"); break;
                default:
                    if (char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("X4"));
                    else b.Append(c);
                    break;
            }
        }
        return b.ToString();
    }
}
