using System.Collections.Concurrent;

namespace Heartspin.Engine.Tests.Render;

/// <summary>Collects the log lines written while it is alive (safe against other threads logging meanwhile).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<(LogLevel Level, string Text)> _lines = new();

    public LogCapture() { Log.Written += OnWritten; }

    private void OnWritten(LogLevel level, string text) => _lines.Enqueue((level, text));

    public int Count(LogLevel level, string containing) => _lines.Count(l => l.Level == level && l.Text.Contains(containing, StringComparison.Ordinal));

    public void Dispose() => Log.Written -= OnWritten;
}
