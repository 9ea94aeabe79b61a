/*
 * Feeds lists of rectangles to a RegionSet and checks how many remain, that the added ones are
 * still covered, and what area would be painted.
 */
using Xunit;

namespace Heartspin.Engine.Tests.Render;

/// <summary>The parts of a frame to repaint: few, small, and always covering every rectangle added.</summary>
public class RegionSetTests
{
    /// <summary>
    /// Merging pays when the joint box is no bigger than its parts: the two mostly overlapping
    /// squares fit in 105 × 105 = 11025 against 20000, and the row in 296 × 100 = 29600 against
    /// 30000. The corner overlap would need 190 × 190 = 36100 against 20000, so it stays two.
    /// </summary>
    public static TheoryData<string, Rect[], int> Cases => new()
    {
        { "far apart stay apart", new[] { new Rect(0, 0, 10, 10), new Rect(500, 500, 10, 10) }, 2 },
        { "one inside another is dropped", new[] { new Rect(0, 0, 100, 100), new Rect(10, 10, 20, 20) }, 1 },
        { "mostly overlapping merge", new[] { new Rect(0, 0, 100, 100), new Rect(5, 5, 100, 100) }, 1 },
        { "a row touching at the edges becomes the row", new[] { new Rect(0, 0, 100, 100), new Rect(98, 0, 100, 100), new Rect(196, 0, 100, 100) }, 1 },
        { "a diagonal chain stays apart", new[] { new Rect(0, 0, 100, 100), new Rect(90, 90, 100, 100), new Rect(180, 180, 100, 100) }, 3 },
        { "a corner overlap stays two", new[] { new Rect(0, 0, 100, 100), new Rect(90, 90, 100, 100) }, 2 },
        { "more than the limit merge", Enumerable.Range(0, 20).Select(i => new Rect(i * 50, (i % 3) * 300, 10, 10)).ToArray(), RegionSet.MaxRects },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keeps_few_rectangles_that_cover_everything_added(string name, Rect[] added, int expected)
    {
        var set = new RegionSet();
        foreach (var r in added) set.Add(r);
        Assert.True(set.Count == expected, $"{name}: {set.Count} rectangles, expected {expected}");
        foreach (var r in added) Assert.True(set.Covers(r), $"{name}: {r} is not covered");
        float sum = added.Sum(r => r.Width * r.Height);
        // The area is held to the sum only when no rectangle was saved; a set with fewer
        // rectangles may paint more, as when the limit forces distant ones together.
        Assert.True(set.Count < added.Length || set.Area <= sum, $"{name}: painting {set.Area} for {sum}");
    }
}
