namespace Heartspin;

/// <summary>A random message reward group.</summary>
public sealed class RandomMsg : DynamicWeightGroup<ConfigRandomMsg>
{
    public RandomMsg(int groupId) { GroupId = groupId; }
    public int GroupId { get; }
}
