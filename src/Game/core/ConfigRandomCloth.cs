/*
 * Parses one row into a weighted cloth entry; rows sharing a GroupId are drawn against each other,
 * and one whose Weight is 0 or less never joins.
 */
namespace Heartspin;

/// <summary>A cloth of a random reward group.</summary>
public sealed class ConfigRandomCloth : DynamicWeightItem, IConfig
{
    public int GroupId;
    public int ClothId;
    public int ChapterId;

    public void FromText(string[] fields)
    {
        var f = new ConfigFields(fields);
        GroupId = f.Int(0, nameof(GroupId));
        ClothId = f.Int(1, nameof(ClothId));
        ChapterId = f.Int(2, nameof(ChapterId));
        Weight = f.Int(3, nameof(Weight));
    }
}
