using Heartspin.Engine;
using Heartspin.Game.Tests.Home;

namespace Heartspin.Game.Tests.Persistence;

/// <summary>The flows whose owed part the crash-point test does not reach: the minute's coins and the tutorial.</summary>
public class OwedFlowTests
{
    private static int Income() => PlayerData.Instance.ActorProfile.Values.Sum(a => a.GoldPerMin);

    [Fact]
    public void Leaving_the_home_page_while_the_coins_fly_pays_every_heroine_once()
    {
        using var w = new HomeWorld(p => { p.Stage = 4; p.Gold = 0; }).Start();
        w.Page.UpdateMinute();
        w.Run(0.6f); // the first bubble is on its way, the others not yet out
        w.UI.OpenPage(0);
        w.Run(4f);
        Assert.Equal(Income(), w.Player.Gold);
        Assert.Empty(OwedRewards.All);
    }

    [Fact]
    public void A_minute_left_unpaid_by_closing_the_game_is_paid_at_the_next_start()
    {
        int income;
        MemoryKeyValueStore left;
        using (var w = new HomeWorld(p => { p.Stage = 4; p.Gold = 0; }).Start())
        {
            income = Income();
            using (PlayerData.Step()) w.Page.UpdateMinute();
            w.Run(0.6f);
            left = w.Store.Copy();
        }
        Assert.Equal($"1:{OwedSource.Minute}:{income}", left.GetString(OwedRewards.Key));
        int gold = left.GetInt("gold");
        using var again = new RestartableGame(left);
        Assert.Equal(gold + income, again.Player.Gold);
        Assert.Null(OwedRewards.Find(OwedKind.Gold));
    }

    [Theory]
    [InlineData(14)]
    [InlineData(-1)]
    public void The_time_away_is_offered_only_once_the_tutorial_is_over(int guideStep)
    {
        long clock = 1_750_000_000_000L;
        using var w = new HomeWorld(p => { p.GuideStep = guideStep; p.LastGameTime = clock - 30 * 60_000L; }).Start();
        w.UI.OpenPage(2);
        Assert.Equal(guideStep == -1 ? new[] { "offline 30" } : Array.Empty<string>(), w.Page.Pops);
        // Counted once: the time moved on with the offer, which waits for the tour's end.
        Assert.Equal(clock, w.Player.LastGameTime);
        Assert.Equal(30, OwedRewards.Find(OwedKind.OfflineOffer)!.Value.Num);
    }
}
