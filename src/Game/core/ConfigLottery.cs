/*
 * Reads one lottery slot from a table row of seven integer columns.
 */
namespace Heartspin;

/// <summary>One slot of the lottery board, keyed by <see cref="Id"/>.</summary>
public sealed class ConfigLottery : IConfig
{
    public int Id;
    public int Count;
    public int Index;
    public int Weight;
    public int ChapterId;
    public int Type;
    public int EffectLevel;

    public void FromText(string[] fields)
    {
        var f = new ConfigFields(fields);
        // An empty field throws here, as it does not parse as an integer; a slot without a value
        // must still say 0.
        Id = f.Int(0, nameof(Id));
        Count = f.Int(1, nameof(Count));
        Index = f.Int(2, nameof(Index));
        Weight = f.Int(3, nameof(Weight));
        ChapterId = f.Int(4, nameof(ChapterId));
        Type = f.Int(5, nameof(Type));
        EffectLevel = f.Int(6, nameof(EffectLevel));
    }
}
