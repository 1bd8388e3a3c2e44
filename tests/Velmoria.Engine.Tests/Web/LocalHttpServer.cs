using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velmoria.Engine.Tests;

/// <summary>A small HTTP server on a free local port: /text answers 200, /missing 404, /echo returns the request body.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;

    public string BaseUrl { get; }
    public List<(string Method, string Path, string ContentType, string Body)> Received { get; } = new();

    public LocalHttpServer()
    {
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public static int FreePort()
    {
        // Port 0 lets the system choose an unused port. It is released again before returning, so
        // a caller can bind it or use it as an address where nothing listens.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            string body;
            using (var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync();
            // Recorded before the answer is written, so a client that holds its answer finds its
            // request here.
            lock (Received) Received.Add((ctx.Request.HttpMethod, ctx.Request.Url!.AbsolutePath, ctx.Request.ContentType, body));
            var (status, answer) = ctx.Request.Url.AbsolutePath switch
            {
                "/text" => (200, "hello from the server"),
                "/echo" => (200, body),
                "/slow" => (200, await Slow()),
                _ => (404, "no such page"),
            };
            var bytes = Encoding.UTF8.GetBytes(answer);
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = "text/plain; charset=utf-8";
            try
            {
                await ctx.Response.OutputStream.WriteAsync(bytes);
                ctx.Response.Close();
            }
            catch (Exception) { /* the client went away */ }
        }
    }

    private static async Task<string> Slow()
    {
        await Task.Delay(3000);
        return "late";
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        // The wait is bounded because the loop may still be inside the 3000 ms delay of /slow.
        try { _loop.Wait(2000); } catch (AggregateException) { }
    }
}
