/*
 * Starts the game again on each profile.db found in the direct subfolders of the sweep folder and
 * judges the state it ends in. The fact walks the folders in name order and gathers one message
 * per failing profile, while Check does the restart on a scratch copy and returns null or the
 * first problem it finds. RestartableGame replaces static state such as PlayerData.Instance, so
 * profiles are checked one after another, each game disposed before the next starts.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Persistence;

/// <summary>
/// Checks the data folders a kill sweep of the real program left behind (tools/killsweep): each profile,
/// started again and played on, must settle with nothing owed, nothing given twice and every cleared
/// stage's reward in hand. Runs only when HEARTSPIN_KILLSWEEP_DIR names the sweep's folder.
/// </summary>
public class KillSweepCheck
{
    public const string FolderVariable = "HEARTSPIN_KILLSWEEP_DIR";

    [SkippableFact]
    public void Every_killed_run_restarts_into_a_whole_profile()
    {
        var root = Environment.GetEnvironmentVariable(FolderVariable);
        Skip.If(string.IsNullOrEmpty(root), FolderVariable + " is not set (tools/killsweep sets it)");
        var failures = new List<string>();
        int checkedRuns = 0;
        foreach (var dir in Directory.GetDirectories(root!).Order())
        {
            var db = Path.Combine(dir, "profile.db");
            if (!File.Exists(db)) continue;
            checkedRuns++;
            var problem = Check(dir, db);
            if (problem != null) failures.Add(Path.GetFileName(dir) + ": " + problem);
        }
        // Written before the assert, so the report is there for a failing sweep too.
        File.WriteAllText(Path.Combine(root!, "check.txt"), $"checked {checkedRuns}, failed {failures.Count}\n" + string.Join("\n", failures) + "\n");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static string? Check(string dir, string db)
    {
        // The check plays on a copy, so the folder can be looked at again as the kill left it.
        var scratch = Path.Combine(Path.GetTempPath(), "heartspin-killcheck-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            // The -wal file can hold committed transactions that have not reached the main
            // database file, so copying profile.db alone could lose them.
            foreach (var suffix in new[] { "", "-wal" })
                if (File.Exists(db + suffix)) File.Copy(db + suffix, Path.Combine(scratch, "profile.db" + suffix));
            using var store = new SqliteKeyValueStore(Path.Combine(scratch, "profile.db"));
            if (store.SetAsidePath != null) return "the store did not open clean";
            using var game = new RestartableGame(store);
            // Owed rewards are handed out while the game settles, so the checks below only mean
            // something once this has returned true.
            if (!game.Settle()) return "did not settle: " + game.Busy() + " | " + string.Join(" | ", Log.Recent.Select(l => l.Text).Where(t => !t.StartsWith("UpdateSecond", StringComparison.Ordinal)).TakeLast(12));
            var p = game.Player;
            if (p.UnlockedCloth.Count != p.UnlockedCloth.Distinct().Count()) return "a cloth given twice: " + string.Join(",", p.UnlockedCloth);
            if (p.Gold < 0 || p.Energy < 0 || p.Extra < 0) return $"a negative sum: gold {p.Gold}, energy {p.Energy}+{p.Extra}";
            // Settle claims an open sign-in pop-up itself, so a total of 1 is accepted as well as
            // 0.
            if (p.SignTotal > 1) return "the sign-in paid " + p.SignTotal + " times";
            var chapter = ConfigTables.Instance.Chapter[1];
            // Stage is the one still to be played, so only those before it must have paid: with
            // Stage 4, stages 1 to 3 are checked, read from Stages[0] to Stages[2]. The second
            // bound stops the loop at the end of the chapter's list.
            for (int s = 1; s < p.Stage && s <= chapter.Stages.Count; s++)
            {
                var cfg = chapter.Stages[s - 1];
                // A question counts as held only when its log is as long as its list of steps, so
                // a scene broken off halfway fails. Reward types other than 1 to 3 are not checked
                // and pass.
                bool held = cfg.RewardType switch
                {
                    1 => p.FaqLog.TryGetValue(cfg.RewardId, out var log) && log.Length == ConfigTables.Instance.Question[cfg.RewardId].Steps.Count,
                    2 => p.UnlockedMessage.ContainsKey(cfg.RewardId),
                    3 => p.UnlockedCloth.Contains(cfg.RewardId),
                    _ => true,
                };
                if (!held) return $"stage {s} is cleared but its reward {cfg.RewardId} is missing";
            }
            return null;
        }
        catch (Exception e)
        {
            return "the restart failed: " + e.Message;
        }
        finally
        {
            // Pooled connections keep the database file open after the store is disposed, which
            // would block the delete on Windows. A folder that still can't be deleted does not
            // change the result.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(scratch, true); } catch (IOException) { }
        }
    }
}
