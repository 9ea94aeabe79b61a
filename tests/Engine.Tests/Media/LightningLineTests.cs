/*
 * Plays LightningLine bolts in a small scene, moves time on with Run, and checks the bolt's points
 * and the quads it draws. Scene supplies a bolt and two nodes, so a test can play between fixed
 * points or between nodes that move. Playing with a duration ends by itself, while playing without
 * one lasts until Hide.
 */
using Xunit;
using static Heartspin.Engine.Tests.Media.MediaScene;

namespace Heartspin.Engine.Tests.Media;

public class LightningLineTests
{
    private static (LightningLine Bolt, Node A, Node B) Scene()
    {
        var bolt = new LightningLine { Seed = 3 };
        // Assigned inside the Build callback, which has to run before Scene returns them.
        Node a = null!, b = null!;
        Build(root =>
        {
            a = new Node("A") { Anchor = Vec2.Zero, AnchoredPosition = new Vec2(100, 200) };
            b = new Node("B") { Anchor = Vec2.Zero, AnchoredPosition = new Vec2(500, 500) };
            var fx = new Node("Bolt");
            fx.Add(bolt);
            root.Add(a); root.Add(b); root.Add(fx);
        });
        return (bolt, a, b);
    }

    /// <summary>
    /// Copies the points into an array, so a later frame cannot change a set taken earlier.
    /// </summary>
    private static Vec2[] Points(LightningLine bolt) => Enumerable.Range(0, bolt.PointCount).Select(bolt.GetPoint).ToArray();

    /// <summary>Distance of p from the straight line through a and b.</summary>
    private static float Off(Vec2 p, Vec2 a, Vec2 b)
    {
        var d = b - a;
        // The cross product divided by the length of the line. For p (3, 5) and a line from (0, 0)
        // to (10, 0) it is |10 * 5 - 0 * 3| / 10 = 5. The two ends must differ, or the length is
        // zero.
        return MathF.Abs(d.X * (p.Y - a.Y) - d.Y * (p.X - a.X)) / d.Length;
    }

    [Theory]
    [InlineData(0f, 0f, 400f, 0f)]
    [InlineData(100f, 900f, 120f, 100f)]
    [InlineData(50f, 50f, 58f, 52f)]     // a very short bolt still has its ends where asked
    public void The_bolt_runs_from_start_to_end_and_stays_near_the_straight_line(float x0, float y0, float x1, float y1)
    {
        var (bolt, _, _) = Scene();
        Vec2 from = new(x0, y0), to = new(x1, y1);
        bolt.Play(from, to, 1f);
        // The bolt is checked again after each step, since its shape may change while its ends
        // must not.
        for (int frame = 0; frame < 20; frame++)
        {
            var pts = Points(bolt);
            Assert.Equal(from, pts[0]);
            Assert.Equal(to, pts[^1]);
            Assert.All(pts, p => Assert.True(Off(p, from, to) <= bolt.Amplitude * 1.6f));
            Run(Frame);
        }
        // Zigzag, not a ruler: some middle point leaves the line.
        Assert.Contains(Points(bolt)[1..^1], p => Off(p, from, to) > 0.5f);
    }

    [Fact]
    public void It_follows_moving_nodes_and_crackles()
    {
        var (bolt, a, b) = Scene();
        bolt.Play(a, b);
        var before = Points(bolt);
        a.AnchoredPosition = new Vec2(0, 0);
        Run(0.1f);
        var after = Points(bolt);
        Assert.Equal(new Vec2(0, 0), after[0]);
        Assert.Equal(b.WorldPosition, after[^1]);
        Assert.NotEqual(before[before.Length / 2], after[after.Length / 2]);
    }

    [Fact]
    public void A_timed_bolt_draws_glow_and_core_then_fades_out_and_an_untimed_one_stays_until_hidden()
    {
        var (bolt, a, b) = Scene();
        var ctx = new RecordingDrawContext();
        bolt.Play(new Vec2(0, 0), new Vec2(300, 0), 0.5f);
        int segments = bolt.PointCount - 1;
        // Each segment is drawn twice, so a bolt of n points gives 2 * (n - 1) quads.
        Assert.Equal(2 * segments, ctx.Capture(bolt).Quads.Count);
        // The last quad's alpha at the start is the full brightness that later captures are
        // compared with.
        float fullAlpha = ctx.Quads[^1].Color.A;

        Run(0.4f);
        Assert.True(bolt.IsPlaying);
        Assert.True(ctx.Capture(bolt).Quads[^1].Color.A < fullAlpha);
        // This brings the time to 0.55 s, past the 0.5 s asked for.
        Run(0.15f);
        Assert.False(bolt.IsPlaying);
        Assert.Empty(ctx.Capture(bolt).Quads);

        bolt.Play(a, b);
        // Ten times the timed bolt's life, yet without a duration it must neither end nor dim.
        Run(5f);
        Assert.True(bolt.IsPlaying);
        Assert.Equal(fullAlpha, ctx.Capture(bolt).Quads[^1].Color.A);
        bolt.Hide();
        Assert.Empty(ctx.Capture(bolt).Quads);
    }
}
