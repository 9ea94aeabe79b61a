/*
 * Runs the layer probe once in a child window process and judges it by what that process leaves
 * behind: the redraw counters it prints and the pictures it saves, drawn directly and through the
 * cache. The counters are checked first, so a probe that did not finish fails before a picture is
 * opened. The pictures are then compared pixel by pixel through WindowTestFolder.Difference.
 */
using Xunit;
using Heartspin.Engine.Tests.Hosts;
using SkiaSharp;

namespace Heartspin.Engine.Tests.Render;

/// <summary>A cached layer shows what the direct draw shows, follows changes inside it and a new window size.</summary>
public class LayerCacheRenderTests
{
    [SkippableFact]
    public void A_cached_layer_looks_like_the_direct_draw_before_and_after_a_change_and_a_resize()
    {
        using var folder = new WindowTestFolder();

        var report = folder.Run(LayerProbe.Command);

        Assert.Equal("1", report.GetValueOrDefault("done"));
        Assert.Equal("1", report["redraws_start"]);
        Assert.Equal("1", report["redraws_again"]); // composed, not drawn again
        Assert.Equal("2", report["redraws_changed"]);
        // The counter runs on through the whole probe: 1 after the first draw, 2 after the change,
        // so a redraw for the resize must take it past 2.
        Assert.True(int.Parse(report["redraws_large"]) > 2, "the picture was not drawn again at the new size");
        foreach (var name in new[] { "start", "changed", "large" })
        {
            using var direct = folder.Picture(name + "-direct.png");
            using var cached = folder.Picture(name + "-cached.png");
            Assert.Equal((direct.Width, direct.Height), (cached.Width, cached.Height));
            var (worst, off) = Difference(direct, cached);
            // The limit scales with the picture: 360 × 640 would give 230, so at most 229 pixels
            // may be off by more than 2.
            Assert.True(worst <= 3 && off < direct.Width * direct.Height / 1000,
                $"{name}: the cached layer differs from the direct draw (largest channel difference {worst}, {off} pixels off by more than 2)");
        }
        using var again = folder.Picture("again-cached.png");
        using var first = folder.Picture("start-cached.png");
        Assert.Equal(0, Difference(first, again).Worst);
        using var changed = folder.Picture("changed-cached.png");
        Assert.True(Difference(first, changed).Off > 100, "the change inside the cached layer did not show");
    }

    private static (int Worst, int Off) Difference(SKBitmap a, SKBitmap b) => WindowTestFolder.Difference(a, b);
}
