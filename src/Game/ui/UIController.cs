using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The main scene's screen-wide controller: owns the four tab pages (slid side by side in one strip),
/// the pop-up layer (one pop-up at a time over a backdrop), the currency counters and badges, and
/// routes received clothes, keys, messages, question scenes and stories to the page that shows them.
/// </summary>
public class UIController : Component
{
    public const float PageWidth = 720f;
    public const float SlideSeconds = 0.5f;
    public const float PopScaleSeconds = 0.3f;

    public Node m_PageContent = null!;
    public CursorController? m_Cursor;
    public List<BasePage> m_Pages = new();
    public Node m_PopBase = null!;
    public List<BasePop> m_Pops = new();
    public List<DebugPanel> m_Debug = new();
    public List<Currency> m_Currency = new();
    public List<RedPoint> m_RedPoints = new();
    public LotteryRewardGroup? m_LotteryReward;
    public PanelGuide? m_Guide;

    private Tween? _slide;
    private bool _slideHasCallback;

    public static UIController? Instance { get; set; }

    public UIController() { Instance = this; }

    /// <summary>While true, tab clicks, the side-bar button and every pop-up request are ignored.</summary>
    public bool Locked { get; set; }
    public BasePage? CurrentPage { get; private set; }
    public BasePop? CurrentPop { get; private set; }
    public bool EnableDrag { get; set; } = true;
    public bool EnableParticle { get; set; } = true;
    public LotteryRewardGroup? LotteryRewardGroup => m_LotteryReward;

    /// <summary>Raised when a page switch starts.</summary>
    public event Action? OnChangePage;
    /// <summary>Raised when the slide to the new page has ended.</summary>
    public event Action? OnPageChanged;

    protected override void Awake() { Instance = this; }

    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    protected override void Start()
    {
        m_Guide?.HideGuide();
        OpenPage(2);
        OnCurrencyChanged();
        m_PopBase.SetActive(false);
        bool debug = GameSetting.Instance.DebugMode;
        foreach (var panel in m_Debug)
        {
            panel.Node.SetActive(debug);
            if (debug) panel.Init();
        }
    }

    // ---------------------------------------------------------------- pages

    public void OpenPage(int index, object? param = null, Action? callback = null)
    {
        if (index < 0 || index >= m_Pages.Count) return;
        // A newer switch replaces a slide still running. A slide that someone waits on (a received
        // reward, a story) first finishes at once, so its caller is never left waiting; a tab's slide
        // (nobody waits on it) simply gives way and the strip goes on from where it is.
        bool cutShort = _slide != null && !_slideHasCallback;
        if (_slide != null)
        {
            var running = _slide;
            _slide = null;
            running.Kill(_slideHasCallback);
        }
        var page = m_Pages[index];
        page.Node.SetActive(true);
        CheckRedPoint();
        float place = index * -PageWidth;
        if (page == CurrentPage)
        {
            if (!cutShort && m_PageContent.AnchoredX == place)
            {
                SetPagesTakeInput(true);
                page.ShowComplete(param);
                callback?.Invoke();
                return;
            }
            // A switch away from this page was cut short: the strip goes back to it, so it never rests
            // between two pages, and the cursor with it; the page it was heading for is hidden again at
            // the end. The page's music never stopped.
            float back = MathF.Abs(m_PageContent.AnchoredX - place) / PageWidth * SlideSeconds;
            Slide(index, page, param, callback, MathF.Min(SlideSeconds, MathF.Max(back, MinReturnSeconds)), music: false);
            return;
        }
        Slide(index, page, param, callback, SlideSeconds, music: true);
    }

    /// <summary>The shortest slide back to a page that a cut-short switch had begun to leave.</summary>
    public const float MinReturnSeconds = 0.15f;

    private void Slide(int index, BasePage page, object? param, Action? callback, float seconds, bool music)
    {
        OnChangePage?.Invoke();
        SetPagesTakeInput(false);
        _slideHasCallback = callback != null;
        _slide = m_PageContent.TweenAnchorPosX(index * -PageWidth, seconds).OnComplete(() =>
        {
            _slide = null;
            SetPagesTakeInput(true);
            // The page is current and the others hidden before its own code runs: a page that moves on
            // at once when shown (rewards owed since the last session go to their pages) must find the
            // switch finished, or this switch would hide the page that one is heading for.
            CurrentPage = page;
            foreach (var other in m_Pages) if (other != page) other.Hide();
            OnPageChanged?.Invoke();
            page.EnsureStarted();
            var tune = music ? MusicOf(page) : null;
            if (tune.HasValue) AudioManager.Instance?.PlayMusic(tune.Value, 1, false);
            page.ShowComplete(param);
            callback?.Invoke();
        });
        m_Cursor?.ActiveButton(index, true);
    }

    private CanvasGroup? _stripInput;

    // While the strip moves, the pages' own controls take no pointer: a press on the page that is
    // leaving would start its flow on a page about to be hidden, and one on the page arriving would
    // run before the page has been shown (and be undone by its showing). The tabs stay live, so a
    // player can still change their mind.
    private void SetPagesTakeInput(bool take)
    {
        if (m_PageContent == null) return;
        _stripInput ??= m_PageContent.GetComponent<CanvasGroup>() ?? m_PageContent.AddComponent<CanvasGroup>();
        _stripInput.BlocksRaycasts = take;
    }

    /// <summary>
    /// Whether <paramref name="page"/>'s own controls take input now: it is the page at rest on screen
    /// and no pop-up covers it. Keys and other routes to a page's controls ask this, as the pointer does.
    /// </summary>
    public bool PageTakesInput(BasePage page) => PageAtRest(page) && !IsPopOpen;

    /// <summary>
    /// Whether <paramref name="page"/> is the page at rest on screen, where a flow may begin (a spin, a
    /// purchase): a flow begun on a page sliding away or hidden would stop with it and keep the lock.
    /// A page the controller does not hold is not its to judge.
    /// </summary>
    public bool PageAtRest(BasePage page) => !m_Pages.Contains(page) || (page == CurrentPage && !IsSliding);

    private (int Index, object? Param, Action? Callback)? _requested;

    /// <summary>
    /// Opens a page on the player's behalf (the tutorial's pointers, for one): at once while no flow
    /// holds the UI, otherwise as soon as the flow lets go, so a flow's page stays shown until it is
    /// done (a question scene hidden half-way would never end, nor release the lock). The latest
    /// request wins. Flows that move their own way between pages use <see cref="OpenPage"/>.
    /// </summary>
    public void RequestPage(int index, object? param = null, Action? callback = null)
    {
        _requested = null;
        if (Locked) _requested = (index, param, callback);
        else OpenPage(index, param, callback);
    }

    protected override void Update()
    {
        // Taken up a frame after the lock went, never inside the flow's own last step (which may lock again).
        if (_requested is { } r && !Locked)
        {
            _requested = null;
            OpenPage(r.Index, r.Param, r.Callback);
        }
    }

    /// <summary>Whether a page slide is under way.</summary>
    public bool IsSliding => _slide != null;

    private static AudioMusics? MusicOf(BasePage page) => page switch
    {
        LotteryPage => AudioMusics.Lottery,
        ChapterPage => AudioMusics.Stage,
        MainPage => AudioMusics.Main,
        AlbumPage => AudioMusics.Main,
        _ => null,
    };

    public T? GetPage<T>() where T : BasePage
    {
        foreach (var p in m_Pages) if (p is T t) return t;
        return null;
    }

    public T? GetPop<T>() where T : BasePop
    {
        foreach (var p in m_Pops) if (p is T t) return t;
        return null;
    }

    // ---------------------------------------------------------------- pop-ups

    public void OpenPop<T>(object? param = null, bool useTween = true) where T : BasePop => OpenPop(typeof(T), param, useTween);

    /// <summary>
    /// Opens a pop-up by its class name ("PopShop"), for callers that cannot name the class in code.
    /// An unknown name is reported like a pop-up missing from the scene.
    /// </summary>
    public void OpenPop(string className, object? param = null, bool useTween = true)
    {
        if (Locked) return;
        var type = typeof(UIController).Assembly.GetType(typeof(UIController).Namespace + "." + className);
        if (type == null || !typeof(BasePop).IsAssignableFrom(type))
        {
            foreach (var pop in m_Pops) pop.HideImmediate();
            Log.Warning("Cannot find type of pop panel=" + className);
            return;
        }
        OpenPop(type, param, useTween);
    }

    /// <summary>Opens the pop-up of kind <paramref name="type"/> (a <see cref="BasePop"/> class); see <see cref="OpenPop{T}"/>.</summary>
    public void OpenPop(Type type, object? param = null, bool useTween = true)
    {
        if (Locked) return;
        BasePop? found = null;
        foreach (var pop in m_Pops)
        {
            if (type.IsInstanceOfType(pop)) found = pop;
            // A panel still scaling in is replaced for good: its pending OnShow must not bring it back.
            pop.Node.KillTweens(false);
            pop.HideImmediate();
        }
        if (found == null)
        {
            Log.Warning("Cannot find type of pop panel=" + type.Name);
            return;
        }
        CurrentPop = found;
        m_PopBase.SetActive(true);
        found.Node.KillTweens(false);
        found.Node.SetActive(true);
        if (useTween)
        {
            found.Node.Scale = Vec2.Zero;
            found.Node.TweenScale(1f, PopScaleSeconds).OnComplete(() => found.OnShow(param));
        }
        else
        {
            found.Node.Scale = Vec2.One;
            found.OnShow(param);
        }
        EnableDrag = false;
        EnableParticle = false;
    }

    /// <summary>Whether a pop-up is on screen (the layer is shown).</summary>
    public bool IsPopOpen => m_PopBase != null && m_PopBase.ActiveSelf;

    /// <summary>
    /// Closes the current pop-up once it has played its closing. With no pop-up ever opened there is
    /// nothing to close: the layer and switches stay as they are, and the callback still runs so a
    /// caller waiting on it goes on.
    /// </summary>
    public void ClosePop(Action? callback = null)
    {
        var pop = CurrentPop;
        if (pop == null) { callback?.Invoke(); return; }
        pop.OnHide(() =>
        {
            // A close that finishes after another pop-up was opened must not shut that one.
            if (CurrentPop == pop)
            {
                EnableParticle = true;
                EnableDrag = true;
                // Closed while still scaling in: the OnShow it was waiting for must not open it again.
                pop.Node.KillTweens(false);
                pop.Node.SetActive(false);
                m_PopBase.SetActive(false);
            }
            callback?.Invoke();
        });
    }

    // ---------------------------------------------------------------- refreshes

    public virtual void OnCurrencyChanged()
    {
        foreach (var c in m_Currency) c.OnChange();
        GetPage<LotteryPage>()?.UpdateEnergy();
    }

    public void CheckRedPoint()
    {
        foreach (var r in m_RedPoints) r.Check();
    }

    public virtual void ShowGuide(object[]? param = null, bool reset = true)
    {
        if (m_Guide != null && !m_Guide.Locked) m_Guide.ShowGuide(param, reset);
    }

    public void HideGuide() => m_Guide?.HideGuide();

    public void ToggleDebug(bool manual = false, bool active = true)
    {
        var setting = GameSetting.Instance;
        setting.DebugMode = manual ? active : !setting.DebugMode;
        foreach (var panel in m_Debug) panel.Node.SetActive(setting.DebugMode);
    }

    // ---------------------------------------------------------------- routing

    public virtual void OnReceiveCloth(ConfigItem cloth, Action? callback) =>
        Route(2, () => GetPage<MainPage>()!.OnReceiveCloth(cloth, callback));

    public virtual void OnReceiveKey() =>
        Route(1, () => GetPage<ChapterPage>()!.OnReceiveKey());

    public virtual void OnReceiveMessage(ConfigMessage msg, Action? callback) =>
        Route(3, () => GetPage<AlbumPage>()!.OnReceiveMessage(msg, callback));

    public virtual void OnStartFaq(int id, int step) =>
        Route(2, () => GetPage<MainPage>()!.StartFaq(id, step));

    public virtual void OnStartStory(int id) =>
        Route(2, () => GetPage<MainPage>()!.StartStory(id));

    // A flow moving to its next page owns the screen while that page slides in, even where its last
    // step let go already (a message page unlocks before handing on to the clear's story): a tab
    // pressed in that gap would hide the page the flow is about to play on. The lock is as the flow
    // left it when the page takes over.
    private void Route(int index, Action then)
    {
        bool held = Locked;
        Locked = true;
        OpenPage(index, null, () =>
        {
            if (!held) Locked = false;
            then();
        });
    }

    public void OnOpenShop() => TipsController.Instance?.ShowTip(TipType.NotSupport);

    // ---------------------------------------------------------------- buttons

    public void OnTabPageClick(int index)
    {
        if (index < 0 || index >= m_Pages.Count || Locked) return;
        AudioManager.Instance?.PlaySound(AudioSounds.MainTabClick, 1, false);
        OpenPage(index);
    }

    public void OnOpenSideBar()
    {
        if (Locked) return;
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        OpenPop<PopSidebar>(null, false);
    }

    public void OnClosePopClick()
    {
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        ClosePop();
    }
}
