/*
 * Tests how CameraAdjust picks its orthographic size so that the design width stays visible. The
 * theory calls Fit directly with single screen sizes, and the second test lets a scene run while
 * the reported screen size changes. Half the view height is the size, so the visible width is size
 * × 2 × aspect, and the design needs 7.2 units.
 */
using Heartspin.Engine;
using Heartspin.Game.Tests.Desktop;
using Xunit;

namespace Heartspin.Game.Tests.Boot;

public class CameraAdjustTests
{
    [Theory]
    [InlineData(1080, 1920, 6.4f, 6.4f)]   // the design aspect: left alone
    [InlineData(1080, 2400, 6.4f, 8f)]     // narrower: 7.2 / (0.45 × 2)
    [InlineData(1440, 1920, 6.4f, 6.4f)]   // wider than the design: never shrunk
    [InlineData(1080, 2400, 9f, 9f)]       // already wide enough
    [InlineData(0, 0, 6.4f, 6.4f)]         // a minimised window
    public void The_view_widens_only_when_the_design_width_would_not_fit(int width, int height, float start, float expected)
    {
        var camera = new CameraAdjust { OrthographicSize = start };
        camera.Fit((width, height));
        // Compared to four decimals, since the size comes from a float division.
        Assert.Equal(expected, camera.OrthographicSize, 4);
        Assert.Same(camera, CameraAdjust.Instance);
    }

    [Fact]
    public void Narrowing_widens_once_and_widening_back_does_not_shrink_it()
    {
        using var host = new TestHost();
        var size = (1080, 1920);
        // The lambda captures the variable, not its value, so each later assignment to size is
        // what the camera reads on its next update.
        CameraAdjust.ScreenSize = () => size;
        try
        {
            SceneManager.Register("Camera", scene => scene.Root.Add(new CameraAdjust()));
            SceneManager.LoadScene("Camera");
            var camera = CameraAdjust.Instance!;
            host.Advance(0.1f);
            Assert.Equal(6.4f, camera.OrthographicSize, 4);

            size = (1080, 2400);
            host.Advance(0.1f);
            Assert.Equal(8f, camera.OrthographicSize, 4);

            size = (1080, 1920);
            host.Advance(0.1f);
            // At 1080 by 1920 a size of 6.4 would do again, but the camera keeps the 8 it has
            // reached.
            Assert.Equal(8f, camera.OrthographicSize, 4);
            Assert.Equal(720f, camera.DesignSize.X);
        }
        finally { CameraAdjust.ScreenSize = () => (Device.ScreenWidth, Device.ScreenHeight); }
    }
}
