namespace Velmoria.Engine;

/// <summary>
/// What may be opened from an address that comes from content, settings or the network: absolute http
/// and https addresses with a host, and mailto addresses. Local files, other schemes, and anything with
/// control characters or spaces are refused, so an address can never become a command, an option of the
/// handler or a local file. The engine's <see cref="Application.OpenURL"/> and every platform opener
/// apply this same rule.
/// </summary>
public static class LinkPolicy
{
    public static readonly IReadOnlyList<string> OpenableSchemes = new[] { Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto };

    /// <summary>The address as it should be handed on, or null with the reason it is refused.</summary>
    public static string Check(string url, out string problem)
    {
        problem = null;
        var text = url?.Trim();
        if (string.IsNullOrEmpty(text)) { problem = "the address is empty"; return null; }
        if (text.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) { problem = "the address contains spaces or control characters"; return null; }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || text.StartsWith('-')) { problem = $"\"{text}\" is not an absolute address"; return null; }
        if (!OpenableSchemes.Contains(uri.Scheme)) { problem = $"the scheme \"{uri.Scheme}\" of \"{text}\" is not {string.Join(", ", OpenableSchemes)}"; return null; }
        if (uri.Scheme == Uri.UriSchemeMailto)
        {
            if (!text.Contains('@')) { problem = $"\"{text}\" names no mail address"; return null; }
            return text;
        }
        if (string.IsNullOrEmpty(uri.Host)) { problem = $"\"{text}\" has no host"; return null; }
        return uri.AbsoluteUri;
    }
}
