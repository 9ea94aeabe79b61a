/*
 * Checks the raster buffers that SpriteRasterizer lends out for uploads: RasterizeForUpload hands
 * one out, Release gives it back, and a later picture may get the same array. Tests write small
 * SVG or PNG files into a temporary assets folder, load them as sprites and compare pixels or
 * array identity. Resources and ArtPrefetch hold static state, so the constructor points them at
 * the temporary folders and Dispose sets them back. The last test follows the prefetch, which
 * fills the art cache folder.
 */
using SkiaSharp;
using Xunit;

namespace Heartspin.Engine.Tests.Render;

/// <summary>Rasters made only to be uploaded share a few borrowed buffers: what one picture leaves in a buffer must never show in the next.</summary>
public sealed class RasterBufferTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _oldRoot = Resources.Root;
    private readonly string _assets;
    private const string Ns = "xmlns='http://www.w3.org/2000/svg'";

    /// <summary>
    /// The cache folder starts as null, so art is kept on disk only in the tests that set one.
    /// Loaded media and rasterizer caches are cleared so that a test does not begin with what an
    /// earlier one left.
    /// </summary>
    public RasterBufferTests()
    {
        _assets = _temp.Sub("assets");
        Resources.Root = _assets;
        Resources.CacheFolder = null;
        Resources.UnloadMedia();
        SpriteRasterizer.TrimCaches();
    }

    /// <summary>
    /// The temporary folder goes last, after the static settings no longer point into it.
    /// </summary>
    public void Dispose()
    {
        ArtPrefetch.FirstScreens = null;
        Resources.UnloadMedia();
        Resources.Root = _oldRoot;
        Resources.CacheFolder = null;
        _temp.Dispose();
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(_assets, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    // A soft, partly transparent picture: stale opaque pixels under it would show.
    private const string Soft = "<circle cx='12' cy='8' r='6' fill='#3080ff' opacity='.5'/>";

    public static TheoryData<string> Sources => new() { "svg drawn", "svg from the art cache", "png file", "made by code" };

    /// <summary>
    /// Builds the same kind of 24 × 16, partly transparent sprite by four routes, one for each name
    /// in Sources; a name not listed in the cases falls to the pixels made by code.
    /// </summary>
    private Sprite Make(string source)
    {
        switch (source)
        {
            case "svg drawn":
                Write("art/soft.svg", $"<svg {Ns} viewBox='0 0 24 16'>{Soft}</svg>");
                return Resources.LoadSprite("art/soft.svg");
            case "svg from the art cache":
                Resources.CacheFolder = _temp.Sub("cache");
                Write("art/soft.svg", $"<svg {Ns} viewBox='0 0 24 16'>{Soft}</svg>");
                SpriteRasterizer.Rasterize(Resources.LoadSprite("art/soft.svg"), 1f); // fills the cache
                // Drops the loaded sprite, so the next load starts over and its raster can come
                // from the file just cached.
                Resources.UnloadMedia();
                return Resources.LoadSprite("art/soft.svg");
            case "png file":
                var file = Path.Combine(_assets, "art", "soft.png");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                using (var bmp = new SKBitmap(new SKImageInfo(24, 16, SKColorType.Rgba8888, SKAlphaType.Unpremul)))
                {
                    // The left 12 columns are half opaque and the right 12 fully transparent, so
                    // leftovers would show in both halves.
                    for (int y = 0; y < 16; y++)
                    for (int x = 0; x < 24; x++) bmp.SetPixel(x, y, x < 12 ? new SKColor(48, 128, 255, 128) : SKColors.Transparent);
                    using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
                    File.WriteAllBytes(file, data.ToArray());
                }
                return Resources.LoadSprite("art/soft.png");
            default:
                var px = new byte[24 * 16 * 4];
                // A pixel takes 4 bytes, so i % 64 == 0 picks every 16th pixel for alpha 128:
                // pixels 0, 16, 32 and so on. The rest keep their colour bytes but have alpha 0.
                for (int i = 0; i < px.Length; i += 4) { px[i] = 48; px[i + 1] = 128; px[i + 2] = 255; px[i + 3] = (byte)(i % 64 == 0 ? 128 : 0); }
                return Sprite.FromPixels("soft", 24, 16, px);
        }
    }

    [Theory, MemberData(nameof(Sources))]
    public void A_borrowed_buffer_gives_the_same_pixels_as_a_fresh_one(string source)
    {
        var sprite = Make(source);
        // Copied to an array of its own, so that later use of the buffers cannot change what is
        // expected.
        var expected = SpriteRasterizer.Rasterize(sprite, 1f).Pixels.ToArray();

        // Leave opaque pixels of a bigger picture in the free buffers first.
        Write("art/opaque.svg", $"<svg {Ns} viewBox='0 0 64 64'><rect width='64' height='64' fill='#ff0000'/></svg>");
        // The big picture needs 64 × 64 × 4 = 16384 bytes and the small one 24 × 16 × 4 = 1536, so
        // the lent buffer is longer than the small picture. That is why Pixels is compared below,
        // and Rgba only by identity.
        var big = SpriteRasterizer.RasterizeForUpload(Resources.LoadSprite("art/opaque.svg"), 1f);
        Assert.True(big.Rented);
        var bigBuffer = big.Rgba;
        big.Release();

        var img = SpriteRasterizer.RasterizeForUpload(sprite, 1f);
        Assert.Equal((24, 16), (img.Width, img.Height));
        Assert.Equal(expected, img.Pixels.ToArray());
        Assert.Same(bigBuffer, img.Rgba); // the buffer went round instead of a new one being made
        img.Release();
    }

    [Fact]
    public void Pixels_a_sprite_owns_are_never_lent_to_another_picture()
    {
        // A premultiplied picture made by code (a blur level) is uploaded straight from its own pixels.
        var own = new byte[8 * 8 * 4];
        // Colour equal to alpha is a valid premultiplied pixel, and one value throughout makes any
        // later write easy to see.
        Array.Fill(own, (byte)40);
        var sprite = new Sprite("level", 8, 8) { Pixels = own, PixelWidth = 8, PixelHeight = 8, Premultiplied = true };
        var img = SpriteRasterizer.RasterizeForUpload(sprite, 1f);
        Assert.False(img.Rented);
        img.Release();

        // This picture needs the same 256 bytes as the sprite's own array, so that array would fit
        // if Release had wrongly put it among the free buffers.
        Write("art/opaque.svg", $"<svg {Ns} viewBox='0 0 8 8'><rect width='8' height='8' fill='#ff0000'/></svg>");
        var other = SpriteRasterizer.RasterizeForUpload(Resources.LoadSprite("art/opaque.svg"), 1f);
        Assert.NotSame(own, other.Rgba);
        Assert.All(own, b => Assert.Equal(40, b));
    }

    [Fact]
    public void A_raster_given_back_twice_is_lent_only_once()
    {
        Write("art/a.svg", $"<svg {Ns} viewBox='0 0 8 8'><rect width='8' height='8' fill='#ff0000'/></svg>");
        var img = SpriteRasterizer.RasterizeForUpload(Resources.LoadSprite("art/a.svg"), 1f);
        img.Release();
        img.Release();
        // Neither raster is released before the other is made, so a buffer listed as free twice
        // would turn up in both.
        var first = SpriteRasterizer.RasterizeForUpload(Resources.LoadSprite("art/a.svg"), 1f);
        var second = SpriteRasterizer.RasterizeForUpload(Resources.LoadSprite("art/a.svg"), 1f);
        Assert.NotSame(first.Rgba, second.Rgba);
    }

    [Fact]
    public async Task Art_past_the_first_screens_is_only_made_sure_of_in_the_cache()
    {
        Resources.CacheFolder = _temp.Sub("cache");
        ArtPrefetch.FirstScreens = new[] { "art/ui/" };
        Write("art/ui/a.svg", $"<svg {Ns} viewBox='0 0 24 16'>{Soft}</svg>");
        Write("art/later/b.svg", $"<svg {Ns} viewBox='0 0 24 16'><rect width='10' height='10' fill='#00ff00'/>{Soft}</svg>");
        await Resources.PrefetchArt(1f);
        Assert.Equal(1, ArtPrefetch.Waiting); // only the first screens' picture is held
        // Both pictures have a file in the cache, though only the one under art/ui/ waits in
        // memory.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(Resources.CacheFolder, "art")).Length);

        // The kept file is the picture the renderer draws, read back instead of drawn.
        var fromCache = SpriteRasterizer.Rasterize(Resources.LoadSprite("art/later/b.svg"), 1f).Pixels.ToArray();
        // With the cache folder gone and the media unloaded, the next raster has to be drawn,
        // which gives an independent picture to compare with.
        Directory.Delete(Resources.CacheFolder, true);
        Resources.UnloadMedia();
        var drawn = SpriteRasterizer.Rasterize(Resources.LoadSprite("art/later/b.svg"), 1f).Pixels.ToArray();
        Assert.Equal(drawn, fromCache);
    }
}
