using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Shows an advert's energy arriving: bolts fly from the advert button to the energy counter with the
/// energy sound, and a tip names the amount. The energy itself is granted before, so nothing depends on
/// the flight.
/// </summary>
public static class AdRefillFeedback
{
    public const string TipKey = "ui_tip_ad_energy";

    public static void Play(Node? from, int amount)
    {
        AudioManager.Instance?.PlaySound(AudioSounds.LotteryGetHP, 1, false);
        TipsController.Instance?.ShowTip(TipKey, new[] { amount.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        var ui = UIController.Instance;
        var target = ui?.Node.FindDeep("CurrencyBar")?.Find("Energy/Icon");
        if (ui == null || from == null || target == null || !from.ActiveInHierarchy) return;
        var layer = ui.m_PopBase?.Parent ?? ui.Node;
        var icon = FlyItemTemplate.Create(layer);
        icon.Init(ItemTypes.Energy, 0, Math.Max(1, amount));
        icon.Fly(from, target);
    }
}
