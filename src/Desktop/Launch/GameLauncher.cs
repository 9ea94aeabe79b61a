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
        // One running copy per data folder: two would overwrite each other's profile.
        DataFolderLock? folderLock;
        try { folderLock = DataFolderLock.TryAcquire(options.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"heartspin: cannot use the data folder '{options.DataDir}': {e.Message}");
            return ExitUsage;
        }
        using var heldLock = folderLock;
        if (folderLock == null)
        {
            error.WriteLine($"heartspin: another copy of the game is already running on the data folder '{options.DataDir}'; close it first");
            return ExitFailed;
        }
        AppPaths.DataDir = options.DataDir;
        // The terminal stays quiet unless something goes wrong; the log file keeps every line.
        Log.ConsoleLevel = options.Verbose ? LogLevel.Log : LogLevel.Warning;
        AssetManager.PersistentDataPath = options.DataDir;
        try { Log.OpenFile(Path.Combine(options.DataDir, "log.txt")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game plays without its log file; the player is told on screen that it cannot save.
            error.WriteLine($"heartspin: cannot write the log in '{options.DataDir}': {e.Message}");
            Log.ReportFileFailure(e.Message);
        }
        ServiceSettings.Apply(options.DataDir, options.AssetServer, options.TimeService);
        IKeyValueStore? store = null;
        Action<string, string> keepCopy = (_, _) => { };
        // A window run started by a player is told of a crash in a message box too; scripts and tests read the console.
        CrashReport.ShowMessageBox = !options.Headless && options.PlayFile == null && options.ScreenshotFile == null;
        UnhandledExceptionEventHandler onCrash = (_, e) =>
        {
            // Another thread failed and the process is ending: leave the report, as for the main thread.
            if (e.ExceptionObject is Exception ex) ReportCrash(options, ex, error);
        };
        AppDomain.CurrentDomain.UnhandledException += onCrash;
        try
        {
            ProfileHealth.Watch();
            store = OpenStore(options.DataDir);
            foreach (var o in options.Overrides) o.ApplyTo(store);
            // One profile per process: a fresh holder reads this store, whatever ran before in this process.
            PlayerData.Store = store;
            PlayerData.Instance = new PlayerData();
            Localization.Instance = Localization.FromShippedFiles();
            if (store is SqliteKeyValueStore opened && opened.SetAsidePath != null)
            {
                if (opened.UnreadableKeys.Count > 0) ProfileHealth.ValueSetAside(opened.SetAsidePath);
                else ProfileHealth.ProfileSetAside(opened.SetAsidePath);
            }
            ConfigTables.Instance = ConfigTables.FromShippedTables();
            bool copied = false;
            keepCopy = (key, text) =>
            {
                if (copied) return;
                copied = true;
                var copy = store is SqliteKeyValueStore sqlite ? sqlite.KeepCopy("a value that does not parse ('" + key + "')") : KeepCorruptCopy(options.DataDir);
                ProfileHealth.ValueSetAside(copy);
            };
            PlayerData.CorruptValue += keepCopy;
            BootOptions.DebugMode = options.Debug;
            BootOptions.Language = options.LanguageCode;

            IGameHost? made;
            try { made = CreateHost(options); }
            catch (Exception e)
            {
                LogToFileOnly("The window could not be opened: " + e);
                error.WriteLine($"heartspin: cannot open a window ({e.Message}); --headless --play FILE runs without one");
                return ExitFailed;
            }
            using var host = made;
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

            host.WhenReady(() =>
            {
                GameScenes.RegisterAll();
                SceneManager.LoadScene(GameScenes.Loading);
                // Told before the window was up (a profile set aside while it loaded).
                GameNotice.Refresh();
            });

            var runner = script != null ? new ScriptRunner(host, script.Steps) : null;
            using var steps = runner?.Execute().GetEnumerator();
            int frames = 0;
            bool finished = false;
            string? shotError = null;
            host.Run(() =>
            {
                frames++;
                if (steps != null) { if (steps.MoveNext()) return true; }
                else if (options.ScreenshotFile == null || frames < 2) return true;
                finished = true;
                // The frame is saved while the window is still up, and only after a script that held.
                if (options.ScreenshotFile != null && (runner == null || runner.Result!.ExitCode == ScriptResult.Held))
                    shotError = SaveFrame(host, options.ScreenshotFile);
                return false;
            });

            int code = ExitOk;
            if (runner != null)
            {
                var result = runner.Result ?? new ScriptResult(ScriptResult.Failed, $"{options.PlayFile}: the window was closed before the script ended");
                if (result.ExitCode != ScriptResult.Held) error.WriteLine(result.Message);
                else output.WriteLine($"{options.PlayFile}: all {script!.Steps.Count} step{(script.Steps.Count == 1 ? "" : "s")} held");
                code = result.ExitCode;
            }
            else if (options.ScreenshotFile != null && !finished)
            {
                error.WriteLine("heartspin: the window was closed before the frame could be saved");
                code = ExitFailed;
            }
            if (shotError != null)
            {
                error.WriteLine(shotError);
                code = ExitFailed;
            }
            return code;
        }
        catch (Exception e) when (!FrameLoop.PropagateExceptions)
        {
            // Whatever escaped the game goes to the log in full; the console gets one line.
            LogToFileOnly("The game stopped on an error: " + e);
            ReportCrash(options, e, error);
            return ExitFailed;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onCrash;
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

    /// <summary>Writes crash-&lt;time&gt;.txt beside the profile (which it leaves alone) and tells the player where it is.</summary>
    private static void ReportCrash(LaunchOptions options, Exception e, TextWriter error)
    {
        var report = CrashReport.Write(options.DataDir, e);
        var where = report != null ? $"a report is in {report}" : "no report could be written";
        error.WriteLine($"heartspin: the game stopped on an error: {e.Message} ({where}; the log is {Path.Combine(options.DataDir, "log.txt")})");
        CrashReport.Tell(CrashReport.Message(report, e));
    }

    /// <summary>Full details (stack traces) go to the log file; the console gets the one-line summary.</summary>
    private static void LogToFileOnly(string text)
    {
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        try { Log.Error(text); }
        finally { Log.ToConsole = console; }
    }

    private static string? SaveFrame(IGameHost host, string file)
    {
        try
        {
            host.Screenshot(file);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException)
        {
            return $"heartspin: cannot save the frame to '{file}': {e.Message}";
        }
    }

    private static IGameHost? DefaultHost(LaunchOptions options) =>
        options.Headless
            ? new HeadlessGameHost()
            : new WindowGameHost(options.Fast, scripted: options.PlayFile != null, cacheFolder: AppPaths.CacheDir);
}
