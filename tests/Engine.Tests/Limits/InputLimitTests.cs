using Xunit;
using System.Text;
using Heartspin.Engine.Tests.Platform;

namespace Heartspin.Engine.Tests.Limits;

/// <summary>Art, fonts and sounds whose size drives work are refused past a limit, with a reason, never a crash.</summary>
public class InputLimitTests
{
    /// <summary>
    /// The svg root and the innermost rect are levels too, so Nested(d) is d + 2 elements deep:
    /// Nested(62) reaches 64.
    /// </summary>
    private static string Nested(int depth) =>
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'>" + string.Concat(Enumerable.Repeat("<g>", depth)) +
        "<rect width='1' height='1'/>" + string.Concat(Enumerable.Repeat("</g>", depth)) + "</svg>";

    /// <summary>
    /// 64 groups make 66 levels, only just too deep, while 10,000 is far past the limit; both must
    /// end in the same readable refusal.
    /// </summary>
    [Theory]
    [InlineData(10_000, "nests deeper than 64")]
    [InlineData(64, "nests deeper than 64")]
    public void Svg_nesting_past_the_limit_is_refused(int depth, string reason)
    {
        var e = Assert.Throws<FormatException>(() => SvgSanitizer.Sanitize(Nested(depth)));
        Assert.Contains(reason, e.Message);
        // The accepted side of the limit: MaxDepth - 2 groups plus svg and rect make exactly
        // MaxDepth levels, which must still parse.
        Assert.NotNull(SvgSanitizer.Parse(Nested(SvgSanitizer.MaxDepth - 2)).Root);
    }

    [Fact]
    public void Svg_with_too_many_elements_is_refused()
    {
        // The rects alone are one more than MaxElements, so the count is exceeded whether or not
        // the root is counted.
        var svg = "<svg xmlns='http://www.w3.org/2000/svg'>" + string.Concat(Enumerable.Repeat("<rect/>", SvgSanitizer.MaxElements + 1)) + "</svg>";
        Assert.Contains("more than", Assert.Throws<FormatException>(() => SvgSanitizer.Parse(svg)).Message);
    }

    /// <summary>
    /// A reference starting with # stays, even with spaces and quotes inside the brackets; one to
    /// an address becomes none, and the rest of the style is left as written.
    /// </summary>
    [Theory]
    [InlineData("fill:url(#g);stroke:url(http://x/y)", "fill:url(#g);stroke:none")]
    [InlineData("fill:url( '#g' )", "fill:url( '#g' )")]
    [InlineData("a url(#g b url(http://x", "a none")] // the first closes nowhere: all after it goes
    public void Url_references_outside_the_document_are_removed(string style, string expected)
    {
        var svg = $"<svg xmlns='http://www.w3.org/2000/svg'><rect style=\"{style}\"/></svg>";
        // The cleaned text is parsed again, so the comparison is with the attribute value a reader
        // of the output would get.
        var clean = SvgSanitizer.Parse(SvgSanitizer.Sanitize(svg)).Root!.Elements().First().Attribute("style")!.Value;
        Assert.Equal(expected, clean);
    }

    [Fact]
    public void Dropped_elements_inside_a_style_and_a_root_that_is_not_svg_are_handled()
    {
        // Found by the fuzz harness: cleaning the style took its child out before the child's own turn.
        var clean = SvgSanitizer.Sanitize("<svg xmlns='http://www.w3.org/2000/svg'><style>.a{}<foreignObject>x</foreignObject></style></svg>");
        Assert.DoesNotContain("foreignObject", clean);
        // The namespace is the SVG one here, so it is the root's name that must cause the refusal.
        Assert.Throws<FormatException>(() => SvgSanitizer.Sanitize("<script xmlns='http://www.w3.org/2000/svg'>alert(1)</script>"));
    }

    [Fact]
    public void A_deep_svg_becomes_a_placeholder_with_a_warning_naming_it()
    {
        using var dir = new TempDir();
        var saved = Resources.Root;
        try
        {
            Resources.Root = dir.Path;
            Directory.CreateDirectory(dir.File("art"));
            File.WriteAllText(dir.File("art/deep.svg"), Nested(10_000));
            // Media loaded earlier and old log lines are cleared first, so the sprite and the
            // warning checked below come from this load.
            Resources.UnloadMedia();
            Log.ClearRecent();
            var sprite = Resources.LoadSprite("art/deep.svg");
            Assert.True(sprite.IsPlaceholder);
            Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("art/deep.svg") && l.Text.Contains("nests deeper"));
        }
        finally
        {
            // The root goes back before the unload, so whatever is loaded next is read from the
            // restored folder and not kept from the temporary one.
            Resources.Root = saved;
            Resources.UnloadMedia();
        }
    }

    /// <summary>
    /// Zero is refused as well as 8193, one past the limit. 100,000 by 100,000 is 10,000,000,000
    /// pixels, more than a 32-bit int can hold.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(8193, 10)]
    [InlineData(100_000, 100_000)]
    public void Pictures_past_the_size_limit_are_refused(int width, int height)
    {
        Assert.Throws<FormatException>(() => SpriteRasterizer.CheckPictureSize(width, height));
        // The largest accepted picture: an exception here would fail the test.
        SpriteRasterizer.CheckPictureSize(8192, 8192);
    }

    /// <summary>
    /// Each case trips a different check. In the last, a length of 60 is itself allowed, but eight
    /// tracks of it make 480 seconds of samples, so the total has to be limited too.
    /// </summary>
    [Theory]
    [InlineData("{ \"length\": 10000, \"tracks\": [] }", "over the limit of 60 s")]
    [InlineData("{ \"length\": \"x\", \"tracks\": [] }", "no length")]
    [InlineData("{ \"length\": 1, \"tracks\": [ { \"notes\": [[0, \"C4\", 0.5]], \"repeat\": 1000000000 } ] }", "more than 20000 notes")]
    [InlineData("{ \"length\": 1, \"tracks\": [ { \"notes\": [[0, \"C4\", 1e300]] } ] }", "out of range")]
    [InlineData("{ \"length\": 60, \"tracks\": [ {}, {}, {}, {}, {}, {}, {}, {} ] }", "samples to mix")]
    public void Sound_definitions_past_the_limits_are_refused(string json, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => SoundSynth.Render("probe", json));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void The_shipped_fonts_pass_the_font_check_and_damaged_ones_do_not()
    {
        foreach (var font in new[] { Resources.MainFont, Resources.FallbackFont })
            Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(Resources.FullPath(font))));

        var good = File.ReadAllBytes(Resources.FullPath(Resources.MainFont));
        Assert.NotNull(FontFileCheck.Problem(Array.Empty<byte>()));
        // The first half is intact, so the check has to notice that the rest is missing.
        Assert.NotNull(FontFileCheck.Problem(good.AsSpan(0, good.Length / 2)));
        Assert.NotNull(FontFileCheck.Problem(Encoding.ASCII.GetBytes("this is not a font at all, only words")));
        // A fixed seed damages the same bytes on each run, so a failure can be repeated.
        var rng = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            // A damaged byte anywhere must give a verdict, never an exception.
            var copy = (byte[])good.Clone();
            for (int k = 0; k < 8; k++) copy[rng.Next(Math.Min(copy.Length, 4096))] = (byte)rng.Next(256);
            // The verdict is not asserted, because a changed byte may leave a font that still
            // passes; only an exception fails the test.
            FontFileCheck.Problem(copy);
        }
    }

    [Fact]
    public void An_empty_main_font_falls_back_with_a_warning()
    {
        using var dir = new TempDir();
        var saved = Resources.Root;
        try
        {
            Resources.Root = dir.Path;
            Directory.CreateDirectory(dir.File("fonts"));
            // The file exists but is empty, which tests an unusable font and not a missing one.
            File.WriteAllBytes(dir.File("fonts/main.ttf"), Array.Empty<byte>());
            // Root already points at the temporary folder, so the fallback font is copied from the
            // saved one.
            File.Copy(System.IO.Path.Combine(saved, "fonts", "cjk.ttf"), dir.File("fonts/cjk.ttf"));
            Resources.UnloadMedia();
            Log.ClearRecent();
            var font = Resources.LoadFont();
            Assert.NotNull(font);
            Assert.Contains(Log.Recent, l => l.Level == LogLevel.Warning && l.Text.Contains("fonts/main.ttf") && l.Text.Contains("cannot be used"));
        }
        finally
        {
            Resources.Root = saved;
            Resources.UnloadMedia();
        }
    }
}
