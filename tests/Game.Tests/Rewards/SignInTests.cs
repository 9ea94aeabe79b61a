/*
 * Plays the seven-day sign-in calendar: tile marking, payment, the wrap after day seven, repeat
 * claims and the advert route. SignDay counts the days collected in the running cycle, so it is
 * also the index of today's tile and of its reward in Cycle, while LastSignDay decides whether
 * today is already claimed. world.Unsigned(n) sets up a day still to claim after n collected ones.
 * The reward is paid once the icons have flown or the pop-up is closed, so tests let simulated
 * seconds pass before reading the balance.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Rewards;

public class SignInTests
{
    // The shipped cycle: gold 2000, energy 10, gold 5000, energy 20, gold 10000, energy 30, gold 20000.
    private static readonly (ItemTypes Kind, int Count)[] Cycle =
    {
        (ItemTypes.Gold, 2000), (ItemTypes.Energy, 10), (ItemTypes.Gold, 5000), (ItemTypes.Energy, 20),
        (ItemTypes.Gold, 10000), (ItemTypes.Energy, 30), (ItemTypes.Gold, 20000),
    };

    /// <summary>
    /// Reads the tiles in calendar order, so index 0 is day one.
    /// </summary>
    private static int[] Statuses(PopSign pop) => pop.m_Items.Select(i => i.Status).ToArray();

    /// <summary>
    /// With three days collected and today open, tiles 0 to 2 are 3, tile 3 is 2 and the rest are
    /// 1. Once today is claimed, tile 3 drops back to 1, because it belongs to tomorrow.
    /// </summary>
    [Theory]
    // days claimed, claimed today → tile statuses (1 to come, 2 today's, 3 collected)
    [InlineData(0, false, new[] { 2, 1, 1, 1, 1, 1, 1 })]
    [InlineData(3, false, new[] { 3, 3, 3, 2, 1, 1, 1 })]
    [InlineData(3, true, new[] { 3, 3, 3, 1, 1, 1, 1 })]
    [InlineData(6, false, new[] { 3, 3, 3, 3, 3, 3, 2 })]
    public void The_calendar_marks_collected_days_and_todays_tile(int signDay, bool signedToday, int[] expected)
    {
        using var world = new RewardsWorld();
        if (signedToday) world.Player.SignDay = signDay; else world.Unsigned(signDay);
        world.Open<PopSign>();
        Assert.Equal(expected, Statuses(world.Sign));
        // Null when today is already claimed; the next assertion then requires CurrItem to be null
        // as well.
        var today = world.Sign.m_Items.FirstOrDefault(i => i.Status == 2);
        Assert.Same(today, world.Sign.CurrItem);
        foreach (var tile in world.Sign.m_Items)
        {
            Assert.Equal(tile.Status == 3, tile.m_Rewarded.ActiveSelf);
            // The mask covers collected and coming days alike, leaving only today's tile clear.
            Assert.Equal(tile.Status != 2, tile.m_Mask.ActiveSelf);
        }
        Assert.Equal("07", world.Sign.m_Items[6].m_Index.Text);
        Assert.Equal("20000 Gold", world.Sign.m_Items[6].m_Item.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Seven claims make a cycle, so a claim with 6 days collected brings the count back to 0
    /// instead of 7.
    /// </summary>
    [Theory]
    // days claimed before, by advert → days claimed after
    [InlineData(0, false, 1)]
    [InlineData(1, true, 2)]
    [InlineData(2, true, 3)]
    [InlineData(6, false, 0)]
    public void A_claim_pays_the_days_reward_once_doubled_after_a_video_and_closes(int signDay, bool advert, int signDayAfter)
    {
        // Starting the total at 4 tells it apart from SignDay: it must reach 5 in each case, even
        // where the day count wraps.
        using var world = new RewardsWorld(p => p.SignTotal = 4);
        world.Unsigned(signDay);
        int gold = world.Player.Gold, energy = world.Player.Energy + world.Player.Extra;
        world.Open<PopSign>();
        // The plain button is hidden until this delay has passed, while the advert button can be
        // pressed at once.
        if (!advert) world.Seconds(PopSign.NormalButtonDelay);
        world.Click(world.Sign, advert ? "ButtonAds" : "ButtonNormal");
        world.Seconds(3);

        // The number of days collected is the index of today's reward. With signDay 2 and an
        // advert, Cycle[2] is 5000 gold, so 10000 is paid.
        var (kind, count) = Cycle[signDay];
        int paid = advert ? count * 2 : count;
        Assert.Equal(gold + (kind == ItemTypes.Gold ? paid : 0), world.Player.Gold);
        Assert.Equal(energy + (kind == ItemTypes.Energy ? paid : 0), world.Player.Energy + world.Player.Extra);
        Assert.Equal(signDayAfter, world.Player.SignDay);
        Assert.Equal(5, world.Player.SignTotal);
        Assert.Equal(Utils.GetDayOfYear(world.Clock), world.Player.LastSignDay);
        Assert.False(world.IsOpen(world.Sign));
        Assert.Contains(PopSign.SignedTip, world.Tips());
    }

    [Fact]
    public void After_day_seven_the_next_day_offers_day_one_again()
    {
        using var world = new RewardsWorld();
        world.Unsigned(6);
        world.Open<PopSign>();
        world.Click(world.Sign, "ButtonAds");
        world.Seconds(3);
        Assert.Equal(0, world.Player.SignDay);

        // The claim was stored for today, so the calendar offers day one only after the clock
        // moves to another day.
        world.Advance(RewardsWorld.Day);
        world.Open<PopSign>();
        Assert.Equal(new[] { 2, 1, 1, 1, 1, 1, 1 }, Statuses(world.Sign));
    }

    [Fact]
    public void A_second_claim_on_the_same_day_only_tips()
    {
        using var world = new RewardsWorld();
        world.Unsigned(0);
        world.Open<PopSign>();
        world.Click(world.Sign, "ButtonAds");
        world.Seconds(3);
        // Taken after the first claim. The repeat presses must leave this balance unchanged.
        int gold = world.Player.Gold;

        world.Open<PopSign>();
        // Both buttons are tried below, and the plain one has to be showing before it can be
        // clicked.
        world.Seconds(PopSign.NormalButtonDelay);
        world.Click(world.Sign, "ButtonAds");
        world.Click(world.Sign, "ButtonNormal");
        world.Seconds(3);
        Assert.Equal(gold, world.Player.Gold);
        Assert.Equal(1, world.Player.SignDay);
        Assert.Equal(1, world.Player.SignTotal);
        // One tip for each refused button; neither press closes the pop-up.
        Assert.Equal(2, world.Tips().Count(t => t == TipType.Signed));
        Assert.True(world.IsOpen(world.Sign));
    }

    [Fact]
    public void The_same_day_of_the_year_a_year_later_counts_as_signed()
    {
        using var world = new RewardsWorld();
        world.Unsigned(2);
        // Only the day of the year is stored, so a claim carries no record of its year.
        world.Player.LastSignDay = Utils.GetDayOfYear(world.Clock);
        world.Advance(365 * RewardsWorld.Day);
        // Guards the setup: if the 365 days spanned a 29 February, the two day numbers would
        // differ and the case below would not be tested.
        Assert.Equal(Utils.GetDayOfYear(world.Clock - 365 * RewardsWorld.Day), Utils.GetDayOfYear(world.Clock));
        world.Open<PopSign>();
        Assert.True(world.Sign.IsSigned(false));
        Assert.Null(world.Sign.CurrItem);
    }

    /// <summary>
    /// The first showing opens at 0 s and closes at 1 s; the second opens at 1.5 s. At 2.5 s the
    /// first delay would have ended, but the button must stay hidden until 3.5 s.
    /// </summary>
    [Fact]
    public void The_plain_button_waits_two_seconds_and_not_for_a_showing_closed_before()
    {
        using var world = new RewardsWorld();
        world.Unsigned(0);
        world.Open<PopSign>();
        Assert.False(world.Sign.m_BtnNormal.ActiveSelf);
        Assert.True(world.Sign.m_BtnAds!.ActiveSelf);
        world.Seconds(1);
        world.ClosePopButton();
        world.Seconds(0.5f);
        world.Open<PopSign>();
        // The first showing's two seconds are over; this showing's are not.
        world.Seconds(1f);
        Assert.False(world.Sign.m_BtnNormal.ActiveSelf);
        world.Seconds(1f);
        Assert.True(world.Sign.m_BtnNormal.ActiveSelf);
    }

    [Fact]
    public void Closing_while_the_icons_fly_still_pays_once()
    {
        using var world = new RewardsWorld();
        world.Unsigned(2);
        int gold = world.Player.Gold;
        world.Open<PopSign>();
        world.Click(world.Sign, "ButtonAds");
        // Short enough that the icons are still in flight, so nothing has been paid yet.
        world.Seconds(0.2f);
        Assert.Equal(gold, world.Player.Gold);
        world.ClosePopButton();
        // Closing pays at once: day three is 5000 gold, doubled by the advert. The three seconds
        // that follow must not pay it again.
        Assert.Equal(gold + 10000, world.Player.Gold);
        world.Seconds(3);
        Assert.Equal(gold + 10000, world.Player.Gold);
        Assert.False(world.IsOpen(world.Sign));
        Assert.Single(world.Tips(), t => t == PopSign.SignedTip);
    }

    [Fact]
    public void On_a_phone_a_video_that_does_not_play_leaves_the_day_to_claim()
    {
        using var world = new RewardsWorld();
        PlatformInfo.Platform = DevicePlatform.Android;
        SDKManager.InitializeSDK();
        MonetisationService.VideoReady = false;
        world.Unsigned(0);
        int gold = world.Player.Gold;
        world.Open<PopSign>();
        world.Click(world.Sign, "ButtonAds");
        world.Seconds(1);
        Assert.Contains(TipType.ADFaild, world.Tips());
        Assert.Equal(0, world.Player.SignDay);
        Assert.Equal(gold, world.Player.Gold);
        // The advert press is reported as an event even though no video played.
        Assert.Contains(MonetisationService.CustomEvents, e => e.Key == "custom_sign_ad");

        world.Seconds(PopSign.NormalButtonDelay);
        world.Click(world.Sign, "ButtonNormal");
        world.Seconds(3);
        // The plain claim pays the single 2000, which shows the failed advert left no doubling
        // behind.
        Assert.Equal(gold + 2000, world.Player.Gold);
    }
}
