using System.Collections;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The tutorial's overlay. It dims the screen, has the heroine type a line in a speech bubble, then
/// points at the control to press with a bouncing arrow and a ripple and lets only that control (or, in
/// a text-only step, a tap anywhere) through. The profile's step says which step shows; the pages and
/// rules that reach a step's situation ask for it through <see cref="UIController.ShowGuide"/>.
///
/// A press on the highlighted control never reaches the control itself: the step's completion does
/// what the control would (open the page, buy the stage, press and release the spin button).
/// </summary>
public class PanelGuide : Component
{
    public const float TypeSpeed = 0.03f;
    public const float SpeechOpenSeconds = 0.5f;
    /// <summary>How long the tutorial holds the spin button down: a short press starts one spin.</summary>
    public const float PressSeconds = 0.1f;
    /// <summary>The pause before a pending story starts once step 12's line is read.</summary>
    public const float StoryDelay = 2f;
    public const float FadeSeconds = 0.25f;
    /// <summary>The longest a tab step waits for a running flow (a stage's reward) to end before it points anyway.</summary>
    public const float MaxFreeWait = 20f;
    /// <summary>Step 14's line when the stage costs more gold than the player has.</summary>
    public const string ShortOfGoldKey = "guide_short_of_gold";

    public static PanelGuide? Instance { get; set; }
    public PanelGuide() { Instance = this; }

    public LocalizationText? m_Text;
    public Node? m_TextGroup;
    /// <summary>"Tap to continue", shown while a text-only step waits for a tap.</summary>
    public Node? m_TapHint;
    public GuideArrow? m_Arrow;
    /// <summary>Carries the arrow over the target point; the arrow bounces inside it.</summary>
    public Node? m_ArrowHolder;
    public GuideWave? m_Wave;
    public GuideMask? m_MaskHole;
    public Node? m_GuidePointChapter;
    public Node? m_GuidePointLottery;
    public Node? m_GuidePointSpin;
    public List<Node> m_OtherMask = new();
    public Node? m_ButtonLayer;
    public ButtonClickScreen? m_ScreenButton;
    /// <summary>Takes the press on the window over a tab.</summary>
    public Button? m_TargetButton;
    /// <summary>Lies over a lifted control and takes its press.</summary>
    public Button? m_LiftButton;
    public CanvasGroup? m_Fade;

    /// <summary>Gap between the top of the target and the arrow's tip, in canvas units.</summary>
    private float _arrowOffsetY = 18f;
    private Action? _onComplete;
    private Action? _onScreenClick;
    private object[]? _param;
    private GuideLift? _lift;
    private Node? _pointAt;
    private ChapterLevelNode? _stageNode;
    private ButtonLottery? _spinButton;
    private bool _raiseOnPress = true;
    private int _run;
    private bool _subscribed;

    /// <summary>While true, neither target presses nor screen taps are accepted; <see cref="UIController.ShowGuide"/> is refused too.</summary>
    public bool Locked { get; set; }
    public bool IsShowing { get; private set; }
    /// <summary>What the panel waits for while it is unlocked (None while it is busy, or between a press and the next step).</summary>
    public GuideTarget WaitingFor { get; private set; }
    /// <summary>The step the panel last started.</summary>
    public int ShownStep { get; private set; }
    /// <summary>The control lifted above the dim, if any.</summary>
    public Node? LiftedControl => _lift?.Control;

    private static PlayerData Player => PlayerData.Instance;

    protected override void Awake()
    {
        Instance = this;
        if (!_subscribed)
        {
            if (m_ScreenButton != null) m_ScreenButton.OnClick += OnScreenClick;
            if (m_TargetButton != null) m_TargetButton.OnClick += OnStepClick;
            if (m_LiftButton != null) m_LiftButton.OnClick += OnStepClick;
            _subscribed = true;
        }
        if (m_Text != null) m_Text.AutoStep = false;
        Routines.Start(ResumeWhenSettled());
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (!_subscribed) return;
        if (m_ScreenButton != null) m_ScreenButton.OnClick -= OnScreenClick;
        if (m_TargetButton != null) m_TargetButton.OnClick -= OnStepClick;
        if (m_LiftButton != null) m_LiftButton.OnClick -= OnStepClick;
        _subscribed = false;
    }

    protected override void LateUpdate()
    {
        _lift?.Follow();
        if (_lift != null && m_LiftButton != null) PlaceOver(m_LiftButton.Node, _lift.WorldRect);
        if (_pointAt != null) FollowPoint();
        if (_speechAbout == GuideTarget.StageNode && m_TextGroup is { ActiveSelf: true } box && !Tweens.IsTweening(box))
        {
            var before = box.AnchoredPosition;
            PlaceSpeech(TargetRect(_speechAbout));
            if (Vec2.Distance(before, box.AnchoredPosition) < 0.5f) box.AnchoredPosition = before;
        }
        if (m_TapHint is { ActiveSelf: true } && m_TapHint.GetComponent<Label>() is { } hint)
            hint.Alpha = 0.55f + 0.45f * MathF.Sin((float)GameTime.Time * 4f);
    }

    // ------------------------------------------------------------------ showing and hiding

    /// <summary>Shows the step the profile names. Called through <see cref="UIController.ShowGuide"/>, which drops the call while locked.</summary>
    public virtual void ShowGuide(object[]? param, bool reset)
    {
        int step = Player.GuideStep;
        var info = GuideSteps.Get(step);
        if (info == null)
        {
            // A panel shown for no step would sit locked over the whole game.
            Log.Warning("Guide has no step " + step);
            return;
        }
        // The home page's zoom on a heroine trying on new clothes is a moment of its own: the tour waits for it.
        if (MainPage.Instance is { IsDressing: true } home)
        {
            if (!_waitingForDressing)
            {
                _waitingForDressing = true;
                Routines.Start(AfterDressing(home, param, reset));
            }
            return;
        }
        Begin(param, reset);
        ShownStep = step;
        RunStep(info);
    }

    private bool _waitingForDressing;
    private bool _overChapterPage;
    /// <summary>What the bubble talks about: it keeps its place beside it while the page under it settles (the path scrolls).</summary>
    private GuideTarget _speechAbout = GuideTarget.None;

    private IEnumerator AfterDressing(MainPage home, object[]? param, bool reset)
    {
        // A zoom cut short (the page rebuilt) must not hold the tour back for good.
        for (float waited = 0f; !home.IsDestroyed && home.IsDressing && waited < MaxFreeWait; waited += GameTime.DeltaTime) yield return null;
        _waitingForDressing = false;
        if (!IsDestroyed && !Locked) ShowGuide(param, reset);
    }

    public virtual void HideGuide()
    {
        PutBack();
        foreach (var other in m_OtherMask) other.SetActive(true);
        if (UIController.Instance != null) UIController.Instance.EnableParticle = true;
        Locked = false;
        IsShowing = false;
        _run++;
        Disarm();
        StopPointer();
        Node.SetActive(false);
    }

    private void Begin(object[]? param, bool reset)
    {
        foreach (var other in m_OtherMask) other.SetActive(false);
        if (UIController.Instance != null) UIController.Instance.EnableParticle = false;
        Locked = true;
        _param = param;
        _run++;
        Disarm();
        PutBack();
        if (reset)
        {
            EmptyText();
            m_TextGroup?.SetActive(false);
            StopPointer();
            m_MaskHole?.HideHole();
            if (m_MaskHole != null) m_MaskHole.Node.Scale = Vec2.One;
        }
        // A step begun while the last one stood aside for a flow comes back into view like a fresh one.
        bool wasHidden = !Node.ActiveSelf || m_Fade is { BlocksRaycasts: false };
        if (m_Fade != null) m_Fade.BlocksRaycasts = true;
        Node.SetActive(true);
        IsShowing = true;
        if (wasHidden && m_Fade != null)
        {
            Tweens.KillAll(m_Fade);
            m_Fade.Alpha = 0f;
            Tweens.To(() => m_Fade.Alpha, v => m_Fade.Alpha = v, 1f, FadeSeconds).SetTarget(m_Fade);
        }
    }

    // ------------------------------------------------------------------ presses

    /// <summary>A press on the highlighted target: raises the step and does what the step does next.</summary>
    public void OnStepClick()
    {
        if (Locked || !IsShowing || _onComplete == null) return;
        var done = _onComplete;
        bool raise = _raiseOnPress;
        // One press per step: the panel may stay up (step 4 opens the next page under it).
        Disarm();
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        // The raised step and what the press does (a purchase) are one saved step: a restart never
        // finds the tour past a purchase that was not made.
        using var step = PlayerData.Step();
        if (raise) Player.GuideStep += 1;
        done();
    }

    public void OnScreenClick()
    {
        if (Locked || !IsShowing || _onScreenClick == null) return;
        var tap = _onScreenClick;
        Disarm();
        tap();
    }

    private void Disarm()
    {
        _onComplete = null;
        _onScreenClick = null;
        WaitingFor = GuideTarget.None;
        m_TargetButton?.Node.SetActive(false);
        m_LiftButton?.Node.SetActive(false);
        m_TapHint?.SetActive(false);
    }

    private void ArmPress(GuideTarget target, Action onComplete, bool raise = true)
    {
        _onComplete = onComplete;
        _raiseOnPress = raise;
        WaitingFor = target;
        Locked = false;
    }

    private void ArmTap(Action onTap)
    {
        _onScreenClick = onTap;
        WaitingFor = GuideTarget.ScreenTap;
        m_TapHint?.SetActive(true);
        Locked = false;
    }

    // ------------------------------------------------------------------ the steps

    private void RunStep(GuideStepInfo info)
    {
        int step = info.Step;
        switch (step)
        {
            case 2:
            case 11:
                StageNode()?.HideButtonEffect();
                break;
            case 5:
                StopPointer();
                m_MaskHole?.HideHole();
                m_TextGroup?.SetActive(false);
                break;
            case 15:
                // The bubble says what the shortfall tip says: one voice is enough.
                TipsController.Instance?.ClearTips();
                break;
            case 16:
                ChapterPage.Instance?.CurrChapterLevel?.GetCurrentNode()?.HideButtonEffect();
                break;
        }
        Action point = () => Point(info);
        var speech = info.Speech;
        float endWait = info.EndWait;
        // The stage the tour points at costs more than the purse holds: say so, and where more gold comes from.
        if (step == 14 && StageNode() is { Config: { } stage } && stage.Cost > Player.Gold)
        {
            speech = ShortOfGoldKey;
            endWait = 0.5f;
        }
        // The stage steps speak over the chapter page, whose header the bubble must leave in view.
        _overChapterPage = info.Target == GuideTarget.StageNode;
        if (speech != null) Speech(speech, endWait, info.Target, point);
        else point();
    }

    /// <summary>Step 6 follows step 5 on the same panel.</summary>
    private void ShowStep6()
    {
        Locked = true;
        StopPointer();
        m_MaskHole?.HideHole();
        EmptyText();
        ShownStep = 6;
        // Step 5's purchase plays out first, undimmed (the stage's clear, and a heroine trying on the
        // clothes it brought); the line about gold follows on a settled screen.
        // Stepped aside, not only faded out: the purchase's own scenes take the player's taps meanwhile.
        m_TextGroup?.SetActive(false);
        StepAside(true);
        int run = _run;
        Routines.Start(AfterPurchase(() =>
        {
            if (run != _run) return;
            StepAside(false);
            RunStep(GuideSteps.Get(6)!);
        }));
    }

    private static IEnumerator AfterPurchase(Action then)
    {
        yield return new WaitForSeconds(ChapterLevelNode.PurchasePause + 0.1f);
        for (float waited = 0f; waited < MaxFreeWait; waited += GameTime.DeltaTime)
        {
            if (IsFree() && MainPage.Instance is not { IsDressing: true }) break;
            yield return null;
        }
        then();
    }


    private void Point(GuideStepInfo info)
    {
        switch (info.Target)
        {
            case GuideTarget.ScreenTap:
                int step = info.Step;
                ArmTap(() => FollowUp(step));
                break;
            case GuideTarget.ChapterTab:
            case GuideTarget.LotteryTab:
                PointAtTab(info.Target, CompletionOf(info.Step));
                break;
            case GuideTarget.StageNode:
                LiftStage(CompletionOf(info.Step), info.Step is 2 or 11);
                break;
            case GuideTarget.SpinButton:
                LiftSpin(Spin);
                break;
            case GuideTarget.None:
                EndsItself(info.Step);
                break;
        }
    }

    private Action CompletionOf(int step) => step switch
    {
        1 or 10 or 13 => () => { HideGuide(); OpenPage(1); },
        2 or 11 => () => { var node = _stageNode; HideGuide(); node?.OnBuyClick(); },
        4 => () => OpenPage(1),
        5 => () =>
        {
            var node = _stageNode;
            node?.HideButtonEffect();
            PutBack();
            node?.OnBuyClick();
            ShowStep6();
        },
        6 or 15 => () => { HideGuide(); OpenPage(0); },
        14 => () => { var node = _stageNode; HideGuide(); node?.HideButtonEffect(); node?.OnBuyClick(); },
        _ => () => HideGuide(),
    };

    /// <summary>The second line of a text-only step, after its tap.</summary>
    private void FollowUp(int step)
    {
        if (Player.GuideStep != step) return;
        Locked = true;
        var (key, wait) = GuideSteps.FollowUp[step];
        var target = step == 7 ? GuideTarget.SpinButton : GuideTarget.None;
        _overChapterPage = false;
        Speech(key, wait, target, () =>
        {
            switch (step)
            {
                case 3:
                    Locked = false;
                    var faq = Continuation();
                    HideGuide();
                    Player.GuideStep = 4;
                    faq?.Invoke();
                    break;
                case 7:
                    LiftSpin(Spin);
                    break;
                case 16:
                    Locked = false;
                    var reward = Continuation();
                    HideGuide();
                    Player.GuideStep = GuideSteps.Finished;
                    if (LotteryPage.Instance is { } lottery)
                    {
                        lottery.HitMultiple = true;
                        lottery.HitGroup = true;
                    }
                    reward?.Invoke();
                    break;
            }
        });
    }

    /// <summary>Step 12 raises itself once its line is read, then plays the story left waiting or goes on to step 13.</summary>
    private void EndsItself(int step)
    {
        if (step != 12) return;
        Player.GuideStep = 13;
        int story = Player.StoryId;
        if (story != 0)
        {
            int run = _run;
            Timers.Delay(StoryDelay, () =>
            {
                if (run != _run) return;
                HideGuide();
                UIController.Instance?.OnStartStory(story);
            });
            return;
        }
        ShownStep = 13;
        RunStep(GuideSteps.Get(13)!);
    }

    private void Spin()
    {
        var button = _spinButton;
        PutBack();
        HideGuide();
        if (button == null) return;
        button.OnPressDown();
        Timers.Delay(PressSeconds, () => { if (!button.IsDestroyed) button.OnPressUp(); });
    }

    private static void OpenPage(int index) => UIController.Instance?.RequestPage(index);

    private Action? Continuation()
    {
        if (_param is { Length: > 0 } && _param[0] is Action action) return action;
        Log.Warning("Guide step " + ShownStep + " has nothing to continue with");
        return null;
    }

    // ------------------------------------------------------------------ building blocks

    /// <summary>Opens the speech box, types the line and calls <paramref name="next"/> the end wait after its last character.</summary>
    private void Speech(string key, float endWait, GuideTarget about, Action next)
    {
        int run = _run;
        _speechAbout = about;
        var target = TargetRect(about);
        if (m_TextGroup == null || m_Text == null)
        {
            next();
            return;
        }
        m_TapHint?.SetActive(false);
        bool open = m_TextGroup.ActiveInHierarchy && m_TextGroup.Scale.Y >= 0.99f;
        // The same line already on screen (a step shown again) is not typed a second time.
        if (open && m_Text.Key == key && !m_Text.IsTyping && m_Text.GetComponent<Label>() is { Text.Length: > 0 })
        {
            MoveSpeech(target, true);
            next();
            return;
        }
        if (open)
        {
            // The box is up already: it glides to its new place and the next line replaces the last.
            MoveSpeech(target, true);
            m_Text.PartDelay = 0.05f;
            m_Text.TypingText(key, () => { if (run == _run) next(); }, TypeSpeed, endWait);
            return;
        }
        MoveSpeech(target, false);
        EmptyText();
        m_TextGroup.KillTweens();
        m_TextGroup.Scale = new Vec2(1, 0);
        m_TextGroup.SetActive(true);
        m_TextGroup.TweenScale(Vec2.One, SpeechOpenSeconds).OnComplete(() =>
        {
            if (run != _run) return;
            m_Text.PartDelay = 0.1f;
            m_Text.TypingText(key, () => { if (run == _run) next(); }, TypeSpeed, endWait);
        });
    }

    private void PointAtTab(GuideTarget tab, Action onComplete, bool raise = true)
    {
        var node = Fixed(tab);
        if (node == null)
        {
            Missing(GuideTargets.Names[tab], onComplete, raise);
            return;
        }
        int run = _run;
        // A stage's reward may still be on its way (step 6 follows a purchase at once): the tab is
        // offered when the page controller is free again, so its page opens on a settled screen.
        StartWhenFree(() =>
        {
            if (run != _run) return;
            m_MaskHole?.ShowHole(node.WorldRect);
            if (m_TargetButton != null)
            {
                PlaceOver(m_TargetButton.Node, node.WorldRect);
                m_TargetButton.Node.SetActive(true);
            }
            PointAt(node);
            ArmPress(tab, onComplete, raise);
        });
    }

    private void LiftStage(Action onComplete, bool effect)
    {
        var node = StageNode();
        _stageNode = node;
        if (node == null || m_ButtonLayer == null)
        {
            Missing("stage node", onComplete, true);
            return;
        }
        if (effect) node.ShowButtonEffect();
        Lift(node.Node);
        PointAt(node.GuidePoint);
        ArmPress(GuideTarget.StageNode, onComplete);
    }

    private void LiftSpin(Action onComplete)
    {
        var point = Fixed(GuideTarget.SpinButton);
        var button = point?.GetComponentInParent<ButtonLottery>();
        _spinButton = button;
        if (button == null || m_ButtonLayer == null)
        {
            Missing(GuideTargets.Names[GuideTarget.SpinButton], onComplete, true);
            return;
        }
        Lift(button.Node);
        PointAt(point!);
        ArmPress(GuideTarget.SpinButton, onComplete);
    }

    private void Lift(Node control)
    {
        PutBack();
        _lift = GuideLift.Lift(control, m_ButtonLayer!);
        if (_lift == null || m_LiftButton == null) return;
        m_LiftButton.Node.SetAsLastSibling();
        PlaceOver(m_LiftButton.Node, _lift.WorldRect);
        m_LiftButton.Node.SetActive(true);
    }

    private void PutBack()
    {
        var lift = _lift;
        _lift = null;
        lift?.PutBack();
        m_LiftButton?.Node.SetActive(false);
    }

    /// <summary>
    /// A target that cannot be found must not strand the player behind the dim: the step is logged and
    /// a tap anywhere does what the press would have done.
    /// </summary>
    private void Missing(string what, Action onComplete, bool raise)
    {
        Log.Warning("Guide target not found: " + what + ", step=" + ShownStep);
        StopPointer();
        m_MaskHole?.HideHole();
        ArmTap(() =>
        {
            AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
            using var step = PlayerData.Step();
            if (raise) Player.GuideStep += 1;
            onComplete();
        });
    }

    private void PointAt(Node point)
    {
        _pointAt = point;
        if (m_Arrow != null)
        {
            m_Arrow.Hide();
            m_Arrow.Node.AnchoredPosition = Vec2.Zero;
            m_Arrow.Node.Scale = Vec2.One;
        }
        FollowPoint();
        m_ArrowHolder?.SetActive(true);
        m_Arrow?.Show();
        if (m_Wave != null)
        {
            var size = point.WorldRect.Size;
            float d = Math.Clamp(MathF.Min(size.X, size.Y) * 1.2f, 110f, 240f);
            m_Wave.Node.SizeDelta = new Vec2(d, d);
            m_Wave.Play();
        }
    }

    private void FollowPoint()
    {
        if (_pointAt == null || _pointAt.IsDestroyed) return;
        var rect = _pointAt.WorldRect;
        if (m_ArrowHolder != null) m_ArrowHolder.WorldPosition = new Vec2(rect.Center.X, rect.YMax + _arrowOffsetY);
        if (m_Wave != null) m_Wave.Node.WorldPosition = rect.Center;
    }

    private void StopPointer()
    {
        _pointAt = null;
        m_Arrow?.Hide();
        m_ArrowHolder?.SetActive(false);
        m_Wave?.Stop();
    }

    private void EmptyText()
    {
        if (m_Text == null) return;
        m_Text.SetText("");
        if (m_Text.GetComponent<Label>() is { } label) label.Text = "";
    }

    private void MoveSpeech(Rect? target, bool glide)
    {
        if (m_TextGroup == null) return;
        var from = m_TextGroup.AnchoredPosition;
        PlaceSpeech(target);
        if (!glide) return;
        var to = m_TextGroup.AnchoredPosition;
        if (Vec2.Distance(from, to) < 1f) return;
        m_TextGroup.AnchoredPosition = from;
        m_TextGroup.TweenAnchorPos(to, 0.3f).SetEase(Ease.OutQuad);
    }

    /// <summary>The bubble sits just above the target when there is room, otherwise below it; with no target, a little above the middle.</summary>
    private void PlaceSpeech(Rect? target)
    {
        if (m_TextGroup == null) return;
        float half = m_TextGroup.Size.Y / 2;
        // Clear of the top bar, and of the chapter page's header (its progress is what the tour talks about).
        float header = _overChapterPage ? ChapterPageLayout.HeaderHeight + 8 : 0;
        float top = Node.LocalRect.YMax - MainSceneLayout.TopBarHeight - 16 - header;
        float y = 80;
        if (target is { } world)
        {
            var lo = Node.WorldToLocal(new Vec2(world.X, world.Y));
            var hi = Node.WorldToLocal(new Vec2(world.XMax, world.YMax));
            float above = hi.Y + _arrowOffsetY + 110 + half;
            y = above + half <= top ? above : lo.Y - 24 - half;
        }
        m_TextGroup.Anchor = Vec2.Half;
        m_TextGroup.AnchoredPosition = new Vec2(0, y);
    }

    /// <summary>Lays <paramref name="node"/> (a child of the panel or its button layer) over a rectangle given in canvas units.</summary>
    private static void PlaceOver(Node node, Rect world)
    {
        var parent = node.Parent;
        if (parent == null) return;
        var a = parent.WorldToLocal(new Vec2(world.X, world.Y));
        var b = parent.WorldToLocal(new Vec2(world.XMax, world.YMax));
        node.Anchor = Vec2.Half;
        node.Pivot = Vec2.Zero;
        node.AnchoredPosition = new Vec2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        node.SizeDelta = new Vec2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    // ------------------------------------------------------------------ targets

    private Node? Fixed(GuideTarget target)
    {
        var known = target switch
        {
            GuideTarget.ChapterTab => m_GuidePointChapter,
            GuideTarget.LotteryTab => m_GuidePointLottery,
            GuideTarget.SpinButton => m_GuidePointSpin,
            _ => null,
        };
        if (known != null && !known.IsDestroyed) return known;
        var found = GuideTargets.Find(Node.Root, target);
        switch (target)
        {
            case GuideTarget.ChapterTab: m_GuidePointChapter = found; break;
            case GuideTarget.LotteryTab: m_GuidePointLottery = found; break;
            case GuideTarget.SpinButton: m_GuidePointSpin = found; break;
        }
        return found;
    }

    /// <summary>The stage node the caller handed over, or else the chapter path's stage on sale.</summary>
    private ChapterLevelNode? StageNode()
    {
        if (_param is { Length: > 0 } && _param[0] is ChapterLevelNode given && !given.IsDestroyed) return given;
        return ChapterPage.Instance?.CurrChapterLevel?.GetCurrentNode();
    }

    private Rect? TargetRect(GuideTarget target) => target switch
    {
        GuideTarget.ChapterTab or GuideTarget.LotteryTab or GuideTarget.SpinButton => Fixed(target)?.WorldRect,
        GuideTarget.StageNode => StageNode() is { } stage ? ShownBounds(stage.Node) : null,
        _ => null,
    };

    /// <summary>What a control shows on screen: its own rectangle with its name plate, price and badges.</summary>
    private static Rect ShownBounds(Node node)
    {
        var r = node.WorldRect;
        float x0 = r.X, y0 = r.Y, x1 = r.XMax, y1 = r.YMax;
        foreach (var g in node.GetComponentsInChildren<Graphic>())
        {
            if (!g.Node.ActiveInHierarchy || g.Alpha <= 0f) continue;
            var b = g.Node.WorldRect;
            x0 = MathF.Min(x0, b.X); y0 = MathF.Min(y0, b.Y);
            x1 = MathF.Max(x1, b.XMax); y1 = MathF.Max(y1, b.YMax);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    // ------------------------------------------------------------------ waiting

    private void StartWhenFree(Action then)
    {
        if (IsFree()) { then(); return; }
        if (StartCoroutine(WaitFree(then)) == null) then();
    }

    private static bool IsFree() => UIController.Instance is not { } ui || (!ui.Locked && !ui.IsSliding);

    private IEnumerator WaitFree(Action then)
    {
        float waited = 0f;
        StepAside(true);
        while (!IsFree())
        {
            // A flow that never lets go must not keep the tour (and the screen under it) waiting forever.
            if (waited >= MaxFreeWait)
            {
                Log.Warning("Guide stopped waiting for the screen to be free, step=" + ShownStep);
                break;
            }
            yield return null;
            // A story or a question scene lets go when the player has played it: only a flow that
            // goes on by itself is timed.
            if (!PlayerPlaysFlow()) waited += GameTime.DeltaTime;
        }
        StepAside(false);
        then();
    }

    // While a flow holds the screen the tour steps aside: its overlay neither shows nor takes the
    // pointer, so a story or a question scene under it can be played to its end (and so let go).
    private void StepAside(bool aside)
    {
        if (m_Fade == null) return;
        m_Fade.BlocksRaycasts = !aside;
        if (aside == (m_Fade.Alpha == 0f)) return;
        Tweens.KillAll(m_Fade);
        if (aside) m_Fade.Alpha = 0f;
        else Tweens.To(() => m_Fade.Alpha, v => m_Fade.Alpha = v, 1f, FadeSeconds).SetTarget(m_Fade);
    }

    private static bool PlayerPlaysFlow() =>
        MainPage.Instance?.CurrentChapter is { } view
        && (view.m_Story is { Node.ActiveInHierarchy: true } || view.m_Faq is { Node.ActiveInHierarchy: true });

    // ------------------------------------------------------------------ resuming

    /// <summary>
    /// The tour is kept in the profile, so a game quit halfway resumes it. Most steps start when their
    /// situation comes up again; those whose situation has passed, or that wait on a page the player
    /// is not on, are picked up once the start page has settled.
    /// </summary>
    private IEnumerator ResumeWhenSettled()
    {
        while (true)
        {
            if (Node == null || Node.IsDestroyed) yield break;
            var ui = UIController.Instance;
            if (ui != null && ui.m_Guide == this && ui.CurrentPage != null && !ui.IsSliding) break;
            yield return null;
        }
        yield return null;
        while (!IsFree() || UIController.Instance is { IsPopOpen: true })
        {
            if (Node.IsDestroyed) yield break;
            yield return null;
        }
        if (Node.IsDestroyed || IsShowing) yield break;
        Resume();
    }

    private void Resume()
    {
        var ui = UIController.Instance;
        if (ui == null) return;
        int step = Player.GuideStep;
        switch (step)
        {
            case 2 or 5 or 11 or 14:
                LeadTo(GuideTarget.ChapterTab);
                break;
            case 7 or 8 or 9 or 10:
                LeadTo(GuideTarget.LotteryTab);
                break;
            case 3 or 4 when Player.FaqId != 0:
                // The question scene of the first stage was left unanswered: it comes back, and step 3
                // (or the end of the scene, step 4) with it.
                ui.OnStartFaq(Player.FaqId, Math.Max(1, Player.FaqStep));
                break;
            case 3:
                Player.GuideStep = 4;
                ui.ShowGuide(null, true);
                break;
            case 12 when Player.StoryId != 0:
                ui.OnStartStory(Player.StoryId);
                break;
            case 4 or 6 or 12 or 13 or 15:
                ui.ShowGuide(null, true);
                break;
        }
    }

    /// <summary>Points at a tab without raising the step: its page then shows the step the profile holds.</summary>
    private void LeadTo(GuideTarget tab)
    {
        Begin(null, true);
        ShownStep = Player.GuideStep;
        PointAtTab(tab, () => { HideGuide(); OpenPage(GuideTargets.PageOf(tab)); }, raise: false);
    }
}
