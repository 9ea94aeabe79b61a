using Heartspin.Game.Tests.Guide;
using Xunit.Abstractions;

namespace Heartspin.Game.Tests.Persistence;

/// <summary>
/// The tour, closed after any of its committed writes and started again, goes on from where it was
/// and ends as the uninterrupted tour ends: every stage bought once with its reward, nothing twice.
/// </summary>
public class TutorialCrashPointTests
{
    private readonly ITestOutputHelper _out;

    public TutorialCrashPointTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void A_tour_closed_after_any_committed_write_ends_as_the_whole_tour_ends()
    {
        var copies = new List<(MemoryKeyValueStore Store, int Step)>();
        var seen = new HashSet<string>();
        string reference;
        using (var w = new GuideWorld(store => store.Committed += s =>
               {
                   if (seen.Add(s.Describe())) copies.Add((s.Copy(), s.GetInt("guideStep", 1)));
               }))
        {
            Assert.True(w.PlayUntil(() => w.Settled), "the tour stopped at step " + GuideWorld.Player.GuideStep);
            reference = Outcome();
        }
        _out.WriteLine($"the tour: {copies.Count} commit points");
        var failures = new List<string>();
        for (int i = 0; i < copies.Count; i++)
        {
            using var w = new GuideWorld(store => copies[i].Store.CopyTo(store));
            bool settled = w.PlayUntil(() => w.Settled && OwedRewards.All.Count == 0, 300);
            string outcome = Outcome();
            string at = copies[i].Store.Describe("guideStep", "gold", "energy", "stage", "owed", "spinOwed", "spinPaid", "faqId", "faqStep", "storyId", "unlockedCloth", "totalLottery");
            if (!settled) failures.Add($"commit {i + 1} ({at}): the tour did not end, at step {GuideWorld.Player.GuideStep}, locked={w.UI.Locked}, gold={PlayerData.Instance.Gold}");
            else if (outcome != reference) failures.Add($"commit {i + 1} ({at}): {outcome}; steps {string.Join(",", w.Steps)}; energy {PlayerData.Instance.Energy}");
        }
        Assert.True(failures.Count == 0, "expected " + reference + "\n" + string.Join("\n", failures));
    }

    // The gold is not compared: the last step leaves the player to earn the next stage on the board.
    private static string Outcome()
    {
        var p = PlayerData.Instance;
        return $"step={p.GuideStep} stage={p.Chapter}-{p.Stage} cloth={string.Join(",", p.UnlockedCloth.Order())} " +
               $"messages={string.Join(",", p.UnlockedMessage.Keys.Order())} faq={p.GetFaqLogString()} hearts={string.Join(",", p.HeartValue)} " +
               $"story={p.StoryId} faqId={p.FaqId}";
    }
}
