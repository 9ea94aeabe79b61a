/*
 * Reads an item from a table row and derives its dress-up slot from PartsId each time it is asked
 * for.
 */
namespace Heartspin;

/// <summary>An item of the item table, keyed by <see cref="Id"/>.</summary>
public sealed class ConfigItem : IConfig
{
    public int Id;
    public string Name = "";
    public string Desp = "";
    public string Icon = "";
    public string Texture = "";
    public int Type;
    public int BelongTo;
    public int ChapterId;
    public int SetId;
    public int PartsId;

    /// <summary>The dress-up slot of a cloth.</summary>
    public ActorSlotTypes ClothSlotType => EnumExtension.ParseClothSlot(PartsId);

    public void FromText(string[] fields)
    {
        var f = new ConfigFields(fields);
        // The columns follow the table, not the order of the fields above: BelongTo is column 1,
        // while Name comes from column 5. Go by the numbers when adding a field.
        Id = f.Int(0, nameof(Id));
        BelongTo = f.Int(1, nameof(BelongTo));
        Type = f.Int(2, nameof(Type));
        ChapterId = f.Int(3, nameof(ChapterId));
        SetId = f.Int(4, nameof(SetId));
        Name = f.Text(5, nameof(Name));
        Desp = f.Text(6, nameof(Desp));
        Icon = f.Text(7, nameof(Icon));
        Texture = f.Text(8, nameof(Texture));
        PartsId = f.Int(9, nameof(PartsId));
    }
}
