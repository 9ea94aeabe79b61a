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
}
