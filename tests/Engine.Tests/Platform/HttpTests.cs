/*
 * Runs Http against a real HttpListener on the loopback address and checks status, body, size cap,
 * timeout and refused schemes. The constructor starts a background thread that accepts requests
 * and hands them to the thread pool, where Answer picks the reply by path. Callbacks are delivered
 * by Http.Pump or, after Http.Install, by FrameLoop.Tick, so the tests poll on their own thread
 * until one comes.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Xunit;

namespace Heartspin.Engine.Tests.Platform;

public sealed class HttpTests : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ManualResetEventSlim _stop = new();
    private readonly Thread _serve;
    private readonly string _base;

    public HttpTests()
    {
        // Port 0 lets the system choose a free port. The listener prefix needs an explicit number,
        // so the probe reads it and then stops to release the port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _base = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(_base);
        _listener.Start();
        _serve = new Thread(Serve) { IsBackground = true };
        _serve.Start();
    }

    private void Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // GetContext throws once Dispose closes the listener, and that ends the thread.
            try { ctx = _listener.GetContext(); } catch (Exception) { return; }
            ThreadPool.QueueUserWorkItem(_ => Answer(ctx));
        }
    }

    private void Answer(HttpListenerContext ctx)
    {
        try
        {
            var res = ctx.Response;
            var path = ctx.Request.Url!.AbsolutePath;
            byte[] body = path switch
            {
                "/ok" => Encoding.UTF8.GetBytes("time=1700000000000"),
                "/big" or "/big-chunked" => new byte[5000],
                _ => Encoding.UTF8.GetBytes("nothing here"),
            };
            // Holds the reply for up to 5 seconds, far beyond the 0.3 the slow case allows, so the
            // client gives up first. Dispose sets _stop to end the wait early.
            if (path == "/slow") _stop.Wait(TimeSpan.FromSeconds(5));
            res.StatusCode = path is "/ok" or "/big" or "/big-chunked" or "/slow" ? 200 : 404;
            // A chunked reply announces no length, so the cap can be noticed only while the body
            // is being read, not from the headers.
            if (path == "/big-chunked") res.SendChunked = true;
            else res.ContentLength64 = body.Length;
            res.OutputStream.Write(body);
            res.Close();
        }
        catch (Exception) { }
    }

    public void Dispose()
    {
        _stop.Set();
        _listener.Close();
        FrameLoop.Reset();
    }

    private static HttpResult GetAndWait(string url, float timeout, long cap)
    {
        HttpResult? got = null;
        var calls = 0;
        Http.Get(url, timeout, cap, r => { got = r; calls++; });
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (got == null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            Http.Pump();
        }
        // One more pump would expose a second callback as calls == 2. If no answer came before the
        // deadline, calls is 0 and the assertion fails before the null result is returned.
        Http.Pump();
        Assert.Equal(1, calls);
        return got!;
    }

    /// <summary>
    /// A cap of 4999 is one byte short of the 5000-byte body: Ok is false although the status stays
    /// 200. A timeout has no status to report, hence 0.
    /// </summary>
    [Theory]
    [InlineData("ok", 5, 1000, true, 200, "")]
    [InlineData("big", 5, 6000, true, 200, "")]
    [InlineData("big", 5, 4999, false, 200, "cap")]
    [InlineData("big-chunked", 5, 4999, false, 200, "cap")]
    [InlineData("missing", 5, 1000, false, 404, "404")]
    [InlineData("slow", 0.3f, 1000, false, 0, "timed out")]
    public void Get_answers_with_status_body_or_error(string path, float timeout, long cap, bool ok, int status, string error)
    {
        var r = GetAndWait(_base + path, timeout, cap);
        Assert.Equal(ok, r.Ok);
        Assert.Equal(status, r.Status);
        Assert.Contains(error, r.Error);
        if (path == "ok") Assert.Equal("time=1700000000000", r.Text);
        if (ok && path == "big") Assert.Equal(5000, r.Body.Length);
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not a url")]
    public void Only_http_addresses_are_fetched(string url)
    {
        var r = GetAndWait(url, 1, 1000);
        Assert.False(r.Ok);
        Assert.Equal(0, r.Status);
        Assert.Contains("http", r.Error);
        Assert.Empty(r.Body);
    }

    [Fact]
    public void Answers_wait_for_the_frame_loop_and_die_with_a_reset()
    {
        FrameLoop.Reset();
        Http.Install();
        HttpResult? got = null;
        Http.Get(_base + "ok", 5, 1000, r => got = r);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (Http.Pending > 0 && got == null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            Assert.Null(got); // never answered off the main loop
            FrameLoop.Tick(1 / 60f);
        }
        Assert.True(got?.Ok);

        var stale = false;
        Http.Get(_base + "ok", 5, 1000, _ => stale = true);
        // Resets before any tick can deliver the answer. The loop below then keeps ticking until
        // nothing is pending, which gives a callback that wrongly survived the chance to fire.
        FrameLoop.Reset();
        deadline = DateTime.UtcNow.AddSeconds(20);
        while (Http.Pending > 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            FrameLoop.Tick(1 / 60f);
        }
        Assert.False(stale);
    }
}
