/*
 * Checks how a weighted group turns a drawn number into an item. Entries get adjoining ranges in
 * the order they are added, and both ends of a range count, so a shared boundary goes to the
 * earlier entry. Fixed draws test the edges, and a long seeded run tests the resulting shares.
 */
namespace Heartspin.Game.Tests;

public class DynamicWeightGroupTests
{
    private sealed class Entry : DynamicWeightItem
    {
        public Entry(int weight, string name) { Weight = weight; Name = name; }
        public string Name { get; }
    }

    /// <summary>
    /// Overrides only the two-argument Next, so the group must draw through that overload for the
    /// value to take effect. It keeps the upper bound it was asked for.
    /// </summary>
    private sealed class FixedRandom : Random
    {
        private readonly int _value;
        public FixedRandom(int value) { _value = value; }
        public int MaxSeen { get; private set; }
        public override int Next(int minValue, int maxValue) { MaxSeen = maxValue; return _value; }
    }

    /// <summary>
    /// The ranges are 0 to 3 and 3 to 4. A draw of 3 fits both and goes to "a", leaving "b" only
    /// the draw 4.
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(3, "a")]
    [InlineData(4, "b")]
    public void Weights_3_and_1_share_the_boundary_and_the_first_match_wins(int r, string expected)
    {
        var rng = new FixedRandom(r);
        var g = new DynamicWeightGroup<Entry> { Random = rng };
        g.AddWeightItem(new Entry(3, "a"));
        g.AddWeightItem(new Entry(1, "b"));
        Assert.Equal(expected, g.GetRandomItem()!.Name);
        // The upper bound of Next is exclusive, so 5 is the weight sum 4 plus 1.
        Assert.Equal(5, rng.MaxSeen); // r drawn from 0 to 4 inclusive
        Assert.Equal((0, 3, 3, 4), (g.Items[0].RangeMin, g.Items[0].RangeMax, g.Items[1].RangeMin, g.Items[1].RangeMax));
    }

    [Fact]
    public void Zero_weight_is_ignored_and_an_emptied_group_draws_none()
    {
        var g = new DynamicWeightGroup<Entry> { Random = new FixedRandom(0) };
        var only = new Entry(2, "a");
        g.AddWeightItem(only);
        g.AddWeightItem(new Entry(0, "zero"));
        g.AddWeightItem(new Entry(-1, "neg"));
        Assert.Single(g.Items);
        Assert.Equal((0, 2, 2), (only.RangeMin, only.RangeMax, g.MaxWeight));
        g.RemoveWeightItem(only);
        Assert.Null(g.GetRandomItem());
    }

    [Fact]
    public void Shares_over_many_draws_match_the_first_item_bias()
    {
        // The fixed seed makes the run repeatable.
        var g = new DynamicWeightGroup<Entry> { Random = new Random(20260625) };
        int[] weights = { 5, 3, 2 };
        foreach (var (w, i) in weights.Select((w, i) => (w, i))) g.AddWeightItem(new Entry(w, i.ToString()));
        const int draws = 200_000;
        var counts = new int[3];
        for (int i = 0; i < draws; i++) counts[int.Parse(g.GetRandomItem()!.Name)]++;
        // 11 equally likely values: 6 for the first item (w1 + 1), 3 and 2 for the others.
        double[] expected = { 6 / 11.0, 3 / 11.0, 2 / 11.0 };
        // With 200,000 draws the standard deviation of a share is about 0.001, so 0.005 leaves
        // ample room for chance yet would still catch unbiased shares such as 5/10.
        for (int i = 0; i < 3; i++)
            Assert.InRange(counts[i] / (double)draws, expected[i] - 0.005, expected[i] + 0.005);
    }
}
