namespace Heartspin;

/// <summary>A sign-in reward, keyed by <see cref="ItemId"/> (so no two days give the same item).</summary>
public sealed class ConfigSign : IConfig
{
    public int ItemId;
    public int Count;
    public int Type;
    /// <summary>The day number, kept as text.</summary>
    public string RewardTime = "";

    public void FromText(string[] fields)
    {
        var f = new ConfigFields(fields);
        ItemId = f.Int(0, nameof(ItemId));
        Count = f.Int(1, nameof(Count));
        Type = f.Int(2, nameof(Type));
        RewardTime = f.Text(3, nameof(RewardTime));
    }
}
