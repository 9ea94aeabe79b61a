namespace Heartspin;

/// <summary>What a stage node shows: exactly one decoration per state.</summary>
public enum ChapterLevelState
{
    Locked = 0,
    Preview = 1,
    Complete = 2,
    Current = 3,
}
