/*
 * Serves scripted answers looked up by request path and records each path it receives. The
 * constructor picks a free port, starts the listener and leaves Serve running in the background.
 * Serve gives each request its own Handle task, so a stalled or endless answer does not hold up
 * the next one. Dispose cancels the token those tasks watch, then closes the listener.
 */
using System.Net;
using System.Net.Sockets;

namespace Heartspin.Game.Tests;

/// <summary>A small HTTP server on 127.0.0.1 with scripted answers: a body, a status, a stall or an endless body.</summary>
public sealed class TestHttpServer : IDisposable
{
    /// <summary>
    /// Stall takes precedence over the other values, and Endless ignores Body; a null Body sends an
    /// empty one.
    /// </summary>
    public sealed record Answer(byte[]? Body = null, int Status = 200, bool Stall = false, bool Endless = false);

    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    public readonly Dictionary<string, Answer> Answers = new();
    public readonly List<string> Requests = new();

    public TestHttpServer()
    {
        // Binding to port 0 lets the system choose a free port, which is released again because
        // the listener's prefix needs a concrete number.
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
            try { ctx = await _listener.GetContextAsync(); }
            catch { return; }
            _ = Task.Run(() => Handle(ctx));
        }
    }

    private async Task Handle(HttpListenerContext ctx)
    {
        var path = ctx.Request.Url!.AbsolutePath;
        Answer? answer;
        // Handlers run in parallel, so one lock covers both the list and the lookup.
        lock (Requests)
        {
            Requests.Add(path);
            Answers.TryGetValue(path, out answer);
        }
        try
        {
            if (answer == null) { ctx.Response.StatusCode = 404; ctx.Response.Close(); return; }
            // Cancelling the token throws here, and the catch below aborts the response.
            if (answer.Stall) { await Task.Delay(Timeout.Infinite, _stop.Token); return; }
            ctx.Response.StatusCode = answer.Status;
            if (answer.Endless)
            {
                ctx.Response.SendChunked = true;
                var chunk = new byte[64 * 1024];
                while (!_stop.IsCancellationRequested) await ctx.Response.OutputStream.WriteAsync(chunk, _stop.Token);
                return;
            }
            var body = answer.Body ?? Array.Empty<byte>();
            ctx.Response.ContentLength64 = body.Length;
            await ctx.Response.OutputStream.WriteAsync(body);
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
