/*
 * Follows pictures from file to pixels: Resources.LoadSprite turns a path into a Sprite,
 * SvgSanitizer strips outside references from SVG text, and SpriteRasterizer makes RGBA bytes at a
 * scale, using a disk cache or prefetched pixels where they match. Resources keeps its root, cache
 * folder and loaded media in static state, so the constructor points it at a temporary folder and
 * Dispose puts the root back. Tests write small files with Write or WritePng, load them and
 * compare sizes, bytes or log lines. SpriteRasterizer.SvgMade is the count that tells whether art
 * was drawn anew or taken from prefetched pixels.
 */
using SkiaSharp;
using Xunit;

namespace Heartspin.Engine.Tests.Render;

/// <summary>Loading, sanitizing and rasterizing pictures, against a fresh assets folder per test.</summary>
public sealed class SpriteTests : IDisposable
{
    private readonly TempFolder _temp = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root from before the
    /// test changes it.
    /// </summary>
    private readonly string _oldRoot = Resources.Root;
    private readonly string _assets;

    public SpriteTests()
    {
        _assets = _temp.Sub("assets");
        Resources.Root = _assets;
        // No disk cache by default; tests that need one set the folder themselves.
        Resources.CacheFolder = null;
        // Sprites are shared by path, and tests reuse names such as "art/c.svg", so media loaded
        // earlier must go.
        Resources.UnloadMedia();
    }

    public void Dispose()
    {
        // Loaded media and the static paths are let go before the folder they point into is
        // removed.
        Resources.UnloadMedia();
        Resources.Root = _oldRoot;
        Resources.CacheFolder = null;
        _temp.Dispose();
    }

    /// <summary>
    /// Creates the folders in the path as needed and replaces a file that is already there, which
    /// the tests for changed art rely on.
    /// </summary>
    private void Write(string path, string text)
    {
        var full = Path.Combine(_assets, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Single quotes let the SVG be written inside C# strings without escapes. The xlink prefix
    /// must be declared, or the bodies that use xlink:href would not be well-formed XML.
    /// </summary>
    private const string Ns = "xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink'";

    [Theory]
    [InlineData("viewBox='0 0 400 900'", 400, 900)]
    [InlineData("viewBox='10,20,720,1280' width='50' height='50'", 720, 1280)] // the viewBox wins
    [InlineData("width='120px' height='80'", 120, 80)]
    [InlineData("", 100, 100)]
    public void Svg_natural_size_is_its_viewbox(string attributes, float w, float h)
    {
        // The rectangle is 10 by 10 in each case, so the expected size cannot come from the drawn
        // content; with no attributes it falls back to 100 by 100.
        Write("art/a.svg", $"<svg {Ns} {attributes}><rect width='10' height='10'/></svg>");
        var s = Resources.LoadSprite("art/a.svg");
        Assert.Equal(new Vec2(w, h), s.Size);
        Assert.Equal(SpriteSource.Svg, s.Source);
    }

    [Theory]
    [InlineData("data-border='24'", 24, 24, 24, 24)]
    [InlineData("data-border='10 20 30 40'", 10, 20, 30, 40)]
    [InlineData("", 0, 0, 0, 0)]
    public void Art_can_declare_its_nine_slice_border(string attribute, float l, float b, float r, float t)
    {
        Write("art/p.svg", $"<svg {Ns} viewBox='0 0 96 96' {attribute}/>");
        // One number applies to all four sides; four numbers are read in the order left, bottom,
        // right, top.
        Assert.Equal((l, b, r, t), Resources.LoadSprite("art/p.svg").Border);
    }

    [Fact]
    public void Sprites_are_shared_by_path_and_found_without_an_extension()
    {
        Write("art/icons/gold_1.svg", $"<svg {Ns} viewBox='0 0 64 64'/>");
        var a = Resources.LoadSprite("art/icons/gold_1.svg");
        // Backslashes and slashes name the same picture, so the same object must come back.
        Assert.Same(a, Resources.LoadSprite("art\\icons\\gold_1.svg"));
        var bare = Resources.LoadSprite("art/icons/gold_1");
        Assert.Equal(new Vec2(64, 64), bare.Size);
        Assert.False(bare.IsPlaceholder);
    }

    [Fact]
    public void Png_size_is_its_pixel_size()
    {
        var full = Path.Combine(_assets, "art", "pic.png");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        WritePng(full, 30, 20, SKColors.Blue);
        var s = Resources.LoadSprite("art/pic.png");
        Assert.Equal(new Vec2(30, 20), s.Size);
        var img = SpriteRasterizer.Rasterize(s, 2f); // pictures keep their pixels whatever the scale
        Assert.Equal((30, 20), (img.Width, img.Height));
        // Byte 2 is the blue channel of the first pixel, as the bytes run red, green, blue, alpha.
        Assert.Equal(255, img.Rgba[2]);
    }

    [Fact]
    public void Missing_or_broken_art_gives_one_warning_and_a_placeholder()
    {
        Write("art/broken.svg", "<svg this is not xml");
        using var log = new LogCapture();
        var missing = Resources.LoadSprite("art/nothing.svg");
        // The second load of the same missing path must not warn again, which the count of 1 below
        // checks.
        Resources.LoadSprite("art/nothing.svg");
        var broken = Resources.LoadSprite("art/broken.svg");
        Assert.True(missing.IsPlaceholder && broken.IsPlaceholder);
        Assert.Equal(1, log.Count(LogLevel.Warning, "art/nothing.svg"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "art/broken.svg"));
        var px = SpriteRasterizer.Rasterize(missing, 1f);
        Assert.Equal(255, px.Rgba[0]);   // magenta: full red ...
        Assert.True(px.Rgba[1] < 100);   // ... little green
    }

    /// <summary>
    /// Each entry is a name for the failure message and an SVG body that reaches outside the
    /// document or carries script.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "image from a file", "<image xlink:href='file:///etc/passwd' width='10' height='10'/>" },
        { "image by relative path", "<image href='../../secret.png' width='10' height='10'/>" },
        { "image from the web", "<image href='http://example.invalid/a.png' width='10' height='10'/>" },
        { "embedded svg", "<image href='data:image/svg+xml;base64,PHN2Zy8+' width='10' height='10'/>" },
        { "outside use", "<use href='other.svg#shape'/>" },
        { "fill from outside", "<rect width='5' height='5' fill='url(http://example.invalid/p.svg#g)'/>" },
        { "style import", "<style>@import url('file:///etc/style.css'); rect { fill: red; }</style>" },
        { "style url", "<rect width='5' height='5' style=\"fill:url('/tmp/x.svg#p')\"/>" },
        { "script", "<script>alert(1)</script>" },
        { "event handler", "<rect width='5' height='5' onload='alert(1)'/>" },
    };

    [Theory, MemberData(nameof(Hostile))]
    public void Sanitizing_removes_every_outside_reference(string what, string body)
    {
        var safe = SvgSanitizer.Sanitize($"<svg {Ns} viewBox='0 0 10 10'>{body}</svg>");
        // The opening svg tag is cut off because its namespace addresses contain "http:", which
        // would match the list below even in harmless output.
        safe = safe[(safe.IndexOf('>') + 1)..]; // past the namespace declarations
        foreach (var bad in new[] { "file:", "http:", "secret", "other.svg", "/tmp/", "@import", "script", "onload", "svg+xml" })
            Assert.False(safe.Contains(bad, StringComparison.OrdinalIgnoreCase), $"{what}: '{bad}' left in {safe}");
    }

    [Fact]
    public void Sanitizing_keeps_references_inside_the_document()
    {
        const string png = "data:image/png;base64,iVBORw0KGgo=";
        var safe = SvgSanitizer.Sanitize($"<svg {Ns} viewBox='0 0 10 10'><defs><linearGradient id='g'/></defs>" +
                                         $"<rect fill='url(#g)' width='5' height='5'/><use xlink:href='#g'/><image href='{png}'/></svg>");
        Assert.Contains("url(#g)", safe);
        // The input has single quotes but the sanitizer's output is expected with double ones, so
        // the text looked for is "#g" in double quotes.
        Assert.Contains("'#g'".Replace('\'', '"'), safe);
        Assert.Contains(png, safe);
    }

    [Fact]
    public void Entities_from_a_doctype_are_never_expanded()
    {
        var secret = Path.Combine(_temp.Path, "secret.txt");
        File.WriteAllText(secret, "TOP-SECRET");
        var text = $"<?xml version='1.0'?><!DOCTYPE svg [<!ENTITY x SYSTEM '{new Uri(secret).AbsoluteUri}'>]>" +
                   $"<svg {Ns} viewBox='0 0 10 10'><text>&x;</text></svg>";
        string? safe = null;
        // Two outcomes are accepted: the parser refuses the document, which leaves the result
        // null, or it returns text without the file's content.
        try { safe = SvgSanitizer.Sanitize(text); } catch (System.Xml.XmlException) { }
        Assert.DoesNotContain("TOP-SECRET", safe ?? "");
        Write("art/xxe.svg", text);
        Resources.LoadSprite("art/xxe.svg"); // no exception: at worst a placeholder
    }

    [Fact]
    public void Rasterized_art_never_shows_a_linked_local_file()
    {
        var secret = Path.Combine(_temp.Path, "secret.png");
        WritePng(secret, 10, 10, SKColors.Red);
        // The picture is linked both as a file URI and as a plain path, since the two forms could
        // be resolved differently.
        Write("art/link.svg", $"<svg {Ns} viewBox='0 0 10 10'><image href='{new Uri(secret).AbsoluteUri}' width='10' height='10'/>" +
                              $"<image href='{secret}' width='10' height='10'/></svg>");
        var img = SpriteRasterizer.Rasterize(Resources.LoadSprite("art/link.svg"), 1f);
        // Byte i * 4 + 3 is the alpha of pixel i. The linked picture is solid red, so a single
        // loaded pixel would give an alpha above 0.
        Assert.All(Enumerable.Range(0, img.Width * img.Height), i => Assert.Equal(0, img.Rgba[i * 4 + 3]));
    }

    [Theory]
    [InlineData(1f, 40, 20)]
    [InlineData(0.75f, 30, 15)]
    [InlineData(2.5f, 100, 50)]
    public void Svg_rasterizes_at_the_asked_scale(float scale, int w, int h)
    {
        Write("art/r.svg", $"<svg {Ns} viewBox='0 0 40 20'><rect width='40' height='20' fill='#00ff00'/></svg>");
        var img = SpriteRasterizer.Rasterize(Resources.LoadSprite("art/r.svg"), scale);
        Assert.Equal((w, h), (img.Width, img.Height));
        // Index of the first byte of the middle pixel, at four bytes a pixel: for 40 by 20 it is
        // (10 * 40 + 20) * 4 = 1680.
        int mid = (h / 2 * w + w / 2) * 4;
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, img.Rgba[mid..(mid + 4)]);
    }

    [Fact]
    public void Raster_cache_is_reused_and_follows_the_scale_and_the_file()
    {
        var cache = _temp.Sub("cache");
        Resources.CacheFolder = cache;
        Write("art/c.svg", $"<svg {Ns} viewBox='0 0 8 8'><rect width='8' height='8' fill='#ff0000'/></svg>");
        var s = Resources.LoadSprite("art/c.svg");
        SpriteRasterizer.Rasterize(s, 1f);
        // The cache repeats the art's folder, and one rasterizing must leave exactly one file
        // there.
        var file = Assert.Single(Directory.GetFiles(Path.Combine(cache, "art")));

        // A second start reads the kept picture instead of drawing the art again.
        WritePng(file, 8, 8, SKColors.Blue);
        // Drops the loaded sprite, so that the next load behaves as in a new run and has only the
        // disk to go by.
        Resources.UnloadMedia();
        var again = SpriteRasterizer.Rasterize(Resources.LoadSprite("art/c.svg"), 1f);
        // The art is red and the cached file was overwritten with blue, so blue proves that the
        // cache was read.
        Assert.Equal(255, again.Rgba[2]);

        SpriteRasterizer.Rasterize(Resources.LoadSprite("art/c.svg"), 2f);
        // The scale is part of what tells cached files apart: the picture at scale 2 is added
        // beside the one at scale 1.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(cache, "art")).Length);

        // New art under the same name is drawn afresh.
        Write("art/c.svg", $"<svg {Ns} viewBox='0 0 8 8'><rect width='8' height='8' fill='#00ff00'/></svg>");
        Resources.UnloadMedia();
        var changed = SpriteRasterizer.Rasterize(Resources.LoadSprite("art/c.svg"), 1f);
        // Green shows that neither the red art nor the blue cached picture is used once the file's
        // content has changed.
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, changed.Rgba[..4]);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.75f, true)]
    public async Task Prefetched_art_is_what_the_renderer_makes_and_is_not_made_again(float scale, bool cached)
    {
        if (cached) Resources.CacheFolder = _temp.Sub("cache");
        Write("art/a.svg", $"<svg {Ns} viewBox='0 0 40 20'><circle cx='20' cy='10' r='9' fill='#ff8000' opacity='.5'/></svg>");
        Write("art/icons/b.svg", $"<svg {Ns} viewBox='0 0 16 16'><rect x='2' y='2' width='9' height='5' fill='#0000ff'/></svg>");
        Write("art/broken.svg", "<svg");
        var paths = new[] { "art/a.svg", "art/icons/b.svg" };
        // The reference pixels are made by the renderer's own path before anything is prefetched.
        var expected = paths.Select(p => SpriteRasterizer.Rasterize(Resources.LoadSprite(p), scale)).ToList();
        // Making the reference pixels also filled the cache. It is deleted so that the prefetch
        // has to make the pictures itself.
        if (cached) Directory.Delete(Resources.CacheFolder!, true);
        Resources.UnloadMedia();

        await Resources.PrefetchArt(scale);
        Assert.Equal(2, ArtPrefetch.Waiting); // the broken picture is left to the renderer
        // Read after the prefetch, so that the loop below counts only what the renderer draws. A
        // picture taken from the prefetch leaves it unchanged.
        int made = SpriteRasterizer.SvgMade;
        for (int i = 0; i < paths.Length; i++)
        {
            var img = SpriteRasterizer.Rasterize(Resources.LoadSprite(paths[i]), scale);
            Assert.Equal((expected[i].Width, expected[i].Height), (img.Width, img.Height));
            Assert.Equal(expected[i].Rgba, img.Rgba);
        }
        Assert.Equal(made, SpriteRasterizer.SvgMade);
        // Each picture leaves the waiting store when it is taken, so two rasterizings bring the
        // count from 2 to 0.
        Assert.Equal(0, ArtPrefetch.Waiting);

        // Handed over once: a texture made again (a lost device, a new scale) draws the art itself.
        SpriteRasterizer.Rasterize(Resources.LoadSprite(paths[0]), scale);
        Assert.Equal(made + 1, SpriteRasterizer.SvgMade);
    }

    [Fact]
    public async Task Prefetched_pixels_of_changed_or_other_sized_art_are_not_used()
    {
        Write("art/c.svg", $"<svg {Ns} viewBox='0 0 8 8'><rect width='8' height='8' fill='#ff0000'/></svg>");
        await Resources.PrefetchArt(1f);
        int made = SpriteRasterizer.SvgMade;
        // The pixels were prefetched for scale 1, so asking for scale 2 must draw the art again.
        SpriteRasterizer.Rasterize(Resources.LoadSprite("art/c.svg"), 2f);
        Assert.Equal(made + 1, SpriteRasterizer.SvgMade);

        Write("art/c.svg", $"<svg {Ns} viewBox='0 0 8 8'><rect width='8' height='8' fill='#00ff00'/></svg>");
        // The file was rewritten without unloading media, so the change has to be noticed here;
        // otherwise the red prefetched pixels would be returned.
        var img = SpriteRasterizer.Rasterize(Resources.LoadSprite("art/c.svg"), 1f);
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, img.Rgba[..4]);
        Assert.Equal(made + 2, SpriteRasterizer.SvgMade);
    }

    [Fact]
    public void Pictures_made_by_code_are_checked_and_premultiplied()
    {
        // A picture of 2 by 2 needs 2 * 2 * 4 = 16 bytes, so 15 are refused; a width of 0 is
        // refused whatever the array's length.
        Assert.Throws<ArgumentException>(() => Sprite.FromPixels("x", 2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.FromPixels("x", 0, 2, new byte[16]));
        // One pixel shown at a size of 10 by 10: the natural size is given apart from the pixel
        // count.
        var s = Sprite.FromPixels("half", 1, 1, new byte[] { 200, 100, 50, 128 }, 10, 10);
        Assert.Equal(new Vec2(10, 10), s.Size);
        var img = SpriteRasterizer.Rasterize(s, 1f);
        // Colours are multiplied by alpha / 255: 200 * 128 / 255 is about 100.4 and becomes 100,
        // and likewise 100 becomes 50 and 50 becomes 25. Alpha stays 128.
        Assert.Equal(new byte[] { 100, 50, 25, 128 }, img.Rgba);
        // Plays the part of a host that has already made a texture at scale 1, so that the reset
        // to 0 can be seen.
        s.HostScale = 1;
        s.UpdatePixels(new byte[] { 0, 0, 0, 255 });
        Assert.Equal(0, s.HostScale); // the host makes the texture again
    }

    /// <summary>
    /// Writes a PNG of one solid colour, replacing an existing file. The folder must exist already,
    /// as it is not created here.
    /// </summary>
    private static void WritePng(string file, int w, int h, SKColor colour)
    {
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(colour);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, data.ToArray());
    }
}
