/*
 * Checks where Label puts its lines, how it measures and shrinks text, and what it finally draws.
 * The layout tests build a label on a node of known size with Make and read its properties
 * directly. The drawing tests register a scene, load it, and let Renderer.Draw write into a
 * RecordingContext whose text calls are then compared. Those tests reset FrameLoop before and
 * after, since it and SceneManager are static. All of them need a font and are skipped where none
 * loads.
 */
using Xunit;

namespace Heartspin.Engine.Tests.Render;

public class LabelTests
{
    /// <summary>
    /// Skip.If works by throwing, so callers must be SkippableFact or SkippableTheory; under a
    /// plain Fact a missing font would count as a failure.
    /// </summary>
    private static Label Make(string text, float w, float h, TextAnchor align = TextAnchor.MiddleCenter, float size = 28)
    {
        Skip.If(Resources.LoadFont() == null, "No font is available on this machine.");
        var label = new Label { Text = text, Alignment = align, FontSize = size };
        var node = new Node("L") { label };
        node.SizeDelta = new Vec2(w, h);
        node.Pivot = Vec2.Zero; // local rectangle (0, 0, w, h)
        return label;
    }

    // alignment → where the block sits: x of the first line's left edge as a share of the free width, block top
    [SkippableTheory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 1f)]
    [InlineData(TextAnchor.UpperRight, 1f, 1f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 0f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 0f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void Nine_alignments_place_the_text_block(TextAnchor align, float fx, float fy)
    {
        var label = Make("Hi\nthere", 400, 300, align);
        var layout = label.Layout;
        var placed = label.LinePlacements();
        Assert.Equal(2, placed.Count);
        // Y grows upwards and the block's top is measured from the bottom of the box. With a text
        // height of 80, fy 1 gives 80 + 220 = 300, fy 0.5 gives 190, and fy 0 gives 80, which
        // rests the block on the bottom edge.
        float blockTop = layout.Height + (300 - layout.Height) * fy;
        for (int i = 0; i < 2; i++)
        {
            var (line, at) = placed[i];
            // Each line is aligned by its own width, so the shorter "Hi" starts further right than
            // "there" unless fx is 0.
            Assert.Equal((400 - line.Width) * fx, at.X, 3);
            Assert.Equal(blockTop - i * layout.LineAdvance, at.Y, 3);
        }
    }

    [SkippableFact]
    public void Preferred_size_follows_the_text_and_the_width()
    {
        var label = Make("A few words that will not fit on one short line", 120, 40);
        // The preferred width is that of the unwrapped text and ignores the node's width of 120,
        // while the preferred height below does depend on it.
        Assert.Equal(TextLayout.Measure(label.Text, 28).X, label.PreferredWidth, 3);
        float wrapped = label.PreferredHeight;
        Assert.True(wrapped > TextLayout.Measure("A", 28).Y * 2, "the text should take several lines");
        label.Node.SizeDelta = new Vec2(2000, 40);
        Assert.True(label.PreferredHeight < wrapped);
        label.Wrap = false;
        label.Node.SizeDelta = new Vec2(120, 40);
        Assert.Single(label.Layout.Lines);
    }

    [SkippableTheory]
    [InlineData(28, 12)]
    [InlineData(40, 20)]
    public void Auto_shrink_finds_a_size_that_fits_but_never_goes_below_the_minimum(float size, float min)
    {
        var label = Make("A rather long sentence for a small box", 200, 60, size: size);
        label.MinFontSize = min;
        Assert.Equal(size, label.ShownFontSize);
        label.AutoShrink = true;
        var shown = label.ShownFontSize;
        // The upper bound is size - 1, so the test also fails if no shrinking took place.
        Assert.InRange(shown, min, size - 1);
        // At the minimum the text may still overflow, so the fit is checked only above it. The
        // limits are the 200 by 60 box plus half a unit of tolerance.
        if (shown > min)
        {
            Assert.True(label.Layout.Height <= 60.5f && label.Layout.Width <= 200.5f);
            // One size up would not have fitted.
            var bigger = TextLayout.Build(label.Text, shown + 1, 200);
            Assert.True(bigger.Height > 60.5f || bigger.Width > 200.5f);
        }
        label.Node.SizeDelta = new Vec2(10, 5); // hopeless: stops at the minimum
        Assert.Equal(min, label.ShownFontSize);
    }

    // A number written in place must draw exactly as the same text would: one line, shrunk, or wrapped.
    [SkippableTheory]
    [InlineData(12345L, "", 300f, 40f, false, true, TextAnchor.MiddleCenter)]   // fits on its line
    [InlineData(1234567890L, "", 120f, 40f, true, false, TextAnchor.MiddleLeft)] // shrunk to fit
    [InlineData(1234567890L, "", 70f, 200f, false, true, TextAnchor.UpperCenter)] // cut between digits
    [InlineData(26L, "/min", 200f, 40f, false, true, TextAnchor.MiddleRight)]
    public void A_number_written_in_place_draws_as_its_text_would(long value, string suffix, float w, float h, bool shrink, bool wrap, TextAnchor align)
    {
        Skip.If(Resources.LoadFont() == null, "No font is available on this machine.");
        // Draws one label in a fresh scene and returns the text, position and size of each text
        // call. The label starts as "0" and is changed after loading, so both ways of setting it
        // begin from the same state.
        List<(string, Vec2, float)> Drawn(Action<Label> show)
        {
            FrameLoop.Reset();
            SceneManager.Register("Number", s =>
            {
                var label = new Label { Alignment = align, AutoShrink = shrink, Wrap = wrap, FontSize = 28, Text = "0" };
                var node = new Node("N") { label };
                node.SizeDelta = new Vec2(w, h);
                s.Root.Add(node);
            });
            var label = SceneManager.LoadScene("Number").Root.Find("N")!.GetComponent<Label>()!;
            show(label);
            var ctx = new RecordingContext();
            Renderer.Draw(ctx);
            FrameLoop.Reset();
            return ctx.Calls.Where(c => c.Kind == "text").Select(c => (c.Text, c.At, c.Size)).ToList();
        }
        // The invariant culture keeps the expected text the same on every machine.
        string text = value.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        var asText = Drawn(l => l.Text = text);
        var inPlace = Drawn(l => { l.SetNumber(value, suffix); Assert.Equal(text, l.Text); });
        // Two empty lists would compare equal, so this makes sure something was drawn.
        Assert.NotEmpty(asText);
        Assert.Equal(asText, inPlace);
    }

    [SkippableFact]
    public void Drawn_lines_carry_the_group_alpha_and_skip_empty_lines()
    {
        Skip.If(Resources.LoadFont() == null, "No font is available on this machine.");
        FrameLoop.Reset();
        SceneManager.Register("Text", s =>
        {
            var group = new Node("Group") { new CanvasGroup { Alpha = 0.5f } };
            var n = new Node("Words") { new Label { Text = "one\n\nthree", Color = new Color4(1, 0, 0, 0.8f), OutlineWidth = 2, OutlineColor = Color4.Black } };
            group.Add(n);
            s.Root.Add(group);
        });
        SceneManager.LoadScene("Text");
        var ctx = new RecordingContext();
        Renderer.Draw(ctx);
        var texts = ctx.Calls.Where(c => c.Kind == "text").ToList();
        // The blank middle line gives no call, and the outline adds no text call of its own.
        Assert.Equal(new[] { "one", "three" }, texts.Select(t => t.Text));
        // The label's alpha is multiplied by its group's: 0.8 * 0.5 = 0.4.
        Assert.All(texts, t => Assert.Equal(0.4f, t.Color.A, 4));
        FrameLoop.Reset();
    }
}
