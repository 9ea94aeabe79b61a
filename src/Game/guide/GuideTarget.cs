namespace Heartspin;

/// <summary>What a tutorial step points at, or waits for when it points at nothing.</summary>
public enum GuideTarget
{
    /// <summary>Nothing to press: the step ends by itself.</summary>
    None,
    /// <summary>A tap anywhere on the screen.</summary>
    ScreenTap,
    ChapterTab,
    LotteryTab,
    /// <summary>The stage on sale, lifted above the dim.</summary>
    StageNode,
    /// <summary>The lottery's spin button, lifted above the dim.</summary>
    SpinButton,
}
