namespace Heartspin;

/// <summary>Conversions of the codes used in the config tables.</summary>
public static class EnumExtension
{
    /// <summary>Converts <see cref="ConfigItem.Type"/>. Codes 4 and 7 both mean a cloth; 8 to 11 are shifted by one.</summary>
    public static ItemTypes ParseConfigItem(int code) => code switch
    {
        1 => ItemTypes.Gold,
        2 => ItemTypes.Energy,
        3 => ItemTypes.Diamond,
        4 => ItemTypes.Cloth,
        5 => ItemTypes.Message,
        6 => ItemTypes.Key,
        7 => ItemTypes.Cloth,
        8 => ItemTypes.LotteryAll,
        9 => ItemTypes.LotteryMultiple,
        10 => ItemTypes.LotteryQuad,
        11 => ItemTypes.LotteryReset,
        _ => ItemTypes.Unknown,
    };

    /// <summary>Converts <see cref="ConfigStage.RewardType"/>.</summary>
    public static ItemTypes ParseConfigStage(int code) => code switch
    {
        1 => ItemTypes.Faq,
        2 => ItemTypes.Message,
        3 => ItemTypes.Cloth,
        4 => ItemTypes.Jewl,
        _ => ItemTypes.Unknown,
    };

    /// <summary>Converts <see cref="ConfigItem.PartsId"/>; the table's order is not the enumeration's.</summary>
    public static ActorSlotTypes ParseClothSlot(int partsId) => partsId switch
    {
        1 => ActorSlotTypes.Head,
        2 => ActorSlotTypes.Coat,
        3 => ActorSlotTypes.Leg,
        4 => ActorSlotTypes.Hand,
        5 => ActorSlotTypes.Neck,
        6 => ActorSlotTypes.Earring,
        _ => ActorSlotTypes.None,
    };
}
