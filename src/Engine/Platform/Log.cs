using System.Globalization;

namespace Heartspin.Engine;

public enum LogLevel { Log, Warning, Error }

/// <summary>
/// The game's log: three levels, to the console and (once <see cref="OpenFile"/> was called) to a file.
/// Tests read <see cref="Recent"/> or subscribe to <see cref="Written"/>.
/// </summary>
/// <remarks>
/// A log file that cannot be written (a full disk, a folder gone read-only) must never end the game: the
/// file is given up, <see cref="FileFailing"/> is set and <see cref="FileWriteFailed"/> is raised once, so
/// the game can tell the player that it cannot save, and logging goes on to the console.
/// </remarks>
public static class Log
{
    private static readonly object _gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;
    private const long MaxFileBytes = 1 << 20;

    public static event Action<LogLevel, string>? Written;
    /// <summary>Raised once, on the main thread or whichever thread logged, when the log file stops taking writes.</summary>
    public static event Action<string>? FileWriteFailed;
    public static bool ToConsole { get; set; } = true;
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Log;

    /// <summary>The log file could not be written and was given up (the reason is in <see cref="FileFailure"/>).</summary>
    public static bool FileFailing { get; private set; }
    public static string? FileFailure { get; private set; }

    /// <summary>Opens the log's file stream; tests swap in one that fails.</summary>
    public static Func<string, Stream> OpenStream { get; set; } = DefaultOpen;

    /// <summary>The last lines written (at most 2,000), for tests and the debug drawer.</summary>
    // Full size from the start, so that logging never grows it mid-game.
    public static readonly Queue<(LogLevel Level, string Text)> Recent = new(RecentLines + 1);
    private const int RecentLines = 2000;

    public static void Info(string text) => Write(LogLevel.Log, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>
    /// An error whose message goes everywhere and whose details (a stack trace) go to the log file only:
    /// the console and the screen are for the player, the file for whoever reads the report.
    /// </summary>
    public static void Error(string text, Exception detail) => Write(LogLevel.Error, text, detail.ToString());

    /// <summary>An error whose <paramref name="detail"/> (a long list, a dump) goes to the log file only.</summary>
    public static void Error(string text, string detail) => Write(LogLevel.Error, text, detail);

    public static void Write(LogLevel level, string text) => Write(level, text, null);

    private static void Write(LogLevel level, string text, string? fileDetail)
    {
        string? failed = null;
        lock (_gate)
        {
            Recent.Enqueue((level, text));
            while (Recent.Count > RecentLines) Recent.Dequeue();
            // Written in pieces rather than joined: the game logs while idling, and idling allocates nothing.
            if (ToConsole && level >= ConsoleLevel)
            {
                try
                {
                    var w = level == LogLevel.Log ? Console.Out : Console.Error;
                    w.Write(Prefix(level));
                    w.WriteLine(text);
                }
                catch (IOException) { } // a closed console (a pipe whose reader went away) is no reason to stop
            }
            if (_file != null)
            {
                try
                {
                    Span<char> stamp = stackalloc char[16];
                    if (DateTime.Now.TryFormat(stamp, out int n, "HH:mm:ss.fff ", CultureInfo.InvariantCulture)) _file.Write(stamp[..n]);
                    _file.Write(Prefix(level));
                    _file.WriteLine(text);
                    if (fileDetail != null) _file.WriteLine(fileDetail);
                    if (_file.BaseStream.Length > MaxFileBytes) Rotate();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
                {
                    failed = GiveUpFile(e);
                }
            }
        }
        Written?.Invoke(level, text);
        if (failed != null)
        {
            Write(LogLevel.Warning, "The log file cannot be written, logging to the console only: " + failed);
            FileWriteFailed?.Invoke(failed);
        }
    }

    // Under the gate. The half-written buffer is dropped: flushing it would fail the same way.
    private static string? GiveUpFile(Exception e)
    {
        try { _file?.Dispose(); } catch (Exception) { }
        _file = null;
        if (FileFailing) return null;
        FileFailing = true;
        FileFailure = e.Message;
        return e.Message;
    }

    /// <summary>The log file could not even be opened: the same as a write that failed.</summary>
    public static void ReportFileFailure(string reason)
    {
        lock (_gate)
        {
            if (FileFailing) return;
            FileFailing = true;
            FileFailure = reason;
        }
        FileWriteFailed?.Invoke(reason);
    }

    /// <summary>Forgets a failure (tests; opening a file does it too).</summary>
    public static void ClearFileFailure()
    {
        lock (_gate) { FileFailing = false; FileFailure = null; }
    }

    private static string Prefix(LogLevel l) => l switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "" };

    /// <summary>Writes the log to <paramref name="path"/> too; the old file is kept as ".1" when it grows past 1 MB.</summary>
    public static void OpenFile(string path)
    {
        lock (_gate)
        {
            CloseFile();
            _filePath = path;
            FileFailing = false;
            FileFailure = null;
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            _file = new StreamWriter(OpenStream(path)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (_gate)
        {
            try { _file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            _file = null;
        }
    }

    private static Stream DefaultOpen(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);

    private static void Rotate()
    {
        var p = _filePath!;
        _file!.Dispose();
        _file = null;
        File.Copy(p, p + ".1", true);
        File.Delete(p);
        _file = new StreamWriter(OpenStream(p)) { AutoFlush = true };
    }

    public static void ClearRecent() { lock (_gate) Recent.Clear(); }
}
