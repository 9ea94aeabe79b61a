using Heartspin.Engine;

namespace Heartspin.Game.Tests.Lottery;

/// <summary>
/// The lottery page on the headless host with the shipped tables and texts, a fresh in-memory profile,
/// the game controller, the page controller and the tips: enough of the main scene to spin by input.
/// </summary>
public sealed class LotteryScene : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MemoryKeyValueStore Store;
    public LotteryPage Page = null!;
    public UIController UI = null!;
    public GameController Game = null!;
    public readonly List<string> Tips = new();
    public long Clock = 1_750_000_000_000L;

    /// <summary>Takes a won key as the chapter page does, ending the delivery chain (its free stage clear is not played here).</summary>
    private sealed class KeyTaker : ChapterPage
    {
        public override void OnReceiveKey()
        {
            // The clear that would follow settles the owed key.
            OwedRewards.RemoveFirst(OwedKind.Key);
            if (UIController.Instance != null) UIController.Instance.Locked = false;
        }
    }

    // The home page without its chapter scene: it dresses nobody and pays no minute income, so the
    // board's payouts are all the gold there is.
    private sealed class ClothTaker : MainPage
    {
        public override void OnReceiveCloth(ConfigItem cloth, Action? callback) => callback?.Invoke();
        public override void UpdateMinute() { }
    }

    private sealed class TipRecorder : TipsController
    {
        public List<string> Shown = null!;
        public override void ShowTip(string key, string[]? param = null) => Shown.Add(key);
    }

    public PlayerData Player => PlayerData.Instance;

    public LotteryScene(Action<PlayerData>? profile = null, int seed = 1, Action<ConfigTables>? tables = null, float step = 1f / 60f, MemoryKeyValueStore? store = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Host = new HeadlessHost(step);
        FrameLoop.PropagateExceptions = true;
        Log.ClearRecent();
        Utils.ClockOverride = () => Clock;
        // As on a phone, so the analytics events reach the (local) monetisation service where tests read them.
        PlatformInfo.Platform = DevicePlatform.Android;
        PlayerData.Store = Store;
        PlayerData.Instance = new PlayerData();
        PlayerData.Instance.Load();
        profile?.Invoke(PlayerData.Instance);
        ConfigTables.Instance = ConfigTables.FromShippedTables();
        ConfigTables.Instance.Init();
        tables?.Invoke(ConfigTables.Instance);
        Localization.Instance = Localization.FromShippedFiles();
        Localization.Instance.Init();
        WeightRandom.Seed(seed);
        MonetisationService.Reset();
        SDKManager.Reset();
        SDKManager.InitializeSDK();

        SceneManager.Register("LotteryTest", scene =>
        {
            var root = scene.Root;
            var services = new Node("Services");
            root.Add(services);
            services.Add(new GameSetting());
            Game = new GameController();
            services.Add(Game);
            services.Add(new TipRecorder { Shown = Tips });

            var strip = new Node("PageContent") { Anchor = new Vec2(0, 0), Pivot = Vec2.Zero, SizeDelta = new Vec2(720, 1280) };
            root.Add(strip);
            var pageNode = new Node("LotteryPage") { Anchor = Vec2.Zero, Pivot = Vec2.Zero, SizeDelta = new Vec2(720, 1280) };
            strip.Add(pageNode);
            Page = LotteryPageLayout.Build(pageNode, out _);
            Page.Random = new Random(seed);
            foreach (var s in Page.m_States)
            {
                if (s is LotteryStateRun run) run.Random = new Random(seed + 1);
                if (s is LotteryStateReward reward) reward.Random = new Random(seed + 2);
            }
            var popBase = new Node("PopBase");
            root.Add(popBase);
            UI = new UIController { m_PageContent = strip, m_PopBase = popBase };
            UI.m_Pages.Add(Page);
            // The other three pages as they stand before their own screens: they take what they are handed at once.
            BasePage[] others = { new KeyTaker(), new ClothTaker(), new AlbumPage() };
            for (int i = 0; i < others.Length; i++)
            {
                var n = new Node("Page" + (i + 1)) { Anchor = Vec2.Zero, Pivot = Vec2.Zero, AnchoredPosition = new Vec2(720 * (i + 1), 0), SizeDelta = new Vec2(720, 1280) };
                strip.Add(n);
                n.Add(others[i]);
                UI.m_Pages.Add(others[i]);
            }
            UI.m_LotteryReward = pageNode.GetComponentInChildren<LotteryRewardGroup>(true);
            services.Add(UI);
        });
        SceneManager.LoadScene("LotteryTest");
        Host.RunFrames(2);
        UI.OpenPage(0);
        Host.RunSeconds(0.6f);
    }

    public Node Button => Page.StartButton!.Node;

    /// <summary>Presses and releases the spin button, then runs until the board is idle again.</summary>
    public bool Spin(float maxSeconds = 60f)
    {
        Host.Click(Button);
        return Host.RunUntil(() => !UI.Locked, maxSeconds);
    }

    /// <summary>Back on the lottery page after a delivery took the player elsewhere.</summary>
    public void BackToBoard()
    {
        if (UI.CurrentPage == Page) return;
        UI.OpenPage(0);
        Host.RunSeconds(0.6f);
    }

    public IEnumerable<(string Key, Dictionary<string, string> Label)> Events(string key) =>
        MonetisationService.CustomEvents.Where(e => e.Key == key);

    public void Dispose()
    {
        FrameLoop.PropagateExceptions = false;
        Utils.ClockOverride = null;
        PlatformInfo.ResetPlatform();
        Host.Dispose();
        FrameLoop.Reset();
    }
}
