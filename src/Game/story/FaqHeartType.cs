namespace Heartspin;

/// <summary>The effect the heart bar plays for an answer: the step's lowest weight, its highest, or between.</summary>
public enum FaqHeartType
{
    Normal = 0,
    Min = 1,
    Max = 2,
}
