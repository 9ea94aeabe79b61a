using System.Globalization;
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Guide;

/// <summary>
/// The real main scene on the headless host with a profile kept in a store of its own, so the game can
/// be quit and started again on the same profile. <see cref="Act"/> plays like a player who does what
/// the screen asks: presses what the guide points at, answers questions, taps through stories, and in
/// the free part of the tour spins until the next stage is affordable and buys it. Everything it does
/// goes through pointer input.
/// </summary>
public sealed class GuideWorld : IDisposable
{
    public const float ActInterval = 0.3f;

    public readonly MemoryKeyValueStore Store;
    public readonly List<int> Steps = new();
    public readonly List<string> Lines = new();
    public readonly List<string> Warnings = new();
    public HeadlessHost Host { get; private set; } = null!;
    public UIController UI { get; private set; } = null!;
    public PanelGuide Guide { get; private set; } = null!;
    private readonly string _dataDir;
    private float _sinceStoryTap = 10f;

    public TestOutput Sound { get; private set; } = null!;

    /// <summary>A new profile past the prologue; <paramref name="profile"/> may store more keys before the game reads them.</summary>
    public GuideWorld(Action<MemoryKeyValueStore>? profile = null)
    {
        Store = new MemoryKeyValueStore();
        Store.SetInt("intro", 1);
        profile?.Invoke(Store);
        _dataDir = Path.Combine(Path.GetTempPath(), "heartspin-guide-" + Guid.NewGuid().ToString("N"));
        Log.ToConsole = false;
        Log.Written += OnLog;
        Start();
    }

    public static PlayerData Player => PlayerData.Instance;

    /// <summary>Builds the main scene over the stored profile and lets the start page settle.</summary>
    public void Start()
    {
        Host = new HeadlessHost();
        FrameLoop.PropagateExceptions = true;
        AppPaths.DataDir = _dataDir;
        PlayerData.Store = Store;
        PlayerData.Instance = new PlayerData();
        PlayerData.Instance.Load();
        Localization.DeviceCulture = () => CultureInfo.GetCultureInfo("en");
        Localization.Instance = Localization.FromShippedFiles();
        ConfigTables.Instance = ConfigTables.FromShippedTables();
        Sound = new TestOutput();
        AudioManager.Create(MainSceneFixture.MusicNames.Select(n => (ISoundClip?)new TestClip(n, 60)),
            Enum.GetValues<AudioSounds>().Select(s => (ISoundClip?)new TestClip(s.ToString(), 0.2f)), Sound);
        GameScenes.RegisterAll();
        var root = SceneManager.LoadScene(GameScenes.Main).Root;
        UI = root.GetComponent<UIController>()!;
        Guide = UI.m_Guide!;
        Host.FrameEnded += NoteStep;
        NoteStep();
        Host.RunSeconds(1f);
    }

    /// <summary>Quits the game (nothing is saved at quitting: every change is already stored) and starts it again.</summary>
    public void Restart()
    {
        Host.FrameEnded -= NoteStep;
        Host.Dispose();
        FrameLoop.Reset();
        Start();
    }

    private void NoteStep()
    {
        int step = PlayerData.Instance.GuideStep;
        if (Steps.Count == 0 || Steps[^1] != step) Steps.Add(step);
    }

    private void OnLog(LogLevel level, string text)
    {
        if (text.StartsWith("TypingText:guide_", StringComparison.Ordinal)) Lines.Add(text["TypingText:".Length..]);
        if (level != LogLevel.Log) Warnings.Add(text);
    }

    public Node Find(string name) => UI.Node.Root.FindDeep(name) ?? throw new InvalidOperationException("no node " + name);

    public ChapterView? View => MainPage.Instance?.CurrentChapter;

    /// <summary>One thing a player would do now, if anything; then a moment passes.</summary>
    public string Act()
    {
        string did = Decide();
        Host.RunSeconds(ActInterval);
        _sinceStoryTap += ActInterval;
        return did;
    }

    private string Decide()
    {
        if (Guide.IsShowing && !Guide.Locked && Guide.WaitingFor != GuideTarget.None)
        {
            switch (Guide.WaitingFor)
            {
                case GuideTarget.ScreenTap: Host.Click(new Vec2(360, 700)); return "tap";
                case GuideTarget.ChapterTab: Host.Click(Find("TabChapter")); return "chapter tab";
                case GuideTarget.LotteryTab: Host.Click(Find("TabLottery")); return "lottery tab";
                case GuideTarget.StageNode: Host.Click(Guide.LiftedControl!.FindDeep("ButtonBuy")!); return "lifted stage";
                case GuideTarget.SpinButton: Host.Click(Guide.LiftedControl!); return "lifted spin";
            }
        }
        if (Guide.IsShowing) return "";
        var faq = View?.m_Faq;
        if (faq is { Node.ActiveSelf: true } && faq.Status == PanelFaq.FaqStatus.ShowAnswer && !faq.Lock
            && faq.m_Answers!.GetChild(0) is { } answer && answer.Scale.Y >= 1f)
        {
            Host.Click(answer);
            return "answer";
        }
        var story = View?.m_Story;
        if (story is { Node.ActiveSelf: true } && story.CurrentStep != null)
        {
            if (_sinceStoryTap < 1.1f) return "";
            _sinceStoryTap = 0;
            Host.Click(story.m_ScreenButton!.Node);
            return "story tap";
        }
        if (Player.GuideStep == 16 && !UI.Locked && !UI.IsSliding && !UI.IsPopOpen) return FreePlay();
        return "";
    }

    // The one stretch the guide leaves to the player: earn the next stage on the board, then buy it.
    private string FreePlay()
    {
        var stage = ConfigTables.Instance.Chapter[Player.Chapter].Stages[Player.Stage - 1];
        if (Player.Gold >= stage.Cost)
        {
            if (UI.CurrentPage is not ChapterPage) { Host.Click(Find("TabChapter")); return "chapter tab"; }
            var node = ChapterPage.Instance!.CurrChapterLevel!.GetCurrentNode()!;
            Host.Click(node.Node.FindDeep("ButtonBuy")!);
            return "buy";
        }
        if (UI.CurrentPage is not LotteryPage) { Host.Click(Find("TabLottery")); return "lottery tab"; }
        Host.Click(Find("ButtonLottery"));
        return "spin";
    }

    /// <summary>Acts until <paramref name="done"/> holds; false when <paramref name="maxSeconds"/> of play pass first.</summary>
    public bool PlayUntil(Func<bool> done, float maxSeconds = 600f)
    {
        for (float t = 0; t < maxSeconds; t += ActInterval)
        {
            if (done()) return true;
            Act();
        }
        return done();
    }

    /// <summary>The tour is over and the game is the player's: the guide is gone and nothing holds the screen.</summary>
    public bool Settled => Player.GuideStep == GuideSteps.Finished && !Guide.IsShowing && !UI.Locked && !UI.IsSliding
                           && View?.m_Story is not { Node.ActiveSelf: true } && View?.m_Faq is not { Node.ActiveSelf: true };

    public void Dispose()
    {
        Log.Written -= OnLog;
        Host.FrameEnded -= NoteStep;
        FrameLoop.PropagateExceptions = false;
        Localization.DeviceCulture = () => CultureInfo.CurrentUICulture;
        // The next user loads the shipped texts afresh; an empty table would leave it without the prologue.
        Localization.ResetInstance();
        PlayerData.ResetInstance();
        PlayerData.Store = null;
        Host.Dispose();
        FrameLoop.Reset();
        AppPaths.ResetToDefault();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }
}
