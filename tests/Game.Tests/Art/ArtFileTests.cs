/*
 * Checks the shipped pictures and skeleton data straight from disk, without starting the game.
 * ArtAssets supplies the relative paths and resolves them; the tests then look at presence, XML,
 * drawn pixels and the JSON that ties the parts together. The two tests that loop over AllSvgs
 * gather their findings in a list and assert at the end, so one run reports the bad pictures
 * together instead of stopping at the first.
 */
using System.Text.Json;
using System.Xml;
using System.Xml.Linq;
using Heartspin.Engine;
using SkiaSharp;

namespace Heartspin.Game.Tests.Art;

public class ArtFileTests
{
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    public static TheoryData<string> Expected() => new(ArtAssets.Expected());

    [Theory]
    [MemberData(nameof(Expected))]
    public void Every_named_picture_is_shipped(string relative) =>
        Assert.True(File.Exists(ArtAssets.Full(relative)), $"{relative} is missing");

    [Fact]
    public void Every_svg_is_well_formed_self_contained_and_text_free()
    {
        var faults = new List<string>();
        long total = 0;
        foreach (var rel in ArtAssets.AllSvgs())
        {
            var full = ArtAssets.Full(rel);
            // Counted before parsing, so a malformed picture still weighs in the size limit below.
            total += new FileInfo(full).Length;
            XDocument doc;
            try
            {
                // No DTDs: a picture must not pull in entities or other files.
                using var reader = XmlReader.Create(full, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
                doc = XDocument.Load(reader);
            }
            catch (XmlException e)
            {
                faults.Add($"{rel}: not well-formed XML ({e.Message})");
                continue;
            }
            var root = doc.Root!;
            if (root.Name != Svg + "svg") faults.Add($"{rel}: root is <{root.Name.LocalName}>, not an SVG element");
            var viewBox = ((string?)root.Attribute("viewBox"))?.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            // The order of the conditions matters: a missing attribute or a count other than four
            // settles it before any indexing, and the two Parse calls run only on text that
            // TryParse has accepted. "0 0 720 1280" passes; "0 0 720" and "0 0 0 1280" do not.
            if (viewBox is not { Length: 4 } || !viewBox.All(v => double.TryParse(v, System.Globalization.CultureInfo.InvariantCulture, out _))
                || double.Parse(viewBox[2], System.Globalization.CultureInfo.InvariantCulture) <= 0
                || double.Parse(viewBox[3], System.Globalization.CultureInfo.InvariantCulture) <= 0)
                faults.Add($"{rel}: no usable viewBox");
            foreach (var el in root.DescendantsAndSelf())
            {
                var local = el.Name.LocalName;
                if (local is "text" or "tspan" or "textPath" or "script" or "foreignObject" or "a" or "image")
                    faults.Add($"{rel}: uses <{local}>");
                foreach (var at in el.Attributes())
                {
                    // LocalName drops the prefix, so href and xlink:href are both caught; "#glow"
                    // stays inside the picture, "other.svg#glow" does not.
                    if (at.Name.LocalName == "href" && !at.Value.StartsWith('#'))
                        faults.Add($"{rel}: links outside itself ({at.Value})");
                    if (at.Value.Contains("url(", StringComparison.Ordinal) && !at.Value.Contains("url(#", StringComparison.Ordinal))
                        faults.Add($"{rel}: refers to an outside resource ({at.Value})");
                }
            }
        }
        Assert.Empty(faults);
        Assert.True(total < 3L * 1024 * 1024, $"all art together is {total / 1024} KB");
    }

    [Fact]
    public void Every_svg_draws_something_through_the_games_sanitizer_and_rasterizer()
    {
        var blank = new List<string>();
        foreach (var rel in ArtAssets.AllSvgs())
        {
            // In a type position C# looks past the field named Svg, so this is the library's
            // namespace. The object lives for one round of the loop and owns the picture, which
            // must be drawn before it is disposed.
            using var svg = new Svg.Skia.SKSvg();
            var picture = svg.FromSvg(SvgSanitizer.Sanitize(File.ReadAllText(ArtAssets.Full(rel))));
            if (picture == null) { blank.Add($"{rel}: not loaded"); continue; }
            if (ArtAssets.MayBeEmpty(rel)) continue;
            var bounds = picture.CullRect;
            // A quarter of the size is enough to find ink: 400 by 900 becomes 100 by 225. Rounding
            // up and the floor of 1 keep a tiny picture from giving a bitmap without pixels.
            int w = Math.Max(1, (int)Math.Ceiling(bounds.Width / 4)), h = Math.Max(1, (int)Math.Ceiling(bounds.Height / 4));
            using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                // The scale comes from the rounded size, so the picture fills the bitmap exactly.
                // Skia applies the later call to the points first: the corner moves to the origin,
                // then the picture shrinks.
                canvas.Scale(w / bounds.Width, h / bounds.Height);
                canvas.Translate(-bounds.Left, -bounds.Top);
                canvas.DrawPicture(picture);
            }
            var pixels = bitmap.Bytes;
            bool any = false;
            // Four bytes a pixel in RGBA order, so alpha sits at 3, 7, 11 and so on. One pixel
            // with alpha above 16 of 255 is enough; fainter traces count as blank.
            for (int i = 3; i < pixels.Length && !any; i += 4) any = pixels[i] > 16;
            if (!any) blank.Add($"{rel}: renders fully transparent");
        }
        Assert.Empty(blank);
    }

    public static TheoryData<int, int> Actors()
    {
        var data = new TheoryData<int, int>();
        // The folder name gives the number, "chapter_12" becoming 12, so a new chapter folder gets
        // its three cases without a change here. A suffix that is not a number throws while the
        // cases are built.
        foreach (var dir in Directory.EnumerateDirectories(ArtAssets.Full("chapters"), "chapter_*").Order())
            for (int actor = 1; actor <= 3; actor++)
                data.Add(int.Parse(Path.GetFileName(dir)["chapter_".Length..], System.Globalization.CultureInfo.InvariantCulture), actor);
        return data;
    }

    [Theory]
    [MemberData(nameof(Actors))]
    public void Skeleton_data_names_shipped_parts_in_the_expected_order(int chapter, int actor)
    {
        var rel = $"chapters/chapter_{chapter}/actor_{actor}.skel.json";
        using var doc = JsonDocument.Parse(File.ReadAllText(ArtAssets.Full(rel)));
        var root = doc.RootElement;
        Assert.Equal(400, root.GetProperty("width").GetInt32());
        Assert.Equal(900, root.GetProperty("height").GetInt32());

        var slots = root.GetProperty("slots").EnumerateArray().ToList();
        var names = slots.Select(s => s.GetProperty("name").GetString()!).ToList();
        Assert.Equal("hair_back", names[0]);
        Assert.Equal("body", names[1]);
        Assert.True(names.IndexOf("face") < names.IndexOf("hair_front"), "the fringe is drawn over the face");
        foreach (var type in new[] { "Head", "Coat", "Neck", "Earring", "Hand", "Leg" })
        {
            // Single demands exactly one such slot. For "Head" that is "cloth-Head", whose
            // attachments must run head_0, head_1 and so on without a gap.
            var slot = slots.Single(s => s.GetProperty("name").GetString() == "cloth-" + type);
            var atts = slot.GetProperty("attachments").EnumerateArray().Select(a => a.GetProperty("name").GetString()).ToList();
            // attachment i is set i: the cloth's SetId picks it
            for (int i = 0; i < atts.Count; i++) Assert.Equal($"{type.ToLowerInvariant()}_{i}", atts[i]);
            Assert.True(names.IndexOf("body") < names.IndexOf("cloth-" + type), $"cloth-{type} is drawn over the body");
        }
        foreach (var slot in slots)
            foreach (var att in slot.GetProperty("attachments").EnumerateArray())
            {
                var image = att.GetProperty("image").GetString()!;
                Assert.True(File.Exists(ArtAssets.Full(image)), $"{rel}: {image} does not exist");
                Assert.StartsWith($"art/actors/a{actor}/", image);
            }

        var idle = root.GetProperty("idle");
        var blinkSlot = idle.GetProperty("blinkSlot").GetString();
        var blinkAtt = idle.GetProperty("blinkAttachment").GetString();
        // The blink attachment must belong to the blink slot itself; the same name under another
        // slot is not enough.
        Assert.Contains(slots, s => s.GetProperty("name").GetString() == blinkSlot &&
            s.GetProperty("attachments").EnumerateArray().Any(a => a.GetProperty("name").GetString() == blinkAtt));
        Assert.All(idle.GetProperty("breathSlots").EnumerateArray(), b => Assert.Contains(b.GetString()!, names));
    }

    [Fact]
    public void Parts_of_a_heroine_share_one_canvas()
    {
        foreach (var actor in new[] { 1, 2, 3 })
            foreach (var file in Directory.EnumerateFiles(ArtAssets.Full($"art/actors/a{actor}"), "*.svg"))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                if (name is "avatar" or "pop_bg" or "portrait") continue;
                var viewBox = (string?)XDocument.Load(file).Root!.Attribute("viewBox");
                // Compared as text, so "0,0,400,900" would fail although it means the same. The
                // size is the 400 by 900 that the skeleton test demands.
                Assert.True(viewBox == "0 0 400 900", $"a{actor}/{name} has viewBox {viewBox}");
            }
    }
}
