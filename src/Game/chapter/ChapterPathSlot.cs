namespace Heartspin;

/// <summary>Where one stage's node stands on the path (its centre).</summary>
public sealed class ChapterPathSlot
{
    public float X { get; set; }
    public float Y { get; set; }
}
