using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>
/// What an unexpected error leaves behind: crash-&lt;time&gt;.txt in the data folder with the version, the
/// machine, the error and the log's last lines, so a player can send it. It writes that one file and
/// nothing else: the profile is never opened, copied or changed by it.
/// </summary>
public static class CrashReport
{
    public const int LogLines = 200;

    /// <summary>Whether a message box tells the player too (a windowed run; tests and scripts turn it off).</summary>
    public static bool ShowMessageBox { get; set; }

    public static string Version =>
        typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(CrashReport).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>Writes the report; its path, or null when even that failed (the folder is gone or read-only).</summary>
    public static string? Write(string dataDir, Exception error, DateTime? at = null)
    {
        var time = at ?? DateTime.Now;
        var stamp = time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var text = new StringBuilder()
            .AppendLine("Heartspin stopped on an unexpected error.")
            .AppendLine()
            .Append("Time: ").AppendLine(time.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture))
            .Append("Version: ").AppendLine(Version)
            .Append("System: ").Append(RuntimeInformation.OSDescription).Append(" (").Append(RuntimeInformation.OSArchitecture).AppendLine(")")
            .Append("Runtime: ").AppendLine(RuntimeInformation.FrameworkDescription)
            .AppendLine()
            .AppendLine("Error:")
            .AppendLine(error.ToString())
            .AppendLine()
            .AppendLine($"The log's last lines (the whole log is log.txt beside this file):");
        foreach (var line in LastLogLines()) text.AppendLine(line);
        try
        {
            Directory.CreateDirectory(dataDir);
            var path = Path.Combine(dataDir, $"crash-{stamp}.txt");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(dataDir, $"crash-{stamp}-{n}.txt");
            File.WriteAllText(path, text.ToString());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>What the player is told: where the report is, or that none could be written.</summary>
    public static string Message(string? reportPath, Exception error) => reportPath != null
        ? $"Heartspin stopped on an unexpected error ({error.GetType().Name}: {error.Message}).\n\nA report was saved as\n{reportPath}\n\nYour progress is kept; you can start the game again."
        : $"Heartspin stopped on an unexpected error ({error.GetType().Name}: {error.Message}).\n\nNo report could be saved. Your progress is kept; you can start the game again.";

    /// <summary>Tells the player in a message box, when this run has a desktop to show one on.</summary>
    public static void Tell(string message)
    {
        if (!ShowMessageBox) return;
        try { DesktopHost.ShowErrorMessage("Heartspin", message); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            // No desktop to show it on: the console line and the file stay.
        }
    }

    private static List<string> LastLogLines()
    {
        var lines = new List<string>();
        (LogLevel Level, string Text)[] recent;
        // The log may be written from another thread meanwhile; a second try nearly always gets a clean copy.
        try { recent = Log.Recent.ToArray(); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException) { try { recent = Log.Recent.ToArray(); } catch (Exception) { recent = Array.Empty<(LogLevel, string)>(); } }
        foreach (var (level, text) in recent.TakeLast(LogLines))
            lines.Add(level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "" } + text);
        return lines;
    }
}
