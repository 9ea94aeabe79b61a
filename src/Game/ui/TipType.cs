/*
 * The constants are passed as the key to TipsController.ShowTip, as UIController.OnOpenShop does
 * with NotSupport. A value must match its localization entry exactly, since text that is no key is
 * shown as it stands.
 */
namespace Heartspin;

/// <summary>The tip keys; each is a localization key.</summary>
public static class TipType
{
    public const string EnergyNotEnough = "ui_tip_energy";
    public const string GoldNotEnough = "ui_tip_gold";
    public const string MessageExsit = "ui_tip_message_exsit";
    public const string ClothExsit = "ui_tip_cloth_exsit";
    public const string SendMailComplete = "ui_tip_sendmail";
    public const string SignComplete = "ui_tip_sign";
    public const string Signed = "ui_tip_signed";
    public const string ChapterLocked = "ui_chapter_unlock";
    public const string ADFaild = "ui_ads_playfaild";
    public const string NotSupport = "ui_pop_notsupport";
}
