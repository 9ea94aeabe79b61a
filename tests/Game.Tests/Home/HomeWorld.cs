/*
 * Provides the scene that the home page tests run in. The constructor replaces the global profile,
 * tables, texts and clock; Start then loads a scene with four pages, a reward tray and a pop-up
 * base, and steps the host until the home page is current. Two recording subclasses keep guide and
 * pop-up requests in lists for the tests to read. Much of the state is static, so one world must
 * be disposed before the next is built, and Start must run before the page, view or tray is used.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Home;

/// <summary>A page controller that records the guide requests instead of showing the tutorial.</summary>
public sealed class GuideRecordingUI : UIController
{
    public readonly List<object[]?> Guides = new();
    /// <summary>
    /// The base method is not called, so a request puts no guide on screen; the reset flag is not
    /// recorded.
    /// </summary>
    public override void ShowGuide(object[]? param = null, bool reset = true) => Guides.Add(param);
}

/// <summary>A home page that records the pop-ups it asks for.</summary>
public sealed class PopRecordingMainPage : MainPage
{
    public readonly List<string> Pops = new();
    /// <summary>
    /// A request made while the controller is locked, or without a controller, leaves no entry.
    /// Tests of refused pop-ups depend on that.
    /// </summary>
    protected override void OpenSignPop() { if (UIController.Instance is { Locked: false }) Pops.Add("sign"); }
    protected override void OpenOfflinePop(int minutes) { if (UIController.Instance is { Locked: false }) Pops.Add("offline " + minutes); }
}

/// <summary>
/// The main scene reduced to what the home page needs: a page controller with the home page at index 2,
/// the game controller, the shipped tables and texts, a fresh profile and a fixed clock, on a headless host.
/// </summary>
public sealed class HomeWorld : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly MemoryKeyValueStore Store = new();
    public readonly PlayerData Player;
    public GuideRecordingUI UI = null!;
    public PopRecordingMainPage Page = null!;
    public GameController Game = null!;
    public LotteryRewardGroup Tray = null!;
    /// <summary>
    /// The clock override reads this field at every call, so assigning it moves the time that Utils
    /// reports; running frames does not advance it.
    /// </summary>
    public long Clock = 1_750_000_000_000L;

    public HomeWorld(Action<PlayerData>? profile = null)
    {
        Log.ToConsole = false;
        Log.Written += OnLog;
        Utils.ClockOverride = () => Clock;
        PlayerData.Store = Store;
        Player = PlayerData.Instance = new PlayerData();
        Player.Load();
        Player.Intro = 1;
        // With the step at -1 and today's sign-in done, neither guide nor sign-in pop-up is
        // requested at start. The profile callback runs after these defaults, so a test can
        // override them.
        Player.GuideStep = -1;
        Player.LastSignDay = Utils.GetDayOfYear(Clock);
        profile?.Invoke(Player);
        ConfigTables.Instance = ConfigTables.FromShippedTables();
        ConfigTables.Instance.Init();
        Localization.Instance = Localization.FromShippedFiles();
        Localization.Instance.Init();
        GameSetting.Instance = new GameSetting();
        AssetManager.Prefabs.Clear();
    }

    /// <summary>Builds and starts the scene, and runs until the home page is shown.</summary>
    public HomeWorld Start()
    {
        // The callback builds the nodes when the scene is loaded, so Game, UI, Page and Tray stay
        // null until LoadScene has been called.
        SceneManager.Register("HomeTest", scene =>
        {
            Game = new GameController();
            var strip = new Node("Pages") { AnchorMin = Vec2.Zero, AnchorMax = new Vec2(0, 1), Pivot = new Vec2(0, 0.5f), SizeDelta = new Vec2(720, 0) };
            var pages = new List<BasePage>();
            for (int i = 0; i < 4; i++)
            {
                // Pages lie side by side at the canvas width of 720, so page 2 starts at 1440 on
                // the strip.
                var node = new Node("Page" + i) { AnchorMin = Vec2.Zero, AnchorMax = new Vec2(0, 1), Pivot = new Vec2(0, 0.5f), SizeDelta = new Vec2(720, 0), AnchoredPosition = new Vec2(720 * i, 0) };
                strip.Add(node);
                BasePage page = i switch
                {
                    0 => new LotteryPage(),
                    1 => new ChapterPage(),
                    2 => Page = (PopRecordingMainPage)MainPageLayout.Build(node, new PopRecordingMainPage()),
                    _ => new AlbumPage(),
                };
                // Page 2 is skipped because MainPageLayout.Build has already received its node and
                // page together.
                if (i != 2) node.Add(page);
                pages.Add(page);
            }
            var popBase = new Node("PopBase") { AnchorMin = Vec2.Zero, AnchorMax = Vec2.One, SizeDelta = Vec2.Zero };
            var trayContainer = new Node("Container");
            Tray = new LotteryRewardGroup { m_Container = trayContainer };
            var tray = new Node("RewardTray") { AnchorMin = new Vec2(0.5f, 0f), AnchorMax = new Vec2(0.5f, 0f), SizeDelta = new Vec2(300, 90), AnchoredPosition = new Vec2(0, 200) };
            tray.Add(trayContainer);
            tray.Add(Tray);
            UI = new GuideRecordingUI { m_PageContent = strip, m_Pages = pages, m_PopBase = popBase, m_LotteryReward = Tray };
            var screen = new Node("Screen") { AnchorMin = Vec2.Zero, AnchorMax = Vec2.One, SizeDelta = Vec2.Zero };
            screen.Add(strip);
            screen.Add(tray);
            screen.Add(popBase);
            screen.Add(UI);
            // The anchored nodes below resolve against this fixed size, which makes (360, 640) the
            // centre that pointer tests can aim at.
            var canvas = new Node("Canvas") { SizeDelta = new Vec2(720, 1280) };
            canvas.Add(new Node("GameController") { Game });
            canvas.Add(screen);
            scene.Root.Add(canvas);
        });
        SceneManager.LoadScene("HomeTest");
        Assert.True(Host.RunUntil(() => UI.CurrentPage == Page, 3f), "the home page was not shown");
        return this;
    }

    public ChapterView View => Page.CurrentChapter!;
    public PanelFaq Faq => View.m_Faq!;
    public PanelStory Story => View.m_Story!;

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, float seconds = 30f) => Host.RunUntil(condition, seconds);

    /// <summary>
    /// Field initializers run before the constructor body, so this list exists when OnLog is
    /// subscribed, although it is declared further down.
    /// </summary>
    public readonly List<string> Lines = new();

    public int Count(string line) => Lines.Count(l => l == line);

    private void OnLog(LogLevel level, string text) => Lines.Add(text);

    public void Dispose()
    {
        // These statics outlive the object; left set, they would point the next test at this
        // world's clock and pages.
        Utils.ClockOverride = null;
        UIController.Instance = null;
        MainPage.Instance = null;
        GameController.Instance = null;
        LotteryPage.Instance = null;
        ChapterPage.Instance = null;
        AlbumPage.Instance = null;
        AssetManager.Prefabs.Clear();
        Log.Written -= OnLog;
        Log.ToConsole = true;
        Host.Dispose();
        FrameLoop.Reset();
    }
}
