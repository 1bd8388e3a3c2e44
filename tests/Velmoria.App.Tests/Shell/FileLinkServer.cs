/*
 * Runs an HTTP listener on the loopback address from construction until Dispose. The constructor
 * starts Serve on the thread pool; it accepts requests in a loop and hands each to its own Answer
 * task, so a silent answer does not hold up the next request. Answer tasks and the test thread
 * share the received list, guarded by a lock on the list itself. Status, Body and Silent are read
 * while a request is being answered, so a test sets them before it sends.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Velmoria.App.Tests.Shell;

/// <summary>
/// A stand-in for the file-link service on a free port of 127.0.0.1: every request is recorded and
/// answered with <see cref="Status"/> and <see cref="Body"/>; with <see cref="Silent"/> it never answers
/// until it is disposed.
/// </summary>
sealed class FileLinkServer : IDisposable
{
    public sealed record Request(string Method, string PathAndQuery, string ContentType, string Body);

    readonly HttpListener listener = new();
    readonly CancellationTokenSource stopping = new();
    readonly Task loop;
    readonly List<Request> received = new();

    public FileLinkServer()
    {
        // Binding to port 0 makes the system pick a free port. The probe has to let go of it
        // before the listener, whose prefix needs a definite number, can take it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(BaseUrl);
        listener.Start();
        loop = Task.Run(Serve);
    }

    public string BaseUrl { get; }
    public int Status { get; set; } = 200;
    public string Body { get; set; } = "{}";
    public bool Silent { get; set; }

    public IReadOnlyList<Request> Received { get { lock (received) return received.ToArray(); } }

    async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending accept throw, and that ends the loop.
            try { context = await listener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    async Task Answer(HttpListenerContext context)
    {
        string body;
        using (var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8)) body = await reader.ReadToEndAsync();
        // Recorded before the answer is sent, so a silent request counts as received too, and a
        // client that has its answer can rely on the record being there.
        lock (received) received.Add(new(context.Request.HttpMethod, context.Request.Url!.PathAndQuery, context.Request.ContentType, body));
        try
        {
            if (Silent) await Task.Delay(Timeout.Infinite, stopping.Token);
            var bytes = Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = Status;
            context.Response.ContentType = "application/json; charset=utf-8";
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception) { /* stopped, or the client went away */ }
    }

    public void Dispose()
    {
        // Cancelling releases the answers held back by Silent; stopping the listener then ends
        // Serve, which gets up to two seconds to finish.
        stopping.Cancel();
        listener.Stop();
        listener.Close();
        try { loop.Wait(2000); } catch (AggregateException) { }
    }
}
