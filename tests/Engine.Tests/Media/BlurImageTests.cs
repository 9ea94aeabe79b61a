/*
 * Checks BlurImage without a window, by recording the quads it draws and reading the pixels of the
 * sprites they use. Show places a blur in a built scene, DrawnAt sets a strength and returns the
 * one sprite drawn, and Noise with Roughness gives a picture and a number to compare levels by. A
 * whole strength draws one quad, and a fractional one draws the two nearest levels over each
 * other.
 */
using Xunit;
using static Heartspin.Engine.Tests.Media.MediaScene;

namespace Heartspin.Engine.Tests.Media;

public class BlurImageTests
{
    private static BlurImage Show(Sprite sprite)
    {
        var blur = new BlurImage { Sprite = sprite };
        Build(root =>
        {
            var node = new Node("Blur");
            node.Add(blur);
            root.Add(node);
            node.Stretch();
        });
        return blur;
    }

    /// <summary>Opaque noise with a hard vertical edge: plenty of detail for a blur to smooth.</summary>
    private static Sprite Noise(int w, int h)
    {
        // The fixed seed gives the same noise each time, so the roughness figures repeat.
        var rnd = new Random(5);
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int i = (y * w + x) * 4;
            // The left half is random and the right half constant, so the edge lies at w / 2;
            // green runs opposite to red and blue.
            byte v = x < w / 2 ? (byte)rnd.Next(256) : (byte)255;
            px[i] = v; px[i + 1] = (byte)(255 - v); px[i + 2] = v; px[i + 3] = 255;
        }
        // The sprite's size of 720 by 1280 is separate from its pixel count, so a test can tell
        // the two apart.
        return new Sprite("test/noise", 720, 1280) { Pixels = px, PixelWidth = w, PixelHeight = h };
    }

    /// <summary>Mean absolute difference between neighbouring pixels (all channels).</summary>
    private static double Roughness(Sprite s)
    {
        var px = s.Pixels!;
        int w = s.PixelWidth, h = s.PixelHeight;
        double sum = 0;
        // Both loops stop one short of the last row and column, because each pixel is compared
        // with the one to its right and the one below.
        for (int y = 0; y < h - 1; y++)
        for (int x = 0; x < w - 1; x++)
        for (int c = 0; c < 4; c++)
        {
            int i = (y * w + x) * 4 + c;
            sum += Math.Abs(px[i] - px[i + 4]) + Math.Abs(px[i] - px[i + w * 4]);
        }
        // Dividing by the pixels visited lets pictures of different pixel sizes be compared. The
        // sum covers four channels and two directions, so a difference of 1 everywhere gives 8,
        // not 1.
        return sum / ((w - 1) * (h - 1));
    }

    /// <summary>
    /// Meant for whole strengths only, since a fractional one draws two quads and fails the
    /// single-quad check. The blur keeps the strength set here.
    /// </summary>
    private static Sprite DrawnAt(BlurImage blur, float strength)
    {
        blur.Strength = strength;
        var quads = new RecordingDrawContext().Capture(blur).Quads;
        Assert.Single(quads);
        return quads[0].Sprite!;
    }

    [Fact]
    public void Each_level_is_smoother_than_the_one_before_and_keeps_the_canvas_size()
    {
        var source = Noise(96, 160);
        var blur = Show(source);
        // Strength 0 draws the source sprite itself, not a copy.
        Assert.Same(source, DrawnAt(blur, 0));
        double previous = Roughness(source);
        for (int level = 1; level <= BlurImage.MaxStrength; level++)
        {
            var s = DrawnAt(blur, level);
            Assert.NotSame(source, s);
            // Size is the sprite's 720 by 1280, which must hold whatever pixel size the level is
            // worked at.
            Assert.Equal(source.Size, s.Size);
            double r = Roughness(s);
            Assert.True(r < previous, $"level {level}: {r} is not smoother than {previous}");
            previous = r;
        }
    }

    /// <summary>
    /// The whole part picks the lower level and the fraction is the upper one's alpha: 2.5 draws
    /// level 2, then level 3 at 0.5.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2, 3, 0.5f)]
    [InlineData(0.25f, 0, 1, 0.25f)]
    [InlineData(4.9f, 4, 5, 0.9f)]
    public void A_fractional_strength_cross_fades_the_neighbouring_levels(float strength, int lower, int upper, float upperAlpha)
    {
        var source = Noise(32, 32);
        var blur = Show(source);
        blur.Color = new Color4(1, 1, 1, 0.8f);
        // The levels are collected first and later compared by reference, so the blur must keep
        // each level's sprite between draws.
        var levels = Enumerable.Range(0, 6).Select(k => k == 0 ? source : DrawnAt(blur, k)).ToArray();

        blur.Strength = strength;
        var quads = new RecordingDrawContext().Capture(blur).Quads;
        Assert.Equal(2, quads.Count);
        Assert.Same(levels[lower], quads[0].Sprite);
        Assert.Same(levels[upper], quads[1].Sprite);
        Assert.Equal(0.8f, quads[0].Color.A, 4);
        // The fade multiplies the blur's own alpha: at strength 2.5 the lower quad has 0.8 and the
        // upper 0.8 * 0.5 = 0.4.
        Assert.Equal(0.8f * upperAlpha, quads[1].Color.A, 4);
        Assert.Equal(blur.Node.WorldRect.Size, new Vec2(quads[1].Width, quads[1].Height));
    }

    [Fact]
    public void Strength_is_clamped_and_reachable_as_the_size_property()
    {
        var blur = Show(Noise(16, 16));
        blur.SetFloat("_Size", 1.2f);
        Assert.Equal(1.2f, blur.Strength, 5);
        Assert.Equal(1.2f, blur.GetFloat("_Size"), 5);
        blur.Strength = 9;
        Assert.Equal(BlurImage.MaxStrength, blur.Strength);
        // At the top strength there is no higher level to fade into, so one quad is drawn.
        Assert.Single(new RecordingDrawContext().Capture(blur).Quads);
        blur.SetStrength(-1);
        Assert.Equal(0, blur.Strength);
    }

    [Fact]
    public void Transparent_surroundings_do_not_darken_the_blurred_edge_and_large_pictures_are_worked_small()
    {
        // A straight-alpha white square on clear black, much larger than the working copy.
        int n = 1024;
        var px = new byte[n * n * 4];
        for (int y = n / 4; y < 3 * n / 4; y++)
        for (int x = n / 4; x < 3 * n / 4; x++)
        {
            int i = (y * n + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = px[i + 3] = 255;
        }
        var blur = Show(new Sprite("test/square", 400, 400) { Pixels = px, PixelWidth = n, PixelHeight = n });
        var s = DrawnAt(blur, 3);
        Assert.True(s.Premultiplied);
        Assert.True(Math.Max(s.PixelWidth, s.PixelHeight) <= 256);
        var o = s.Pixels!;
        bool partial = false;
        for (int i = 0; i < o.Length; i += 4)
        {
            // Premultiplied white: every colour channel equals alpha.
            Assert.InRange(o[i], o[i + 3] - 1, o[i + 3] + 1);
            // Some middling alpha must turn up, or a square with its edge still sharp would pass
            // the colour check too.
            partial |= o[i + 3] is > 20 and < 235;
        }
        Assert.True(partial);
    }

    [Fact]
    public void Pictures_without_pixels_use_the_rasterizer_or_else_show_sharp()
    {
        var svg = new Sprite("art/prologue/scene_1.svg", 720, 1280);
        var blur = Show(svg);
        // With neither pixels nor a working rasterizer, even strength 4 draws the source
        // unblurred.
        Assert.Same(svg, DrawnAt(blur, 4));

        float askedScale = 0;
        var raster = Noise(40, 70).Pixels!;
        MediaAssets.Rasterize = (sprite, scale) => { askedScale = scale; return (raster, 40, 70); };
        var other = new Sprite("art/prologue/scene_2.svg", 720, 1280);
        blur.Sprite = other;
        var level = DrawnAt(blur, 4);
        Assert.NotSame(other, level);
        // A width of 40 shows that the level was made from the raster returned above.
        Assert.Equal(40, level.PixelWidth);
        Assert.InRange(askedScale, 0.01f, 1f);
        // The rasterizer hook is static, so it is reset for the tests that follow.
        MediaAssets.ResetLoaders();
    }
}
