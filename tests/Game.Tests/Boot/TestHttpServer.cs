/*
 * Serves HTTP on a loopback port from a table of answers keyed by URL path, so a test decides
 * exactly what a client receives. The constructor finds a port, starts listening and launches
 * Serve, which gives each request its own Handle task, so a stalled or endless answer does not
 * hold up the others. Handle records the path and looks up its answer; a path without one gets a
 * 404. Dispose cancels the token that the long answers watch and then closes the listener, which
 * ends Serve.
 */
using System.Net;
using System.Net.Sockets;

namespace Heartspin.Game.Tests;

/// <summary>A small HTTP server on 127.0.0.1 with scripted answers: a body, a status, a stall or an endless body.</summary>
public sealed class TestHttpServer : IDisposable
{
    /// <summary>
    /// One scripted answer. <paramref name="Headers"/> are sent as given; <paramref name="TrickleBytes"/> above 0 sends
    /// the body in pieces of that size a little apart; <paramref name="DeclaredLength"/> claims a length of its own.
    /// </summary>
    public sealed record Answer(byte[]? Body = null, int Status = 200, bool Stall = false, bool Endless = false,
        IReadOnlyDictionary<string, string>? Headers = null, int TrickleBytes = 0, long? DeclaredLength = null);

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keys are absolute paths with the leading slash, such as "/android/slow.bin". Handler tasks
    /// read this table under the lock on Requests, so put an answer in before the request that
    /// needs it.
    /// </summary>
    public readonly Dictionary<string, Answer> Answers = new();
    public readonly List<string> Requests = new();

    public TestHttpServer()
    {
        // HttpListener needs a definite port number, so a TcpListener on port 0 lets the system
        // pick a free one and gives it up before HttpListener takes it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{Port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string BaseUrl { get; }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Closing the listener makes the pending wait throw, and that is how this loop ends.
            try { ctx = await _listener.GetContextAsync(); }
            catch { return; }
            _ = Task.Run(() => Handle(ctx));
        }
    }

    private async Task Handle(HttpListenerContext ctx)
    {
        var path = ctx.Request.Url!.AbsolutePath;
        Answer? answer;
        lock (Requests)
        {
            Requests.Add(path);
            Answers.TryGetValue(path, out answer);
        }
        try
        {
            if (answer == null) { ctx.Response.StatusCode = 404; ctx.Response.Close(); return; }
            // Nothing is sent, not even a status. The wait ends only by the cancel in Dispose,
            // which throws into the catch below and aborts the connection.
            if (answer.Stall) { await Task.Delay(Timeout.Infinite, _stop.Token); return; }
            ctx.Response.StatusCode = answer.Status;
            foreach (var (name, value) in answer.Headers ?? new Dictionary<string, string>()) ctx.Response.AddHeader(name, value);
            if (answer.Endless)
            {
                // A chunked answer states no length, so the client cannot tell from the headers
                // that the body has no end.
                ctx.Response.SendChunked = true;
                var chunk = new byte[64 * 1024];
                while (!_stop.IsCancellationRequested) await ctx.Response.OutputStream.WriteAsync(chunk, _stop.Token);
                return;
            }
            var body = answer.Body ?? Array.Empty<byte>();
            if (answer.DeclaredLength is long claimed) ctx.Response.ContentLength64 = claimed;
            else ctx.Response.ContentLength64 = body.Length;
            if (answer.TrickleBytes > 0)
            {
                for (int at = 0; at < body.Length; at += answer.TrickleBytes)
                {
                    // The last piece may be shorter: 20 bytes in pieces of 8 go out as 8, 8 and 4.
                    await ctx.Response.OutputStream.WriteAsync(body.AsMemory(at, Math.Min(answer.TrickleBytes, body.Length - at)), _stop.Token);
                    // Without the flush, small pieces could wait in a buffer and arrive together.
                    await ctx.Response.OutputStream.FlushAsync(_stop.Token);
                    await Task.Delay(30, _stop.Token);
                }
            }
            else await ctx.Response.OutputStream.WriteAsync(body);
            ctx.Response.Close();
        }
        catch { try { ctx.Response.Abort(); } catch { } }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch { }
    }
}
