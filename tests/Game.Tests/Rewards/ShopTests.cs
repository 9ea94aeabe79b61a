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
    public void A_buy_press_logs_the_request_grants_nothing_and_says_purchases_are_not_available()
    {
        using var world = new RewardsWorld();
        int gold = world.Player.Gold, energy = world.Player.Energy + world.Player.Extra;
        world.Open<PopShop>();
        world.Click(world.Shop.Items[0].Node.FindDeep("ButtonBuy")!);
        world.Shop.Items[3].OnBuyClick();
        world.Seconds(2);
        Assert.Equal(gold, world.Player.Gold);
        Assert.Equal(energy, world.Player.Energy + world.Player.Extra);
        Assert.Equal(new[] { ListItemShop.UnavailableTip, ListItemShop.UnavailableTip }, world.Tips());
        Assert.Contains(Log.Recent, l => l.Text == "BuyItem=410301");
        Assert.Contains(Log.Recent, l => l.Text == "BuyItem=420301");
        Assert.DoesNotContain(MonetisationService.Calls, c => c.StartsWith("InternalPay", StringComparison.Ordinal));
    }
}
