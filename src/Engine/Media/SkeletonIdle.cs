namespace Heartspin.Engine;

/// <summary>What a skeleton does while standing: which slots breathe and which slot blinks with which attachment.</summary>
public sealed class SkeletonIdle
{
    public static readonly SkeletonIdle None = new(Array.Empty<string>(), null, null);

    public SkeletonIdle(IReadOnlyList<string> breathSlots, string? blinkSlot, string? blinkAttachment)
    {
        BreathSlots = breathSlots;
        BlinkSlot = blinkSlot;
        BlinkAttachment = blinkAttachment;
    }

    public IReadOnlyList<string> BreathSlots { get; }
    public string? BlinkSlot { get; }
    public string? BlinkAttachment { get; }
}
