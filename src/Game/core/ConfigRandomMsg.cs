/*
 * Parses one row into a weighted message entry; ConfigTables.LoadRandomMsg gathers the rows by
 * GroupId into groups that draw by Weight.
 */
namespace Heartspin;

/// <summary>A message of a random reward group.</summary>
public sealed class ConfigRandomMsg : DynamicWeightItem, IConfig
{
    public int GroupId;
    public int MessageId;

    public void FromText(string[] fields)
    {
        var f = new ConfigFields(fields);
        GroupId = f.Int(0, nameof(GroupId));
        MessageId = f.Int(1, nameof(MessageId));
        Weight = f.Int(2, nameof(Weight));
    }
}
