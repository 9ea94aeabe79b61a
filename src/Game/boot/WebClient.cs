namespace Heartspin;

/// <summary>The web client the rules use; the host may swap in its own.</summary>
public static class WebClient
{
    private static IWebClient? _current;

    public static IWebClient Current
    {
        get => _current ??= new EngineWebClient();
        set => _current = value;
    }
}
