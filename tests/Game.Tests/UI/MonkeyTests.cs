using Heartspin.Monkey;
using Xunit.Abstractions;

namespace Heartspin.Game.Tests;

/// <summary>
/// A few seeds of the random player (the long runs are the bench's "monkey"). Seeds 1 (new profile)
/// and 2 (rich profile) each once ran into a stuck lock: a question scene hidden by the tour's tab, the
/// tour's overlay over a story, a tab pressed between a message and the clear's story; seed 18 (new)
/// saw a pop-up replaced while it scaled in come back beside the new one; seed 57 (new) saw the board,
/// shown, send an owed cloth to the home page, which the end of the board's own slide then hid; seed
/// 286 (new) spun through the tour's lifted spin button after the board had left the screen.
/// </summary>
public class MonkeyTests
{
    private readonly ITestOutputHelper _out;
    public MonkeyTests(ITestOutputHelper output) { _out = output; }

    [Theory]
    [InlineData(1, MonkeyProfile.New, 64_000)]
    [InlineData(2, MonkeyProfile.Rich, 20_000)]
    [InlineData(3, MonkeyProfile.New, 20_000)]
    [InlineData(4, MonkeyProfile.Rich, 20_000)]
    [InlineData(18, MonkeyProfile.New, 36_000)]
    [InlineData(57, MonkeyProfile.New, 25_000)]
    [InlineData(286, MonkeyProfile.New, 10_000)]
    public void A_random_player_breaks_nothing(int seed, MonkeyProfile profile, long frames)
    {
        var result = new MonkeyRun(seed, profile, frames).Play();
        _out.WriteLine(result.ToString());
        Assert.True(result.Passed, result.Failure);
    }

    public static readonly TheoryData<string, string> Breakages = new()
    {
        { "gold", "the ledger says" },
        { "store", "the stored profile's Gold" },
        { "lock", "the UI has been locked" },
        { "strip", "between pages" },
        { "cursor", "the tab cursor" },
        { "error", "an error was logged" },
    };

    [Theory, MemberData(nameof(Breakages))]
    public void Each_check_catches_its_fault(string breakage, string reported)
    {
        const long at = 900;
        var result = new MonkeyRun(5, MonkeyProfile.Rich, 9_000)
        {
            AfterFrame = frame =>
            {
                var ui = UIController.Instance!;
                // A flow that never lets go holds the lock on every frame from here.
                if (breakage == "lock" && frame >= at) ui.Locked = true;
                if (frame != at) return;
                switch (breakage)
                {
                    case "gold": PlayerData.Instance.Gold += 1; break;
                    case "store": PlayerData.Store!.SetInt("gold", PlayerData.Instance.Gold + 1); break;
                    case "strip": ui.m_PageContent.AnchoredX += 100; break;
                    case "cursor": ui.m_Cursor!.ActiveButton((ui.m_Pages.IndexOf(ui.CurrentPage!) + 1) % 4, false); break;
                    case "error": Heartspin.Engine.Log.Error("broken on purpose"); break;
                }
            },
        }.Play();
        Assert.False(result.Passed, "the run should have failed");
        Assert.Contains(reported, result.Failure);
        Assert.Contains("Monkey seed 5 (Rich) failed at frame", result.Failure);
        Assert.Contains("Last inputs:", result.Failure);
    }
}
