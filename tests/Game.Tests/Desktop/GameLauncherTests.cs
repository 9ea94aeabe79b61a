/*
 * Runs the launcher headless from command-line arguments to exit code, driven by small play
 * scripts. In both classes Launch writes the script to a temporary folder, parses the arguments
 * and passes the options to GameLauncher.Run, returning the exit code and the error text. The
 * first class normally plays on an in-memory store it can inspect, while the second works on the
 * profile file on disk, which its tests lock or damage beforehand. Launcher, boot and path
 * settings are static, so both classes reset them around each test.
 */
using Heartspin.Desktop;
using Heartspin.Engine;
using Xunit;

namespace Heartspin.Game.Tests.Desktop;

public class GameLauncherTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("heartspin-run-");
    private readonly Func<LaunchOptions, IGameHost?> _createHost = GameLauncher.CreateHost;
    private readonly Func<string, IKeyValueStore> _openStore = GameLauncher.OpenStore;
    /// <summary>
    /// Shared by the launches within one test, which can seed it before a run and inspect it
    /// afterwards.
    /// </summary>
    private readonly MemoryKeyValueStore _store = new();

    public GameLauncherTests()
    {
        // The field initialiser has already kept the real factory, so Dispose, or a test that
        // needs the disk, can put it back.
        GameLauncher.OpenStore = _ => _store;
        LoadingSceneSteps.Reset();
    }

    public void Dispose()
    {
        GameLauncher.CreateHost = _createHost;
        GameLauncher.OpenStore = _openStore;
        LoadingSceneSteps.Reset();
        BootOptions.Reset();
        AppPaths.ResetToDefault();
        _dir.Delete(true);
    }

    /// <summary>
    /// Rejected arguments fail the assert with the parser's own message. The returned code is the
    /// one from Run, which overwrites the parser's, so a malformed script's exit code 2 also comes
    /// from Run.
    /// </summary>
    private (int Code, string Err) Launch(string script, params string[] extra)
    {
        var file = Path.Combine(_dir.FullName, "play.txt");
        File.WriteAllText(file, script);
        var args = new[] { "--headless", "--data-dir", Path.Combine(_dir.FullName, "data"), "--play", file }.Concat(extra).ToArray();
        var output = new StringWriter();
        var error = new StringWriter();
        var options = LaunchParser.Parse(args, output, error, out int code);
        Assert.True(options != null, error.ToString());
        code = GameLauncher.Run(options!, output, error);
        return (code, error.ToString());
    }

    private const string Start = "until 10 expect ButtonStart\nclick ButtonStart\n";

    [Theory]
    [InlineData(new string[0], "IntroScene")]
    [InlineData(new[] { "--set", "intro=1", "--set", "gold=50000" }, "MainScene")]
    public void A_new_profile_plays_into_the_prologue_and_intro_1_into_the_main_scene(string[] extra, string next)
    {
        // The gold text may take up to two seconds to appear, while TapCatcher must be there as
        // soon as the intro scene is.
        var shown = next == "MainScene" ? "until 2 expect-text GoldText 50000" : "expect TapCatcher";
        var (code, err) = Launch(Start + $"until 3 expect-scene {next}\n{shown}", extra);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(_dir.FullName, "data", "log.txt")));
        if (extra.Length > 0) Assert.Equal(50000, _store.GetInt("gold"));
    }

    [Fact]
    public void A_failed_step_exits_1_and_a_bad_script_exits_2_naming_the_line()
    {
        // Without intro=1 the start button leads to IntroScene, so this wait runs out after its 3
        // seconds.
        var (failed, err) = Launch(Start + "until 3 expect-scene MainScene");
        Assert.Equal(1, failed);
        Assert.Contains("play.txt:3: until 3 expect-scene MainScene: still not so after 3 s", err);

        var (bad, badErr) = Launch("wait 1\nclick");
        Assert.Equal(2, bad);
        Assert.Contains("play.txt:2: click takes one argument", badErr);
    }

    [Theory]
    [InlineData("eng", "Start")]
    [InlineData("zh_tw", "開始遊戲")]
    public void The_language_of_the_command_line_shows_for_the_run_without_being_stored(string lang, string start)
    {
        // Seeds a stored language, so the last check can tell a choice held for the run from one
        // written to the profile.
        _store.SetInt("_localization", 0);
        var (code, err) = Launch($"until 10 expect ButtonStart\nexpect-text ButtonStart {start}", "--debug", "--lang", lang);
        Assert.True(code == 0, err);
        Assert.True(BootOptions.DebugMode);
        Assert.Equal(lang, Localization.Instance.CurrLanguage.ToString());
        Assert.Equal(0, _store.GetInt("_localization"));
    }

    [Fact]
    public void The_profile_store_keeps_values_across_runs_and_a_broken_value_is_set_aside()
    {
        // Brings back the real factory, so both launches go through the profile file in the data
        // folder.
        GameLauncher.OpenStore = _openStore;
        Assert.True(Launch(Start + "until 3 expect-scene MainScene", "--set", "intro=1", "--set", "gold=50000").Code == 0);
        // Neither intro nor gold is passed again, so reaching MainScene depends on what the first
        // run saved.
        var (code, err) = Launch(Start + "until 3 expect-scene MainScene", "--set", "unlockedMessage=100101#5,oops");
        Assert.True(code == 0, err);

        var data = Path.Combine(_dir.FullName, "data");
        var copy = Assert.Single(Directory.GetFiles(data, "profile.corrupt-*.db"));
        // The copy holds the broken text together with the gold, so it is the whole profile and
        // not just the bad value.
        using (var kept = new SqliteKeyValueStore(copy))
            Assert.Equal(("100101#5,oops", 50000), (kept.GetString("unlockedMessage"), kept.GetInt("gold")));
        // The live profile keeps its readable values despite the broken one; energy reads 30
        // although no argument set it.
        using var store = new SqliteKeyValueStore(Path.Combine(data, GameLauncher.ProfileFile));
        Assert.Equal((1, 50000, 30), (store.GetInt("intro"), store.GetInt("gold"), store.GetInt("energy")));
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("'unlockedMessage'") && l.Text.Contains("oops"));
    }
}

public class GameLauncherProfileTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("heartspin-run-");

    public GameLauncherProfileTests()
    {
        LoadingSceneSteps.Reset();
        GameNotice.Reset();
    }

    public void Dispose()
    {
        LoadingSceneSteps.Reset();
        BootOptions.Reset();
        AppPaths.ResetToDefault();
        GameNotice.Reset();
        // Pooled connections can keep the database file open after they are disposed, and on
        // Windows that would make deleting the folder fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _dir.Delete(true);
    }

    /// <summary>
    /// Known before a launch, so tests can prepare the folder that Launch will then use.
    /// </summary>
    private string Data => Path.Combine(_dir.FullName, "data");

    private (int Code, string Err) Launch(string script, params string[] extra)
    {
        var file = Path.Combine(_dir.FullName, "play.txt");
        File.WriteAllText(file, script);
        var args = new[] { "--headless", "--data-dir", Data, "--play", file }.Concat(extra).ToArray();
        var output = new StringWriter();
        var error = new StringWriter();
        var options = LaunchParser.Parse(args, output, error, out int code);
        Assert.True(options != null, error.ToString());
        code = GameLauncher.Run(options!, output, error);
        return (code, error.ToString());
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits()
    {
        Directory.CreateDirectory(Data);
        // Holding the lock here plays the part of another running copy. It is released at the end
        // of the block, so the launch after it must succeed.
        using (var held = DataFolderLock.TryAcquire(Data))
        {
            var (code, err) = Launch("wait 0.1");
            Assert.Equal(GameLauncher.ExitFailed, code);
            Assert.Contains("another copy of the game", err);
            // The refused launch must stop before it creates a profile.
            Assert.False(File.Exists(Path.Combine(Data, GameLauncher.ProfileFile)));
        }
        Assert.Equal(0, Launch("until 10 expect ButtonStart").Code);
    }

    [Theory]
    [InlineData("corrupt", ProfileHealth.ProfileSetAsideKey)]
    [InlineData("wrong type", ProfileHealth.ValueSetAsideKey)]
    [InlineData("unparsable", ProfileHealth.ValueSetAsideKey)]
    public void Saved_progress_that_cannot_be_read_is_told_on_screen_with_where_the_copy_is(string damage, string notice)
    {
        Directory.CreateDirectory(Data);
        var db = Path.Combine(Data, GameLauncher.ProfileFile);
        if (damage == "corrupt")
        {
            // A repeatable pattern in which the cast wraps at 256: 7, 38, 69 and so on, with index
            // 8 giving 255 and index 9 giving 30. It lacks the header of a SQLite database, so the
            // file cannot be opened as one.
            File.WriteAllBytes(db, Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 + 7)).ToArray());
        }
        else
        {
            using (var s = new SqliteKeyValueStore(db))
            {
                s.SetInt("intro", 1);
                s.SetInt("gold", 50000);
                s.SetString("unlockedMessage", damage == "unparsable" ? "100101#5,oops" : "");
            }
            if (damage == "wrong type")
            {
                // Goes round the store, whose SetInt takes only integers, to leave text under
                // gold. Pooling is off so that disposing the connection closes the file before the
                // launch opens it.
                using var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + db + ";Pooling=False");
                c.Open();
                using var cmd = c.CreateCommand();
                cmd.CommandText = "UPDATE kv SET value = '50000abc' WHERE key = 'gold'";
                cmd.ExecuteNonQuery();
            }
        }
        // The expected node name ends in the notice key, which tells a profile set aside whole
        // from a single unreadable value.
        var (code, err) = Launch($"until 10 expect ButtonStart\nclick ButtonStart\nwait 1\nexpect {GameNotice.NodeName}_{notice}");
        Assert.True(code == 0, err);
        var copy = Assert.Single(Directory.GetFiles(Data, "profile.corrupt-*.db"));
        // The notice must give the full path of the copy, so the player can find it.
        Assert.Contains(GameNotice.Shown, t => t.Contains(copy));
    }
}
