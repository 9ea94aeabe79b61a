/*
 * Downloads a URL under a time limit and a size cap. Get starts Fetch on the thread pool and the
 * Deliver routine on the main thread, and the two share one Outcome. Fetch records status, body or
 * error there. Deliver polls once per frame, then settles the WebRequest, which is how callers
 * learn the result.
 */
using System.Collections;
using System.Net.Http.Headers;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// GET over the runtime's HTTP stack. The transfer runs off the main thread; a routine hands the
/// outcome to the <see cref="WebRequest"/> on the main thread, so it completes during a frame.
/// </summary>
public sealed class HttpWebClient : IWebClient
{
    /// <summary>
    /// One client serves all requests, so connections are reused. After three redirects the handler
    /// returns the redirect response itself, which Fetch then reports as an HTTP error.
    /// </summary>
    private static readonly HttpClient _http = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request carries its own
    };

    /// <summary>
    /// Only Received is read while Fetch is still running; the other fields are read once its task
    /// has completed.
    /// </summary>
    private sealed class Outcome
    {
        public int Status;
        public byte[]? Data;
        public string? Error;
        public long Received;
    }

    public WebRequest Get(string url, float timeoutSeconds, long maxBytes)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // The request comes back already done, before a caller can subscribe to Completed, so
            // check IsDone first.
            request.Fail(0, "not an http(s) address");
            return request;
        }
        var outcome = new Outcome();
        var task = Task.Run(() => Fetch(uri, timeoutSeconds, maxBytes, outcome));
        Routines.Start(Deliver(task, outcome, request));
        return request;
    }

    private static IEnumerator Deliver(Task task, Outcome outcome, WebRequest request)
    {
        while (!task.IsCompleted)
        {
            // The atomic read pairs with the exchange in Fetch, since a plain 64-bit read can tear
            // on 32-bit platforms.
            request.BytesReceived = Interlocked.Read(ref outcome.Received);
            yield return null;
        }
        if (outcome.Error != null) request.Fail(outcome.Status, outcome.Error);
        else request.Succeed(outcome.Status, outcome.Data ?? Array.Empty<byte>());
    }

    private static async Task Fetch(Uri uri, float timeoutSeconds, long maxBytes, Outcome outcome)
    {
        // One time limit covers both headers and body. Zero or negative values become 10 ms.
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(Math.Max(0.01, timeoutSeconds)));
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            message.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
            // Returning at the headers lets the cap be checked before the body is downloaded.
            using var response = await _http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            outcome.Status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                outcome.Error = "HTTP " + outcome.Status;
                return;
            }
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            {
                outcome.Error = $"answer of {declared} bytes is over the cap of {maxBytes}";
                return;
            }
            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            while (true)
            {
                int n = await body.ReadAsync(chunk, cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                // Counts the bytes actually read, since a length may not be declared. With a cap
                // of 20000, 16384 bytes pass, but 5000 more make 21384 and fail; exactly 20000 is
                // accepted.
                if (buffer.Length + n > maxBytes)
                {
                    outcome.Error = $"answer is over the cap of {maxBytes} bytes";
                    return;
                }
                buffer.Write(chunk, 0, n);
                Interlocked.Exchange(ref outcome.Received, buffer.Length);
            }
            outcome.Data = buffer.ToArray();
        }
        catch (OperationCanceledException)
        {
            // The token is cancelled only by the timer, so cancellation means the time ran out.
            outcome.Error = "timed out";
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            outcome.Error = e.Message;
        }
    }
}
