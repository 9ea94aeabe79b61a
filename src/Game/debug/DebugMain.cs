/*
 * Fills two dropdowns with the ids found in ConfigTables and slides a drawer in and out, while its
 * actions pass straight to the game and UI controllers, the player data or the localization. Init
 * needs the dropdowns and the close label assigned first, as it fills the lists and then toggles
 * the drawer. Calls to either controller are skipped while it has no instance.
 */
using System.Globalization;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The general debug drawer at the screen's left edge: gold, energy, skipping the tutorial, clearing
/// the current stage, cycling the language, and starting any question scene or story by id.
/// </summary>
public class DebugMain : DebugPanel
{
    public const float ClosedX = -643f;
    public const float SlideSeconds = 0.5f;
    public const string FaqPrompt = "选择问答ID";
    public const string StoryPrompt = "选择剧情ID";
    public const string OpenLabel = "开启";
    public const string CloseLabel = "关闭";

    public static DebugMain? Instance { get; set; }

    /// <summary>The sliding drawer (this panel's node when not set).</summary>
    public Node? m_Drawer;
    public Dropdown m_DropdownFaq = null!;
    public Dropdown m_DropdownStory = null!;
    public Label m_TextCloseBtn = null!;

    private int _languageIndex;
    /// <summary>
    /// Starts true so that the toggle in Init counts as a close and slides the drawer to ClosedX.
    /// </summary>
    private bool _opened = true;
    private bool _filled;
    private Tween? _slide;

    public DebugMain() { Instance = this; }

    public bool Opened => _opened;
    public int LanguageIndex => _languageIndex;
    private Node Drawer => m_Drawer ?? Node;

    protected override void OnDestroy()
    {
        // A newer panel may have registered itself since, and its registration must survive this
        // one's end.
        if (Instance == this) Instance = null;
    }

    public override void Init()
    {
        FillDropdowns();
        ToggleDebug();
    }

    private void FillDropdowns()
    {
        _filled = true;
        var tables = ConfigTables.Instance;
        // The prompt takes index 0, so ids start at index 1; Options and Selected both rely on
        // this.
        var faq = new List<string> { FaqPrompt };
        foreach (var id in tables.Question.Keys) faq.Add(id.ToString(CultureInfo.InvariantCulture));
        var story = new List<string> { StoryPrompt };
        foreach (var id in tables.Story.Keys) story.Add(id.ToString(CultureInfo.InvariantCulture));
        m_DropdownFaq.ClearOptions();
        m_DropdownFaq.AddOptions(faq);
        m_DropdownStory.ClearOptions();
        m_DropdownStory.AddOptions(story);
    }

    public void ToggleDebug()
    {
        bool close = _opened;
        // The label names what the next press will do, so a closing drawer gets OpenLabel.
        string label = close ? OpenLabel : CloseLabel;
        // The chapter's questions and stories may have loaded after the drawer was filled.
        if (!close && (!_filled || Options(m_DropdownFaq) != ConfigTables.Instance.Question.Count
                       || Options(m_DropdownStory) != ConfigTables.Instance.Story.Count))
            FillDropdowns();
        _slide?.Kill();
        _slide = Drawer.TweenAnchorPosX(close ? ClosedX : 0f, SlideSeconds).OnComplete(() =>
        {
            _slide = null;
            // The state flips only when the slide completes; a toggle during a slide still reads
            // the old state and heads for the same end again.
            _opened = !_opened;
            m_TextCloseBtn.Text = label;
        });
    }

    /// <summary>
    /// Leaves out the prompt: 6 options mean 5 ids, and an empty list gives 0 instead of -1.
    /// </summary>
    private static int Options(Dropdown dropdown) => Math.Max(0, dropdown.Options.Count - 1);

    public void AddGold() => GameController.Instance?.AddItem(ItemTypes.Gold, 0, 5000);

    public void AddEnergy() => GameController.Instance?.AddItem(ItemTypes.Energy, 0, 10);

    /// <summary>Finishes the tutorial.</summary>
    public void AddExtra()
    {
        // The setter also writes the step to the store, so the skip outlasts this session.
        PlayerData.Instance.GuideStep = -1;
        UIController.Instance?.HideGuide();
    }

    public void ClearStage() => GameController.Instance?.ClearStage();

    public void SwitchLanguage()
    {
        // Cycles 0, 1, 2, 0, counting from this panel's own index and not from the language in
        // use.
        _languageIndex = _languageIndex + 1 > 2 ? 0 : _languageIndex + 1;
        Localization.Instance.SetLanguage((LocalizationType)_languageIndex);
    }

    public void StartFaq()
    {
        if (Selected(m_DropdownFaq) is int id) UIController.Instance?.OnStartFaq(id, 1);
    }

    public void StartStory()
    {
        if (Selected(m_DropdownStory) is int id) UIController.Instance?.OnStartStory(id);
    }

    /// <summary>
    /// Gives the chosen id, or null for the prompt, whose text is not numeric, and for an index
    /// outside the list.
    /// </summary>
    private static int? Selected(Dropdown dropdown)
    {
        int index = dropdown.Value;
        if (index < 0 || index >= dropdown.Options.Count) return null;
        var text = dropdown.Options[index];
        if (!Utils.IsNumeric(text)) return null;
        // IsNumeric also accepts texts such as "" or "1.5", so the parse can still fail and give
        // null.
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : null;
    }
}
