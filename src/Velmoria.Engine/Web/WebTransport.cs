/*
 * Runs one transfer to its end in the background and reports it as a WebResponse. SendAsync joins
 * the caller's abort token with a time limit, then picks a path by scheme: file addresses go to
 * ReadFileAsync, http and https go through the shared client, and others are refused. Failures it
 * catches come back with code 0 and a NetworkError text, which WebRequest.Finish turns into a
 * connection error. An HTTP status such as 404 is not a failure here: it returns with its body and
 * a null NetworkError.
 */
using System.Net;
using System.Net.Sockets;

namespace Velmoria.Engine;

/// <summary>The raw outcome of a transfer, made in the background and applied to the request on the main loop.</summary>
internal sealed record WebResponse(long Code, byte[] Body, string NetworkError, IReadOnlyDictionary<string, string> Headers);

/// <summary>Carries requests over HTTP(S) with one shared client, and reads file:// URLs from disk.</summary>
internal static class WebTransport
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        ConnectTimeout = TimeSpan.FromSeconds(15),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        // The client's own limit is off because SendAsync sets one per request; the built-in 100
        // seconds would otherwise cut off a longer Timeout.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    /// <summary>Sends the request; <paramref name="abort"/> ends it as aborted, <paramref name="timeout"/> (when positive) as timed out.</summary>
    public static async Task<WebResponse> SendAsync(string method, Uri uri, HttpContent body, IReadOnlyDictionary<string, string> headers, CancellationToken abort, TimeSpan timeout)
    {
        // The timer cancels only this linked source and leaves abort untouched, which lets the
        // catch below tell a timeout from an abort.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abort);
        if (timeout > TimeSpan.Zero) limit.CancelAfter(timeout);
        var cancel = limit.Token;
        if (uri.IsFile) return await ReadFileAsync(uri, cancel).ConfigureAwait(false);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return new WebResponse(0, Array.Empty<byte>(), $"Unsupported protocol: {uri.Scheme}", NoHeaders);
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(method), uri) { Content = body };
            // Content headers such as Content-Language are refused by the request's own
            // collection, so they go to the body's; a GET has no body and drops them.
            foreach (var (name, value) in headers)
                if (!message.Headers.TryAddWithoutValidation(name, value)) message.Content?.Headers.TryAddWithoutValidation(name, value);
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
            var bytes = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
            var received = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            // Repeated values are folded into one string, so "a" and "b" read back as "a, b".
            foreach (var h in response.Headers.Concat(response.Content.Headers)) received[h.Key] = string.Join(", ", h.Value);
            return new WebResponse((long)response.StatusCode, bytes, null, received);
        }
        catch (OperationCanceledException)
        {
            return new WebResponse(0, Array.Empty<byte>(), abort.IsCancellationRequested ? "Request aborted" : "Request timeout", NoHeaders);
        }
        catch (HttpRequestException e)
        {
            var reason = e.InnerException is SocketException s && s.SocketErrorCode == SocketError.ConnectionRefused
                ? "Cannot connect to destination host"
                : e.HttpRequestError == HttpRequestError.NameResolutionError ? "Cannot resolve destination host" : e.Message;
            return new WebResponse(0, Array.Empty<byte>(), reason, NoHeaders);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return new WebResponse(0, Array.Empty<byte>(), e.Message, NoHeaders);
        }
    }

    private static async Task<WebResponse> ReadFileAsync(Uri uri, CancellationToken cancel)
    {
        var path = uri.LocalPath;
        try
        {
            var bytes = await File.ReadAllBytesAsync(path, cancel).ConfigureAwait(false);
            // A file has no status, so 200 is reported, which keeps Finish off its error branch
            // for 400 and above.
            return new WebResponse(200, bytes, null, NoHeaders);
        }
        catch (OperationCanceledException)
        {
            return new WebResponse(0, Array.Empty<byte>(), "Request aborted", NoHeaders);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new WebResponse(0, Array.Empty<byte>(), $"Cannot read file {path}: {e.Message}", NoHeaders);
        }
    }
}
