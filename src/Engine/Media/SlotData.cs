namespace Heartspin.Engine;

/// <summary>A named layer of a skeleton, in draw order (index 0 is at the back).</summary>
public sealed class SlotData
{
    public SlotData(int index, string name) { Index = index; Name = name; }

    public int Index { get; }
    public string Name { get; }

    public override string ToString() => $"SlotData({Name})";
}
