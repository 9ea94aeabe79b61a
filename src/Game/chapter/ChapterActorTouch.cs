using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// A heroine answers a tap on the home page: a little bounce, a heart, and one of her lines in a
/// bubble over her head. Holding her opens her in the wardrobe. A press that moves (the player panning
/// the scene) is neither.
/// </summary>
public class ChapterActorTouch : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float LongPressSeconds = 0.6f;
    public const float MoveSlop = 18f;
    public const float LineSeconds = 2.6f;
    public const int LineCount = 4;

    public int m_ActorId = 1;
    /// <summary>What bounces (her figure's place on the stage).</summary>
    public Node? m_Figure;
    public ParticleEmitter? m_Heart;
    public Node? m_Speech;
    public LocalizationText? m_SpeechText;

    private bool _down, _longDone;
    private double _downTime;
    private Vec2 _downPos;
    private int _nextLine;
    private float _speechLeft;

    /// <summary>The line shown last (tests read it), empty before the first tap.</summary>
    public string LastLine { get; private set; } = "";

    protected override void Awake()
    {
        _nextLine = new Random().Next(LineCount);
        m_Speech?.SetActive(false);
    }

    private static bool Blocked => UIController.Instance is { Locked: true } || UIController.Instance is { IsPopOpen: true };

    public void OnPointerDown(PointerEvent e)
    {
        _down = !Blocked;
        _longDone = false;
        _downTime = GameTime.Time;
        _downPos = e.Position;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!_down) return;
        _down = false;
        if (_longDone || Moved(e.Position) || Blocked) return;
        React();
    }

    private bool Moved(Vec2 at) => (at - _downPos).Length > MoveSlop;

    protected override void Update()
    {
        if (_speechLeft > 0f)
        {
            _speechLeft -= GameTime.DeltaTime;
            if (_speechLeft <= 0f) m_Speech?.SetActive(false);
        }
        if (!_down || _longDone) return;
        if (!EventSystem.IsPointerDown() || Moved(EventSystem.PointerPosition())) { _down = false; return; }
        if (GameTime.Time - _downTime < LongPressSeconds) return;
        _longDone = true;
        _down = false;
        // The wardrobe opens once the tour is over, as its button shows only then.
        if (!Blocked && PlayerData.Instance.GuideStep == -1) PopWardrobe.Open(m_ActorId);
    }

    /// <summary>The bounce, the heart and the next of her lines.</summary>
    public void React()
    {
        AudioManager.Instance?.PlaySound(AudioSounds.FAQGetFavorability, 1, false);
        if (m_Figure != null)
        {
            m_Figure.KillTweens();
            m_Figure.Scale = new Vec2(1.06f, 0.93f);
            m_Figure.TweenScale(1f, 0.45f).SetEase(Ease.OutBack);
        }
        m_Heart?.Play();
        int line = _nextLine % LineCount + 1;
        _nextLine = line;
        LastLine = "ui_actor_line_" + m_ActorId + "_" + line;
        if (m_Speech != null && m_SpeechText != null)
        {
            m_SpeechText.SetText(LastLine);
            m_Speech.SetActive(true);
            m_Speech.KillTweens();
            m_Speech.Scale = Vec2.One * 0.6f * m_SpeechScale;
            m_Speech.TweenScale(m_SpeechScale, 0.25f).SetEase(Ease.OutBack);
            _speechLeft = LineSeconds;
        }
    }

    /// <summary>The bubble's resting scale (it undoes the actor's own scale so the text reads at its size).</summary>
    public float m_SpeechScale = 1f;
}
