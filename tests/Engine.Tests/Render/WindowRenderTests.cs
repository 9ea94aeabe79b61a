using Xunit;
using Heartspin.Engine.Tests.Hosts;
using SkiaSharp;

namespace Heartspin.Engine.Tests.Render;

/// <summary>
/// Opens a real window (under Xvfb when there is no display) in a child process — one MonoGame game per
/// process is the only arrangement MonoGame supports well — and checks its screenshot pixel by pixel.
/// The probe's window is 360 × 640, so a canvas point (x, y) lands on pixel (x / 2, (1280 − y) / 2).
/// </summary>
public class WindowRenderTests
{
    [SkippableFact]
    public void Window_draws_images_slices_text_masks_and_placeholders_skips_idle_frames_and_follows_its_size()
    {
        using var folder = new WindowTestFolder();
        var (output, cache) = (folder.Output, folder.Cache);

        var report = folder.Run(WindowProbe.Command);

        Assert.Equal("1", report.GetValueOrDefault("done"));
        Assert.Equal("True", report["stopped_by_script"]);
        Assert.Equal("0.5", report["pixel_scale"]);
        Assert.Equal("False", report["audio"]); // the probe runs without a sound device, silently
        // Nothing changed between frames 5 and 30: at most a stray redraw (the window being mapped).
        Assert.True(int.Parse(report["idle_draws"]) <= 2, "idle frames were drawn: " + report["idle_draws"]);
        Assert.True(int.Parse(report["drawn_after_change"]) > int.Parse(report["idle_draws"]), $"a change was not drawn ({report["idle_draws"]} → {report["drawn_after_change"]})");

        using var shot = SKBitmap.Decode(Path.Combine(output, "scene.png"));
        Assert.Equal(360, shot.Width);
        Assert.Equal(640, shot.Height);
        Assert.True(DistinctColours(shot) > 20, "the screenshot is (nearly) blank");

        AssertColour(shot, 180, 290, ProbeScene.Background, "background");
        AssertColour(shot, 40, 120, new Color4(0x30 / 255f, 0x70 / 255f, 0xd0 / 255f), "panel");
        // 6 pixels in from the panel's corner: inside its 12-pixel rounded corner only when nine-sliced.
        AssertColour(shot, 36, 56, new Color4(0x30 / 255f, 0x70 / 255f, 0xd0 / 255f), "sliced corner");
        AssertColour(shot, 31, 51, ProbeScene.Background, "outside the rounded corner");
        AssertColour(shot, 70, 570, new Color4(0xe0 / 255f, 0x20 / 255f, 0x20 / 255f), "svg icon");
        AssertColour(shot, 22, 522, ProbeScene.Background, "outside the round icon");
        var p = shot.GetPixel(290, 570);
        Assert.True(p.Red > 200 && p.Green < 190 && p.Blue > 150, $"the missing art's placeholder is not magenta: {p}");
        AssertColour(shot, 180, 345, ProbeScene.Green, "inside the mask");
        AssertColour(shot, 180, 310, ProbeScene.Background, "clipped by the mask");

        Assert.True(WhitePixels(shot, 40, 55, 280, 70) > 80, "no English text on the panel");
        bool cjk = report["fonts"].Split(';').Any(f => f.Contains("cjk", StringComparison.OrdinalIgnoreCase)
                                                     || f.Contains("Droid", StringComparison.Ordinal) || f.Contains("wqy", StringComparison.Ordinal));
        if (cjk) Assert.True(WhitePixels(shot, 40, 127, 280, 70) > 80, "no Chinese text on the panel");

        // At twice the window size the art is rasterized again at the new scale (the icon is shown at twice
        // its natural size, so it gets twice the pixels); each raster is kept for the next start, and the
        // missing picture left nothing.
        Assert.Equal("1", report["resized_scale"]);
        using var large = SKBitmap.Decode(Path.Combine(output, "large.png"));
        Assert.Equal((720, 1280), (large.Width, large.Height));
        AssertColour(large, 72, 112, new Color4(0x30 / 255f, 0x70 / 255f, 0xd0 / 255f), "sliced corner, large");
        AssertColour(large, 140, 1140, new Color4(0xe0 / 255f, 0x20 / 255f, 0x20 / 255f), "svg icon, large");
        // The prefetch at start also keeps the icon at its natural size (never drawn so here), if it got that far.
        var kept = Directory.GetFiles(Path.Combine(cache, "art"), "*.png").Select(f => Path.GetFileName(f)[..^37])
            .Where(f => f != "icon_50x50").OrderBy(f => f);
        Assert.Equal(new[] { "icon_100x100", "icon_200x200", "panel_48x48", "panel_96x96" }, kept);
    }

    /// <summary>Gives the probe the game's fonts when they are shipped; otherwise it falls back to the system's.</summary>
    private static void AssertColour(SKBitmap bmp, int x, int y, Color4 expected, string what)
    {
        var c = bmp.GetPixel(x, y);
        float tol = 12;
        bool ok = MathF.Abs(c.Red - expected.R * 255) <= tol && MathF.Abs(c.Green - expected.G * 255) <= tol && MathF.Abs(c.Blue - expected.B * 255) <= tol;
        Assert.True(ok, $"{what}: pixel ({x}, {y}) is {c}, expected about {expected}");
    }

    private static int DistinctColours(SKBitmap bmp)
    {
        var set = new HashSet<uint>();
        for (int y = 0; y < bmp.Height; y += 2)
        for (int x = 0; x < bmp.Width; x += 2)
            set.Add((uint)bmp.GetPixel(x, y));
        return set.Count;
    }

    private static int WhitePixels(SKBitmap bmp, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        for (int x = x0; x < x0 + w; x++)
        {
            var c = bmp.GetPixel(x, y);
            if (c.Red > 200 && c.Green > 200 && c.Blue > 200) n++;
        }
        return n;
    }
}
