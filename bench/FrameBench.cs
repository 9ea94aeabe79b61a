using System.Collections;
using System.Diagnostics;
using Heartspin.Engine;

namespace Heartspin.Bench;

/// <summary>
/// One frame of a headless scene of 1,000 nodes with 300 running tweens and 50 coroutines: logic and
/// drawing (into the headless draw context) together. Budget 0.2 ms (median) and 0 bytes a frame once warm.
/// Run: dotnet run -c Release --project bench -- frame
/// </summary>
public static class FrameBench
{
    private const int Columns = 20, PerColumn = 49; // 20 columns + 980 cells = 1,000 nodes under the scene root

    /// <summary>Waits, nudges its node and waits again, forever: the shape of the game's own routines.</summary>
    private sealed class Pulse : Component
    {
        private static readonly WaitForSeconds Short = new(0.25f);
        public int Beats;

        protected override void Start() => StartCoroutine(Beat());

        private IEnumerator Beat()
        {
            while (true)
            {
                yield return null;
                yield return Short;
                Beats++;
                Node.AnchoredY = Beats % 2 == 0 ? 0 : 1;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    public static void Run()
    {
        Log.ToConsole = false;
        using var host = new HeadlessHost();
        var leaves = new List<Node>();
        SceneManager.Register("FrameBench", scene =>
        {
            for (int c = 0; c < Columns; c++)
            {
                var column = new Node("Column" + c) { Anchor = new Vec2(c / (float)Columns, 0.5f), SizeDelta = new Vec2(30, 1200) };
                for (int r = 0; r < PerColumn; r++)
                {
                    var leaf = new Node("Cell" + r) { new Image { Color = new Color4(r / (float)PerColumn, c / (float)Columns, 0.5f) } };
                    leaf.AnchoredPosition = new Vec2(0, r * 24 - 600);
                    leaf.SizeDelta = new Vec2(24, 20);
                    column.Add(leaf);
                    leaves.Add(leaf);
                }
                scene.Root.Add(column);
            }
        });
        SceneManager.LoadScene("FrameBench");
        int nodes = CountNodes(SceneManager.ActiveScene!.Root) - 1;

        for (int i = 0; i < 300; i++)
        {
            var leaf = leaves[i * 3];
            float duration = 0.5f + i % 7 * 0.1f;
            Tween t = (i % 3) switch
            {
                0 => leaf.TweenAnchorPosX(20, duration),
                1 => leaf.TweenScale(1.3f, duration),
                _ => leaf.GetComponent<Image>()!.TweenFade(0.2f, duration),
            };
            t.SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 50; i++) leaves[i * 19 + 1].Add(new Pulse());

        host.RunSeconds(10); // warm up: JIT, tiering, the first layout

        var times = new List<double>();
        long bytes = 0;
        const int frames = 20_000;
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.Step();
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        Console.WriteLine($"{nodes} nodes, {Tweens.Count} tweens, {Routines.Count} coroutines, {host.DrawContext.Quads} quads a frame");
        Console.WriteLine($"frame: median {times[frames / 2]:0.000} ms, 99th percentile {times[(int)(frames * 0.99)]:0.000} ms (budget 0.2 ms)");
        Console.WriteLine($"allocated: {bytes / (double)frames:0.0} B a frame over {frames} frames (budget 0 B)");
    }

    private static int CountNodes(Node n)
    {
        int count = 1;
        foreach (var child in n.Children) count += CountNodes(child);
        return count;
    }
}
