namespace Heartspin;

/// <summary>
/// The sixteen steps of the tour, keyed by the profile's step value. What each step does once its
/// target is pressed lives with the panel; this table says what it shows and what it points at.
/// </summary>
public static class GuideSteps
{
    public const int First = 1;
    public const int Last = 16;
    public const int Finished = -1;

    public static readonly IReadOnlyList<GuideStepInfo> All = new[]
    {
        new GuideStepInfo(1, "guide_1", 1f, GuideTarget.ChapterTab),
        new GuideStepInfo(2, "guide_2", 0.5f, GuideTarget.StageNode),
        new GuideStepInfo(3, "guide_3", 1f, GuideTarget.ScreenTap),
        new GuideStepInfo(4, "guide_5", 0.5f, GuideTarget.ChapterTab),
        new GuideStepInfo(5, null, 0f, GuideTarget.StageNode),
        new GuideStepInfo(6, "guide_6", 0.5f, GuideTarget.LotteryTab),
        new GuideStepInfo(7, "guide_7", 1f, GuideTarget.ScreenTap),
        new GuideStepInfo(8, "guide_9", 1f, GuideTarget.SpinButton),
        new GuideStepInfo(9, "guide_10", 1f, GuideTarget.SpinButton),
        new GuideStepInfo(10, "guide_11", 1f, GuideTarget.ChapterTab),
        new GuideStepInfo(11, "guide_12", 0.5f, GuideTarget.StageNode),
        new GuideStepInfo(12, "guide_13", 1f, GuideTarget.None),
        new GuideStepInfo(13, null, 0f, GuideTarget.ChapterTab),
        new GuideStepInfo(14, null, 0f, GuideTarget.StageNode),
        new GuideStepInfo(15, "guide_14", 1f, GuideTarget.LotteryTab),
        new GuideStepInfo(16, "guide_15", 1f, GuideTarget.ScreenTap),
    };

    /// <summary>The second lines of the steps that ask for a screen tap first (3, 7, 16), with their end waits.</summary>
    public static readonly IReadOnlyDictionary<int, (string Key, float EndWait)> FollowUp = new Dictionary<int, (string, float)>
    {
        [3] = ("guide_4", 2f),
        [7] = ("guide_8", 1f),
        [16] = ("guide_16", 2f),
    };

    public static GuideStepInfo? Get(int step) => step >= First && step <= Last ? All[step - 1] : null;
}
