namespace Heartspin;

/// <summary>A random cloth reward group.</summary>
public sealed class RandomCloth : DynamicWeightGroup<ConfigRandomCloth>
{
    public RandomCloth(int groupId) { GroupId = groupId; }
    public int GroupId { get; }
}
