using System.Collections;
using System.Globalization;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// A question-and-answer scene: the actor, moved into the panel over a blurred background, asks a
/// question per step; the player picks one of three answers, which moves her heart value and is written
/// to the question log; she replies, and the next step follows until the last.
/// </summary>
public partial class PanelFaq : Component
{
    public enum FaqStatus
    {
        ShowQuestion = 0,
        ShowAnswer = 1,
        ConfirmAnswer = 2,
    }

    /// <summary>A state of the scene; its panel runs its waits.</summary>
    public class FaqState
    {
        /// <summary>
        /// The states are nested in PanelFaq, so through this reference they can use its private
        /// members too.
        /// </summary>
        protected readonly PanelFaq _faq;
        public FaqState(PanelFaq faq) { _faq = faq; }
        public virtual void OnEnter() { }
        public virtual void OnUpdate() { }
    }

    public sealed class FaqQuestionState : FaqState
    {
        public FaqQuestionState(PanelFaq faq) : base(faq) { }

        public override void OnEnter()
        {
            _faq.HideAnswers();
            // The reply stays in the bubble until the next question replaces it: no empty gap between lines.
            if (!_faq.HasSpoken) _faq.m_Question?.Hide();
            _faq.Run(Ask());
        }

        private IEnumerator Ask()
        {
            yield return new WaitForSeconds(QuestionWait);
            if (_faq.Step == null) { _faq.Finish(); yield break; }
            var key = _faq.QuestionId + "_" + _faq.CurrentStep + "_q";
            _faq.Speak(key, () => _faq.ChangeStatus(FaqStatus.ShowAnswer), QuestionEndWait);
        }
    }

    public sealed class FaqAnswerState : FaqState
    {
        public FaqAnswerState(PanelFaq faq) : base(faq) { }

        public override void OnEnter()
        {
            _faq.ShowAnswers();
            // Zero means nothing chosen yet. Select refuses to run while this is not zero, so
            // without the reset a second step could not be answered.
            _faq.CurrentAnswer = 0;
            for (int i = 1; i <= 3; i++)
                _faq.AnswerButton(i)?.ShowAnswer(_faq.QuestionId + "_" + _faq.CurrentStep + "_a" + i);
            // Opened last, once the texts are in place and the old choice is cleared.
            _faq.Lock = false;
        }

        public void Select(int index)
        {
            if (_faq.Lock || _faq.CurrentAnswer != 0 || index < 1 || index > 3) return;
            var step = _faq.Step;
            if (step == null) return;
            AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
            _faq.Lock = true;
            _faq.CurrentAnswer = index;
            var weights = new[] { step.AddFav1, step.AddFav2, step.AddFav3 };
            float weight = weights[index - 1];
            // The answer, the heart it moves and the step the scene goes on from are one saved step:
            // a scene cut short goes on after its last saved answer, and nothing is counted twice.
            using (PlayerData.Step())
            {
                _faq.AddFaqLog(_faq.QuestionId, index);
                _faq.AddActorHeart(_faq.ActorId, (int)(GameSetting.Instance.BaseHeartValue * weight));
                if (Player.FaqId == _faq.QuestionId) Player.FaqStep = _faq.CurrentStep + 1;
            }
            var type = HeartTypeOf(weights, index);
            _faq.LastHeartType = type;
            _faq.SetHeartValue(type, true);
            _faq.ShowHeartChange((int)(GameSetting.Instance.BaseHeartValue * weight));
            _faq.Run(Complete());
            _faq.FlyHearts(index, (int)weight);
        }

        /// <summary>
        /// The effect of answer <paramref name="index"/> (1-based): Min for the first place holding the
        /// smallest weight, else Max for the first place holding the largest, else Normal. Places are
        /// compared, not weights, so a tie goes to the earlier answer only.
        /// </summary>
        public static FaqHeartType HeartTypeOf(IReadOnlyList<float> weights, int index)
        {
            int minIndex = 1, maxIndex = 1;
            for (int i = 2; i <= weights.Count; i++)
            {
                if (weights[i - 1] < weights[minIndex - 1]) minIndex = i;
                if (weights[i - 1] > weights[maxIndex - 1]) maxIndex = i;
            }
            return index == minIndex ? FaqHeartType.Min : index == maxIndex ? FaqHeartType.Max : FaqHeartType.Normal;
        }

        private IEnumerator Complete()
        {
            yield return new WaitForSeconds(0.5f);
            _faq.Lock = false;
            // The question stays in the bubble until her reply replaces it.
            _faq.HideAnswers();
            _faq.ChangeStatus(FaqStatus.ConfirmAnswer);
        }
    }

    public sealed class FaqConfirmState : FaqState
    {
        public FaqConfirmState(PanelFaq faq) : base(faq) { }

        public override void OnEnter()
        {
            Log.Info("OnEnterConfirm");
            _faq.Run(Reply());
        }

        private IEnumerator Reply()
        {
            yield return new WaitForSeconds(ReplyWait);
            var key = _faq.QuestionId + "_" + _faq.CurrentStep + "_r" + _faq.CurrentAnswer;
            _faq.Speak(key, _faq.OnAnswerComplete, 1f);
        }
    }

    /// <summary>
    /// These parts are filled in from outside, by the layout. The code here checks the ones it uses
    /// for null, so a missing part is skipped rather than throwing.
    /// </summary>
    public Node? m_BlurBg;
    /// <summary>Where the questioned actor stands inside the panel.</summary>
    public Node? m_ActorPlace;
    public Node? m_HeartGroup;
    public Image? m_HeartProgress;
    public Node? m_HeartPoint;
    public LocalizationText? m_ActorName;
    public PanelSpeak? m_Question;
    public Node? m_Answers;
    /// <summary>
    /// SetHeartValue plays one of these three, chosen by the heart type; the bar effect runs beside
    /// it until the tween ends.
    /// </summary>
    public ParticleEmitter? m_HeartMax;
    public ParticleEmitter? m_HeartMin;
    public ParticleEmitter? m_HeartNormal;
    public ParticleEmitter? m_BarEffect;
    /// <summary>Makes a flying heart icon under the given parent.</summary>
    public Func<Node, FlyItem>? m_FlyHeartPrefab;

    private bool _init;
    /// <summary>
    /// Null before Begin and after Finish; presses and updates then do nothing.
    /// </summary>
    private FaqState? _currState;
    private FaqQuestionState? _questionState;
    private FaqAnswerState? _answerState;
    private FaqConfirmState? _confirmState;

    /// <summary>
    /// Null when the id is not in the table. QuestionId then reads 0 and Step null, so the question
    /// state ends the scene.
    /// </summary>
    public Question? Config { get; private set; }
    public int CurrentStep { get; private set; }
    public int ActorId { get; private set; }
    public int CurrentAnswer { get; private set; }
    public ChapterActor? CurrentActor { get; private set; }
    /// <summary>While true the answer buttons ignore presses.</summary>
    public bool Lock { get; set; }

    public FaqState? CurrentState => _currState;
    public FaqStatus? Status => _currState switch
    {
        FaqQuestionState => FaqStatus.ShowQuestion,
        FaqAnswerState => FaqStatus.ShowAnswer,
        FaqConfirmState => FaqStatus.ConfirmAnswer,
        _ => null,
    };
    /// <summary>The effect played for the last answer.</summary>
    public FaqHeartType LastHeartType { get; private set; }

    private int QuestionId => Config?.QuestionId ?? 0;
    /// <summary>
    /// Looked up afresh at each use, so it follows CurrentStep; null when there is no question or
    /// no such step.
    /// </summary>
    private ConfigFAQ? Step => Config != null && Config.Steps.TryGetValue(CurrentStep, out var s) ? s : null;
    private static PlayerData Player => PlayerData.Instance;

    public void Init(int faqId, int actorId, int step, ChapterActor chapterActor)
    {
        if (!_init)
        {
            _init = true;
            _questionState = new FaqQuestionState(this);
            _answerState = new FaqAnswerState(this);
            _confirmState = new FaqConfirmState(this);
        }
        m_ActorName?.SetText("ui_actor_name_" + actorId);
        ActorId = actorId;
        Config = ConfigTables.Instance.Question.TryGetValue(faqId, out var q) ? q : null;
        CurrentStep = step;
        CurrentActor = chapterActor;
        CurrentAnswer = 0;
        _currState = null;
        // A scene played afresh starts its log afresh; one going on after a restart keeps the answers
        // given before the step it goes on from (and no more).
        var log = Player.FaqLog;
        if (log.TryGetValue(faqId, out var given))
        {
            int keep = Math.Clamp(step - 1, 0, given.Length);
            if (given.Length != keep)
            {
                log[faqId] = given[..keep];
                Player.FaqLog = log;
            }
        }
        Node.SetActive(true);
        End();
    }

    public void Begin()
    {
        HasSpoken = false;
        m_BlurBg?.SetActive(true);
        m_HeartGroup?.SetActive(true);
        SetHeartValue(FaqHeartType.Normal, false);
        _currState = _questionState;
        _currState?.OnEnter();
    }

    /// <summary>
    /// Only hides the parts. Init uses it as a reset, and Finish as the fallback when there is no
    /// chapter view.
    /// </summary>
    public void End()
    {
        m_BlurBg?.SetActive(false);
        m_HeartGroup?.SetActive(false);
        m_Question?.Hide();
        HideAnswers();
    }

    public void ChangeStatus(FaqStatus status)
    {
        _currState = status switch
        {
            FaqStatus.ShowQuestion => _questionState,
            FaqStatus.ShowAnswer => _answerState,
            FaqStatus.ConfirmAnswer => _confirmState,
            _ => _currState,
        };
        // Runs after the field is set, so anything OnEnter triggers already sees the new state.
        _currState?.OnEnter();
    }

    protected override void Update() => _currState?.OnUpdate();

    public void OnSelectAnswer(int index)
    {
        // A press that arrives during the question or the reply is dropped here.
        if (_currState is FaqAnswerState answer) answer.Select(index);
    }

    // ---------------------------------------------------------------- hearts and log

    public void SetHeartValue(FaqHeartType type, bool useTween)
    {
        if (m_HeartProgress == null) return;
        var hearts = Player.HeartValue;
        int value = ActorId >= 1 && ActorId <= hearts.Count ? hearts[ActorId - 1] : 0;
        float fill = value / GameSetting.Instance.MaxHeartValue;
        m_HeartProgress.Node.KillTweens();
        ShowHeartNumber(value);
        if (!useTween)
        {
            m_HeartProgress.FillAmount = fill;
            return;
        }
        var effect = type switch { FaqHeartType.Max => m_HeartMax, FaqHeartType.Min => m_HeartMin, _ => m_HeartNormal };
        effect?.Play();
        m_BarEffect?.Play();
        m_HeartProgress.TweenFillAmount(fill, 0.5f).SetTarget(m_HeartProgress.Node).OnComplete(() => m_BarEffect?.Stop());
    }

    public void AddFaqLog(int faqId, int logIndex)
    {
        var log = Player.FaqLog;
        log.TryGetValue(faqId, out var entry);
        // One digit per pick, in order: answers 2, 1 and 3 leave "213". This can be read back
        // because Select lets through only 1 to 3.
        log[faqId] = (entry ?? "") + logIndex.ToString(CultureInfo.InvariantCulture);
        Player.FaqLog = log;
    }

    public void AddActorHeart(int actorId, int num)
    {
        if (actorId < 1) return;
        var hearts = Player.HeartValue;
        // A profile from before an actor existed has no entry for her yet: she starts from nothing.
        while (hearts.Count < actorId) hearts.Add(0);
        int max = (int)GameSetting.Instance.MaxHeartValue;
        int value = PlayerData.AddClamped(hearts[actorId - 1], num);
        if (value > max)
        {
            GameController.Instance?.AddItem(ItemTypes.Energy, 0, 5);
            value -= max;
        }
        hearts[actorId - 1] = value;
        Player.HeartValue = hearts;
    }

    // ---------------------------------------------------------------- end of a step

    /// <summary>After the reply: the next step, or the end of the scene.</summary>
    public void OnAnswerComplete()
    {
        var step = Step;
        // NextId only says whether another step follows; its value is not used as the target. The
        // next step is the current number plus one, so steps must be numbered without gaps.
        if (step != null && step.NextId != 0 && Config!.Steps.ContainsKey(CurrentStep + 1))
        {
            CurrentStep += 1;
            ChangeStatus(FaqStatus.ShowQuestion);
            return;
        }
        // The step promises a successor that the table lacks: this is logged, and the scene still
        // closes normally.
        if (step != null && step.NextId != 0)
            Log.Error("question " + QuestionId + " has no step " + (CurrentStep + 1));
        Finish();
    }

    /// <summary>Ends the scene (also when its step is missing, so the screen is not left locked).</summary>
    private void Finish()
    {
        // Read before the view closes the scene, so the report names this question even if closing
        // changes Config.
        int questionId = QuestionId;
        _currState = null;
        var view = Node.GetComponentInParent<ChapterView>() ?? MainPage.Instance?.CurrentChapter;
        if (view != null) view.EndFaq();
        else End();
        long now = GameController.Instance?.Now ?? Utils.GetTimestamp();
        // Both times are in milliseconds, and whole seconds are reported: 12900 becomes 12.
        long seconds = (now - Player.FAQStartTime) / 1000;
        SDKManager.CustomEvent("custom_faq_duration", new Dictionary<string, string>
        {
            [questionId.ToString(CultureInfo.InvariantCulture)] = seconds.ToString(CultureInfo.InvariantCulture),
        });
    }

    // ---------------------------------------------------------------- parts

    public ButtonFaqAnswer? AnswerButton(int answerId) => m_Answers?.GetChild(answerId - 1)?.GetComponent<ButtonFaqAnswer>();

    private void ShowAnswers() => m_Answers?.SetActive(true);
    private void HideAnswers() => m_Answers?.SetActive(false);

    private void Speak(string key, Action onComplete, float endWait)
    {
        if (m_Question == null) { onComplete(); return; }
        // Once the bubble is up, the next line starts at once rather than blanking it first.
        if (m_Question.m_Text != null) m_Question.m_Text.PartDelay = HasSpoken ? 0.05f : 0.3f;
        HasSpoken = true;
        m_Question.TypingText(key, onComplete, 0.03f, endWait);
    }

    private void Run(IEnumerator routine)
    {
        // The panel may have been closed under a waiting state; nothing is left to do then.
        StartCoroutine(routine);
    }

    /// <summary>Flies <paramref name="count"/> hearts (at most the icon's pictures) from an answer to the bar.</summary>
    private void FlyHearts(int answerId, int count)
    {
        // Without a start point, a target or a factory there is no flight, and the rest of the
        // step goes on unaffected.
        var from = AnswerButton(answerId)?.FlyPoint;
        if (m_FlyHeartPrefab == null || m_HeartPoint == null || from == null) return;
        var icon = m_FlyHeartPrefab(Node);
        icon.Init(ItemTypes.Faq, 0, count);
        icon.Fly(from, m_HeartPoint);
    }
}
