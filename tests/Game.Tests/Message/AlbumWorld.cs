using Heartspin.Engine;

namespace Heartspin.Game.Tests.Message;

/// <summary>A tab page that shows nothing, standing in for the pages the message page sits beside.</summary>
public sealed class BlankPage : BasePage
{
    public override void OnStart() { }
    public override void ShowComplete(object? param) { }
    public override void HideComplete() { }
}

/// <summary>
/// A live scene on the headless host with the real message page (page 3), its two pop-ups, the page
/// controller and the game controller, over a small message table and short texts.
/// </summary>
public sealed class AlbumWorld : IDisposable
{
    // Heroine 1: three lines without a picture; picture 130001 given away by 100102 and sold by 100104;
    // 130003 sold for energy by 100105 and by heroine 2's 200102. Chapter 2: 100201.
    public const string Messages =
        "100101\tm1a,m1b,m1c\t0\t0\t0\t0\t1\n" +
        "100104\tm4\t1\t130001\t2\t100\t1\n" +
        "100102\tm2\t1\t130001\t0\t0\t1\n" +
        "100105\tm5\t1\t130003\t1\t10\t1\n" +
        "200101\tm6\t0\t0\t0\t0\t1\n" +
        "200102\tm7\t1\t130003\t1\t10\t1\n" +
        "100201\tm8a,m8b\t0\t0\t0\t0\t2";

    /// <summary>
    /// The fourth column is the text shown under the eng setting chosen in the constructor, so m1a
    /// reads "First line". The keys match the second column of Messages, where a comma separates
    /// the lines of one message.
    /// </summary>
    public const string Texts =
        "m1a\tA\tA\tFirst line\nm1b\tB\tB\tSecond line\nm1c\tC\tC\tThird line\nm2\tD\tD\tA photo for you\n" +
        "m4\tE\tE\tThis one is special\nm5\tF\tF\tGuess where\nm6\tG\tG\tHello from the bookshop\n" +
        "m7\tH\tH\tA quiet corner\nm8a\tI\tI\tChapter two\nm8b\tJ\tJ\tStill chapter two";

    public readonly HeadlessHost Host = new();
    public readonly MemoryKeyValueStore Store = new();
    public readonly RecordingTips Tips = new();
    public readonly List<(string Key, Dictionary<string, string> Label)> Events = new();
    public readonly PlayerData Player;
    /// <summary>
    /// Unix time in milliseconds. The clock override reads this field on each call, so changing it
    /// takes effect at once.
    /// </summary>
    public long Clock = 1_750_000_000_000L;
    /// <summary>
    /// This and the four fields below stay null until Start has loaded the scene.
    /// </summary>
    public AlbumPage Page = null!;
    public UIController UI = null!;
    public GameController Game = null!;
    public PopUnlockAlbum UnlockPop = null!;
    public PopSplash SplashPop = null!;

    public AlbumWorld()
    {
        // The game controller calls on whichever home, chapter and lottery pages were made last; a scene
        // built by an earlier test has them pointing at its real chapters, which these small tables cannot build.
        MainPage.Instance = null;
        ChapterPage.Instance = null;
        LotteryPage.Instance = null;
        FrameLoop.PropagateExceptions = true;
        Log.ClearRecent();
        Utils.ClockOverride = () => Clock;
        PlayerData.Store = Store;
        Player = PlayerData.Instance = new PlayerData();
        Player.Load();
        ConfigTables.Instance = new ConfigTables
        {
            m_ItemSource = new TextAsset(ConfigTables.ItemPath, "1001\t0\t1\t1\t0\tgold\t\tgold_1\t\t0"),
            m_MessageSource = new TextAsset(ConfigTables.MessagePath, Messages),
            m_ChapterSource = new TextAsset(ConfigTables.StagePath,
                "1\t1\tS1\t3000\t1\t1\t100001\t0\t5000\t0\t0\t0\t0\t0\t0\t0\t0\t0\n2\t1\tT1\t9000\t3\t1\t300001\t0\t10000\t0\t0\t0\t0\t0\t0\t0\t0\t0"),
            m_RandomClothSource = new TextAsset(ConfigTables.RandomClothPath, ""),
            m_RandomMessageSource = new TextAsset(ConfigTables.RandomMessagePath, ""),
        };
        ConfigTables.Instance.Init();
        GameSetting.Instance = new GameSetting();
        Localization.Instance = new Localization { m_LanguageFiles = { new TextAsset("test/messages.txt", Texts) } };
        Localization.Instance.Init();
        Localization.Instance.SetLanguage(LocalizationType.eng);
        PopSplash.Report = (key, label) => Events.Add((key, label));
        Player.Chapter = 2;
    }

    /// <summary>Builds and starts the scene; messages unlocked before this show from the start.</summary>
    public AlbumWorld Start()
    {
        SceneManager.Register("AlbumTest", scene =>
        {
            var strip = new Node("PageContent");
            var pops = new Node("PopBase");
            var root = new Node("Canvas") { strip, pops };
            scene.Root.Add(root);
            root.Stretch();
            strip.Stretch();
            pops.Stretch();
            var pages = new List<BasePage>();
            for (int i = 0; i < 4; i++)
            {
                var node = new Node("Page" + i);
                strip.Add(node);
                node.Stretch();
                node.AnchoredPosition = new Vec2(i * UIController.PageWidth, 0);
                if (i < 3) { var blank = new BlankPage(); node.Add(blank); pages.Add(blank); }
                else pages.Add(Page = AlbumPageLayout.Build(node));
            }
            UnlockPop = PopUnlockAlbumLayout.Build(pops);
            SplashPop = PopSplashLayout.Build(pops);
            UI = new UIController { m_PageContent = strip, m_PopBase = pops, m_Pages = pages, m_Pops = { UnlockPop, SplashPop } };
            Game = new GameController();
            root.Add(new Node("Controllers") { UI, Game, Tips });
        });
        SceneManager.LoadScene("AlbumTest");
        Host.Step();
        Game.ChangeChapter(Player.CurrChapter);
        // The message page is the one on screen, at rest: pages take no pointer while the strip moves.
        UI.OpenPage(3);
        Host.RunSeconds(0.6f);
        return this;
    }

    /// <summary>Unlocks a message in the profile as the item rules would, at the current clock.</summary>
    public void Unlock(int id)
    {
        Player.UnlockedMessage.Add(id, Clock);
        // Add changes the dictionary in place; assigning it back also runs the property's setter,
        // which Add alone does not reach.
        Player.UnlockedMessage = Player.UnlockedMessage;
        // Moving on by a minute gives each message its own unlock time, so the order of the calls
        // is also the order in time.
        Clock += 60_000;
    }

    /// <summary>
    /// Heroine ids start at 1 and the columns at 0: heroine 2 is m_Contents[1]. An id of 0 throws.
    /// </summary>
    public Node Column(int actor) => Page.m_Contents[actor - 1];

    /// <summary>
    /// Looks at direct children only and expects each to carry a MessageContent; one without it
    /// would put a null in the list.
    /// </summary>
    public List<MessageContent> Blocks(int actor) =>
        Column(actor).Children.Select(c => c.GetComponent<MessageContent>()!).ToList();

    public List<int> ShownIds(int actor) => Blocks(actor).Select(b => b.Config!.Id).ToList();

    public List<MessageImage> Previews(int actor) =>
        Column(actor).GetComponentsInChildren<MessageImage>(true);

    /// <summary>
    /// Reads the labels as they stand, so a line still being typed gives only the part shown so
    /// far.
    /// </summary>
    public static List<string> LineTexts(MessageContent block) =>
        block.Node.Children.Where(c => c.Name == "TextLine").Select(l => l.GetComponentInChildren<Label>(true)!.Text).ToList();

    public void Dispose()
    {
        PopSplash.Report = SDKManager.CustomEvent;
        Utils.ClockOverride = null;
        UIController.Instance = null;
        TipsController.Instance = null;
        GameController.Instance = null;
        AlbumPage.Instance = null;
        // Small tables and a made-up profile: what runs next must get the shipped tables and its own profile.
        ConfigTables.ResetInstance();
        GameSetting.ResetInstance();
        PlayerData.ResetInstance();
        PlayerData.Store = null;
        Localization.Instance = null!;
        FrameLoop.PropagateExceptions = false;
        Host.Dispose();
        FrameLoop.Reset();
    }
}
