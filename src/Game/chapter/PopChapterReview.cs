/*
 * Turns a stage's question log and clear story into a list of chat rows. Init comes first: it
 * collects the lines as ChapterReviewData and creates one row for each. OnShow then starts
 * UpdateText, which fills in the texts, measures the rows and stacks them. While the pop-up is
 * visible a language change runs UpdateText again on the same rows.
 */
using System.Collections;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Replays a cleared stage as a chat transcript: the question scene with the answers the player chose,
/// then the stage's clear story.
/// </summary>
public class PopChapterReview : BasePop
{
    public Node m_ScrollContent = null!;
    /// <summary>
    /// A factory that builds a row under the given parent; replace it to change the rows' look.
    /// </summary>
    public Func<Node, ChapterReviewItem> m_ItemPrefab = ChapterReviewItemLayout.Build;
    public ScrollView? m_ScrollView;
    public LocalizationText? m_TxtStageName;
    /// <summary>Shown when the stage has nothing to look back on.</summary>
    public Node? m_Empty;

    private int _currChapter, _currStage;
    private readonly List<ChapterReviewItem> _rows = new();
    /// <summary>
    /// Awake and Init both call Subscribe; the flag keeps the handlers from being added twice and
    /// tells OnDestroy whether there is anything to remove.
    /// </summary>
    private bool _subscribed;

    public IReadOnlyList<ChapterReviewItem> Rows => _rows;

    protected override void Awake() => Subscribe();

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        Localization.OnLanguageChanged -= OnLanguageChanged;
        Localization.OnFontChanged -= OnFontChanged;
        _subscribed = false;
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        Localization.OnLanguageChanged += OnLanguageChanged;
        Localization.OnFontChanged += OnFontChanged;
        _subscribed = true;
    }

    /// <summary>Builds the rows of a stage; false when the chapter or the stage does not exist.</summary>
    public bool Init(int chapterId, int stageId)
    {
        Subscribe();
        if (chapterId == _currChapter && stageId == _currStage) return true;
        _currChapter = chapterId;
        _currStage = stageId;
        // The old rows go before the lookups, so an early return leaves an empty transcript with
        // m_Empty showing.
        foreach (var row in _rows) row.Node.Destroy();
        _rows.Clear();
        m_Empty?.SetActive(true);

        var tables = ConfigTables.Instance;
        if (!tables.Chapter.TryGetValue(chapterId, out var chapter)) return false;
        var stage = chapter.Stages.FirstOrDefault(s => s.StageId == stageId);
        if (stage == null) return false;
        m_TxtStageName?.SetText(stage.StageName);
        // Has to precede AppendRow, which reads the texts to decide how many rows a key needs.
        ChapterLevel.LoadChapterTexts(chapterId);

        var items = new List<ChapterReviewData>();
        if (stage.RewardType == 1)
        {
            if (tables.Question.TryGetValue(stage.RewardId, out var question))
            {
                // Integer division takes the actor from the question id: 200013 gives 2.
                int q = question.QuestionId, actor = q / 100000;
                var log = PlayerData.Instance.FaqLog.TryGetValue(q, out var l) ? l : "";
                foreach (var s in question.Steps.Keys)
                {
                    // The log holds one character per step. With log "213", step 1 gives "2", so
                    // the keys end in _1_q, _1_a2 and _1_r2: question, chosen answer, reaction.
                    var d = GetLogIndex(log, s);
                    AppendRow(items, actor, q + "_" + s + "_q", false);
                    AppendRow(items, actor, q + "_" + s + "_a" + d, true);
                    AppendRow(items, actor, q + "_" + s + "_r" + d, false);
                }
            }
            else
            {
                Log.Error("Cannot find question id = " + stage.RewardId);
            }
        }
        // 0 means the stage has no clear story, so nothing is logged for it.
        if (stage.ClearStoryId != 0)
        {
            if (tables.Story.TryGetValue(stage.ClearStoryId, out var story))
                foreach (var line in story.Steps) AppendRow(items, line.ActorId, line.Content, false);
            else
                Log.Error("Cannor find story id = " + stage.ClearStoryId);
        }
        foreach (var data in items)
        {
            var row = m_ItemPrefab(m_ScrollContent);
            row.Init(data);
            _rows.Add(row);
        }
        m_Empty?.SetActive(_rows.Count == 0);
        return true;
    }

    /// <summary>The answer chosen at a step (1-based), as text; "1" when the log does not reach it.</summary>
    public static string GetLogIndex(string log, int step) =>
        step >= 1 && step <= log.Length ? log[step - 1].ToString() : "1";

    /// <summary>Adds one row per "^"-separated piece of the key's text.</summary>
    public static void AppendRow(List<ChapterReviewData> items, int actorId, string key, bool isAnswer)
    {
        // "a^b" gives two rows with pieces 0 and 1; a text without "^", even an empty one, gives
        // one. Rows keep the key and piece number instead of the text.
        var pieces = Localization.Instance.GetValue(key).Split('^');
        for (int i = 0; i < pieces.Length; i++) items.Add(new ChapterReviewData(actorId, key, i, isAnswer));
    }

    public override void OnShow(object? param)
    {
        StartCoroutine(UpdateText());
        m_ScrollView?.ScrollTo(new Vec2(0, 1), 0);
    }

    public override void OnHide(Action callback) => callback();

    public void OnLanguageChanged(LocalizationType type)
    {
        // A hidden transcript can wait, because OnShow refreshes the texts anyway.
        if (Node.ActiveInHierarchy) StartCoroutine(UpdateText());
    }

    public void OnFontChanged(LocalizationFont? font)
    {
        if (font == null) return;
        foreach (var row in _rows) row.ChangeFont(font);
    }

    /// <summary>Fills every row with its text and stacks the rows from the top.</summary>
    public IEnumerator UpdateText()
    {
        float sum = 0;
        foreach (var row in _rows)
        {
            // The text must be set before UpdateLayout, whose result is the height used for
            // stacking.
            row.ChangeText();
            float height = row.UpdateLayout();
            // Heights of 80 and 120 put the rows at 0 and -80 and make the content 200 high.
            row.Node.AnchoredPosition = new Vec2(0, -sum);
            sum += height;
        }
        m_ScrollContent.SizeDelta = new Vec2(m_ScrollContent.SizeDelta.X, sum);
        // Rows are switched on only after all of them have their place.
        foreach (var row in _rows) row.Node.SetActive(true);
        yield break;
    }
}
