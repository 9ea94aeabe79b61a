using Heartspin.Engine;

namespace Heartspin.Game.Tests.Chapters;

/// <summary>
/// A main scene cut down to what the chapter page meets: the page controller with its four pages (the
/// chapter page real, the others recording what is routed to them), the pop-up layer, the reward tray,
/// tips and the game controller, on a headless host with the shipped tables and texts.
/// </summary>
public sealed class ChapterScene : IDisposable
{
    /// <summary>The home page: records the question scenes, stories and clothes routed to it.</summary>
    public sealed class HomePage : MainPage
    {
        public readonly List<string> Calls = new();
        public override void StartFaq(int id, int step) => Calls.Add($"faq {id} {step}");
        public override void StartStory(int id) => Calls.Add($"story {id}");
        public override void OnReceiveCloth(ConfigItem cloth, Action? callback) { Calls.Add("cloth " + cloth.Id); callback?.Invoke(); }
    }

    /// <summary>The message page: records the messages routed to it.</summary>
    public sealed class MessagePage : AlbumPage
    {
        public readonly List<string> Calls = new();
        public override void OnReceiveMessage(ConfigMessage msg, Action? callback) { Calls.Add("message " + msg.Id); callback?.Invoke(); }
    }

    /// <summary>The page controller, recording what it is asked to show of the tutorial.</summary>
    public sealed class GuideRecordingUI : UIController
    {
        public readonly List<(object[]? Param, bool Reset)> Guides = new();
        public override void ShowGuide(object[]? param = null, bool reset = true) => Guides.Add((param, reset));
    }

    public sealed class BlankPage : BasePage
    {
        public override void OnStart() { }
        public override void ShowComplete(object? param) { }
        public override void HideComplete() { }
    }

    public readonly HeadlessHost Host = new();
    public readonly MemoryKeyValueStore Store = new();
    public readonly RecordingTips Tips = new();
    public readonly HomePage Home = new();
    public readonly MessagePage Messages = new();
    public GuideRecordingUI UI = null!;
    public ChapterPage Page = null!;
    public GameController Game = null!;
    public LotteryRewardGroup Tray = null!;

    /// <param name="stages">A stage table to play instead of the shipped one.</param>
    /// <param name="profile">Profile values stored before the profile loads.</param>
    public ChapterScene(string? stages = null, Action<MemoryKeyValueStore>? profile = null, int maxChapter = 1)
    {
        Log.ClearRecent();
        SDKManager.Reset();
        PlayerData.Store = Store;
        Store.SetInt("guideStep", -1);
        Store.SetInt("intro", 1);
        profile?.Invoke(Store);
        PlayerData.Instance = new PlayerData();
        var tables = ConfigTables.FromShippedTables();
        if (stages != null) tables.m_ChapterSource = new TextAsset(ConfigTables.StagePath, stages);
        ConfigTables.Instance = tables;
        Localization.Instance = Localization.FromShippedFiles();
        Localization.DeviceCulture = () => System.Globalization.CultureInfo.GetCultureInfo("en-US");
        GameController.TimeServiceUrl = "";
        AssetManager.Prefabs.Clear();

        SceneManager.Register("ChapterTest", scene => Build(scene, maxChapter));
        SceneManager.LoadScene("ChapterTest");
        Host.RunSeconds(0.1f);
        UI.OpenPage(1);
        // The slide, then the path gliding to the stage on sale.
        Host.RunSeconds(1.2f);
    }

    private void Build(Scene scene, int maxChapter)
    {
        Node content, popBase, trayNode, container;
        var pages = new Node[4];
        var lottery = new BlankPage();
        var chapterNode = new Node("ChapterPage");
        content = new Node("PageContent") { Anchor = Vec2.Zero, Pivot = Vec2.Zero, SizeDelta = new Vec2(720 * 4, 1280) };
        for (int i = 0; i < 4; i++)
        {
            pages[i] = i == 1 ? chapterNode : new Node("Page" + i);
            pages[i].Anchor = Vec2.Zero;
            pages[i].Pivot = Vec2.Zero;
            pages[i].SizeDelta = new Vec2(720, 1280);
            pages[i].AnchoredPosition = new Vec2(720 * i, 0);
            content.Add(pages[i]);
        }
        pages[0].Add(lottery);
        pages[2].Add(Home);
        pages[3].Add(Messages);
        Page = ChapterPageLayout.Build(chapterNode);

        popBase = new Node("PopBase") { Anchor = Vec2.Zero, Pivot = Vec2.Zero, SizeDelta = new Vec2(720, 1280) };
        trayNode = new Node("RewardTray") { Anchor = Vec2.Zero, SizeDelta = new Vec2(300, 100), AnchoredPosition = new Vec2(360, 1100) };
        container = new Node("Container") { SizeDelta = new Vec2(300, 100) };
        trayNode.Add(container);
        Tray = new LotteryRewardGroup { m_Container = container };
        trayNode.Add(Tray);

        Game = new GameController();
        UI = new GuideRecordingUI { m_PageContent = content, m_PopBase = popBase, m_LotteryReward = Tray };
        UI.m_Pages.AddRange(new BasePage[] { lottery, Page, Home, Messages });
        var setting = new GameSetting { m_MaxChapter = maxChapter, m_DebugMode = false };
        var main = new Node("Main")
        {
            setting,
            Game,
            MainSceneLayout.SharedPictures(),
            Tips,
            content,
            popBase,
            trayNode,
            UI,
        };
        main.AnchorMin = Vec2.Zero;
        main.AnchorMax = Vec2.One;
        main.SizeDelta = Vec2.Zero;
        scene.Root.Add(main);
    }

    public PlayerData Player => PlayerData.Instance;

    public ChapterLevel Path => Page.CurrentChapter!;

    public ChapterLevelNode NodeOf(int stageId) => Path.GetNode(stageId - 1)!;

    /// <summary>The first active node of that name anywhere in the scene, or null.</summary>
    public Node? Find(string name) => SceneManager.ActiveScene!.Root.FindDeep(name, includeInactive: false);

    /// <summary>Presses and releases the pointer on the named node, as a player would.</summary>
    public void Click(string name)
    {
        var node = Find(name) ?? throw new InvalidOperationException($"no active node '{name}'");
        var at = Engine.Host.CentreOf(node);
        if (!EventSystem.Reaches(node, at)) throw new InvalidOperationException($"'{name}' is out of view or covered");
        Host.Click(at);
        Host.Step();
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        SDKManager.Reset();
        Localization.DeviceCulture = () => System.Globalization.CultureInfo.CurrentUICulture;
        UIController.Instance = null;
        TipsController.Instance = null;
        ChapterPage.Instance = null;
        MainPage.Instance = null;
        AlbumPage.Instance = null;
        GameController.Instance = null;
        GameSetting.Instance = new GameSetting();
        ConfigTables.Instance = null!;
        Localization.Instance = null!;
        PlayerData.Instance = null!;
        PlayerData.Store = null;
        AssetManager.Prefabs.Clear();
        FrameLoop.Reset();
    }
}
