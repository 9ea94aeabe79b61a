namespace Heartspin.Engine;

/// <summary>
/// What the stores report about writing: a write that failed (the changes stay in memory and are written
/// again later) and the first write that worked after that. Raised on the thread that wrote.
/// </summary>
public static class StoreEvents
{
    /// <summary>Writing failed; the text says why ("disk full", "read-only", …).</summary>
    public static event Action<string>? WriteFailed;

    /// <summary>Everything held after a failure has been written.</summary>
    public static event Action? WriteRecovered;

    public static void RaiseWriteFailed(string reason) => WriteFailed?.Invoke(reason);

    public static void RaiseWriteRecovered() => WriteRecovered?.Invoke();
}
