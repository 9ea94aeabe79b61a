using Heartspin.Engine.Tests.Render;
using Xunit;

namespace Heartspin.Engine.Tests.Hosts;

public class WindowPlacementTests
{
    private static readonly DisplayInfo Main = new(0, "DP-1", new PixelRect(0, 0, 1920, 1080), new PixelRect(0, 32, 1920, 1048));
    private static readonly DisplayInfo Side = new(1, "HDMI-1", new PixelRect(1920, 0, 1280, 1024), new PixelRect(1920, 0, 1280, 1024));

    private static WindowPlacement Saved(int x, int y, int w = 540, int h = 960, bool full = false, string display = "DP-1", int index = 0) =>
        new() { X = x, Y = y, Width = w, Height = h, FullScreen = full, Display = display, DisplayIndex = index };

    public static TheoryData<string, WindowPlacement?, DisplayInfo[], (int X, int Y, int W, int H, string Display)> Cases => new()
    {
        // A first start: the default size (within 90 % of the free height), centred in the part of the main screen free of panels.
        { "first start", null, new[] { Main, Side }, (694, 84, 531, 943, "DP-1") },
        { "left where it was", Saved(100, 60), new[] { Main, Side }, (100, 60, 540, 960, "DP-1") },
        { "on the second screen", Saved(2000, 20, display: "HDMI-1", index: 1), new[] { Main, Side }, (2000, 20, 540, 960, "HDMI-1") },
        // The second screen is gone: the place is off every screen, so it is centred on the main one.
        { "its screen unplugged", Saved(2000, 20, display: "HDMI-1", index: 1), new[] { Main }, (690, 76, 540, 960, "DP-1") },
        { "far off screen", Saved(-5000, 9000), new[] { Main }, (690, 76, 540, 960, "DP-1") },
        // Only a sliver of its title bar would show: not enough to grab it.
        { "a sliver showing", Saved(1900, 100), new[] { Main }, (690, 76, 540, 960, "DP-1") },
        // Bigger than the screen now (a smaller monitor): kept within it.
        { "too big", Saved(0, 0, 2000, 3000), new[] { Main }, (0, 0, 1920, 1048, "DP-1") },
        { "below the minimum", Saved(10, 40, 100, 100), new[] { Main }, (10, 40, 360, 640, "DP-1") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_saved_place_is_restored_when_it_shows_and_centred_otherwise(string why, WindowPlacement? saved, DisplayInfo[] displays, (int X, int Y, int W, int H, string Display) expected)
    {
        var fit = WindowPlacement.Fit(saved, displays, 540, 960, 360, 640);
        Assert.True((fit.X, fit.Y, fit.Width, fit.Height, fit.Display) == expected, $"{why}: got {fit}");
    }

    [Fact]
    public void Full_screen_is_kept_and_a_small_first_screen_shrinks_the_default_in_proportion()
    {
        Assert.True(WindowPlacement.Fit(Saved(100, 60, full: true), new[] { Main }, 540, 960, 360, 640).FullScreen);
        var laptop = new DisplayInfo(0, "eDP-1", new PixelRect(0, 0, 1366, 768), new PixelRect(0, 0, 1366, 728));
        var fit = WindowPlacement.Fit(null, new[] { laptop }, 540, 960, 360, 640);
        Assert.Equal(655, fit.Height); // 90 % of the free height, in the design's proportions
        Assert.Equal(369, fit.Width);
    }

    [Fact]
    public void The_place_survives_a_save_and_a_damaged_file_is_ignored()
    {
        using var temp = new TempFolder();
        var file = Path.Combine(temp.Path, WindowPlacement.FileName);
        Assert.Null(WindowPlacement.Load(file));
        var p = Saved(2000, 20, 600, 1000, full: true, display: "HDMI-1", index: 1);
        p.Save(file);
        Assert.Equal(p, WindowPlacement.Load(file));

        foreach (var bad in new[] { "{ not json", "{\"Width\": -3, \"Height\": 10}", "null", "" })
        {
            File.WriteAllText(file, bad);
            Assert.Null(WindowPlacement.Load(file));
        }
    }
}
