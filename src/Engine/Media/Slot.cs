namespace Heartspin.Engine;

/// <summary>A skeleton's slot as shown now: the attachment it displays (null: nothing).</summary>
public sealed class Slot
{
    internal Slot(Skeleton skeleton, SlotData data, bool breathes)
    {
        Skeleton = skeleton;
        Data = data;
        Breathes = breathes;
    }

    public Skeleton Skeleton { get; }
    public SlotData Data { get; }
    public string Name => Data.Name;
    public int Index => Data.Index;
    public Attachment? Attachment { get; internal set; }
    /// <summary>Moves with the breathing of the body (rather than riding on top of it).</summary>
    public bool Breathes { get; }

    public override string ToString() => $"Slot({Name}: {Attachment?.Name ?? "none"})";
}
