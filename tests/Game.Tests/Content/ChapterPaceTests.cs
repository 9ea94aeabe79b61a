/*
 * Plays the chapters with ChapterPaceSimulation over many seeds and checks that the median times
 * stay inside wanted ranges. Each test loads the shipped tables, gives a player gold, energy and a
 * stage to start from, runs a limited span of game seconds and requires stage 12 in ClearedAt
 * before reading times from it. ClearedAt counts seconds from the start of a run, so the time of
 * one stage is the difference between its entry and the one before.
 */
using Xunit.Abstractions;

namespace Heartspin.Game.Tests.Content;

/// <summary>How long the chapter takes after the tutorial, in game time, for a player who keeps spinning.</summary>
public class ChapterPaceTests
{
    private readonly ITestOutputHelper _output;

    public ChapterPaceTests(ITestOutputHelper output) { _output = output; }

    /// <summary>
    /// Sorts and takes the element at Count / 2. With an even count that is the upper of the two
    /// middle values: for 200 runs it is index 100, the 101st smallest. An empty sequence throws.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToList();
        return v[v.Count / 2];
    }

    [Fact]
    public void AStageTakesMinutesAndTheChapterHours()
    {
        var tables = ConfigTables.FromShippedTables();
        tables.Init();
        var runs = new List<ChapterPaceSimulation>();
        for (int seed = 1; seed <= 200; seed++)
        {
            // what the tutorial leaves: 6,700 gold after its last prepared spin less stage 4's 5,000,
            // and 30 energy less its 7 spins plus the 4 energy its landings pay
            var sim = new ChapterPaceSimulation(tables, seed) { Gold = 1700, Energy = 27, Stage = 5 };
            // The limit is in seconds, one day here. The check after it also protects the later
            // lookups of ClearedAt[12], which would otherwise throw without naming the seed.
            sim.Run(24 * 3600);
            Assert.True(sim.ClearedAt.ContainsKey(12), $"seed {seed}: the chapter is not done within a day");
            runs.Add(sim);
        }
        // No subtraction is needed, because the run starts at stage 5. Stage 12 has to take off
        // the time at which stage 11 was cleared.
        double stage5 = Median(runs.Select(r => r.ClearedAt[5])) / 60;
        double stage12 = Median(runs.Select(r => r.ClearedAt[12] - r.ClearedAt[11])) / 60;
        double chapter = Median(runs.Select(r => r.ClearedAt[12])) / 3600;
        double play = Median(runs.Select(r => r.PlaySeconds)) / 60;
        // Divides by 8 because stages 5 to 12 are played. The time of stage 12 is only printed,
        // while this figure and two others are held to ranges.
        double perStagePlay = Median(runs.Select(r => r.PlaySeconds / 8)) / 60;
        _output.WriteLine($"median over {runs.Count} players: stage 5 after {stage5:F1} min, stage 12 takes {stage12:F1} min, " +
                          $"chapter (stages 5-12) {chapter:F2} h; active play {play:F0} min ({perStagePlay:F1} min a stage) " +
                          $"in {Median(runs.Select(r => (double)r.Spins)):F0} spins; keys used {runs.Average(r => (double)r.KeysUsed):F2} group {runs.Average(r => (double)r.KeysFromGroup):F2}");
        Assert.InRange(stage5, 0.5, 15);
        Assert.InRange(perStagePlay, 1, 15);
        Assert.InRange(chapter, 1.5, 6);
    }

    [Fact]
    public void LaterChaptersContinueTheCurveAndEveryOneFinishes()
    {
        var tables = ConfigTables.FromShippedTables();
        tables.Init();
        var later = tables.Chapter.Keys.Where(c => c > 1).ToList();
        // With nothing beyond chapter 1 in the tables there is nothing to measure, and the test
        // passes.
        if (later.Count == 0) return;
        // per chapter: game hours to its end, spins, gold earned; each player goes on where the last chapter left them
        var hours = later.ToDictionary(c => c, _ => new List<double>());
        var spins = later.ToDictionary(c => c, _ => new List<double>());
        var gold = later.ToDictionary(c => c, _ => new List<double>());
        var firstStage = later.ToDictionary(c => c, _ => new List<double>());
        var lastStage = later.ToDictionary(c => c, _ => new List<double>());
        var keys = later.ToDictionary(c => c, _ => new List<double>());
        for (int seed = 1; seed <= 100; seed++)
        {
            // Declared outside the chapter loop so that one player's gold and energy pass from
            // chapter to chapter, and inside the seed loop so that each player starts afresh.
            int carry = 0, energy = 30;
            foreach (var c in later)
            {
                var sim = new ChapterPaceSimulation(tables, seed, c) { Gold = carry, Energy = energy, Stage = 1 };
                sim.Run(14 * 24 * 3600);
                Assert.True(sim.ClearedAt.ContainsKey(12), $"seed {seed}: chapter {c} is not done within two weeks");
                hours[c].Add(sim.ClearedAt[12] / 3600);
                spins[c].Add(sim.Spins);
                gold[c].Add(sim.GoldEarned);
                // Stage 1 starts with the run, so its entry is already its duration; dividing by
                // 60 gives minutes, while the chapter's total above is in hours.
                firstStage[c].Add(sim.ClearedAt[1] / 60);
                lastStage[c].Add((sim.ClearedAt[12] - sim.ClearedAt[11]) / 60);
                keys[c].Add(sim.KeysUsed);
                carry = sim.Gold;
                energy = sim.Energy;
            }
        }
        foreach (var c in later)
        {
            _output.WriteLine($"chapter {c}, median over 100 players: {Median(hours[c]):F1} h to its end, stage 1 after {Median(firstStage[c]):F0} min, " +
                              $"stage 12 takes {Median(lastStage[c]):F0} min; {Median(spins[c]):F0} spins; {Median(gold[c]) / 1e6:F2} M gold earned; " +
                              $"{Median(keys[c]):F0} stages opened by keys");
            // a stage is a matter of hours at most, and the chapter's last stages take longer than its first
            Assert.InRange(Median(hours[c]), 3, 14 * 24);
            // The factor leaves slack: if the first stage takes 60 minutes, the last must take
            // more than 30.
            Assert.True(Median(lastStage[c]) > Median(firstStage[c]) * 0.5, $"chapter {c}: the last stage is much quicker than the first");
        }
    }

    [Fact]
    public void TheFestivalChapterStartsInMinutesAndItsLastStagesTakeLonger()
    {
        var tables = ConfigTables.FromShippedTables();
        tables.Init();
        var runs = new List<ChapterPaceSimulation>();
        for (int seed = 1; seed <= 100; seed++)
        {
            // the previous chapter's last stage just bought: little gold left, a full energy bar
            var sim = new ChapterPaceSimulation(tables, seed, chapterId: 3) { Gold = 5000, Energy = 30, Stage = 1 };
            sim.Run(7 * 24 * 3600);
            Assert.True(sim.ClearedAt.ContainsKey(12), $"seed {seed}: the festival is not done within a week");
            runs.Add(sim);
        }
        // Takes the difference per player first and the median after, which is not the same as
        // subtracting two medians. Cleared at 7200 s after a stage cleared at 5400 s gives 30
        // minutes; stage 1 has no stage before it, so 0 is taken off.
        double StageMinutes(int id) => Median(runs.Select(r => r.ClearedAt[id] - (id == 1 ? 0 : r.ClearedAt[id - 1]))) / 60;
        double chapter = Median(runs.Select(r => r.ClearedAt[12])) / 3600;
        // The figures are medians or averages over the runs, except the income at the end, which
        // is read from the first run, seed 1.
        _output.WriteLine($"median over {runs.Count} players: " +
                          string.Join(", ", Enumerable.Range(1, 12).Select(i => $"stage {i} {StageMinutes(i):F0} min")) +
                          $"; chapter {chapter:F1} h, active play {Median(runs.Select(r => r.PlaySeconds)) / 3600:F1} h in " +
                          $"{Median(runs.Select(r => (double)r.Spins)):F0} spins, {runs.Average(r => (double)r.KeysUsed):F1} stages opened by a key; " +
                          $"income at the end {runs[0].GoldPerMinute()} gold a minute");
        Assert.InRange(StageMinutes(1), 5, 90);
        Assert.True(StageMinutes(12) > StageMinutes(1), "the last stages take longer than the first");
        Assert.InRange(chapter, 4, 48);
    }
}
