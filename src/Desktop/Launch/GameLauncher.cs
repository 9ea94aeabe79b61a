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

    /// <summary>Opens the profile store in the data folder.</summary>
    public static Func<string, IKeyValueStore> OpenStore { get; set; } = _ => new MemoryStore();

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
        Log.OpenFile(Path.Combine(options.DataDir, "log.txt"));
        try
        {
            var store = OpenStore(options.DataDir);
            foreach (var o in options.Overrides) o.ApplyTo(store);
            LoadingSceneSteps.Intro = () => store.GetInt("intro", 0);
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
            Log.CloseFile();
        }
    }

    private static IGameHost? DefaultHost(LaunchOptions options) =>
        options.Headless ? new ManualClockHost() : null;
}
