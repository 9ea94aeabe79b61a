namespace Heartspin;

/// <summary>Tip keys; each is a localization key.</summary>
public static partial class TipType
{
    public const string EnergyNotEnough = "ui_tip_energy";
    public const string GoldNotEnough = "ui_tip_gold";
    public const string ClothExsit = "ui_tip_cloth_exsit";
    public const string MessageExsit = "ui_tip_message_exsit";
    public const string AdsPlayFaild = "ui_ads_playfaild";
}
