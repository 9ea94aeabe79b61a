/*
 * Checks that each plus button in the top bar leads to its own place, and that the chip for extra
 * energy follows the player's Extra value.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public class CurrencyButtonTests
{
    [Fact]
    public void The_plus_beside_gold_opens_the_shop_and_beside_energy_the_board_which_shows_the_energy_above_the_cap()
    {
        using var f = new MainSceneFixture(p => p.Extra = 15);
        f.UI.OnCurrencyChanged();
        f.Seconds(0.5f);
        Assert.True(f.Find("TopEnergyExtra").ActiveSelf);
        Assert.Equal("+15", f.TextOf("TopEnergyExtra"));

        f.Click("ButtonAddGold");
        f.Seconds(0.5f);
        Assert.IsType<PopShop>(f.UI.CurrentPop);
        f.UI.ClosePop();
        f.Seconds(0.5f);

        f.Click("ButtonAddEnergy");
        f.Seconds(0.8f);
        Assert.IsType<LotteryPage>(f.UI.CurrentPage);

        // Spending takes the extra first; with none left the chip goes.
        PlayerData.Instance.Extra = 0;
        // Extra was written straight to the player data, so this call has the bar read it again
        // before the chip is checked.
        f.UI.OnCurrencyChanged();
        f.Seconds(0.1f);
        Assert.False(f.Find("TopEnergyExtra").ActiveSelf);
    }
}
