using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>
/// Starts the game as the command line asked: the data folder and log, the profile overrides, the host,
/// the loading scene; then plays the script and saves the frame, or plays until the window closes.
/// </summary>
public static class GameLauncher
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    /// <summary>Makes the host for a run: the manual clock for --headless, the window otherwise.</summary>
    public static Func<LaunchOptions, IGameHost?> CreateHost { get; set; } = DefaultHost;

    public const string ProfileFile = "profile.db";

    /// <summary>Opens the profile store in the data folder.</summary>
    public static Func<string, IKeyValueStore> OpenStore { get; set; } = dir => new SqliteKeyValueStore(Path.Combine(dir, ProfileFile));

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        ScriptParseResult? script = null;
        if (options.PlayFile != null)
        {
            script = ScriptParser.ParseFile(options.PlayFile);
            if (!script.Ok)
            {
                foreach (var e in script.Errors) error.WriteLine(e);
                return ExitUsage;
            }
        }

        try { Directory.CreateDirectory(options.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"heartspin: cannot use the data folder '{options.DataDir}': {e.Message}");
            return ExitUsage;
        }
        AppPaths.DataDir = options.DataDir;
        Log.OpenFile(Path.Combine(options.DataDir, "log.txt"));
        IKeyValueStore? store = null;
        Action<string, string> keepCopy = (_, _) => { };
        try
        {
            store = OpenStore(options.DataDir);
            foreach (var o in options.Overrides) o.ApplyTo(store);
            // One profile per process: a fresh holder reads this store, whatever ran before in this process.
            PlayerData.Store = store;
            PlayerData.Instance = new PlayerData();
            bool copied = false;
            keepCopy = (key, text) =>
            {
                if (copied) return;
                copied = true;
                KeepCorruptCopy(options.DataDir);
            };
            PlayerData.CorruptValue += keepCopy;
            BootOptions.DebugMode = options.Debug;
            BootOptions.Language = options.LanguageCode;

            using var host = CreateHost(options);
            if (host == null)
            {
                error.WriteLine("heartspin: this build cannot open a window; use --headless --play FILE");
                return ExitFailed;
            }
            if (script != null)
            {
                var problems = ScriptRunner.Check(script.Steps, host);
                if (problems.Count > 0)
                {
                    foreach (var p in problems) error.WriteLine(p);
                    return ExitUsage;
                }
            }

            GameScenes.RegisterAll();
            SceneManager.LoadScene(GameScenes.Loading);

            int code = ExitOk;
            if (script != null)
            {
                var result = new ScriptRunner(host, script.Steps).Run();
                if (result.ExitCode != ScriptResult.Held) error.WriteLine(result.Message);
                else output.WriteLine($"{options.PlayFile}: all {script.Steps.Count} steps held");
                code = result.ExitCode;
            }
            else if (options.ScreenshotFile != null)
            {
                int frames = 0;
                host.Run(() => ++frames < 2);
            }
            else
            {
                host.Run(() => true);
            }

            if (options.ScreenshotFile != null && code == ExitOk)
            {
                try { host.Screenshot(options.ScreenshotFile); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
                {
                    error.WriteLine($"heartspin: cannot save the frame to '{options.ScreenshotFile}': {e.Message}");
                    code = ExitFailed;
                }
            }
            return code;
        }
        finally
        {
            PlayerData.CorruptValue -= keepCopy;
            if (store != null && PlayerData.Store == store) PlayerData.Store = null;
            (store as IDisposable)?.Dispose();
            Log.CloseFile();
        }
    }

    /// <summary>
    /// Copies the profile store aside before the game overwrites a value it could not read, so the
    /// player's data can still be recovered by hand. The log of recent writes goes with it.
    /// </summary>
    public static string? KeepCorruptCopy(string dataDir)
    {
        var source = Path.Combine(dataDir, ProfileFile);
        if (!File.Exists(source)) return null;
        var target = Path.Combine(dataDir, $"profile.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}.db");
        for (int n = 2; File.Exists(target); n++)
            target = Path.Combine(dataDir, $"profile.corrupt-{DateTime.Now:yyyyMMdd-HHmmss}-{n}.db");
        try
        {
            File.Copy(source, target);
            if (File.Exists(source + "-wal")) File.Copy(source + "-wal", target + "-wal");
            Log.Warning("A copy of the profile store was kept as " + target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not keep a copy of the profile store: " + e.Message);
            return null;
        }
    }

    private static IGameHost? DefaultHost(LaunchOptions options) =>
        options.Headless ? new ManualClockHost() : null;
}
