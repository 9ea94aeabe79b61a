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
        m_GoldPer?.SetNumber(total, "/" + Localization.Instance.GetValue("ui_main_minute"), true);
        if (Player.GuideStep == 1)
        {
            UIController.Instance?.ShowGuide(null, true);
            return;
        }
        long now = GameController.Instance?.Now ?? Utils.GetTimestamp();
        if (Player.GuideStep == -1 && Utils.GetDayOfYear(now) != Player.LastSignDay)
        {
            OpenSignPop();
            return;
        }
        if (_checkOffline) return;
        if (Player.LastGameTime != 0)
        {
            long minutes = (now - Player.LastGameTime) / 60000;
            Log.Info("PassMinute=" + minutes);
            if (minutes >= 2) OpenOfflinePop((int)Math.Min(minutes, int.MaxValue));
        }
        _checkOffline = true;
    }

    public override void HideComplete() { }

    // ---------------------------------------------------------------- sign-in and offline pop-ups

    /// <summary>Opens the daily sign-in pop-up (dropped by the page controller while it is locked).</summary>
    protected virtual void OpenSignPop() => UIController.Instance?.OpenPop<PopSign>();

    /// <summary>Opens the offline earnings pop-up for <paramref name="minutes"/> away.</summary>
    protected virtual void OpenOfflinePop(int minutes) => UIController.Instance?.OpenPop<PopOffline>(minutes);

    // ---------------------------------------------------------------- income

    public virtual void UpdateMinute()
    {
        if (Player.GuideStep != -1) return;
        if (m_Currency != null && m_DataButton != null && m_Currency.ActiveInHierarchy && m_DataButton.ActiveInHierarchy)
        {
            if (_onlineCoin != null) StopCoroutine(_onlineCoin);
            _onlineCoin = StartCoroutine(OnlineCoin());
            if (_onlineCoin != null) return;
        }
        var gc = GameController.Instance;
        if (gc == null) return;
        foreach (var (_, actor) in Player.ActorProfile) gc.AddItem(ItemTypes.Gold, 0, actor.GoldPerMin);
    }

    private IEnumerator OnlineCoin()
    {
        var target = m_GoldPer?.Node ?? Node;
        foreach (var (_, profile) in Player.ActorProfile)
        {
            var actor = CurrentChapter?.GetActor(profile.ActorId);
            // No actor to carry it (a chapter without her): pay the minute straight away.
            if (actor == null || actor.m_OnlineCoin == null) GameController.Instance?.AddItem(ItemTypes.Gold, 0, profile.GoldPerMin);
            else actor.OnUpdateSecond(target, profile.GoldPerMin);
            yield return new WaitForSeconds(0.5f);
        }
    }

    // ---------------------------------------------------------------- cloth sequence

    public virtual void OnReceiveCloth(ConfigItem cloth, Action? callback)
    {
        if (StartCoroutine(ClothSequence(cloth, callback)) == null) callback?.Invoke();
    }

    private IEnumerator ClothSequence(ConfigItem cloth, Action? callback)
    {
        yield return new WaitForSeconds(1f);
        var view = CurrentChapter;
        var actor = view?.GetActor(cloth.BelongTo);
        if (view == null || actor == null || m_ChapterRoot == null)
        {
            // Nobody here can wear it (it is stored already); the reward flow must still go on.
            Log.Warning("no actor to dress for cloth " + cloth.Id);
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
        callback?.Invoke();
    }

    /// <summary>Flies the reward tray's waiting cloth icon to <paramref name="to"/>; the tray calls back on arrival.</summary>
    protected virtual void FlyClothIcon(Node to, Action arrived)
    {
        var group = UIController.Instance?.LotteryRewardGroup;
        if (group == null) { arrived(); return; }
        group.FlyItemTo(to, arrived);
    }

    // ---------------------------------------------------------------- question scenes and stories

    public virtual void StartFaq(int id, int step)
    {
        m_Currency?.SetActive(false);
        m_DataButton?.SetActive(false);
        if (CurrentChapter != null) CurrentChapter.StartFaq(id, step);
        else EndFaq();
    }

    public virtual void StartStory(int id) => CurrentChapter?.StartStory(id);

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
        _wasDown = down;
        if (ui == null || ui.CurrentPage != this || !ui.EnableDrag) return;
        if (pressed) _startPos = _currPos = EventSystem.PointerPosition();
        if (down)
        {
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
        for (int i = 0; i < _cameraDepth.Length; i++)
        {
            var layer = _cameraDepth[i].Node;
            if (i == 0 && MathF.Abs(layer.AnchoredX + distance) > _boderX) return;
            var target = layer.AnchoredPosition + new Vec2(factor * distance, 0);
            layer.AnchoredPosition = Damping.SmoothDamp(layer.AnchoredPosition, target, ref _velocity, dt, dt);
            factor *= m_CameraReduceRate;
        }
    }
}
