/*
 * Checks what a crash leaves behind: a report file, a message on the error output and an untouched
 * profile. The first test swaps the launcher's static factories for a host that throws after
 * thirty frames and a store that counts writes, then runs the launcher and reads the report from
 * the data folder. The second calls CrashReport directly to cover name clashes and a folder that
 * cannot be created. Dispose puts the static state back so that later tests start from the usual
 * factories.
 */
using Heartspin.Desktop;
using Heartspin.Engine;
using Xunit;

namespace Heartspin.Game.Tests.Desktop;

public class CrashReportTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("heartspin-crash-");
    /// <summary>
    /// Field initialisers run before the test body, so these hold the factories as they were before
    /// a test replaced them.
    /// </summary>
    private readonly Func<LaunchOptions, IGameHost?> _createHost = GameLauncher.CreateHost;
    private readonly Func<string, IKeyValueStore> _openStore = GameLauncher.OpenStore;

    public void Dispose()
    {
        GameLauncher.CreateHost = _createHost;
        GameLauncher.OpenStore = _openStore;
        LoadingSceneSteps.Reset();
        BootOptions.Reset();
        AppPaths.ResetToDefault();
        _dir.Delete(true);
    }

    /// <summary>A host whose frame loop fails once the game is running, as a fault in a draw would.</summary>
    private sealed class FailingHost : IGameHost
    {
        private readonly HeadlessHost _host = new();
        /// <summary>
        /// Stays -1 if Run never reaches the throw, which no write count can equal, so the final
        /// comparison would fail.
        /// </summary>
        public int WritesBeforeCrash = -1;
        /// <summary>
        /// A delegate rather than a number, so the count is taken at the moment of the crash and
        /// not when the host is built.
        /// </summary>
        public Func<int> Writes = () => 0;
        public bool CanScreenshot => false;
        public void WhenReady(Action boot) => boot();
        public bool Run(Func<bool> afterFrame)
        {
            // The callback's result is ignored, so the thirty frames run whatever the play script
            // reports.
            for (int i = 0; i < 30; i++) { _host.Step(); afterFrame(); }
            Log.Warning("Something looked odd just before");
            WritesBeforeCrash = Writes();
            throw new InvalidOperationException("the frame blew up");
        }
        public void PointerDown(Vec2 p) { }
        public void PointerUp(Vec2 p) { }
        public void Screenshot(string path) { }
        public void Dispose() => _host.Dispose();
    }

    /// <summary>The profile store, counting what is written to it.</summary>
    private sealed class CountingStore : IKeyValueStore
    {
        /// <summary>
        /// Calls are counted before they reach the inner store, which skips unchanged values:
        /// setting the same value twice counts as two here but one there.
        /// </summary>
        private readonly MemoryKeyValueStore _inner = new();
        public int Writes;
        public bool HasKey(string key) => _inner.HasKey(key);
        public int GetInt(string key, int d = 0) => _inner.GetInt(key, d);
        public long GetLong(string key, long d = 0) => _inner.GetLong(key, d);
        public bool GetBool(string key, bool d = false) => _inner.GetBool(key, d);
        public string GetString(string key, string d = "") => _inner.GetString(key, d);
        public float GetFloat(string key, float d = 0) => _inner.GetFloat(key, d);
        public void SetInt(string key, int v) { Writes++; _inner.SetInt(key, v); }
        public void SetLong(string key, long v) { Writes++; _inner.SetLong(key, v); }
        public void SetBool(string key, bool v) { Writes++; _inner.SetBool(key, v); }
        public void SetString(string key, string v) { Writes++; _inner.SetString(key, v); }
        public void SetFloat(string key, float v) { Writes++; _inner.SetFloat(key, v); }
        public void DeleteKey(string key) { Writes++; _inner.DeleteKey(key); }
        public void DeleteAll() { Writes++; _inner.DeleteAll(); }
    }

    [Fact]
    public void A_crash_leaves_a_report_with_the_error_the_log_and_the_version_tells_where_and_leaves_the_profile_alone()
    {
        var store = new CountingStore();
        var failing = new FailingHost { Writes = () => store.Writes };
        GameLauncher.OpenStore = _ => store;
        GameLauncher.CreateHost = _ => failing;
        var data = Path.Combine(_dir.FullName, "data");
        var script = Path.Combine(_dir.FullName, "play.txt");
        File.WriteAllText(script, "wait 100\n");
        var error = new StringWriter();
        var options = LaunchParser.Parse(new[] { "--headless", "--data-dir", data, "--play", script }, TextWriter.Null, error, out _)!;

        int code = GameLauncher.Run(options, TextWriter.Null, error);

        Assert.Equal(GameLauncher.ExitFailed, code);
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Contains(report, error.ToString());
        var text = File.ReadAllText(report);
        Assert.Contains("InvalidOperationException: the frame blew up", text);
        Assert.Contains("[warning] Something looked odd just before", text);
        Assert.Contains("Version: " + CrashReport.Version, text);
        // The count taken just before the throw must still hold after Run returns, so handling the
        // crash wrote nothing to the profile.
        Assert.Equal(failing.WritesBeforeCrash, store.Writes);
        Assert.Empty(Directory.GetFiles(data, "profile.corrupt-*"));
    }

    [Fact]
    public void Two_crashes_in_one_second_keep_both_reports_and_an_unwritable_folder_is_said_so()
    {
        // Both reports get the same timestamp, so a file name made from the time alone would
        // collide and the second would replace the first.
        var at = new DateTime(2027, 1, 3, 12, 0, 0);
        var first = CrashReport.Write(_dir.FullName, new Exception("one"), at);
        var second = CrashReport.Write(_dir.FullName, new Exception("two"), at);
        Assert.NotEqual(first, second);
        Assert.Contains("two", File.ReadAllText(second!));
        // A plain file sits where a parent folder is needed, so "sub" cannot be created beneath
        // it. Write must answer with null instead of throwing, and Message must accept that null
        // path.
        var blocked = Path.Combine(_dir.FullName, "file");
        File.WriteAllText(blocked, "");
        Assert.Null(CrashReport.Write(Path.Combine(blocked, "sub"), new Exception("three"), at));
        Assert.Contains("No report could be saved", CrashReport.Message(null, new Exception("three")));
    }
}
