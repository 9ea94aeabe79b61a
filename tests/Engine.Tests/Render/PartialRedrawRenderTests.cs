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
        Skip.IfNot(OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "Window tests run under X (Linux).");
        using var display = VirtualDisplay.Acquire();
        using var temp = new TempFolder();
        var assets = temp.Sub("assets");
        var output = temp.Sub("out");
        ProbeScene.WriteArt(assets);
        var fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        if (Directory.Exists(fonts))
        {
            var target = Directory.CreateDirectory(Path.Combine(assets, "fonts")).FullName;
            foreach (var f in Directory.GetFiles(fonts, "*.ttf")) File.Copy(f, Path.Combine(target, Path.GetFileName(f)));
        }

        var report = WindowProcess.Run(display.Name, PartialRedrawProbe.Command, assets, output, temp.Sub("cache"));

        Assert.Equal("1", report.GetValueOrDefault("done"));
        var whole = report["whole"].Split(',');
        foreach (var step in report["steps"].Split(','))
        {
            double painted = double.Parse(report["painted_" + step], System.Globalization.CultureInfo.InvariantCulture);
            if (whole.Contains(step)) Assert.True(painted == 1, $"{step}: the frame painted {painted:P0} of the window, not all of it");
            else Assert.True(painted is > 0 and < 0.5, $"{step}: the frame painted {painted:P0} of the window, not just the changed part");
            using var drawn = SKBitmap.Decode(Path.Combine(output, step + "-whole.png"));
            foreach (var kind in new[] { "kept", "window" })
            {
                using var shown = SKBitmap.Decode(Path.Combine(output, $"{step}-{kind}.png"));
                Assert.Equal((drawn.Width, drawn.Height), (shown.Width, shown.Height));
                var (worst, off) = Difference(drawn, shown);
                Assert.True(off == 0, $"{step}: the {kind} picture differs from a whole draw in {off} pixels (largest channel difference {worst})");
            }
        }
    }

    [SkippableFact]
    public void The_redraw_check_passes_counted_changes_and_reports_one_that_reaches_the_screen_uncounted()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "Window tests run under X (Linux).");
        using var display = VirtualDisplay.Acquire();
        using var temp = new TempFolder();
        var assets = temp.Sub("assets");
        var output = temp.Sub("out");
        ProbeScene.WriteArt(assets);

        var report = WindowProcess.Run(display.Name, PartialRedrawProbe.Command, assets, output, temp.Sub("cache"), "check");

        Assert.Equal("1", report.GetValueOrDefault("done"));
        Assert.True(long.Parse(report["marked_compared"]) > 0, "no partial frame was compared while only counted changes were made");
        Assert.Equal("0", report["marked_differed"]);
        Assert.True(long.Parse(report["differed"]) > 0, $"the uncounted change was not found in {report["compared"]} compared frames");
        // One fault (the same changed node each time), saved once: both pictures and what changed.
        Assert.Equal("fault-001-partial.png,fault-001-whole.png,fault-001.txt", report["saved"]);
        var text = File.ReadAllText(Path.Combine(output, "fault-001.txt"));
        Assert.Contains("Probe/Icon", text);
        Assert.Contains("Probe/Square [Unmarked]", text);
    }

    private static (int Worst, int Off) Difference(SKBitmap a, SKBitmap b)
    {
        int worst = 0, off = 0;
        for (int y = 0; y < a.Height; y++)
        for (int x = 0; x < a.Width; x++)
        {
            var p = a.GetPixel(x, y);
            var q = b.GetPixel(x, y);
            int d = Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue)));
            worst = Math.Max(worst, d);
            if (d > 2) off++;
        }
        return (worst, off);
    }
}
