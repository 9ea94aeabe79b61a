/*
 * Checks how TextLayout measures and breaks text, at one font size for nearly all cases. Width
 * limits are not fixed numbers: W measures a sample text and the limit is set just above it, so
 * the expected lines don't depend on one font's metrics. Each test calls Font() before it
 * measures, which skips the test on a machine without a font.
 */
using Xunit;

namespace Heartspin.Engine.Tests.Render;

/// <summary>Text measured and wrapped without any GPU, as headless runs do.</summary>
public class TextLayoutTests
{
    private const float Size = 28;

    private static FontStashSharp.FontSystem Font()
    {
        var f = Resources.LoadFont();
        Skip.If(f == null, "No font is available on this machine.");
        return f!;
    }

    private static float W(string s) => TextLayout.Measure(s, Size).X;

    /// <summary>
    /// Judges by the number and names of the loaded font files, not by looking up a glyph, so the
    /// font must be loaded first.
    /// </summary>
    private static bool HasCjkGlyphs() =>
        Resources.LoadedFontFiles.Count > 1 || Resources.LoadedFontFiles.Any(f => f.Contains("cjk", StringComparison.OrdinalIgnoreCase));

    [SkippableFact]
    public void Latin_text_breaks_at_spaces_and_every_line_fits()
    {
        Font();
        const string text = "The quick brown fox jumps over the lazy dog";
        // The extra unit keeps rounding from pushing "brown" to the next line, yet is too narrow
        // to let "fox" in.
        float max = W("The quick brown") + 1;
        var layout = TextLayout.Build(text, Size, max);
        Assert.Equal("The quick brown", layout.Lines[0].Text);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= max, $"'{l.Text}' is {l.Width} wide"));
        Assert.All(layout.Lines, l => Assert.Equal(l.Text.Trim(), l.Text));
        // Joining with single spaces gives back the text only if each break consumed exactly one
        // space and no word was lost.
        Assert.Equal(text, string.Join(" ", layout.Lines.Select(l => l.Text)));
        Assert.True(layout.Lines.Count >= 3);
    }

    // The line is as wide as the fitting text; the expected lines follow from the breaking rules.
    [SkippableTheory]
    [InlineData("春眠不觉晓处处闻啼鸟", "春眠不", new[] { "春眠不", "觉晓处", "处闻啼", "鸟" })]
    [InlineData("你好，世界。再见", "你好，", new[] { "你好，", "世界。", "再见" })]     // a closing mark never starts a line
    [InlineData("你好世界，再见", "你好世", new[] { "你好世", "界，再", "见" })]         // ... it moves down with the character it follows
    [InlineData("「开始」游戏", "「开始」", new[] { "「开始」", "游戏" })]               // brackets hold to their text
    [InlineData("点击Start开始", "Start", new[] { "点击", "Start", "开始" })]           // a Latin word between Chinese stays whole
    public void Chinese_breaks_between_any_two_characters_but_not_before_closing_marks(string text, string fit, string[] expected)
    {
        Font();
        Skip.IfNot(HasCjkGlyphs(), "No font with Chinese characters is available.");
        var lines = TextLayout.Build(text, Size, W(fit) + 0.5f).Lines.Select(l => l.Text).ToArray();
        Assert.Equal(expected, lines);
    }

    [SkippableFact]
    public void Line_breaks_in_the_text_are_kept_and_empty_lines_count()
    {
        Font();
        var layout = TextLayout.Build("one\ntwo\r\n\nfour", Size);
        Assert.Equal(new[] { "one", "two", "", "four" }, layout.Lines.Select(l => l.Text));
        // The first line counts in full and the spacing factor scales only the three steps after
        // it: 4 line heights at 1, and 1 + 3 × 1.5 = 5.5 below.
        Assert.Equal(layout.LineHeight * (1 + 3 * 1f), layout.Height, 3);
        var spaced = TextLayout.Build("one\ntwo\r\n\nfour", Size, float.PositiveInfinity, 1.5f);
        Assert.Equal(layout.LineHeight * (1 + 3 * 1.5f), spaced.Height, 3);
    }

    [SkippableFact]
    public void A_word_wider_than_the_line_is_cut_between_letters()
    {
        Font();
        const string word = "Incomprehensibilities";
        float max = W("Incompre") + 1;
        var lines = TextLayout.Build("so " + word, Size, max).Lines;
        Assert.Equal("so", lines[0].Text);
        // Joined without a separator, the pieces must spell the word again, so a cut may neither
        // drop a letter nor add a hyphen.
        Assert.Equal(word, string.Concat(lines.Skip(1).Select(l => l.Text)));
        Assert.All(lines, l => Assert.True(l.Width <= max));
    }

    [SkippableFact]
    public void Measuring_does_not_depend_on_a_window_and_scales_with_the_size()
    {
        Font();
        var small = TextLayout.Measure("Heartspin", 20);
        var big = TextLayout.Measure("Heartspin", 40);
        Assert.True(small.X > 0 && small.Y > 0);
        // The range around 2 leaves room for glyph widths that don't scale exactly with the size.
        Assert.InRange(big.X / small.X, 1.8f, 2.2f);
        Assert.Equal(Vec2.Zero, TextLayout.Measure("", 20));
        Assert.Equal(W("a b"), W("a b   "), 3); // trailing spaces take no room
    }
}
