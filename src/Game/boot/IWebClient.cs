namespace Heartspin;

/// <summary>HTTP GET as the game's rules need it: a time-out, a cap on the body, the answer on the main thread.</summary>
public interface IWebClient
{
    WebRequest Get(string url, float timeoutSeconds, long maxBytes);
}
