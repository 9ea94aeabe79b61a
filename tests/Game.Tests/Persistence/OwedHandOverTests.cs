/*
 * Seeds a profile with keys in an older format, starts the main scene on it and checks that the
 * reward arrives and the old key is gone. Each test then opens further pages, since a second
 * payment or a stuck input lock could show up only there.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Persistence;

/// <summary>What a run left owed is handed over once by the next, in the real main scene.</summary>
public class OwedHandOverTests
{
    [Fact]
    public void A_cloth_left_in_the_tray_by_an_older_version_is_handed_over_once_and_input_stays_free()
    {
        using var f = new MainSceneFixture(p => PlayerData.Store!.SetString("pendingRewards", "4:4000122"));
        Assert.True(f.Host.RunUntil(() => PlayerData.Instance.UnlockedCloth.Contains(4000122), 10), "the cloth was not handed over");
        Assert.True(f.Host.RunUntil(() => !f.UI.Locked, 20), "the hand-over did not end");
        // With the old key removed and the owed list empty, no record remains from which the cloth
        // could be given again.
        Assert.False(PlayerData.Store!.HasKey("pendingRewards"));
        Assert.Empty(OwedRewards.All);

        f.UI.OnTabPageClick(0);
        f.Seconds(3);
        Assert.False(f.UI.Locked, "opening the board froze the input");
        f.UI.OnTabPageClick(2);
        f.Seconds(3);
        Assert.False(f.UI.Locked);
        Assert.Single(PlayerData.Instance.UnlockedCloth, 4000122);
    }

    [Fact]
    public void A_heart_bonus_left_owed_by_an_older_version_is_paid_once_at_the_next_start()
    {
        using var f = new MainSceneFixture(p => { PlayerData.Store!.SetInt("heartBonusOwed", 1); p.Gold = 100; });
        Assert.Equal(100 + LotteryPage.HeartBonusGold, PlayerData.Instance.Gold);
        Assert.False(PlayerData.Store!.HasKey("heartBonusOwed"));
        // The total must stay the same after the board opens, so the bonus is paid by the start
        // alone.
        f.UI.OnTabPageClick(0);
        f.Seconds(2);
        Assert.Equal(100 + LotteryPage.HeartBonusGold, PlayerData.Instance.Gold);
    }
}
