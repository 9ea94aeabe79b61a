namespace Heartspin.Engine;

/// <summary>
/// Where the game keeps what it writes: the profile store, logs, caches and downloads. By default the user's
/// local data folder + "Heartspin" (~/.local/share/Heartspin on Linux, %LOCALAPPDATA%\Heartspin on Windows);
/// the host points it elsewhere with --data-dir, and tests with a temporary folder. Created on first use.
/// </summary>
public static class AppPaths
{
    private static readonly object _gate = new();
    private static string? _dataDir;
    private static bool _created;

    public const string AppFolderName = "Heartspin";

    /// <summary>The persistent data folder, created when first asked for.</summary>
    public static string DataDir
    {
        get
        {
            lock (_gate)
            {
                _dataDir ??= DefaultDataDir();
                if (!_created)
                {
                    Directory.CreateDirectory(_dataDir);
                    _created = true;
                }
                return _dataDir;
            }
        }
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            lock (_gate)
            {
                _dataDir = Path.GetFullPath(value);
                _created = false;
            }
        }
    }

    /// <summary>Files the game can rebuild at any time (rendered sounds, rasterized art).</summary>
    public static string CacheDir => SubFolder("cache");

    /// <summary>A folder under the data folder, created when asked for.</summary>
    public static string SubFolder(string name)
    {
        var dir = Path.Combine(DataDir, name);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>A path under the data folder ("profile.db", "resources/x.png"); its folder is not created.</summary>
    public static string Combine(string relative) => Path.Combine(DataDir, relative);

    public static string DefaultDataDir()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
        {
            // No home folder (a bare service account): keep the data beside the program rather than fail.
            local = Path.Combine(AppContext.BaseDirectory, "data");
            return Path.GetFullPath(local);
        }
        return Path.Combine(local, AppFolderName);
    }

    /// <summary>Forgets an overridden folder so the next use falls back to the default.</summary>
    public static void ResetToDefault()
    {
        lock (_gate) { _dataDir = null; _created = false; }
    }
}
