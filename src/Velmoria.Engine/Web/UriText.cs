using System.Text;

namespace Velmoria.Engine;

/// <summary>
/// Escaping of whole addresses and paths for use in URLs: every character that is neither an unreserved
/// character (letters, digits, "-", ".", "_", "~") nor a reserved one (":/?#[]@!$&amp;'()*+,;=") is written
/// as "%" and two upper-case hexadecimal digits per UTF-8 byte. "%" itself is escaped, so escaping an
/// escaped text again escapes its escapes.
/// </summary>
public static class UriText
{
    private const string Reserved = ":/?#[]@!$&'()*+,;=";

    public static string Escape(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var result = new StringBuilder(text.Length);
        Span<byte> bytes = stackalloc byte[4];
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (IsKept(c)) { result.Append(c); continue; }
            int length = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                ? Encoding.UTF8.GetBytes(text.AsSpan(i++, 2), bytes)
                : Encoding.UTF8.GetBytes(text.AsSpan(i, 1), bytes);
            for (int b = 0; b < length; b++) result.Append('%').Append(bytes[b].ToString("X2"));
        }
        return result.ToString();
    }

    private static bool IsKept(char c)
        => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '.' or '_' or '~' || Reserved.Contains(c);
}
