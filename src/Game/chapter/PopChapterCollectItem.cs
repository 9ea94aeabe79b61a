/*
 * Shows one chapter's completion for an actor as a title, a bar and a percentage. Init chooses the
 * chapter and hides the row when the Chapter table lacks it; SetProcess then asks GameController
 * for the fraction and animates the bar. A language change rewrites the title from the id Init
 * remembered.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>A chapter's row in the actor pop-up's detail list: how much of the actor's content in it is collected.</summary>
public class PopChapterCollectItem : Component
{
    public LocalizationText? m_ChapterIndex;
    public LocalizationText? m_ChapterName;
    public TextTween? m_Percent;
    public Image? m_Process;

    private bool _init;
    /// <summary>
    /// Stays 0 until Init meets a chapter that exists, so OnLanguageChanged has nothing to rewrite
    /// before then.
    /// </summary>
    private int _chapterId;

    public void Init(int chapterId)
    {
        _init = true;
        bool exists = ConfigTables.Instance.Chapter.ContainsKey(chapterId);
        Node.SetActive(exists);
        if (!exists) return;
        _chapterId = chapterId;
        ShowTitle();
    }

    protected override void Awake() => Localization.OnLanguageChanged += OnLanguageChanged;

    protected override void OnDestroy() => Localization.OnLanguageChanged -= OnLanguageChanged;

    // The chapter's number is written in the language's own numerals.
    private void OnLanguageChanged(LocalizationType _)
    {
        if (_chapterId > 0) ShowTitle();
    }

    private void ShowTitle()
    {
        int chapterId = _chapterId;
        var number = Localization.Instance.CurrLanguage == LocalizationType.eng
            ? Utils.FormatNumber(chapterId)
            : Utils.ParseChineseNumber(chapterId);
        m_ChapterIndex?.SetText("ui_chapter_index", new object?[] { number });
        m_ChapterName?.SetText("chapter" + chapterId);
    }

    public void SetProcess(int actorId, int chapterId)
    {
        // Init runs here only if it never has. To move a row to another chapter call Init first,
        // because the title follows Init's id.
        if (!_init) Init(chapterId);
        if (!Node.ActiveSelf) return;
        float fraction = GameController.Instance?.CalcCompletePercent(actorId, chapterId) ?? 0f;
        if (m_Process != null)
        {
            // Ends the tween of an earlier call, tied to this node by SetTarget, so two never
            // drive the fill together.
            m_Process.Node.KillTweens();
            m_Process.TweenFillAmount(fraction, 0.5f).SetTarget(m_Process.Node);
        }
        m_Percent?.SetNumber(fraction * 100f, "%", true);
    }
}
