using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Plays a story over the chapter scene: line after line in the speaking actor's speech box, typed out,
/// moving on by itself or at a tap as each line's table row says.
/// </summary>
public class PanelStory : Component
{
    public List<PanelSpeak> m_Speaker = new();
    public ButtonClickScreen? m_ScreenButton;

    private Story? _cfg;
    private ConfigStory? _currStep;
    private int _stepIndex;
    private bool _stepComplte;
    private PanelSpeak? _currSpeaker;
    private bool _subscribed;

    public Story? Config => _cfg;
    public ConfigStory? CurrentStep => _currStep;
    public bool StepComplete => _stepComplte;

    protected override void Awake() => Subscribe();

    private void Subscribe()
    {
        // Awake and Init both call this, so a button assigned after Awake is still hooked, and the
        // flag keeps one tap from being handled twice.
        if (_subscribed || m_ScreenButton == null) return;
        _subscribed = true;
        m_ScreenButton.OnClick += OnScreenClick;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && m_ScreenButton != null) m_ScreenButton.OnClick -= OnScreenClick;
        _subscribed = false;
    }

    public void Init(int id)
    {
        Subscribe();
        if (!ConfigTables.Instance.Story.TryGetValue(id, out var story))
        {
            Log.Error("cannot find story config id = " + id);
            EndStory();
            return;
        }
        _cfg = story;
        _stepIndex = 0;
        _currStep = null;
        HideSpeakers();
        Node.SetActive(true);
        NextStep();
    }

    public void NextStep()
    {
        HideSpeakers();
        if (_cfg == null || _stepIndex >= _cfg.Steps.Count)
        {
            EndStory();
            return;
        }
        var step = _cfg.Steps[_stepIndex];
        int index = step.ActorId - 1;
        // A line nobody can speak would leave the story waiting for ever behind a locked screen.
        if (index < 0 || index >= m_Speaker.Count)
        {
            Log.Error("story " + _cfg.StoryId + " line " + (_stepIndex + 1) + " has no speaker for actor " + step.ActorId);
            EndStory();
            return;
        }
        _currStep = step;
        _currSpeaker = m_Speaker[index];
        _currSpeaker.Node.SetActive(true);
        _currSpeaker.ShowContinue(false);
        _stepComplte = false;
        _currSpeaker.TypingText(step.Content, OnStepComplete, 0.03f, 1f);
    }

    public void OnStepComplete()
    {
        _stepComplte = true;
        _stepIndex++;
        // The hint says a tap goes on; a line that goes on by itself needs none.
        if (_currStep?.CloseType == 2) _currSpeaker?.ShowContinue(true);
        if (_currStep?.CloseType == 1) NextStep();
    }

    public void OnScreenClick()
    {
        if (_currStep == null || _currSpeaker == null) return;
        if (!_stepComplte)
        {
            // A tap on an unfinished line cuts the typing short only for ShowType 2 and never
            // moves the story on.
            if (_currStep.ShowType == 2) _currSpeaker.CancelTyping();
            return;
        }
        if (_currStep.CloseType == 2) NextStep();
    }

    public void HideSpeakers()
    {
        foreach (var s in m_Speaker) s.Node.SetActive(false);
    }

    private void EndStory()
    {
        // With these cleared, later taps are ignored. The owning chapter view closes the story,
        // and the panel hides itself only when no view is found.
        _currStep = null;
        _currSpeaker = null;
        if ((Node.GetComponentInParent<ChapterView>() ?? MainPage.Instance?.CurrentChapter) is { } view) view.EndStory();
        else Node.SetActive(false);
    }
}
