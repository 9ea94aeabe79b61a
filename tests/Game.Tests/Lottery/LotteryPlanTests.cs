/*
 * Checks the lists of slot indices that LotteryPlan.Choose returns for a spin, where a landing on
 * a special slot can bring further landings. MakePlan joins a fixed board, a weighted draw and a
 * second seeded Random into a plan, and also returns the list its events go to. Random spins are
 * held against the rules and against the share each weight should get, while debug types force an
 * opening whose shape is checked over many seeds. One test repeats the rules on the shipped
 * tables, and the tutorial scripts are compared as a plain lookup.
 */
using Heartspin;
using Xunit;

namespace Heartspin.Game.Tests.Lottery;

public class LotteryPlanTests
{
    // The board of the first chapter, by index: 0 Quad, 1 ×2, 2 cloth, 3 gold, 4 message, 5 gold, 6 energy, 7 gold,
    // 8 reset, 9 hearts, 10 Quad, 11 key, 12 gold, 13 hearts, 14 all, 15 gold, 16 energy, 17 hearts, 18 gold, 19 reset.
    private static readonly ItemTypes[] Board =
    {
        ItemTypes.LotteryQuad, ItemTypes.LotteryMultiple, ItemTypes.Cloth, ItemTypes.Gold, ItemTypes.Message,
        ItemTypes.Gold, ItemTypes.Energy, ItemTypes.Gold, ItemTypes.LotteryReset, ItemTypes.Diamond,
        ItemTypes.LotteryQuad, ItemTypes.Key, ItemTypes.Gold, ItemTypes.Diamond, ItemTypes.LotteryAll,
        ItemTypes.Gold, ItemTypes.Energy, ItemTypes.Diamond, ItemTypes.Gold, ItemTypes.LotteryReset,
    };

    // Generous special weights so the follow-up rules are exercised often; slot 11 (key) can never be drawn.
    private static readonly int[] Weights = { 30, 40, 10, 60, 10, 50, 40, 20, 60, 30, 30, 0, 40, 20, 25, 60, 40, 10, 15, 60 };

    /// <summary>
    /// The draw and the plan each own a Random, seeded with seed and seed + 1, so one seed fixes
    /// the whole result and the two sequences differ.
    /// </summary>
    private static (LotteryPlan plan, List<string> events) MakePlan(int seed, int[]? weights = null)
    {
        weights ??= Weights;
        var rng = new Random(seed);
        int total = weights.Sum();
        // Walks the weights, taking each off r until r falls inside one. With 30, 40, 10 and r =
        // 75: 75 - 30 = 45, 45 - 40 = 5, and 5 < 10 gives index 2. A weight of 0 can't match
        // because r is never negative. As r starts below the sum, the loop finds a slot and the
        // last return only satisfies the compiler.
        int Draw()
        {
            int r = rng.Next(total);
            for (int i = 0; i < weights.Length; i++) { if (r < weights[i]) return i; r -= weights[i]; }
            return weights.Length - 1;
        }
        var events = new List<string>();
        return (new LotteryPlan(new LotterySlotKinds(Board), Draw, new Random(seed + 1), events.Add), events);
    }

    private static bool IsMultOrQuad(int i) => Board[i] is ItemTypes.LotteryMultiple or ItemTypes.LotteryQuad;

    [Fact]
    public void NormalChoiceKeepsEveryRuleOverManySpins()
    {
        var (plan, _) = MakePlan(7);
        int longest = 0;
        for (int spin = 0; spin < 30000; spin++)
        {
            var landings = plan.Choose();
            Assert.NotEmpty(landings);
            // Ten fits three resets followed by the longest chain forced below, a double with a
            // Quad in it: 3 + 7.
            Assert.InRange(landings.Count, 1, 10);
            longest = Math.Max(longest, landings.Count);
            Assert.NotEqual(ItemTypes.LotteryReset, Board[landings[^1]]);
            Assert.DoesNotContain(11, landings); // weight 0

            // Only reset slots may come up twice in one spin, so they are taken out before looking
            // for duplicates.
            var nonReset = landings.Where(i => Board[i] != ItemTypes.LotteryReset).ToList();
            Assert.Equal(nonReset.Count, nonReset.Distinct().Count());

            int all = landings.FindIndex(i => Board[i] == ItemTypes.LotteryAll);
            if (all >= 0)
                Assert.DoesNotContain(landings.Skip(all + 1), i => Board[i] is ItemTypes.Gold or ItemTypes.Energy);

            // Starts at the first double or Quad. A Quad may still follow a double, as in the
            // opening 1, 0 of Combo2x_4, so only doubles and resets are barred after it.
            int follow = landings.FindIndex(IsMultOrQuad);
            if (follow >= 0)
                Assert.DoesNotContain(landings.Skip(follow + 1),
                    i => Board[i] is ItemTypes.LotteryMultiple or ItemTypes.LotteryReset);
        }
        // Without long chains the rules above would pass with nothing to check.
        Assert.True(longest >= 7, $"the follow-up chains were never exercised (longest {longest})");
    }

    [Fact]
    public void TheShippedBoardKeepsEveryRule()
    {
        var tables = ConfigTables.FromShippedTables();
        tables.Init();
        // Sorting by Index makes the list position the board index, which the kinds, the weights
        // and the counts below all rely on.
        var rows = tables.Lottery.Values.OrderBy(r => r.Index).ToList();
        var kinds = rows.Select(r => EnumExtension.ParseConfigItem(tables.Items[r.Id].Type)).ToList();
        var group = new DynamicWeightGroup<LotteryPage.LotteryWeight> { Random = new Random(3) };
        for (int i = 0; i < rows.Count; i++) group.AddWeightItem(new LotteryPage.LotteryWeight(rows[i].Id, i, rows[i].Weight));
        var plan = new LotteryPlan(new LotterySlotKinds(kinds), () => group.GetRandomItem()!.Index, new Random(4));
        var first = new int[rows.Count];
        const int spins = 30000;
        for (int spin = 0; spin < spins; spin++)
        {
            var l = plan.Choose();
            first[l[0]]++;
            Assert.InRange(l.Count, 1, 10);
            Assert.NotEqual(ItemTypes.LotteryReset, kinds[l[^1]]);
            var nonReset = l.Where(i => kinds[i] != ItemTypes.LotteryReset).ToList();
            Assert.Equal(nonReset.Count, nonReset.Distinct().Count());
            int all = l.FindIndex(i => kinds[i] == ItemTypes.LotteryAll);
            if (all >= 0) Assert.DoesNotContain(l.Skip(all + 1), i => kinds[i] is ItemTypes.Gold or ItemTypes.Energy);
            int follow = l.FindIndex(i => kinds[i] is ItemTypes.LotteryMultiple or ItemTypes.LotteryQuad);
            if (follow >= 0) Assert.DoesNotContain(l.Skip(follow + 1), i => kinds[i] is ItemTypes.LotteryMultiple or ItemTypes.LotteryReset);
        }
        // The first landing of a spin is one weighted draw: its shares follow the table's weights
        // (the picker gives the first entry one extra value of its range).
        double range = group.MaxWeight + 1;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].Weight <= 0) { Assert.Equal(0, first[i]); continue; }
            // The extra value goes to the group's first item only. With a range of 1000, a weight
            // of 50 gives 51/1000 there and 50/1000 elsewhere.
            double p = (rows[i].Weight + (group.Items[0].Index == i ? 1 : 0)) / range;
            // Standard deviation of a binomial count. For p = 0.05 the mean is 1500 and sigma
            // about 37.7, so counts from 1311 to 1689 pass; five sigma leaves room for chance but
            // not for a wrong weight of any size that matters.
            double sigma = Math.Sqrt(spins * p * (1 - p));
            Assert.InRange(first[i], spins * p - 5 * sigma - 1, spins * p + 5 * sigma + 1);
        }
    }

    [Fact]
    public void FirstLandingFollowsTheWeights()
    {
        var (plan, _) = MakePlan(11);
        const int spins = 40000;
        var counts = new int[Board.Length];
        for (int s = 0; s < spins; s++) counts[plan.Choose()[0]]++;
        double total = Weights.Sum();
        for (int i = 0; i < Board.Length; i++)
        {
            // The weights add up to 650, so slot 0 with 30 has p of about 0.046: some 1846 first
            // landings expected, give or take 211.
            double p = Weights[i] / total;
            double sigma = Math.Sqrt(spins * p * (1 - p));
            Assert.InRange(counts[i], spins * p - 5 * sigma - 1, spins * p + 5 * sigma + 1);
        }
    }

    /// <summary>
    /// A null result means no script applies, so the landings must come from elsewhere. The scripts
    /// keep the shape of random spins: slot 1, the double, is followed by two landings, and slots 0
    /// and 10, the Quads, by four.
    /// </summary>
    [Theory]
    [InlineData(8, 0, new[] { 18 })]
    [InlineData(9, 0, new[] { 1, 15, 6 })]
    [InlineData(10, 3, new[] { 10, 15, 7, 5, 16 })]
    [InlineData(16, 1, new[] { 7 })]
    [InlineData(16, 2, new[] { 1, 5, 13 })]
    [InlineData(16, 3, new[] { 12 })]
    [InlineData(16, 4, new[] { 0, 7, 17, 6, 15 })]
    [InlineData(16, 5, null)]
    [InlineData(7, 0, null)]
    [InlineData(-1, 2, null)]
    public void TutorialScriptByStepAndCount(int step, int total, int[]? expected) =>
        Assert.Equal(expected, LotteryPlan.TutorialScript(step, total));

    [Theory]
    [InlineData(DebugLotteryType.Reset)]
    [InlineData(DebugLotteryType.ResetCombo)]
    [InlineData(DebugLotteryType.Reset3x)]
    [InlineData(DebugLotteryType.Combo2x)]
    [InlineData(DebugLotteryType.Combo2x_4)]
    [InlineData(DebugLotteryType.Combo2x_A)]
    [InlineData(DebugLotteryType.Combo4x)]
    [InlineData(DebugLotteryType.Combo4x_A)]
    public void DebugShapesForceTheirOpening(DebugLotteryType type)
    {
        // Only the opening is forced and the rest stays random, so each type is tried with many
        // seeds, each on a new plan.
        for (int seed = 0; seed < 200; seed++)
        {
            var (plan, _) = MakePlan(seed);
            plan.DebugType = type;
            var l = plan.Choose();
            switch (type)
            {
                case DebugLotteryType.Reset:
                    Assert.Equal(8, l[0]);
                    Assert.All(l.Skip(1), i => Assert.Contains(i, new LotterySlotKinds(Board).NormalSlots));
                    break;
                case DebugLotteryType.ResetCombo:
                    Assert.Equal(8, l[0]);
                    Assert.True(IsMultOrQuad(l[1]) || Board[l[1]] == ItemTypes.LotteryAll);
                    break;
                case DebugLotteryType.Reset3x:
                    // The board has two reset slots, 8 and 19, so three resets in a row must use
                    // one of them again.
                    Assert.All(l.Take(3), i => Assert.Equal(ItemTypes.LotteryReset, Board[i]));
                    Assert.NotEqual(ItemTypes.LotteryReset, Board[l[^1]]);
                    break;
                case DebugLotteryType.Combo2x:
                    // A double brings two more landings, 3 in all; a Quad among them adds four,
                    // which makes 7.
                    Assert.Equal(1, l[0]); Assert.InRange(l.Count, 3, 7);
                    break;
                case DebugLotteryType.Combo2x_4:
                    Assert.Equal(new[] { 1, 0 }, l.Take(2)); Assert.Equal(7, l.Count);
                    break;
                case DebugLotteryType.Combo2x_A:
                    // The all slot is the second follow-up, and the one between is left free.
                    Assert.Equal(1, l[0]); Assert.Equal(14, l[2]);
                    break;
                case DebugLotteryType.Combo4x:
                    Assert.Equal(0, l[0]); Assert.Equal(5, l.Count);
                    break;
                case DebugLotteryType.Combo4x_A:
                    Assert.Equal(0, l[0]); Assert.Equal(14, l[2]); Assert.Equal(5, l.Count);
                    Assert.DoesNotContain(l.Skip(3), i => Board[i] is ItemTypes.Gold or ItemTypes.Energy);
                    break;
            }
        }
    }

    [Fact]
    public void ThreeResetsInARowEndWithOneLastLanding()
    {
        var (plan, _) = MakePlan(3);
        plan.DebugType = DebugLotteryType.Reset3x;
        var l = plan.Choose();
        Assert.All(l.Take(3), i => Assert.Equal(ItemTypes.LotteryReset, Board[i]));
        // After the third reset every reset slot leaves the range: exactly one more landing (and its follow-ups).
        var rest = l.Skip(3).ToList();
        Assert.DoesNotContain(rest, i => Board[i] == ItemTypes.LotteryReset);
        // Only a double or a Quad brings follow-ups, so any other slot here, the all slot
        // included, must end the spin.
        if (!IsMultOrQuad(rest[0])) Assert.Single(rest);
    }

    [Fact]
    public void FollowUpsSendTheirEvents()
    {
        var (plan, events) = MakePlan(5);
        plan.DebugType = DebugLotteryType.Combo4x_A;
        // The landings are not needed: this type lands on Quad slot 0 and all slot 14, so one call
        // must send both events.
        plan.Choose();
        Assert.Contains("custom_lottery_quad", events);
        Assert.Contains("custom_lottery_all", events);
    }
}
