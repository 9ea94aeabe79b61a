using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>What the command line asked for, already checked.</summary>
public sealed record LaunchOptions
{
    /// <summary>Where the profile store, logs and caches live.</summary>
    public string DataDir { get; init; } = DefaultDataDir();
    public bool Headless { get; init; }
    /// <summary>In a window, run on the manual clock with uncapped frames.</summary>
    public bool Fast { get; init; }
    public string? PlayFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public IReadOnlyList<ProfileOverride> Overrides { get; init; } = Array.Empty<ProfileOverride>();
    public bool Debug { get; init; }
    /// <summary>Print every log line to the console, not only warnings and errors (the log file always has them all).</summary>
    public bool Verbose { get; init; }
    /// <summary>"zh_cn", "zh_tw" or "eng"; null keeps the stored (or the device's) language.</summary>
    public string? Language { get; init; }
    /// <summary>The asset server's address (empty: off), or null to keep the data folder's settings.json.</summary>
    public string? AssetServer { get; init; }
    /// <summary>The time service's address (empty: off), or null to keep the data folder's settings.json.</summary>
    public string? TimeService { get; init; }

    /// <summary>The language as the game's code (0 zh_cn, 1 zh_tw, 2 eng), or null.</summary>
    public int? LanguageCode => Language switch { "zh_cn" => 0, "zh_tw" => 1, "eng" => 2, _ => null };

    public static string DefaultDataDir() => AppPaths.DefaultDataDir();
}
