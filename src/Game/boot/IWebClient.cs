namespace Heartspin;

/// <summary>HTTP GET as the game's rules need it: a time-out, a cap on the body, the answer on the main thread.</summary>
public interface IWebClient
{
    WebRequest Get(string url, float timeoutSeconds, long maxBytes);

    /// <summary>
    /// A GET streamed to the file <paramref name="path"/> (never held in memory), with
    /// <see cref="WebRequest.BytesReceived"/> moving as it arrives; a failed transfer leaves no file.
    /// </summary>
    WebRequest Download(string url, string path, float timeoutSeconds, long maxBytes)
    {
        var request = new WebRequest(url);
        request.Fail(0, "this client cannot download to a file");
        return request;
    }
}
