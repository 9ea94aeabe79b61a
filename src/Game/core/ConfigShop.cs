/*
 * Parses one shop row by fixed column positions; field 0 is also the key of the shop table, so a
 * second row with the same ItemId makes the load throw a ConfigTableException.
 */
namespace Heartspin;

/// <summary>A shop offer, keyed by <see cref="ItemId"/>.</summary>
public sealed class ConfigShop : IConfig
{
    public int ItemId;
    public int Count;
    public int PriceType;
    public float Rmb;
    public float Usd;
    public int Limit;
    public float Recover;

    public void FromText(string[] fields)
    {
        var f = new ConfigFields(fields);
        ItemId = f.Int(0, nameof(ItemId));
        Count = f.Int(1, nameof(Count));
        PriceType = f.Int(2, nameof(PriceType));
        Rmb = f.Real(3, nameof(Rmb));
        Usd = f.Real(4, nameof(Usd));
        Limit = f.Int(5, nameof(Limit));
        Recover = f.Real(6, nameof(Recover));
    }
}
