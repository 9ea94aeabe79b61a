/*
 * Turns the engine's callback-style HTTP calls into the WebRequest objects that DownloadManager
 * polls: each method hands back a request at once, and the engine's callback later marks it
 * succeeded or failed.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>The rules' web requests over the engine's HTTP GET (answers arrive on the main thread during a frame).</summary>
public sealed class EngineWebClient : IWebClient
{
    public EngineWebClient() => Http.Install();

    public WebRequest Get(string url, float timeoutSeconds, long maxBytes)
    {
        var request = new WebRequest(url);
        Http.Get(url, timeoutSeconds, maxBytes, result =>
        {
            if (result.Ok) request.Succeed(result.Status, result.Body);
            else request.Fail(result.Status, result.Error);
        });
        return request;
    }

    public WebRequest Download(string url, string path, float timeoutSeconds, long maxBytes)
    {
        var request = new WebRequest(url);
        Http.Download(url, path, timeoutSeconds, maxBytes, n => request.BytesReceived = n, result =>
        {
            // Only length and digest are passed on, since the body is in the file; DownloadManager
            // compares both with the version line.
            if (result.Ok) request.SucceedToFile(result.Status, result.Length, result.Digest);
            else request.Fail(result.Status, result.Error);
        });
        return request;
    }
}
