using Heartspin.Engine;
using Xunit.Abstractions;

namespace Heartspin.Game.Tests.Persistence;

/// <summary>
/// Every flow that takes or promises something is played once while the store keeps what was committed
/// after each write; then a fresh game starts from every one of those copies (a close at that moment),
/// plays on until idle, and must end where the uninterrupted run ended: nothing paid for missing, nothing
/// granted twice, no flow left half done, the screen not locked.
/// </summary>
public class CrashPointTests
{
    private readonly ITestOutputHelper _out;

    public CrashPointTests(ITestOutputHelper output) { _out = output; }

    // What a restart says it resumed (its log lines), for the record of each commit point.
    private static readonly string[] ResumeLines =
    {
        "Resuming", "Replaying", "Handing over", "Clearing a stage", "Paying", "Playing a story", "PassMinute",
    };

    private static int Today => Utils.GetDayOfYear(Utils.GetTimestamp());

    public static TheoryData<string> Flows => new()
    {
        "stage with a question scene",
        "stage with a cloth",
        "stage with a message and a story",
        "stage with a cloth and a story",
        "spin landing on a cloth",
        "spin landing on the doubled gold",
        "spin landing on a key",
        "album purchase",
        "spin filling the heart meter",
        "sign-in claim",
        "offline payout",
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void A_restart_after_any_committed_write_ends_where_the_whole_flow_ends(string flow)
    {
        var store = Base(flow);
        var copies = new List<MemoryKeyValueStore>();
        var seen = new HashSet<string>();
        store.Committed += s =>
        {
            // Several writes can leave the same state (a value set back); one restart covers them.
            if (seen.Add(s.Describe())) copies.Add(s.Copy());
        };
        Dictionary<string, string> reference;
        int started;
        using (var game = new RestartableGame(store, clock: false))
        {
            // Writes before this (the first start writing its defaults, counting the time away) come
            // before the player did anything: a restart there may or may not end with the flow done.
            started = copies.Count;
            Play(flow, game);
            Assert.True(game.Settle(), flow + ": the uninterrupted run did not end: " + game.Busy());
            reference = Outcome(game, flow);
        }
        Assert.True(copies.Count - started >= 1, flow + ": the flow committed nothing");

        _out.WriteLine($"{flow}: {copies.Count} commit points, {copies.Count - started} after the player acted");
        for (int i = 0; i < copies.Count; i++)
        {
            Log.ClearRecent();
            using var game = new RestartableGame(copies[i].Copy(), clock: false);
            string at = $"{flow}, restart at commit {i + 1} of {copies.Count} ({copies[i].Describe("gold", "stage", "owed", "spinOwed", "spinPaid", "faqId", "faqStep", "storyId")})";
            Assert.True(game.Settle(), at + ": did not settle: " + game.Busy());
            var outcome = Show(Outcome(game, flow));
            var resumed = Log.Recent.Select(l => l.Text).Where(t => ResumeLines.Any(r => t.StartsWith(r, StringComparison.Ordinal)) && !t.StartsWith("PassMinute=0", StringComparison.Ordinal)).Distinct();
            if (i >= started - 1) _out.WriteLine($"  {i + 1}: {Changed(i > 0 ? copies[i - 1] : null, copies[i])} -> {string.Join("; ", resumed)}");
            if (i < started && outcome != Show(reference)) continue;
            Assert.True(Show(reference) == outcome, at + ":\nexpected\n" + Show(reference) + "\nbut\n" + outcome);
        }
    }

    private static readonly string[] Watched =
    {
        "gold", "energy", "extra", "stage", "owed", "spinOwed", "spinPaid", "spinBuffs", "faqId", "faqStep", "storyId", "faqLog",
        "unlockedCloth", "unlockedMessage", "heartValue", "lotteryProcess", "signDay", "lastSignDay", "lastGameTime", "buyedAlbum",
    };

    /// <summary>The watched keys a commit changed, with their new values.</summary>
    private static string Changed(MemoryKeyValueStore? before, MemoryKeyValueStore after) =>
        string.Join(" ", Watched.Where(k => !Equals(before?.Raw(k), after.Raw(k))).Select(k => k + "=" + (after.Raw(k) ?? "∅")));

    private static string Show(Dictionary<string, string> d) => string.Join("\n", d.OrderBy(p => p.Key).Select(p => p.Key + "=" + p.Value));

    private static MemoryKeyValueStore Base(string flow)
    {
        var s = new MemoryKeyValueStore();
        s.SetInt("intro", 1);
        s.SetInt("guideStep", -1);
        s.SetInt("gold", 50000);
        s.SetInt("lastSignDay", Today);
        switch (flow)
        {
            case "stage with a cloth": s.SetInt("stage", 2); break;
            case "stage with a message and a story": s.SetInt("stage", 3); break;
            case "stage with a cloth and a story": s.SetInt("stage", 4); break;
            case "spin filling the heart meter": s.SetInt("lotteryProcess", 9); break;
            case "sign-in claim": s.SetInt("lastSignDay", 0); break;
            case "album purchase": s.SetString("unlockedMessage", "100104#1"); break;
            case "offline payout": s.SetInt("stage", 4); s.SetLong("lastGameTime", Utils.GetTimestamp() - 30 * 60_000L); break;
        }
        return s;
    }

    private static void Play(string flow, RestartableGame game)
    {
        switch (flow)
        {
            case var f when f.StartsWith("stage", StringComparison.Ordinal):
                game.UI.OnTabPageClick(1);
                game.Host.RunSeconds(1.5f);
                var node = ChapterPage.Instance!.CurrChapterLevel!.GetCurrentNode()!;
                node.OnBuyClick();
                break;
            case var f when f.StartsWith("spin", StringComparison.Ordinal):
                game.UI.OnTabPageClick(0);
                game.Host.RunSeconds(1.5f);
                var page = LotteryPage.Instance!;
                var kind = flow.Contains("cloth", StringComparison.Ordinal) ? ItemTypes.Cloth
                    : flow.Contains("key", StringComparison.Ordinal) ? ItemTypes.Key : ItemTypes.Diamond;
                int slot = page.Items.FindIndex(i => i.ItemType == kind);
                if (flow.Contains("doubled", StringComparison.Ordinal))
                {
                    // A gold slot showing ×2: the restart must pay it with the ×2 the player saw.
                    slot = page.Items.FindIndex(i => i.ItemType == ItemTypes.Gold && i.Buff == LotteryBuff.Normal);
                    foreach (var i in page.Items) if (i.Buff == LotteryBuff.Multiple) i.SetBuff(LotteryBuff.Normal, 0);
                    page.Items[slot].SetBuff(LotteryBuff.Multiple, 2);
                }
                Assert.True(slot >= 0);
                page.NextLandings = new[] { slot };
                page.OnStartRoll();
                break;
            case "sign-in claim":
                Assert.True(game.Host.RunUntil(() => game.UI.CurrentPop is PopSign { IsLocked: false }, 5));
                ((PopSign)game.UI.CurrentPop!).OnSign();
                break;
            case "album purchase":
                game.UI.OpenPop<PopUnlockAlbum>(ConfigTables.Instance.Messages[100104]);
                game.Host.RunSeconds(0.5f);
                ((PopUnlockAlbum)game.UI.CurrentPop!).OnConfirm();
                break;
            case "offline payout":
                Assert.True(game.Host.RunUntil(() => game.UI.CurrentPop is PopOffline, 5));
                game.Host.RunSeconds(0.5f);
                ((PopOffline)game.UI.CurrentPop!).OnNormalClick();
                break;
        }
    }

    /// <summary>What the player holds at the end (what the spin picked at random is counted, not named).</summary>
    private static Dictionary<string, string> Outcome(RestartableGame game, string flow)
    {
        var p = game.Player;
        bool random = flow.StartsWith("spin", StringComparison.Ordinal);
        return new Dictionary<string, string>
        {
            ["gold"] = p.Gold.ToString(),
            ["energy"] = (p.Energy + p.Extra).ToString(),
            ["progress"] = p.Chapter + "-" + p.Stage,
            ["cloth"] = random ? p.UnlockedCloth.Count.ToString() : string.Join(",", p.UnlockedCloth.Order()),
            ["messages"] = random ? p.UnlockedMessage.Count.ToString() : string.Join(",", p.UnlockedMessage.Keys.Order()),
            ["faqLog"] = p.GetFaqLogString(),
            ["hearts"] = string.Join(",", p.HeartValue),
            ["sign"] = p.SignDay + "/" + p.SignTotal + "/" + p.LastSignDay,
            ["meter"] = p.LotteryProcess.ToString(),
            ["spins"] = p.TotalLottery.ToString(),
            ["album"] = string.Join(",", p.BuyedAlbum),
        };
    }
}
