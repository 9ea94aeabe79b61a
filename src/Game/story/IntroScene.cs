using System.Collections;
using System.Globalization;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The prologue a new player sees before the main scene: the view starts as through closed eyes (two
/// lids over a blurred picture) while the first lines are typed, the eyes half open on each heroine in
/// turn, then open fully; the heroines introduce themselves and the main scene, loaded all along, takes
/// over. A tap moves on once the current line has been typed.
/// </summary>
public class IntroScene : Component
{
    public const float MaskClosed = 700f;
    public const string KeyPrefix = "prologue";

    /// <summary>The group holding both lids.</summary>
    public Node m_MaskGroup = null!;
    public Node m_MaskTop = null!;
    public Node m_MaskBottom = null!;
    /// <summary>The blurred picture; its "_Size" is the blur strength.</summary>
    public BlurImage m_BlurRenderer = null!;
    public Node m_StarEffect = null!;
    /// <summary>The speech panel and the text typed in it.</summary>
    public Node m_Speak = null!;
    public LocalizationText m_SpeakText = null!;
    public LocalizationText m_ActorName = null!;
    /// <summary>The heroines' pictures; heroine n is element n − 1.</summary>
    public List<BlurImage> m_Girls = new();
    public Node m_ButtonSkip = null!;
    /// <summary>Sharp scene pictures behind the blur, in story order (optional).</summary>
    public List<Image> m_Backdrops = new();

    private bool _openEye;
    private float _time;
    private float _eyeAnimTime = 2f;
    private float _maxBlurValue = 5f;
    private List<string> _keys = new();
    private int _currStep = 1;
    private SceneLoadOperation? _operation;
    private bool _lock;
    private BlurImage? _currGirl;
    private bool _entering;
    private int _backdrop = -1;

    /// <summary>Loads the profile, the texts and the tables (each loads once however often it is asked).</summary>
    public static Action LoadData { get; set; } = () =>
    {
        PlayerData.Instance.Load();
        Localization.Instance.Init();
        ConfigTables.Instance.Init();
    };

    public int CurrStep => _currStep;
    public bool Locked => _lock;
    public bool OpeningEyes => _openEye;
    public IReadOnlyList<string> Keys => _keys;
    /// <summary>The hand-over to the main scene has begun.</summary>
    public bool Entering => _entering;
    public SceneLoadOperation? Operation => _operation;
    public float BlurSize => m_BlurRenderer.GetFloat("_Size");
    /// <summary>The heroine's picture shown last.</summary>
    public BlurImage? CurrentGirl => _currGirl;

    protected override void Start()
    {
        SetBlur(_maxBlurValue);
        m_MaskGroup.SetActive(true);
        m_StarEffect.SetActive(false);
        m_ButtonSkip.SetActive(false);
        m_Speak.SetActive(false);
        SetMaskHeight(m_MaskTop, MaskClosed);
        SetMaskHeight(m_MaskBottom, MaskClosed);
        foreach (var girl in m_Girls) girl.Node.SetActive(false);
        ShowBackdrop(0, false);

        LoadData();
        DressGirls();
        _keys = Localization.Instance.GetKeyGroup(KeyPrefix);
        _currStep = 1;
        _lock = true;
        StartCoroutine(NextStep(0.5f));

        try
        {
            _operation = SceneManager.LoadSceneAsync(GameScenes.Main);
            _operation.AllowSceneActivation = false;
        }
        catch (ArgumentException e)
        {
            Log.Error("The main scene cannot be loaded: " + e.Message);
        }
    }

    protected override void Update()
    {
        if (!_openEye) return;
        _time += GameTime.DeltaTime;
        float blur = 4f - _time / _eyeAnimTime * 4f;
        if (blur <= 0f)
        {
            _openEye = false;
            m_StarEffect.SetActive(true);
            m_StarEffect.GetComponent<ParticleEmitter>()?.Play();
            m_BlurRenderer.Node.SetActive(false);
            m_MaskGroup.SetActive(false);
            blur = 0f;
        }
        SetBlur(blur);
    }

    /// <summary>Shows step <see cref="CurrStep"/> after <paramref name="wait"/> seconds, or hands over when the lines have run out.</summary>
    public IEnumerator NextStep(float wait)
    {
        if (_currStep > _keys.Count)
        {
            Log.Info("AllComplete, Step=" + _currStep + ", KeyCount=" + _keys.Count);
            OnEnterMainScene();
            yield break;
        }
        _lock = true;
        if (wait > 0) yield return new WaitForSeconds(wait);
        if (_entering) yield break;
        if (_currStep <= 8) HideGirls();
        if (_currStep == 2) m_ButtonSkip.SetActive(true);
        switch (_currStep)
        {
            case 5:
                ShowGirl(1);
                ShowMask(570f, 1.5f, ShowMessage);
                break;
            case 6:
                ShowGirl(2);
                SetBlur(4.5f);
                ShowMask(500f, 1.5f, ShowMessage);
                break;
            case 7:
                ShowGirl(3);
                SetBlur(4f);
                ShowMask(400f, 1f, ShowMessage);
                break;
            case 8:
                ShowGirl(1);
                _time = 0f;
                _openEye = true;
                ShowMask(0f, 2f, ShowMessage);
                break;
            default:
                ShowMessage();
                break;
        }
    }

    /// <summary>Names the speaker and types the current line; from step 9 the speaking heroine is faded in first when she is not already there.</summary>
    public void ShowMessage()
    {
        if (_entering || _currStep < 1 || _currStep > _keys.Count) return;
        var key = _keys[_currStep - 1];
        int actor = ActorOf(key);
        int step = _currStep;
        m_ActorName.SetText((step < 8 || step == 9 ? "ui_actor_intro_" : "ui_actor_name_") + actor);
        ShowBackdrop(BackdropFor(step), true);
        var girl = actor >= 1 && actor <= m_Girls.Count ? m_Girls[actor - 1] : null;
        if (step <= 8 || girl == null)
        {
            if (girl != null && girl.Node.ActiveSelf) _currGirl = girl;
            TypeLine(key);
            return;
        }
        // From step 9 the speaking heroine is the one on screen (at step 10 she usually already is).
        CrossFadeTo(girl, () => TypeLine(key));
    }

    /// <summary>
    /// Fades whoever is on screen out, then <paramref name="girl"/> in, so two heroines never stand there
    /// at once. The heroine already shown stays as she is.
    /// </summary>
    private void CrossFadeTo(BlurImage girl, Action then)
    {
        var others = m_Girls.Where(g => g != girl && g.Node.ActiveSelf && g.Alpha > 0f).ToList();
        _currGirl = girl;
        if (others.Count == 0 && girl.Node.ActiveSelf && girl.Alpha >= 1f) { then(); return; }
        Tweens.KillAll(girl);
        girl.Alpha = 0f;
        girl.Node.SetActive(true);
        void FadeIn() => girl.TweenFade(1f, 0.5f).OnComplete(then);
        if (others.Count == 0) { FadeIn(); return; }
        for (int i = 0; i < others.Count; i++)
        {
            var other = others[i];
            Tweens.KillAll(other);
            var fade = other.TweenFade(0f, 0.5f);
            bool last = i == others.Count - 1;
            fade.OnComplete(() =>
            {
                other.Node.SetActive(false);
                if (last) FadeIn();
            });
        }
    }

    private void TypeLine(string key)
    {
        if (_entering) return;
        m_Speak.SetActive(true);
        // The box appears with its line: half a second of an empty box reads as a hitch.
        m_SpeakText.PartDelay = 0.15f;
        m_SpeakText.TypingText(key, () => _lock = false, 0.03f, 0.5f);
    }

    /// <summary>The full-screen tap: ignored while a line, a lid or a fade is still moving.</summary>
    public void OnContinueClick()
    {
        if (_entering) return;
        if (_lock)
        {
            FinishReveal();
            return;
        }
        Log.Info("Lock=false, OnContinueClick");
        _currStep += 1;
        m_Speak.SetActive(false);
        if (_currStep is 6 or 7)
        {
            _lock = true;
            HideMask(1.5f, () => StartCoroutine(NextStep(0f)));
        }
        else if (_currStep == 8)
        {
            _lock = true;
            HideMask(1f, () => StartCoroutine(NextStep(0f)));
        }
        else
        {
            StartCoroutine(NextStep(0.5f));
        }
    }

    /// <summary>
    /// A tap while something is still coming in brings it to its end: the lids finish moving (and the
    /// eyes finish opening), a heroine finishes fading in, or the line is shown whole. The next tap moves on.
    /// </summary>
    public void FinishReveal()
    {
        if (Tweens.IsTweening(m_MaskBottom) || Tweens.IsTweening(m_MaskTop))
        {
            if (_openEye) _time = _eyeAnimTime;
            m_MaskTop.KillTweens(true);
            m_MaskBottom.KillTweens(true);
            return;
        }
        bool faded = false;
        // Completing a fade-out starts the fade-in that follows it; finish that too.
        for (int round = 0; round < 3; round++)
        {
            bool any = false;
            foreach (var girl in m_Girls)
                if (Tweens.KillAll(girl, true) > 0) any = true;
            if (!any) break;
            faded = true;
        }
        if (faded) return;
        if (m_SpeakText.IsTyping) m_SpeakText.CancelTyping();
    }

    public void OnSkipClick()
    {
        _lock = false;
        OnEnterMainScene();
    }

    /// <summary>Opens (or closes) both lids to <paramref name="target"/>; <paramref name="callback"/> follows the bottom lid.</summary>
    public void ShowMask(float target, float duration, Action? callback)
    {
        m_MaskTop.KillTweens();
        m_MaskBottom.KillTweens();
        m_MaskTop.TweenSize(new Vec2(m_MaskTop.Size.X, target), duration);
        m_MaskBottom.TweenSize(new Vec2(m_MaskBottom.Size.X, target), duration).OnComplete(() => callback?.Invoke());
    }

    /// <summary>Closes both lids.</summary>
    public void HideMask(float duration, Action? callback) => ShowMask(MaskClosed, duration, callback);

    /// <summary>
    /// Hands over to the main scene, once: the prologue counts as seen, the view softens and the main
    /// scene, loading since the start, takes over as soon as it is ready.
    /// </summary>
    public void OnEnterMainScene()
    {
        if (_entering) return;
        _entering = true;
        _openEye = false;
        StopAllCoroutines();
        PlayerData.Instance.Intro = 1;
        m_BlurRenderer.Node.SetActive(true);
        SetBlur(1.2f);
        if (_operation != null) _operation.AllowSceneActivation = true;
        else if (SceneManager.IsRegistered(GameScenes.Main)) SceneManager.LoadScene(GameScenes.Main);
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>The heroine a line is about: the third "_"-separated piece of its key.</summary>
    public static int ActorOf(string key)
    {
        var pieces = key.Split('_');
        if (pieces.Length >= 3 && int.TryParse(pieces[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int actor)) return actor;
        Log.Warning("Prologue key names no heroine: " + key);
        return 1;
    }

    /// <summary>Which scene picture a step plays over: the doorstep until the eyes are open, then the town.</summary>
    public static int BackdropFor(int step) => step switch
    {
        <= 8 => 0,
        <= 11 => 1,
        <= 13 => 2,
        _ => 3,
    };

    private void ShowBackdrop(int index, bool fade)
    {
        if (m_Backdrops.Count == 0) return;
        index = Math.Clamp(index, 0, m_Backdrops.Count - 1);
        if (index == _backdrop) return;
        var previous = _backdrop >= 0 ? m_Backdrops[_backdrop] : null;
        _backdrop = index;
        var next = m_Backdrops[index];
        next.Node.SetAsLastSibling();
        next.Node.SetActive(true);
        Tweens.KillAll(next);
        if (!fade || previous == null)
        {
            next.Alpha = 1f;
            foreach (var b in m_Backdrops) if (b != next) b.Node.SetActive(false);
            return;
        }
        next.Alpha = 0f;
        next.TweenFade(1f, 0.8f).OnComplete(() => previous.Node.SetActive(false));
    }

    private void HideGirls()
    {
        foreach (var girl in m_Girls)
        {
            Tweens.KillAll(girl);
            girl.Node.SetActive(false);
        }
    }

    private void ShowGirl(int actor)
    {
        if (actor < 1 || actor > m_Girls.Count) return;
        var girl = m_Girls[actor - 1];
        girl.Alpha = 1f;
        girl.Node.SetActive(true);
        _currGirl = girl;
    }

    /// <summary>
    /// The heroines stand under the blur: they soften and sharpen with the view itself, so the eyes open
    /// on all of it at once.
    /// </summary>
    private void SetBlur(float value)
    {
        m_BlurRenderer.SetFloat("_Size", value);
        foreach (var girl in m_Girls) girl.Strength = value;
    }

    /// <summary>Each heroine as a bust in the clothes she has now (the first ones, for a new player).</summary>
    private void DressGirls()
    {
        for (int i = 0; i < m_Girls.Count; i++)
        {
            if (ActorPortrait.For(i + 1) is not { } bust) continue;
            m_Girls[i].Sprite = bust;
            m_Girls[i].Prepare();
        }
        SetBlur(BlurSize);
    }

    private static void SetMaskHeight(Node mask, float height) => mask.Size = new Vec2(mask.Size.X, height);
}
