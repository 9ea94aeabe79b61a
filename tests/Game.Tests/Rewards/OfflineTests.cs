/*
 * Checks the pop-up that pays gold for time spent away: each heroine's rate times the minutes,
 * capped per heroine and then summed. The first test calls the calculation directly; the others
 * open the pop-up in a RewardsWorld and compare the player's gold before and after closing.
 * Nothing is paid while it is open, and each showing pays once, however it is left. Rates has to
 * run before the pop-up opens, as the expected sums rest on its numbers.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Rewards;

public class OfflineTests
{
    /// <summary>
    /// 20 a minute for 90 minutes is 1,800, cut to 1,200; 30 minutes stay below the cap at 600.
    /// Zero or negative minutes earn 0. In the last row the product is 2,000,000,000,000,000, far
    /// beyond an int, and the cap must still come out.
    /// </summary>
    [Theory]
    // gold per minute, cap, minutes away → earnings
    [InlineData(20, 1200, 90, 1200)]
    [InlineData(20, 1200, 30, 600)]
    [InlineData(20, 1200, 0, 0)]
    [InlineData(20, 1200, -5, 0)]
    [InlineData(2_000_000, 900_000_000, 1_000_000_000L, 900_000_000)]
    public void Earnings_are_the_rate_times_the_minutes_up_to_the_cap(int perMin, int cap, long minutes, int expected)
    {
        var actor = new ActorData(1) { GoldPerMin = perMin, GoldMaxLimit = cap };
        Assert.Equal(expected, PopOffline.Earnings(actor, minutes));
    }

    // Heroine 1 earns 20 a minute up to 1,200; the others 10 up to 300.
    private static void Rates(RewardsWorld world)
    {
        foreach (var actor in world.Player.ActorProfile.Values)
        {
            actor.GoldPerMin = actor.ActorId == 1 ? 20 : 10;
            actor.GoldMaxLimit = actor.ActorId == 1 ? 1200 : 300;
        }
    }

    /// <summary>
    /// In a heroine's row child 0 is the name and child 1 the amount.
    /// </summary>
    private static string Shown(Node row) => row.GetChild(1)!.GetComponent<Label>()!.Text;

    public enum Close { Button, Plain, Advert }

    /// <summary>
    /// Heroine 1 would earn 1,800 and the others 900 each, so all three are capped: 1,200 + 300 +
    /// 300 = 1,800. Closing by the advert doubles that to 3,600.
    /// </summary>
    [Theory]
    [InlineData(Close.Button, 1800)]
    [InlineData(Close.Plain, 1800)]
    [InlineData(Close.Advert, 3600)]
    public void Ninety_minutes_show_each_capped_share_and_pay_the_total_on_closing(Close how, int paid)
    {
        using var world = new RewardsWorld();
        Rates(world);
        int gold = world.Player.Gold;
        world.Open<PopOffline>(90);
        world.Seconds(0.6f);
        Assert.Equal(new[] { "1200", "300", "300" }, world.Offline.m_ActorRow.Select(Shown));
        Assert.Equal("1800", world.Offline.m_Total.Text!.Text);
        Assert.Equal("Lin Xia", world.Offline.m_ActorRow[0].GetChild(0)!.GetComponent<Label>()!.Text);
        Assert.Equal(gold, world.Player.Gold);

        switch (how)
        {
            case Close.Button: world.ClosePopButton(); break;
            case Close.Plain:
                // The plain button is pressed only once its delay has passed; the advert button
                // needs no such wait here.
                world.Seconds(PopOffline.NormalButtonDelay);
                world.Click(world.Offline, "ButtonNormal");
                break;
            // RewardsWorld runs as a Linux desktop, where a rewarded video counts as watched at
            // once, so no service has to answer.
            case Close.Advert: world.Click(world.Offline, "ButtonAds"); break;
        }
        world.Seconds(1.5f);
        Assert.False(world.IsOpen(world.Offline));
        Assert.Equal(gold + paid, world.Player.Gold);
    }

    [Fact]
    public void Each_showing_pays_what_it_shows_once()
    {
        using var world = new RewardsWorld();
        Rates(world);
        int gold = world.Player.Gold;
        world.Open<PopOffline>(10);
        world.ClosePopButton();
        // A second close asks the same panel to hide again: nothing more is owed.
        world.UI.ClosePop();
        world.Seconds(0.5f);
        // Ten minutes give 200 + 100 + 100 = 400, and none of the shares reaches its cap.
        Assert.Equal(gold + 400, world.Player.Gold);

        // A later showing pays its own total, not the sum of both.
        world.Open<PopOffline>(5);
        world.ClosePopButton();
        world.Seconds(0.5f);
        // Five minutes give 100 + 50 + 50 = 200, added to the 400 already paid.
        Assert.Equal(gold + 400 + 200, world.Player.Gold);
    }

    [Fact]
    public void A_showing_replaced_by_another_pop_up_still_pays()
    {
        using var world = new RewardsWorld();
        Rates(world);
        int gold = world.Player.Gold;
        world.Open<PopOffline>(3);
        world.Open<PopShop>();
        // Three minutes give 60 + 30 + 30 = 120. It is paid when the shop takes over, before any
        // close button is pressed, and closing the shop below adds nothing.
        Assert.Equal(gold + 120, world.Player.Gold);
        world.ClosePopButton();
        world.Seconds(0.5f);
        Assert.Equal(gold + 120, world.Player.Gold);
    }

    [Fact]
    public void Without_a_minute_count_the_pop_up_counts_one_minute()
    {
        using var world = new RewardsWorld();
        Rates(world);
        world.Open<PopOffline>();
        world.Seconds(0.6f);
        // Opened without a parameter it counts one minute: 20 + 10 + 10 = 40.
        Assert.Equal(40, world.Offline.TotalGold);
        Assert.Equal("You were away for 1 min", world.Offline.m_Away!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void On_a_phone_a_failed_video_tips_and_the_plain_total_is_still_paid()
    {
        using var world = new RewardsWorld();
        Rates(world);
        // Set after the world is built, because its constructor selects Linux and resets the SDK.
        // The platform comes before InitializeSDK, so that the phone path is the one initialised.
        PlatformInfo.Platform = DevicePlatform.Android;
        SDKManager.InitializeSDK();
        MonetisationService.NextVideoOutcome = VideoOutcome.FailToPlay;
        int gold = world.Player.Gold;
        world.Open<PopOffline>(10);
        world.Click(world.Offline, "ButtonAds");
        world.Seconds(1);
        Assert.Contains(TipType.ADFaild, world.Tips());
        Assert.Contains(MonetisationService.CustomEvents, e => e.Key == "custom_offline_ad");
        // A failed video leaves the pop-up open, so the player can still close it and collect the
        // undoubled 400.
        Assert.True(world.IsOpen(world.Offline));
        world.ClosePopButton();
        world.Seconds(0.5f);
        Assert.Equal(gold + 400, world.Player.Gold);
    }

    [Fact]
    public void On_a_phone_a_video_ending_after_the_close_changes_nothing()
    {
        using var world = new RewardsWorld();
        Rates(world);
        PlatformInfo.Platform = DevicePlatform.Android;
        SDKManager.InitializeSDK();
        int gold = world.Player.Gold;
        world.Open<PopOffline>(10);
        world.Click(world.Offline, "ButtonAds");
        // Closes while the video's outcome is still pending, so the first showing pays its plain
        // 400.
        world.ClosePopButton();
        world.Seconds(0.1f);
        world.Open<PopOffline>(5);
        // The first video's reward arrives during this second, while the same panel shows a new
        // total. It must neither close the panel nor double the 200 now owed.
        world.Seconds(1);
        Assert.True(world.IsOpen(world.Offline));
        Assert.False(world.Offline.Multiple);
        world.ClosePopButton();
        world.Seconds(0.5f);
        Assert.Equal(gold + 400 + 200, world.Player.Gold);
    }
}
