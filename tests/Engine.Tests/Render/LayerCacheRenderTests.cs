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

        var report = WindowProcess.Run(display.Name, LayerProbe.Command, assets, output, temp.Sub("cache"));

        Assert.Equal("1", report.GetValueOrDefault("done"));
        Assert.Equal("1", report["redraws_start"]);
        Assert.Equal("1", report["redraws_again"]); // composed, not drawn again
        Assert.Equal("2", report["redraws_changed"]);
        Assert.True(int.Parse(report["redraws_large"]) > 2, "the picture was not drawn again at the new size");
        foreach (var name in new[] { "start", "changed", "large" })
        {
            using var direct = SKBitmap.Decode(Path.Combine(output, name + "-direct.png"));
            using var cached = SKBitmap.Decode(Path.Combine(output, name + "-cached.png"));
            Assert.Equal((direct.Width, direct.Height), (cached.Width, cached.Height));
            var (worst, off) = Difference(direct, cached);
            Assert.True(worst <= 3 && off < direct.Width * direct.Height / 1000,
                $"{name}: the cached layer differs from the direct draw (largest channel difference {worst}, {off} pixels off by more than 2)");
        }
        using var again = SKBitmap.Decode(Path.Combine(output, "again-cached.png"));
        using var first = SKBitmap.Decode(Path.Combine(output, "start-cached.png"));
        Assert.Equal(0, Difference(first, again).Worst);
        using var changed = SKBitmap.Decode(Path.Combine(output, "changed-cached.png"));
        Assert.True(Difference(first, changed).Off > 100, "the change inside the cached layer did not show");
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
