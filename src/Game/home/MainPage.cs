using System.Collections;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The home page: the current chapter's scene with its actors, the income per minute (paid once a
/// minute by coin bubbles), sideways panning with depth, the camera move that shows a newly won cloth,
/// and the question scenes. On showing it decides whether the sign-in or the offline earnings come first.
/// </summary>
public class MainPage : BasePage
{
    /// <summary>
    /// The constructor sets this, so the page built last is the one found here.
    /// </summary>
    public static MainPage? Instance { get; set; }
    public MainPage() { Instance = this; }

    public TextTween? m_GoldPer;
    public Node? m_ChapterRoot;
    public Node? m_Currency;
    public Node? m_DataButton;
    public float m_CameraReduceRate = 0.4f;
    public float m_CameraDistanceRate = 0.5f;

    private CameraDepth[] _cameraDepth = Array.Empty<CameraDepth>();
    private bool _checkOffline;
    private Vec2 _startPos, _currPos, _distance;
    private float _boderX;
    private float _time;
    private Vec2 _velocity;
    private bool _wasDown;
    private Routine? _onlineCoin;

    public ChapterView? CurrentChapter { get; private set; }
    public IReadOnlyList<CameraDepth> Layers => _cameraDepth;
    public float BorderX => _boderX;
    public bool OfflineChecked => _checkOffline;

    private static PlayerData Player => PlayerData.Instance;

    protected override void OnDestroy()
    {
        // If a newer page has already taken the slot, destroying the older one must not clear it.
        if (Instance == this) Instance = null;
    }

    public override void OnStart()
    {
        if (UIController.Instance is { m_PopBase: not null } ui)
        {
            PopActorLayout.Ensure(ui);
            PopWardrobeLayout.Ensure(ui);
        }
        if (GameController.Instance != null) GameController.Instance.ChangeChapter(Player.CurrChapter);
        else OnChapterChanged();
    }

    public virtual void OnChapterChanged()
    {
        var prefab = AssetManager.Instance.GetChapterPrefab(Player.CurrChapter);
        if (prefab == null || m_ChapterRoot == null) return;
        m_ChapterRoot.GetChild(0)?.Destroy();
        var view = prefab();
        m_ChapterRoot.Add(view);
        CurrentChapter = view.GetComponent<ChapterView>();
        CurrentChapter?.Init();
        // Front layer first: the deeper a layer, the less it moves.
        var layers = view.GetComponentsInChildren<CameraDepth>(true);
        layers.Reverse();
        _cameraDepth = layers.ToArray();
        _velocity = Vec2.Zero;
        if (_cameraDepth.Length > 0)
        {
            // The design width: the window host fits the 720 × 1280 design into the window whole and
            // letter-boxes the rest, so no camera needs widening for narrow screens.
            float design = SceneManager.DesignSize.X;
            _boderX = _cameraDepth[0].Node.Width * 0.5f - design * 0.5f;
        }
    }

    public override void ShowComplete(object? param)
    {
        m_DataButton?.SetActive(Player.GuideStep == -1);
        int total = 0;
        foreach (var (_, actor) in Player.ActorProfile) total += actor.GoldPerMin;
        m_GoldPer?.SetNumber(total, "/", "ui_main_minute", true);
        if (Player.GuideStep == 1)
        {
            UIController.Instance?.ShowGuide(null, true);
            return;
        }
        // What a flow cut short by closing the game still owes comes first: its question scene, the
        // rewards waiting in the tray, its story. It waits a frame: a reward or story routed here
        // (which shows this page first) takes the page itself, and then nothing is resumed twice.
        if (Player.GuideStep == -1 && HasOwed())
        {
            if (StartCoroutine(ResumeNextFrame()) != null) return;
        }
        long now = GameController.Instance?.Now ?? Utils.GetTimestamp();
        if (Player.GuideStep == -1 && Utils.GetDayOfYear(now) != Player.LastSignDay)
        {
            OpenSignPop();
            return;
        }
        // The time away was counted when the scene started; the offer stays owed until it is collected,
        // and is never made during the tutorial (its gold would skip the tour's purchase step).
        // A request dropped while the page controller is locked is made again at a later showing.
        if (!_offered && Player.GuideStep == -1 && OwedRewards.Find(OwedKind.OfflineOffer) is { } offer
            && UIController.Instance is { Locked: false })
        {
            _offered = true;
            OpenOfflinePop(offer.Num);
        }
        _checkOffline = true;
    }

    private bool _offered;

    private static bool HasOwed() =>
        Player.FaqId != 0 || Player.StoryId != 0 || OwedRewards.TrayItems().Count > 0;

    private IEnumerator ResumeNextFrame()
    {
        yield return null;
        if (UIController.Instance is not { Locked: false } ui || ui.CurrentPage != this) yield break;
        if (!ResumeOwed()) ShowComplete(null);
    }

    /// <summary>
    /// Hands over what was left owed outside the tutorial (which replays its own steps): a question scene
    /// goes on at its step, then the tray's clothes, messages and keys, then the story left waiting.
    /// True when something started (it holds the lock until it ends).
    /// </summary>
    protected virtual bool ResumeOwed()
    {
        var ui = UIController.Instance;
        if (Player.GuideStep != -1 || ui == null || ui.Locked) return false;
        if (Player.FaqId != 0)
        {
            Log.Info("Resuming a question scene cut short, id=" + Player.FaqId + ", step=" + Player.FaqStep);
            StartFaq(Player.FaqId, Math.Max(1, Player.FaqStep));
            return true;
        }
        if (ui.LotteryRewardGroup?.HandOverPending() == true) return true;
        if (Player.StoryId != 0)
        {
            Log.Info("Playing a story cut short, id=" + Player.StoryId);
            StartStory(Player.StoryId);
            return ui.Locked;
        }
        return false;
    }

    public override void HideComplete() => PayMinuteNow();

    // Bubbles still to fly when the page goes away: their gold is paid at once (and not again on arrival).
    private void PayMinuteNow()
    {
        if (_onlineCoin != null) StopCoroutine(_onlineCoin);
        _onlineCoin = null;
        OwedRewards.PayAll(OwedSource.Minute);
    }

    // ---------------------------------------------------------------- sign-in and offline pop-ups

    /// <summary>Opens the daily sign-in pop-up (dropped by the page controller while it is locked).</summary>
    protected virtual void OpenSignPop() => UIController.Instance?.OpenPop<PopSign>();

    /// <summary>Opens the offline earnings pop-up for <paramref name="minutes"/> away.</summary>
    protected virtual void OpenOfflinePop(int minutes) => UIController.Instance?.OpenPop<PopOffline>(minutes);

    // ---------------------------------------------------------------- income

    public virtual void UpdateMinute()
    {
        if (Player.GuideStep != -1) return;
        if (GameController.Instance == null) return;
        // The minute's income is owed as one sum (saved with the time of play by the caller's step) and
        // each heroine's share is settled as it is paid: leaving the page, or closing the game, while
        // the bubbles fly neither loses a share nor pays one twice.
        using var step = PlayerData.Step();
        PayMinuteNow();
        long total = 0;
        foreach (var (_, actor) in Player.ActorProfile) total += Math.Max(0, actor.GoldPerMin);
        if (total <= 0) return;
        OwedRewards.Add(new OwedEntry(OwedKind.Gold, OwedSource.Minute, (int)Math.Min(total, int.MaxValue)));
        if (m_Currency != null && m_DataButton != null && m_Currency.ActiveInHierarchy && m_DataButton.ActiveInHierarchy)
        {
            _coinTarget = m_GoldPer?.Node ?? Node;
            _coinActors = Player.ActorProfile.GetEnumerator();
            _coinSteps ??= new StepRoutine(OnlineCoin);
            _onlineCoin = StartCoroutine(_coinSteps, ref _coinRoutine);
            if (_onlineCoin != null) return;
        }
        foreach (var (_, actor) in Player.ActorProfile) PayMinute(actor.GoldPerMin);
    }

    /// <summary>Pays one share of the minute's income (nothing beyond what the minute still owes).</summary>
    public static void PayMinute(int gold) => OwedRewards.PayAmount(OwedKind.Gold, OwedSource.Minute, gold);

    // The bubbles leave one actor after another, half a second apart: one routine and body for every minute.
    private StepRoutine? _coinSteps;
    private Routine? _coinRoutine;
    private OrderedDictionary<int, ActorData>.Enumerator _coinActors;
    private Node? _coinTarget;

    private bool OnlineCoin(StepRoutine s)
    {
        if (!_coinActors.MoveNext())
        {
            _onlineCoin = null;
            return false;
        }
        var profile = _coinActors.Current.Value;
        var actor = CurrentChapter?.GetActor(profile.ActorId);
        // No actor to carry it (a chapter without her): pay the minute straight away.
        if (actor == null || actor.m_OnlineCoin == null) PayMinute(profile.GoldPerMin);
        else actor.OnUpdateSecond(_coinTarget ?? Node, profile.GoldPerMin);
        return s.Wait(CoinStep);
    }

    private static readonly WaitForSeconds CoinStep = new(0.5f);

    // ---------------------------------------------------------------- cloth sequence

    public virtual void OnReceiveCloth(ConfigItem cloth, Action? callback)
    {
        // A null result means the sequence did not start, so the callback runs at once and the
        // caller is not left waiting.
        if (StartCoroutine(ClothSequence(cloth, callback)) == null) callback?.Invoke();
    }

    /// <summary>The page is zoomed on a heroine trying on new clothes (the tour waits for it to end).</summary>
    public bool IsDressing { get; private set; }

    private IEnumerator ClothSequence(ConfigItem cloth, Action? callback)
    {
        IsDressing = true;
        yield return new WaitForSeconds(1f);
        var view = CurrentChapter;
        var actor = view?.GetActor(cloth.BelongTo);
        if (view == null || actor == null || m_ChapterRoot == null)
        {
            // Nobody here can wear it (it is stored already); the reward flow must still go on.
            Log.Warning("no actor to dress for cloth " + cloth.Id);
            IsDressing = false;
            callback?.Invoke();
            yield break;
        }
        view.FocusActor(actor.m_ActorId);
        bool zoomed = false;
        m_ChapterRoot.TweenScale(actor.m_FocusScale, 1.5f);
        m_ChapterRoot.TweenAnchorPos(actor.m_FocusPosition, 1.5f).OnComplete(() => zoomed = true);
        while (!zoomed) yield return null;

        bool arrived = false;
        FlyClothIcon(actor.m_ClothPoint ?? actor.Node, () => arrived = true);
        while (!arrived) yield return null;

        actor.ChangePart(cloth.ClothSlotType, cloth.SetId, true);
        bool held = false;
        actor.Node.TweenScale(actor.Node.Scale, 2f).OnComplete(() => held = true);
        while (!held) yield return null;

        view.ShowActors();
        bool back = false;
        m_ChapterRoot.TweenScale(1f, 1.5f);
        m_ChapterRoot.TweenAnchorPos(Vec2.Zero, 1.5f).OnComplete(() => back = true);
        while (!back) yield return null;
        IsDressing = false;
        callback?.Invoke();
    }

    /// <summary>Flies the reward tray's waiting cloth icon to <paramref name="to"/>; the tray calls back on arrival.</summary>
    protected virtual void FlyClothIcon(Node to, Action arrived)
    {
        // ClothSequence loops until arrived is called, so a missing tray must report at once, and
        // an override has to call it too.
        var group = UIController.Instance?.LotteryRewardGroup;
        if (group == null) { arrived(); return; }
        group.FlyItemTo(to, arrived);
    }

    // ---------------------------------------------------------------- question scenes and stories

    public virtual void StartFaq(int id, int step)
    {
        m_Currency?.SetActive(false);
        m_DataButton?.SetActive(false);
        // Without a chapter no scene can run, so EndFaq straight away restores what was just
        // hidden.
        if (CurrentChapter != null) CurrentChapter.StartFaq(id, step);
        else EndFaq();
    }

    public virtual void StartStory(int id)
    {
        // The page's own buttons would stand undimmed over the story and take no taps: they step aside
        // until it ends (the end of a story brings them back with the question scene's).
        if (CurrentChapter != null) m_DataButton?.SetActive(false);
        CurrentChapter?.StartStory(id);
    }

    public virtual void EndFaq()
    {
        m_Currency?.SetActive(true);
        m_DataButton?.SetActive(Player.GuideStep == -1);
    }

    public void OnOpenClothInfo()
    {
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        UIController.Instance?.OpenPop<PopActor>();
    }

    // ---------------------------------------------------------------- panning

    protected override void Update()
    {
        var ui = UIController.Instance;
        bool down = EventSystem.IsPointerDown();
        bool pressed = down && !_wasDown;
        // Recorded before the early return below, so pressed is true only in the first frame of a
        // touch, even if that frame falls while dragging is off.
        _wasDown = down;
        if (ui == null || ui.CurrentPage != this || !ui.EnableDrag) return;
        if (pressed) _startPos = _currPos = EventSystem.PointerPosition();
        if (down)
        {
            // Movement waits until the touch has lasted 0.05 seconds. _startPos stays put
            // meanwhile, so the first move includes the distance covered during the wait; after
            // that each frame counts only its own.
            _time += GameTime.DeltaTime;
            if (_time < 0.05f) return;
            _currPos = EventSystem.PointerPosition();
            _distance = _currPos - _startPos;
            if (_distance.X != 0) MoveDepth(_distance.X * m_CameraDistanceRate);
            _startPos = _currPos;
        }
        else
        {
            _time = 0f;
        }
    }

    public void MoveDepth(float distance)
    {
        float factor = 1f;
        float dt = GameTime.DeltaTime;
        // The factor shrinks per layer: with a rate of 0.4, a distance of 20 aims the layers at
        // 20, 8 and 3.2.
        for (int i = 0; i < _cameraDepth.Length; i++)
        {
            var layer = _cameraDepth[i].Node;
            // Only the front layer is tested, before any layer has moved, so a refused step leaves
            // all of them in place. The step is dropped and not shortened: at 230 with a border of
            // 240, a distance of 20 does nothing.
            if (i == 0 && MathF.Abs(layer.AnchoredX + distance) > _boderX) return;
            var target = layer.AnchoredPosition + new Vec2(factor * distance, 0);
            layer.AnchoredPosition = Damping.SmoothDamp(layer.AnchoredPosition, target, ref _velocity, dt, dt);
            factor *= m_CameraReduceRate;
        }
    }
}
