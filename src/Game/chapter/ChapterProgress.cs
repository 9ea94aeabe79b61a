using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The one piece of chapter progress the stage counter cannot hold. When the last stage of the last
/// playable chapter is bought there is no next chapter to move to, so the profile's <c>Stage</c> stays on
/// that stage; without a mark it would look unbought and stay on sale. The highest chapter whose last
/// stage was bought this way is kept under its own profile key.
/// </summary>
public static class ChapterProgress
{
    public const string FinishedKey = "finishedChapter";

    /// <summary>The highest chapter finished at the end of the playable chapters (0: none).</summary>
    public static int FinishedChapter
    {
        get => PlayerData.Store is { } s && s.HasKey(FinishedKey) ? s.GetInt(FinishedKey, 0) : 0;
        private set => PlayerData.Store?.SetInt(FinishedKey, value);
    }

    /// <summary>Whether every stage of the progress chapter <paramref name="chapterId"/> has been bought.</summary>
    public static bool IsFinished(int chapterId) => chapterId > 0 && chapterId == PlayerData.Instance.Chapter && FinishedChapter >= chapterId;

    /// <summary>A stage counts as complete once cleared by the rules or once its whole chapter is finished.</summary>
    public static bool IsStageComplete(int chapterId, int stageId) =>
        Utils.IsStageClear(chapterId, stageId) || IsFinished(chapterId);

    /// <summary>The stage on sale: the profile's current stage, unless its chapter is finished.</summary>
    public static bool IsStageCurrent(int chapterId, int stageId) =>
        Utils.IsStageCurrent(chapterId, stageId) && !IsFinished(chapterId);

    public static bool IsStageNext(int chapterId, int stageId) =>
        Utils.IsStageNext(chapterId, stageId) && !IsFinished(chapterId);

    /// <summary>Stages of the chapter bought so far.</summary>
    public static int DoneStages(Chapter chapter)
    {
        if (Utils.IsChapterClear(chapter.ChapterId) || IsFinished(chapter.ChapterId)) return chapter.Stages.Count;
        if (!Utils.IsChapterUnlock(chapter.ChapterId)) return 0;
        return Math.Clamp(PlayerData.Instance.Stage - 1, 0, chapter.Stages.Count);
    }

    /// <summary>
    /// Called as the current stage clears, before the profile moves on: when it is the chapter's last
    /// stage and no next chapter can be entered, the chapter is marked finished.
    /// </summary>
    public static void NoteStageCleared(int chapterId, int stageId)
    {
        var tables = ConfigTables.Instance;
        if (!tables.Chapter.TryGetValue(chapterId, out var chapter) || stageId < chapter.Stages.Count) return;
        int next = chapterId + 1;
        bool canMoveOn = tables.Chapter.ContainsKey(next) && GameSetting.Instance.MaxChapter >= next;
        if (canMoveOn || FinishedChapter >= chapterId) return;
        FinishedChapter = chapterId;
        Log.Info("Chapter finished, chapterId=" + chapterId);
    }

    /// <summary>
    /// A chapter finished while it was the last one moves on once a later update brings the next
    /// chapter (the rules refuse to leave the last chapter, so the move waits for content).
    /// </summary>
    public static void MoveOnIfNextChapterArrived()
    {
        var player = PlayerData.Instance;
        if (!IsFinished(player.Chapter)) return;
        int next = player.Chapter + 1;
        if (!ConfigTables.Instance.Chapter.ContainsKey(next) || GameSetting.Instance.MaxChapter < next) return;
        GameController.Instance?.ClearChapter();
    }
}
