using System.Collections.Concurrent;
using System.Net;

namespace Heartspin.Engine;

/// <summary>
/// HTTP GET for the game: the request runs on a background task and its callback runs on the main thread when
/// the frame loop next pumps the answers. Hosts call <see cref="Install"/> once, which pumps after each frame's
/// delayed calls (<see cref="FrameLoop.LateTick"/>); code without a frame loop calls <see cref="Pump"/> itself.
/// Only http and https addresses are fetched; a body over the cap is an error, never a truncated success.
/// Answers to requests made before <see cref="FrameLoop.Reset"/> are dropped, so they cannot reach a new scene.
/// </summary>
public static class Http
{
    /// <summary>The cap used when a caller passes no positive cap.</summary>
    public const long DefaultMaxBytes = 64L << 20;

    private static readonly ConcurrentQueue<(int Generation, Action<HttpResult> OnDone, HttpResult Result)> _answers = new();
    private static readonly HttpClient _client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        // Off: a compressed body could expand past every cap before a single byte is counted. The game asks
        // for no encoding, so a server that compresses anyway gets its bytes kept as sent (and refused by
        // the digest).
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(30),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private static int _generation;
    private static int _pending;
    private static bool _installed;

    /// <summary>Requests sent whose callbacks have not run yet.</summary>
    public static int Pending => Volatile.Read(ref _pending);

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        FrameLoop.LateTick += (_, _) => Pump();
        FrameLoop.ResetHooks += DropPending;
    }

    /// <summary>Starts a GET of <paramref name="url"/>; <paramref name="onDone"/> gets exactly one answer on the main thread.</summary>
    public static void Get(string url, float timeoutSeconds, long maxBytes, Action<HttpResult> onDone) =>
        Start(url, timeoutSeconds, maxBytes, onDone, (uri, timeout, cap) => Fetch(uri, timeout, cap));

    /// <summary>
    /// Checks the address, then runs <paramref name="fetch"/> off the main thread and queues its answer for
    /// <see cref="Pump"/>: every request, refused or not, answers exactly once.
    /// </summary>
    private static void Start(string url, float timeoutSeconds, long maxBytes, Action<HttpResult> onDone,
        Func<Uri, TimeSpan, long, Task<HttpResult>> fetch)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        var generation = Volatile.Read(ref _generation);
        Interlocked.Increment(ref _pending);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _answers.Enqueue((generation, onDone, Fail(0, "only http and https addresses can be fetched: " + url)));
            return;
        }
        var cap = maxBytes > 0 ? maxBytes : DefaultMaxBytes;
        var timeout = timeoutSeconds > 0 ? TimeSpan.FromSeconds(timeoutSeconds) : TimeSpan.FromSeconds(30);
        _ = Task.Run(async () =>
        {
            var result = await fetch(uri, timeout, cap).ConfigureAwait(false);
            _answers.Enqueue((generation, onDone, result));
        });
    }

    /// <summary>Runs the callbacks of every finished request. Main thread only.</summary>
    public static void Pump()
    {
        var generation = Volatile.Read(ref _generation);
        while (_answers.TryDequeue(out var a))
        {
            Interlocked.Decrement(ref _pending);
            if (a.Generation != generation) continue;
            try
            {
                a.OnDone(a.Result);
            }
            catch (Exception e) when (!FrameLoop.PropagateExceptions)
            {
                Log.Error("HTTP callback failed: " + e.Message, e);
            }
        }
    }

    /// <summary>
    /// Starts a GET of <paramref name="url"/> streamed to the file <paramref name="path"/> (created or replaced),
    /// never held in memory. <paramref name="progress"/> is told the bytes written so far, from a background
    /// thread. The answer carries the length and the MD5 digest of what was written; on any failure the file is
    /// deleted. A body over <paramref name="maxBytes"/> (declared or sent) is an error.
    /// </summary>
    public static void Download(string url, string path, float timeoutSeconds, long maxBytes, Action<long>? progress, Action<HttpResult> onDone) =>
        Start(url, timeoutSeconds, maxBytes, onDone, async (uri, timeout, cap) =>
        {
            var result = await FetchToFile(uri, path, timeout, cap, progress).ConfigureAwait(false);
            if (!result.Ok) TryDelete(path);
            return result;
        });

    private static async Task<HttpResult> FetchToFile(Uri uri, string path, TimeSpan timeout, long cap, Action<long>? progress)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) return Fail(status, $"HTTP {status} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is long declared && declared > cap)
                return Fail(status, $"body of {declared} bytes is over the cap of {cap}");

            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var md5 = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.MD5);
            long written = 0;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            await using (var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024, useAsync: true))
            {
                var buffer = new byte[64 * 1024];
                while (true)
                {
                    var n = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false);
                    if (n == 0) break;
                    if (written + n > cap) return Fail(status, $"body is over the cap of {cap} bytes");
                    await file.WriteAsync(buffer.AsMemory(0, n), cts.Token).ConfigureAwait(false);
                    md5.AppendData(buffer, 0, n);
                    written += n;
                    progress?.Invoke(written);
                }
            }
            return new HttpResult { Ok = true, Status = status, Length = written, Digest = Convert.ToHexString(md5.GetHashAndReset()) };
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return Fail(0, $"timed out after {timeout.TotalSeconds:0.##} s");
        }
        catch (Exception e)
        {
            return Fail(0, e.GetBaseException().Message);
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void DropPending() => Interlocked.Increment(ref _generation);

    private static async Task<HttpResult> Fetch(Uri uri, TimeSpan timeout, long cap)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength is long declared && declared > cap)
                return Fail(status, $"body of {declared} bytes is over the cap of {cap}");

            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var body = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                var n = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (body.Length + n > cap) return Fail(status, $"body is over the cap of {cap} bytes");
                body.Write(buffer, 0, n);
            }
            var bytes = body.ToArray();
            return response.IsSuccessStatusCode
                ? new HttpResult { Ok = true, Status = status, Body = bytes }
                : new HttpResult { Ok = false, Status = status, Body = bytes, Error = $"HTTP {status} {response.ReasonPhrase}" };
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            return Fail(0, $"timed out after {timeout.TotalSeconds:0.##} s");
        }
        catch (Exception e)
        {
            return Fail(0, e.GetBaseException().Message);
        }
    }

    private static HttpResult Fail(int status, string error) => new() { Ok = false, Status = status, Error = error };
}
