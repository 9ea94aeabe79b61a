/*
 * Checks the spin speed dial on a LotteryScene: a faster board must shorten a spin without
 * changing its payout, and the chosen speed must outlive the scene. PlayQuadSpin builds a new
 * scene for each speed with the same default seed, so gold and hearts can be compared between
 * runs.
 */
using Heartspin.Engine;
using Xunit;

namespace Heartspin.Game.Tests.Lottery;

public class SpinSpeedTests
{
    /// <summary>The tutorial's ×4 spin (five landings, no special reward) from a press of the button to the idle board.</summary>
    private static (double Seconds, int Gold, int Hearts) PlayQuadSpin(int speed)
    {
        using var s = new LotteryScene(p => p.GuideStep = 10);
        // The dial starts at 1, so speed 3 takes two clicks and speed 1 none.
        for (int i = 1; i < speed; i++) s.Host.Click(s.Page.Node.FindDeep("ButtonSpinSpeed")!);
        Assert.Equal(speed, s.Player.SpinSpeed);
        int gold = s.Player.Gold, hearts = s.Player.LotteryProcess;
        // Game time is measured, so the speed of the machine running the test does not matter.
        double start = GameTime.Time;
        s.Host.Click(s.Button);
        Assert.True(s.Host.RunUntil(() => !s.UI.Locked, 60));
        return (GameTime.Time - start, s.Player.Gold - gold, s.Player.LotteryProcess - hearts);
    }

    [Fact]
    public void A_faster_board_plays_the_same_spin_in_a_fraction_of_the_time_and_pays_the_same()
    {
        var normal = PlayQuadSpin(1);
        Assert.InRange(normal.Seconds, 6, 20);
        foreach (int speed in new[] { 2, 3 })
        {
            var fast = PlayQuadSpin(speed);
            // For speed 3 the ratio must lie between 2.85 and 3.15.
            Assert.Equal((normal.Gold, normal.Hearts), (fast.Gold, fast.Hearts));
            // The steps keep to their schedule; only the flights' last frames round, a few hundredths at most.
            Assert.InRange(normal.Seconds / fast.Seconds, speed * 0.95, speed * 1.05);
        }
    }

    [Fact]
    public void The_dial_steps_through_the_speeds_and_the_choice_is_kept_in_the_profile()
    {
        var store = new MemoryKeyValueStore();
        using (var s = new LotteryScene(p => p.GuideStep = -1, store: store))
        {
            Assert.False(store.HasKey(PlayerData.SpinSpeedKey), "an untouched profile has no speed key");
            var dial = s.Page.Node.FindDeep("ButtonSpinSpeed")!;
            var label = dial.GetComponentInChildren<Label>()!;
            Assert.Equal("1×", label.Text);
            var seen = new List<string>();
            for (int i = 0; i < 3; i++) { s.Host.Click(dial); seen.Add(label.Text); }
            Assert.Equal(new[] { "2×", "3×", "1×" }, seen);
            // Three clicks came back to 1×, so this fourth one leaves 2× in the store for the next
            // scene to load.
            s.Host.Click(dial);
        }
        using var again = new LotteryScene(store: store);
        Assert.Equal(2, again.Player.SpinSpeed);
        Assert.Equal("2×", again.Page.Node.FindDeep("ButtonSpinSpeed")!.GetComponentInChildren<Label>()!.Text);
    }
}
