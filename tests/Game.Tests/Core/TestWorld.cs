/*
 * Builds the surroundings in which game rules are tested: a new profile in memory, small config
 * tables given as text, a clock the test can set, and screens that record the calls they receive.
 * The TestWorld constructor installs these in static properties and hooks, and Dispose clears or
 * resets them, so a test should hold the world in a using statement and not run beside another
 * that touches the same statics. StartScene adds a GameController for tests that need one, and Run
 * advances the frame loop by simulated time.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

/// <summary>Records what the rules ask of the screens.</summary>
public sealed class RecordingUI : UIController
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// When false, the two receive calls below are still recorded but their callbacks are withheld,
    /// which lets a test look at the state while a screen is still pending.
    /// </summary>
    public bool CompleteShows = true;
    public override void OnCurrencyChanged() => Calls.Add("currency");
    public override void OnReceiveCloth(ConfigItem item, Action? callback) { Calls.Add("cloth " + item.Id); if (CompleteShows) callback?.Invoke(); }
    public override void OnReceiveMessage(ConfigMessage message, Action? callback) { Calls.Add("message " + message.Id); if (CompleteShows) callback?.Invoke(); }
    public override void OnReceiveKey() => Calls.Add("key");
    public override void ShowGuide(object[]? param, bool reset) => Calls.Add("guide");
}

public sealed class RecordingTips : TipsController
{
    public readonly List<string> Tips = new();
    public override void ShowTip(string key, string[]? param) => Tips.Add(key);
}

public sealed class RecordingLottery : LotteryPage
{
    public int Bonuses, Seconds;
    /// <summary>
    /// The callback runs at once, so a rule that waits for the bonus screen carries on within the
    /// same call.
    /// </summary>
    public override void OnLotteryProcessMax(Action? callback) { Bonuses++; callback?.Invoke(); }
    public override void UpdateSecond() => Seconds++;
}

public sealed class RecordingMain : MainPage
{
    public int Minutes, ChapterChanges;
    public override void UpdateMinute() => Minutes++;
    public override void OnChapterChanged() => ChapterChanges++;
}

/// <summary>A fresh profile, small tables and recording screens for the game rules.</summary>
public sealed class TestWorld : IDisposable
{
    public readonly MemoryKeyValueStore Store = new();
    public readonly RecordingUI UI = new();
    public readonly RecordingTips Tips = new();
    public readonly RecordingLottery Lottery = new();
    public readonly RecordingMain Main = new();
    public readonly PlayerData Player;
    public readonly ConfigTables Tables;
    public readonly GameSetting Setting;
    /// <summary>
    /// Milliseconds since 1970. The clock override reads this field at each call, so a test moves
    /// time by assigning it; Run ticks frames but leaves it unchanged.
    /// </summary>
    public long Clock = 1_750_000_000_000L;

    // Chapter 1: four stages (actor 1, 1, 2, 1), stage 1 and 3 question stages; chapter 2: one stage.
    public const string Stages =
        "1\t1\tS1\t3000\t1\t1\t100001\t0\t5000\t0\t0\t0\t0\t0\t0\t0\t0\t0\n" +
        "1\t2\tS2\t4000\t1\t2\t100101\t0\t0\t0\t0\t-30\t0\t0\t0\t0\t0\t0\n" +
        "1\t3\tS3\t6000\t2\t1\t200001\t0\t0\t0\t0\t0\t5000\t100\t0\t0\t0\t0\n" +
        "1\t4\tS4\t5000\t1\t3\t4000121\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\n" +
        "2\t1\tT1\t9000\t3\t1\t300001\t0\t10000\t0\t0\t0\t0\t0\t0\t0\t0\t0";

    /// <summary>
    /// Tab-separated columns, one row per line. UtilsTests expects 4000121, 4000122 and 4000221 by
    /// number, so a change to these rows or to the random tables in the constructor can change its
    /// lists.
    /// </summary>
    public const string Items =
        "4000121\t1\t4\t1\t1\tcoat\t\tcloth_1_coat_1\t\t2\n" +
        "4000122\t1\t4\t1\t2\tcoat\t\tcloth_1_coat_2\t\t2\n" +
        "4000111\t1\t4\t1\t1\thead\t\tcloth_1_head_1\t\t1\n" +
        "4000131\t1\t4\t1\t1\tleg\t\tcloth_1_leg_1\t\t3\n" +
        "4000221\t2\t4\t1\t1\tcoat\t\tcloth_2_coat_1\t\t2\n" +
        "1001\t0\t1\t1\t0\tgold\t\tgold_1\t\t0";

    public const string Messages =
        "100101\ta\t0\t0\t0\t0\t1\n100102\tb\t1\t130001\t1\t100\t1\n100103\tc\t0\t0\t0\t0\t1\n100104\td\t0\t0\t0\t0\t1\n200101\te\t0\t0\t0\t0\t1";

    public TestWorld()
    {
        // The frame loop and the recent log are static, so they are emptied first to keep what an
        // earlier test left there out of this one.
        FrameLoop.Reset();
        Log.ClearRecent();
        Utils.ClockOverride = () => Clock;
        // The store has to be in place before Load, which reads it and, finding it empty, writes
        // the defaults.
        PlayerData.Store = Store;
        Player = PlayerData.Instance = new PlayerData();
        Player.Load();
        Tables = ConfigTables.Instance = new ConfigTables
        {
            m_ItemSource = new TextAsset(ConfigTables.ItemPath, Items),
            m_MessageSource = new TextAsset(ConfigTables.MessagePath, Messages),
            m_ChapterSource = new TextAsset(ConfigTables.StagePath, Stages),
            m_RandomClothSource = new TextAsset(ConfigTables.RandomClothPath,
                "4001\t4000121\t1\t5\n4001\t4000122\t1\t5\n4001\t4000221\t2\t5"),
            m_RandomMessageSource = new TextAsset(ConfigTables.RandomMessagePath, "4002\t100101\t5\n4002\t100102\t5\n4002\t200101\t5"),
        };
        // Runs only after all five sources are assigned, because it turns their text into the
        // tables the rules look up.
        Tables.Init();
        Setting = GameSetting.Instance = new GameSetting();
        Localization.Instance = new Localization();
        UIController.Instance = UI;
        TipsController.Instance = Tips;
        LotteryPage.Instance = Lottery;
        MainPage.Instance = Main;
        ChapterPage.Instance = null;
        AlbumPage.Instance = null;
        // Fixes the platform so that results do not depend on the machine running the tests;
        // Dispose releases it with ResetPlatform.
        PlatformInfo.Platform = DevicePlatform.Linux;
    }

    public void Dispose()
    {
        // The override captures this world, so leaving it in place would give later tests a clock
        // that stands still.
        Utils.ClockOverride = null;
        UIController.Instance = null;
        TipsController.Instance = null;
        LotteryPage.Instance = null;
        MainPage.Instance = null;
        GameController.Instance = null;
        GameController.TimeServiceUrl = "";
        PlatformInfo.ResetPlatform();
        WebClient.Current = new EngineWebClient();
        ConfigTables.ResetInstance();
        Localization.ResetInstance();
        PlayerData.ResetInstance();
        PlayerData.Store = null;
        GameSetting.ResetInstance();
        ChapterPage.Instance = null;
        AlbumPage.Instance = null;
        FrameLoop.Reset();
    }

    /// <summary>A main scene holding a game controller, started and run for one frame.</summary>
    public GameController StartScene()
    {
        var gc = new GameController();
        // Registering only hands over the builder; the node and its controller join the scene when
        // LoadScene runs it.
        SceneManager.Register("TestMain", s => s.Root.Add(new Node("GameController") { gc }));
        SceneManager.LoadScene("TestMain");
        FrameLoop.Tick(0.01f);
        return gc;
    }

    public void Run(float seconds, float step = 0.1f)
    {
        // The small margin absorbs float rounding: a sum that ends just short of the requested
        // time would otherwise cause one tick too many. Time is rounded up to whole steps, so
        // Run(0.25f) ticks at t = 0, 0.1 and 0.2, which is 0.3 s in all. Zero or negative seconds
        // give no tick.
        for (float t = 0; t < seconds - 1e-4f; t += step)
        {
            FrameLoop.Tick(step);
            FrameLoop.EndFrame();
        }
    }
}
