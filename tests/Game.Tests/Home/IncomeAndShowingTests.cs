/*
 * Plays the home page through a HomeWorld and checks the minute income, the income text, the order
 * of pop-ups at a showing and the panning of the layers. A test edits the profile in the world's
 * callback, starts it, drives it by pages, seconds or drags, then reads back gold, pops or
 * offsets. Expected amounts come from the static PlayerData.Instance, so they must be read while
 * that test's world is alive.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Home;

public class IncomeAndShowingTests
{
    /// <summary>
    /// A guide step of -1 is outside the tutorial; passing 6 puts the same earning profile inside
    /// it, where no income is paid.
    /// </summary>
    private static HomeWorld Cleared(int guideStep = -1) => new HomeWorld(p =>
    {
        p.GuideStep = guideStep;
        p.Stage = 4; // three stages cleared: every heroine earns
        p.Gold = 0;
    }).Start();

    private static int Income() => PlayerData.Instance.ActorProfile.Values.Sum(a => a.GoldPerMin);

    [Fact]
    public void On_the_home_page_each_coin_bubble_pays_when_it_arrives_at_the_income_text()
    {
        using var w = Cleared();
        var first = PlayerData.Instance.ActorProfile.Values.First();
        Assert.True(first.GoldPerMin > 0);
        w.Page.UpdateMinute();
        var coin = w.View.GetActor(first.ActorId)!.m_OnlineCoin!;
        Assert.True(coin.Node.ActiveSelf);
        // Nothing is paid at 1.4 s and just the first heroine's share at 1.6 s, so the coins have
        // to land one after another; by 3.6 s the whole sum is in.
        w.Run(1.4f);
        Assert.Equal(0, w.Player.Gold);
        w.Run(0.2f);
        Assert.Equal(first.GoldPerMin, w.Player.Gold);
        Assert.False(coin.Node.ActiveSelf);
        w.Run(2f);
        Assert.Equal(Income(), w.Player.Gold);
    }

    [Fact]
    public void Away_from_the_home_page_the_minute_is_paid_at_once_and_in_the_tutorial_not_at_all()
    {
        using (var w = Cleared())
        {
            w.UI.OpenPage(0);
            w.Run(1f);
            w.Page.UpdateMinute();
            Assert.Equal(Income(), w.Player.Gold);
        }
        using (var w = Cleared(guideStep: 6))
        {
            w.Page.UpdateMinute();
            // Long enough for a coin to land, since the first pays within 1.6 s; an immediate
            // check would prove nothing.
            w.Run(3f);
            Assert.Equal(0, w.Player.Gold);
        }
    }

    [Fact]
    public void The_income_text_shows_the_sum_per_minute()
    {
        using var w = Cleared();
        w.Run(1f);
        Assert.Equal(Income() + "/min", w.Page.m_GoldPer!.Text!.Text.Replace("分钟", "min", StringComparison.Ordinal).Replace("分鐘", "min", StringComparison.Ordinal));
    }

    /// <summary>
    /// Whole minutes count: 119,999 ms opens nothing, 120,000 ms gives 2, and 5,459,999 ms gives 90
    /// because the last 59,999 ms are dropped.
    /// </summary>
    [Theory]
    [InlineData(0L, null)]
    [InlineData(2 * 60_000L - 1, null)]
    [InlineData(2 * 60_000L, "offline 2")]
    [InlineData(90 * 60_000L + 59_999, "offline 90")]
    public void The_offline_pop_up_opens_after_two_minutes_away(long away, string? pop)
    {
        var clock = 1_750_000_000_000L;
        // Zero is stored as it is and stands for a profile with no saved time, not for an absence
        // of 0 ms.
        using var w = new HomeWorld(p => p.LastGameTime = away == 0 ? 0 : clock - away).Start();
        Assert.Equal(pop == null ? Array.Empty<string>() : new[] { pop }, w.Page.Pops);
        Assert.True(w.Page.OfflineChecked);
    }

    [Fact]
    public void The_tutorial_and_the_sign_in_come_before_the_offline_check_which_runs_once_a_scene()
    {
        long clock = 1_750_000_000_000L;
        using var w = new HomeWorld(p => { p.GuideStep = 1; p.LastGameTime = clock - 10 * 60_000L; }).Start();
        Assert.Single(w.UI.Guides);
        Assert.Empty(w.Page.Pops);
        Assert.False(w.Page.OfflineChecked);

        w.Player.GuideStep = -1;
        w.Player.LastSignDay = 0;
        w.UI.OpenPage(2);
        Assert.Equal(new[] { "sign" }, w.Page.Pops);
        // The sign-in used up this showing, so the offline check stays pending for the next one.
        Assert.False(w.Page.OfflineChecked);

        w.Player.LastSignDay = Utils.GetDayOfYear(clock);
        w.UI.OpenPage(2);
        w.UI.OpenPage(2);
        Assert.Equal(new[] { "sign", "offline 10" }, w.Page.Pops);
    }

    [Fact]
    public void A_dropped_offline_request_is_made_again_at_a_later_showing_as_a_dropped_sign_in_is()
    {
        long clock = 1_750_000_000_000L;
        using var w = new HomeWorld(p => { p.LastGameTime = clock - 5 * 60_000L; p.LastSignDay = 0; }).Start();
        Assert.Equal(new[] { "sign" }, w.Page.Pops);
        w.Player.LastSignDay = Utils.GetDayOfYear(clock);
        w.UI.Locked = true;
        w.UI.OpenPage(2);            // the offline pop-up is refused while locked
        w.UI.Locked = false;
        w.UI.OpenPage(2);
        w.UI.OpenPage(2);
        Assert.Equal(new[] { "sign", "offline 5" }, w.Page.Pops);
        Assert.True(w.Page.OfflineChecked);
    }

    [Fact]
    public void Dragging_pans_the_layers_with_depth_within_the_border_and_a_flick_moves_nothing()
    {
        using var w = Cleared();
        var layers = w.Page.Layers.Select(l => l.Node).ToArray();
        var centre = new Vec2(360, 640);

        w.Host.Down(centre);
        w.Host.Step();
        w.Host.Move(centre + new Vec2(60, 0));
        w.Host.Step();
        w.Host.Up(centre + new Vec2(60, 0));
        w.Host.Step();
        Assert.All(layers, l => Assert.Equal(0f, l.AnchoredX));  // 2 frames: under 0.05 s

        w.Host.Drag(centre, centre + new Vec2(120, 0), 20);
        w.Run(0.5f);
        Assert.True(layers[0].AnchoredX > 0f);
        // The shift shrinks as the layer index grows, which gives the depth.
        Assert.True(layers[0].AnchoredX > layers[1].AnchoredX && layers[1].AnchoredX > layers[2].AnchoredX && layers[2].AnchoredX > 0f);

        w.Host.Drag(centre, centre + new Vec2(2000, 0), 40);
        w.Run(0.5f);
        // The range includes both ends, so a layer stopped exactly at BorderX passes.
        Assert.InRange(layers[0].AnchoredX, 0f, w.Page.BorderX);
    }
}
