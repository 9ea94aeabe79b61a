/*
 * Drives the boot scene frame by frame and checks its order of work, its progress display and its
 * hand-over to the next scene. The constructor swaps the boot's outside steps for recorders that
 * each add a word to _calls, and fills the static stores that the later scenes read; Dispose
 * clears them again. A test calls Boot first, which sets _boot, then moves time with Advance or
 * RunUntilReady and looks at the scene's nodes. The last test plays the same boot through a parsed
 * script.
 */
using Heartspin.Desktop;
using Heartspin.Engine;
using Heartspin.Game.Tests.Desktop;
using Xunit;

namespace Heartspin.Game.Tests.Boot;

public class LoadingSceneTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _calls = new();
    private LoadingScene _boot = null!;

    public LoadingSceneTests()
    {
        // Reset comes first so that a step without a recorder here starts from its default. The
        // words recorded below are compared as one ordered list, so a new boot step needs a
        // recorder and a place in that list.
        LoadingSceneSteps.Reset();
        LoadingSceneSteps.KeepScreenAwake = () => _calls.Add("awake");
        LoadingSceneSteps.InitializeSdk = () => _calls.Add("sdk");
        LoadingSceneSteps.LoadProfile = () => _calls.Add("profile");
        LoadingSceneSteps.InitLocalization = () => _calls.Add("texts");
        LoadingSceneSteps.InitConfigTables = () => _calls.Add("tables");
        LoadingSceneSteps.InitAssets = () => _calls.Add("assets");
        LoadingSceneSteps.StopDownloads = () => _calls.Add("stop");
        LoadingSceneSteps.ReplaceServerVersion = () => _calls.Add("version");
        GameScenes.RegisterAll();
        // The main scene's game controller reads the profile.
        PlayerData.Store = new MemoryKeyValueStore();
        PlayerData.Instance = new PlayerData();
        // The loaders above are stand-ins, so the scenes after the boot get the shipped texts and tables
        // here: a prologue without its lines would hand over to the main scene at once.
        Localization.Instance = Localization.FromShippedFiles();
        Localization.Instance.Init();
        ConfigTables.Instance = ConfigTables.FromShippedTables();
        ConfigTables.Instance.Init();
        Log.ClearRecent();
    }

    public void Dispose()
    {
        PlayerData.ResetInstance();
        PlayerData.Store = null;
        LoadingSceneSteps.Reset();
        // The scene this loaded is dropped without being destroyed, so its pages would stay the game's pages.
        UIController.Instance = null;
        TipsController.Instance = null;
        GameController.Instance = null;
        MainPage.Instance = null;
        ChapterPage.Instance = null;
        LotteryPage.Instance = null;
        AlbumPage.Instance = null;
        PanelGuide.Instance = null;
        _host.Dispose();
    }

    /// <summary>
    /// The Intro step is replaced before the scene loads, so the boot cannot see an older value. In
    /// these tests 0 leads to IntroScene, and 1 and 7 lead to MainScene.
    /// </summary>
    private void Boot(int intro = 0)
    {
        LoadingSceneSteps.Intro = () => intro;
        _boot = SceneManager.LoadScene(GameScenes.Loading).Root.GetComponent<LoadingScene>()!;
    }

    private void Frame() => _host.Advance(TestHost.Step);

    /// <summary>
    /// Advances at most 600 frames; the assert after the loop turns running out of frames into a
    /// failure. When a list is passed, the percent text is noted on each frame the bar is visible,
    /// so the caller can check the values a player would see.
    /// </summary>
    private void RunUntilReady(List<string>? texts = null)
    {
        for (int i = 0; i < 600 && !_boot.Ready; i++)
        {
            Frame();
            if (texts != null && _boot.m_ProgressGroup.ActiveInHierarchy) texts.Add(_boot.m_TextPercent.Text);
            if (_boot.m_ButtonStart.ActiveSelf) Assert.True(_boot.Ready, "the start button showed before the next scene was loaded");
        }
        Assert.True(_boot.Ready);
    }

    [Theory]
    [InlineData(0, "IntroScene")]
    [InlineData(1, "MainScene")]
    [InlineData(7, "MainScene")]
    public void The_boot_loads_its_data_in_order_then_the_scene_the_profile_asks_for(int intro, string next)
    {
        Boot(intro);
        RunUntilReady();
        // The list holds each step once and in order, so a step that is repeated, missing or moved
        // fails here.
        Assert.Equal(new[] { "awake", "sdk", "profile", "texts", "tables", "assets", "stop", "version" }, _calls);
        Assert.Equal(next, _boot.NextScene);
        // Being ready does not change the scene; that takes the tap below.
        Assert.Equal(GameScenes.Loading, SceneManager.ActiveScene!.Name);

        _boot.OnStartGameClick();
        // Longer than the one second that passes between the tap and the scene change.
        _host.Advance(1.5f);
        Assert.Equal(next, SceneManager.ActiveScene!.Name);
        if (next == GameScenes.Main) Assert.NotNull(SceneManager.ActiveScene.Root.FindDeep("TabHome"));
        else Assert.NotNull(SceneManager.ActiveScene.Root.GetComponent<IntroScene>());
    }

    [Fact]
    public void The_bar_waits_hidden_for_1_2_seconds_at_10_percent_and_never_shows_90_to_99()
    {
        Boot();
        Frame(); Frame();
        Assert.Equal(("10%", 0.1f), (_boot.m_TextPercent.Text, _boot.m_LoadingBar.FillAmount));
        Assert.False(_boot.m_ProgressGroup.ActiveSelf);
        Assert.False(_boot.m_ButtonStart.ActiveSelf);
        // With the two frames above this stays just short of 1.2 seconds, provided that a step is
        // under 50 ms. The group must still be hidden and no next scene chosen.
        _host.Advance(1.1f);
        Assert.False(_boot.m_ProgressGroup.ActiveSelf);
        Assert.Null(_boot.NextScene);

        var texts = new List<string>();
        RunUntilReady(texts);
        Assert.True(_boot.m_ProgressGroup.ActiveSelf);
        // The index from the end throws on an empty list, so this also proves that the bar was
        // visible at some point.
        Assert.Equal("100%", texts[^1]);
        Assert.Equal(1f, _boot.m_LoadingBar.FillAmount);
        Assert.True(_boot.m_ButtonStart.ActiveSelf);
        Assert.False(_boot.m_ImageLoading.ActiveSelf);
        foreach (var t in texts)
        {
            int value = int.Parse(t.TrimEnd('%'));
            // "89%" passes, "90%" to "99%" fail and "100%" passes.
            Assert.True(value < 90 || value == 100, $"the percent text showed {t}");
        }
    }

    [Fact]
    public void A_tap_before_ready_is_ignored_and_the_next_scene_comes_one_second_after_the_tap()
    {
        Boot();
        _host.Advance(0.5f);
        // Tapped half a second into the boot. The tap must neither act now nor be remembered: two
        // seconds after ready the loading scene is still the active one.
        _boot.OnStartGameClick();
        RunUntilReady();
        _boot.OnDownloadAllComplete(); // a late report of the download queue starts no second load
        _host.Advance(2f);
        Assert.Equal(GameScenes.Loading, SceneManager.ActiveScene!.Name);
        Assert.True(_boot.m_ButtonStart.ActiveSelf);
        Assert.Equal("100%", _boot.m_TextPercent.Text);

        _boot.OnStartGameClick();
        Assert.False(_boot.m_ButtonStart.ActiveSelf);
        // The button is already hidden, and a second tap at the same moment must not upset the
        // change that is under way.
        _boot.OnStartGameClick();
        // 0.95 seconds is still too early, and the further 0.1 makes 1.05, so the change must fall
        // between those two points.
        _host.Advance(0.95f);
        Assert.Equal(GameScenes.Loading, SceneManager.ActiveScene!.Name);
        _host.Advance(0.1f);
        Assert.Equal(GameScenes.Intro, SceneManager.ActiveScene!.Name);
    }

    [Fact]
    public void A_broken_table_stops_the_boot_with_its_error_on_screen_and_in_the_log()
    {
        var tables = ConfigTables.FromShippedTables();
        // One row whose third field is the word "ten" where a number belongs. The error expected
        // below calls it row 1, column 2: rows count from 1 and columns from 0.
        tables.m_ItemSource = new TextAsset(ConfigTables.ItemPath, "500001\t0\tten\t1\t0\titem_x4\titem_x4_desp\tx4\tx4\t0\n");
        var shipped = ConfigTables.Instance;
        ConfigTables.Instance = tables;
        // Still records its word, but then runs the real Init, which has to throw on the bad row.
        // It looks up ConfigTables.Instance when it runs, so the broken tables must already be in
        // place, and the finally puts the shipped ones back for later tests.
        LoadingSceneSteps.InitConfigTables = () => { _calls.Add("tables"); ConfigTables.Instance.Init(); };
        try
        {
            Boot();
            // Well past the 1.2 seconds after which a healthy boot shows its bar, so the hidden
            // bar below means that the boot stopped.
            _host.Advance(3f);
        }
        finally { ConfigTables.Instance = shipped; }
        Assert.False(_boot.Ready);
        Assert.Null(_boot.NextScene);
        Assert.False(_boot.m_ProgressGroup.ActiveSelf);
        Assert.False(_boot.m_ButtonStart.ActiveSelf);
        Assert.True(_boot.m_TextError.Node.ActiveInHierarchy);
        Assert.Equal(_boot.m_TextError, NodeLookup.LabelOf(NodeLookup.Find("ErrorPanel")!));
        Assert.Contains("config/item.txt, row 1, column 2", _boot.m_TextError.Text);
        // "assets" comes right after "tables" in the normal order, so its absence shows that no
        // later step ran.
        Assert.DoesNotContain("assets", _calls);
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("config/item.txt, row 1"));
    }

    [Fact]
    public void A_script_can_play_the_boot_by_pointer()
    {
        Boot();
        // "until" gives a condition a time limit: ten seconds for the boot, and two for the scene
        // change, which comes one second after the click.
        var script = ScriptParser.Parse("expect-scene LoadingScene\nuntil 10 expect ButtonStart\nexpect-text TextPercent 100%\n" +
                                        "click ButtonStart\nuntil 2 expect-scene IntroScene\nexpect TapCatcher", "boot.txt");
        // Checked before the run, so a mistake in the script is not taken for a failure of the
        // boot.
        Assert.True(script.Ok);
        var result = new ScriptRunner(_host, script.Steps).Run();
        Assert.True(result.ExitCode == 0, result.Message);
    }
}
