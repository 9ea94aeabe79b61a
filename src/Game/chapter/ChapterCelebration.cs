using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Waits for the end of the flow that finished a chapter (the last stage's reward and story), then
/// celebrates it once with <see cref="PopChapterComplete"/>. The chapter celebrated last is kept in the
/// profile, so a game closed during that last story celebrates at the next start instead.
/// </summary>
public class ChapterCelebration : Component
{
    public const string CelebratedKey = "celebratedChapter";
    /// <summary>How long the page must stand free before the pop-up comes (a story may start right after a question scene).</summary>
    public const float SettleSeconds = 0.6f;

    private float _free;
    // Whether something may have changed since the last look: at the start, and after every locked flow.
    private bool _dirty = true;

    public static int Celebrated
    {
        get => PlayerData.Store is { } s && s.HasKey(CelebratedKey) ? s.GetInt(CelebratedKey, 0) : 0;
        set => PlayerData.Store?.SetInt(CelebratedKey, value);
    }

    /// <summary>The highest chapter whose stages are all bought and that has not been celebrated (0: none).</summary>
    public static int Due()
    {
        var player = PlayerData.Instance;
        int celebrated = Celebrated;
        for (int id = player.Chapter; id > celebrated; id--)
        {
            if (!ConfigTables.Instance.Chapter.TryGetValue(id, out var chapter) || chapter.Stages.Count == 0) continue;
            if (ChapterProgress.DoneStages(chapter) >= chapter.Stages.Count) return id;
        }
        return 0;
    }

    protected override void Update()
    {
        var ui = UIController.Instance;
        var player = PlayerData.Instance;
        bool free = ui != null && !ui.Locked && !ui.IsPopOpen && ui.CurrentPage is MainPage && !ui.IsSliding
                    && player.StoryId == 0 && player.FaqId == 0 && ui.m_Guide is not { Node.ActiveInHierarchy: true };
        if (!free)
        {
            _free = 0f;
            if (ui is { Locked: true }) _dirty = true;
            return;
        }
        if (!_dirty) return;
        _free += GameTime.DeltaTime;
        if (_free < SettleSeconds) return;
        _free = 0f;
        _dirty = false;
        int chapter = Due();
        if (chapter == 0) return;
        Celebrated = chapter;
        ui!.OpenPop<PopChapterComplete>(chapter);
    }
}
