/*
 * Checks the shop pop-up from table rows to granted goods: the list order, prices by currency, and
 * purchases that succeed, are refused for their item kind, or are turned down by the store. Each
 * test builds its own RewardsWorld, acts on shop rows, then reads the player, the tips and the
 * recorded store calls. Store purchases complete as simulated time passes, so those tests run
 * world.Seconds before reading the outcome.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Rewards;

public class ShopTests
{
    [Fact]
    public void The_shop_lists_every_offer_in_table_order()
    {
        using var world = new RewardsWorld();
        world.Open<PopShop>();
        var table = ConfigTables.Instance.Shop.Values.ToList();
        // Comparing the two id sequences checks both the order and the number of rows.
        Assert.Equal(table.Select(r => r.ItemId), world.Shop.Items.Select(i => i.Config!.ItemId));
        var first = world.Shop.Items[0];
        Assert.Equal("50000", first.m_Reward.Text);
        Assert.Equal("6", first.m_Cost.Text);
        Assert.Equal("¥", first.m_Currency.Text);
        Assert.False(first.m_YellowBg.ActiveSelf);
        Assert.True(world.Shop.Items[3].m_YellowBg.ActiveSelf);

        // Showing again does not add rows.
        world.ClosePopButton();
        world.Open<PopShop>();
        Assert.Equal(table.Count, world.Shop.m_Content.ChildCount);
    }

    /// <summary>
    /// Type 1 takes Rmb and type 2 takes Usd. Both amounts are filled in each case, so a row that
    /// read the wrong one would fail.
    /// </summary>
    [Theory]
    // price type, yuan, dollars → price text, currency sign
    [InlineData(1, 6f, 0.99f, "6", "¥")]
    [InlineData(2, 6f, 0.99f, "0.99", "$")]
    [InlineData(2, 30f, 4.5f, "4.5", "$")]
    public void A_row_shows_its_price_in_the_currency_of_its_price_type(int priceType, float rmb, float usd, string text, string sign)
    {
        using var world = new RewardsWorld();
        var row = PopShopLayout.Row();
        world.Shop.m_Content.Add(row.Node);
        row.Init(new ConfigShop { ItemId = 420301, Count = 30, PriceType = priceType, Rmb = rmb, Usd = usd });
        Assert.Equal(text, row.m_Cost.Text);
        Assert.Equal(sign, row.m_Currency.Text);
        // Item 420301 is energy, so the row uses the energy pair: index 0 colours the text and
        // index 1 its outline.
        Assert.Equal(row.m_ColorRewardEnergy[0], row.m_Reward.Color);
        Assert.Equal(row.m_ColorRewardEnergy[1], row.m_Reward.OutlineColor);
    }

    [Fact]
    public void Buying_gold_or_energy_grants_it_after_the_store_agrees()
    {
        using var world = new RewardsWorld();
        // Energy and Extra are summed so the check holds whichever of the two receives the bought
        // energy.
        int gold = world.Player.Gold, energy = world.Player.Energy + world.Player.Extra;
        world.Open<PopShop>();
        world.Click(world.Shop.Items[0].Node.FindDeep("ButtonBuy")!);
        world.Shop.Items[3].OnBuyClick();
        world.Seconds(2);
        Assert.Equal(gold + 50000, world.Player.Gold);
        Assert.Equal(energy + 30, world.Player.Energy + world.Player.Extra);
        // One success tip for each of the two purchases.
        Assert.Equal(2, world.Tips().Count(t => t == "ui_shop_success"));
        Assert.Contains(Log.Recent, l => l.Text == "BuyItem=410301");
    }

    [Fact]
    public void An_offer_of_anything_but_gold_or_energy_is_refused()
    {
        using var world = new RewardsWorld();
        world.Open<PopShop>();
        var row = PopShopLayout.Row();
        world.Shop.m_Content.Add(row.Node);
        row.Init(new ConfigShop { ItemId = 430001, Count = 5, PriceType = 1, Rmb = 6 });
        // Taken before the press so the test can show that the refused offer left this counter
        // alone.
        int process = world.Player.LotteryProcess;
        row.OnBuyClick();
        Assert.Equal(new[] { TipType.NotSupport }, world.Tips());
        Assert.Equal(process, world.Player.LotteryProcess);
        Assert.DoesNotContain(MonetisationService.Calls, c => c.StartsWith("InternalPay"));
    }

    [Fact]
    public void On_a_phone_a_refused_purchase_grants_nothing_and_a_new_one_can_follow()
    {
        using var world = new RewardsWorld();
        PlatformInfo.Platform = DevicePlatform.Android;
        // Runs after the platform is switched, so the SDK is initialised for Android.
        SDKManager.InitializeSDK();
        MonetisationService.NextPayResult = "0";
        int gold = world.Player.Gold;
        world.Open<PopShop>();
        var row = world.Shop.Items[0];
        row.OnBuyClick();
        // A second press while the store is busy asks nothing more.
        row.OnBuyClick();
        world.Seconds(1);
        Assert.Equal(gold, world.Player.Gold);
        Assert.Contains("ui_shop_failed", world.Tips());
        // Counted before the retry below, which asks for the same product and would add a second
        // identical call.
        Assert.Single(MonetisationService.Calls, c => c == "InternalPay " + row.ProductId);

        MonetisationService.NextPayResult = "1";
        // The retry reaches the store only if the refusal also released the busy state that
        // blocked the second press.
        row.OnBuyClick();
        world.Seconds(1);
        Assert.Equal(gold + 50000, world.Player.Gold);
    }
}
