using System.Globalization;

namespace Heartspin.Engine;

public enum LogLevel { Log, Warning, Error }

/// <summary>
/// The game's log: three levels, to the console and (once <see cref="OpenFile"/> was called) to a file.
/// Tests read <see cref="Recent"/> or subscribe to <see cref="Written"/>.
/// </summary>
public static class Log
{
    private static readonly object _gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;
    private const long MaxFileBytes = 1 << 20;

    public static event Action<LogLevel, string>? Written;
    public static bool ToConsole { get; set; } = true;
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Log;

    /// <summary>The last lines written (at most 2,000), for tests and the debug drawer.</summary>
    // Full size from the start, so that logging never grows it mid-game.
    public static readonly Queue<(LogLevel Level, string Text)> Recent = new(RecentLines + 1);
    private const int RecentLines = 2000;

    public static void Info(string text) => Write(LogLevel.Log, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        lock (_gate)
        {
            Recent.Enqueue((level, text));
            while (Recent.Count > RecentLines) Recent.Dequeue();
            // Written in pieces rather than joined: the game logs while idling, and idling allocates nothing.
            if (ToConsole && level >= ConsoleLevel)
            {
                var w = level == LogLevel.Log ? Console.Out : Console.Error;
                w.Write(Prefix(level));
                w.WriteLine(text);
            }
            if (_file != null)
            {
                Span<char> stamp = stackalloc char[16];
                if (DateTime.Now.TryFormat(stamp, out int n, "HH:mm:ss.fff ", CultureInfo.InvariantCulture)) _file.Write(stamp[..n]);
                _file.Write(Prefix(level));
                _file.WriteLine(text);
                if (_file.BaseStream.Length > MaxFileBytes) Rotate();
            }
        }
        Written?.Invoke(level, text);
    }

    private static string Prefix(LogLevel l) => l switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "" };

    /// <summary>Writes the log to <paramref name="path"/> too; the old file is kept as ".1" when it grows past 1 MB.</summary>
    public static void OpenFile(string path)
    {
        lock (_gate)
        {
            CloseFile();
            _filePath = path;
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (_gate) { _file?.Dispose(); _file = null; }
    }

    private static void Rotate()
    {
        var p = _filePath!;
        _file!.Dispose();
        File.Copy(p, p + ".1", true);
        File.Delete(p);
        _file = new StreamWriter(new FileStream(p, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public static void ClearRecent() { lock (_gate) Recent.Clear(); }
}
