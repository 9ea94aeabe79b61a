using Xunit;
using Heartspin.Engine.Tests.Hosts;
using SkiaSharp;

namespace Heartspin.Engine.Tests.Render;

/// <summary>
/// A frame that repaints only where something changed leaves the window as a whole draw would show it:
/// old places painted over, new places drawn, the rest kept; and the kept picture reaches the window the
/// right way up.
/// </summary>
public class PartialRedrawRenderTests
{
    [SkippableFact]
    public void Frames_that_repaint_only_what_changed_show_what_a_whole_draw_shows()
    {
        using var folder = new WindowTestFolder();

        var report = folder.Run(PartialRedrawProbe.Command);

        Assert.Equal("1", report.GetValueOrDefault("done"));
        var whole = report["whole"].Split(',');
        foreach (var step in report["steps"].Split(','))
        {
            double painted = double.Parse(report["painted_" + step], System.Globalization.CultureInfo.InvariantCulture);
            if (whole.Contains(step)) Assert.True(painted == 1, $"{step}: the frame painted {painted:P0} of the window, not all of it");
            else Assert.True(painted is > 0 and < 0.5, $"{step}: the frame painted {painted:P0} of the window, not just the changed part");
            using var drawn = folder.Picture(step + "-whole.png");
            foreach (var kind in new[] { "kept", "window" })
            {
                using var shown = folder.Picture($"{step}-{kind}.png");
                Assert.Equal((drawn.Width, drawn.Height), (shown.Width, shown.Height));
                var (worst, off) = WindowTestFolder.Difference(drawn, shown);
                Assert.True(off == 0, $"{step}: the {kind} picture differs from a whole draw in {off} pixels (largest channel difference {worst})");
            }
        }
    }

    [SkippableFact]
    public void The_redraw_check_passes_counted_changes_and_reports_one_that_reaches_the_screen_uncounted()
    {
        using var folder = new WindowTestFolder(fonts: false);

        var report = folder.Run(PartialRedrawProbe.Command, "check");

        Assert.Equal("1", report.GetValueOrDefault("done"));
        Assert.True(long.Parse(report["marked_compared"]) > 0, "no partial frame was compared while only counted changes were made");
        Assert.Equal("0", report["marked_differed"]);
        Assert.True(long.Parse(report["differed"]) > 0, $"the uncounted change was not found in {report["compared"]} compared frames");
        // One fault (the same changed node each time), saved once: both pictures and what changed.
        Assert.Equal("fault-001-partial.png,fault-001-whole.png,fault-001.txt", report["saved"]);
        var text = File.ReadAllText(Path.Combine(folder.Output, "fault-001.txt"));
        Assert.Contains("Probe/Icon", text);
        Assert.Contains("Probe/Square [Unmarked]", text);
    }
}
