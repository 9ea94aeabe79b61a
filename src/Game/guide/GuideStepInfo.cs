namespace Heartspin;

/// <summary>
/// One step of the tour as data: the line the heroine types (none keeps the speech box as it is), how
/// long the finished line stays before the pointer appears, and what the player is pointed at.
/// </summary>
public sealed record GuideStepInfo(int Step, string? Speech, float EndWait, GuideTarget Target);
