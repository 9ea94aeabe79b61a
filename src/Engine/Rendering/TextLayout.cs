using System.Text;
using FontStashSharp;

namespace Heartspin.Engine;

/// <summary>
/// A text broken into lines at a width, measured in canvas units with the font at its nominal size.
/// Measuring needs no GPU, so headless runs lay text out exactly as the window does. Lines break at
/// "\n", at spaces between Latin words and between any two Chinese (or Japanese, Korean) characters;
/// closing punctuation never starts a line and opening punctuation never ends one; a word wider than
/// the line is cut between letters.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(FontSystem? font, float fontSize, float lineHeight, float lineSpacing, List<TextLine> lines)
    {
        Font = font; FontSize = fontSize; LineHeight = lineHeight; LineSpacing = lineSpacing; Lines = lines;
        float w = 0; foreach (var l in lines) w = MathF.Max(w, l.Width);
        Width = w;
        Height = lines.Count == 0 ? 0 : lineHeight + (lines.Count - 1) * lineHeight * lineSpacing;
    }

    public FontSystem? Font { get; }
    public float FontSize { get; }
    /// <summary>The font's own line height at <see cref="FontSize"/>.</summary>
    public float LineHeight { get; }
    public float LineSpacing { get; }
    /// <summary>Distance from one line's top to the next one's.</summary>
    public float LineAdvance => LineHeight * LineSpacing;
    public IReadOnlyList<TextLine> Lines { get; }
    public float Width { get; }
    public float Height { get; }
    public Vec2 Size => new(Width, Height);

    /// <summary>Lays <paramref name="text"/> out; <paramref name="maxWidth"/> infinite (or ≤ 0) means no wrapping.</summary>
    public static TextLayout Build(string text, float fontSize, float maxWidth = float.PositiveInfinity, float lineSpacing = 1f, string? font = null)
        => Build(Resources.LoadFont(font), text, fontSize, maxWidth, lineSpacing);

    public static TextLayout Build(FontSystem? fontSystem, string text, float fontSize, float maxWidth, float lineSpacing)
    {
        text ??= "";
        if (maxWidth <= 0 || float.IsNaN(maxWidth)) maxWidth = float.PositiveInfinity;
        var lines = new List<TextLine>();
        if (fontSystem == null || fontSize <= 0 || text.Length == 0)
            return new TextLayout(fontSystem, fontSize, 0, lineSpacing, lines);
        var font = fontSystem.GetFont(fontSize);
        // Most texts are one paragraph: taken as it stands, without splitting it.
        if (text.IndexOf('\n') < 0) Wrap(font, text, maxWidth, lines);
        else foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
            Wrap(font, paragraph, maxWidth, lines);
        return new TextLayout(fontSystem, fontSize, font.LineHeight, lineSpacing, lines);
    }

    /// <summary>The size of a text laid out at a width (infinite: one line per paragraph).</summary>
    public static Vec2 Measure(string text, float fontSize, float maxWidth = float.PositiveInfinity, float lineSpacing = 1f, string? font = null)
        => Build(text, fontSize, maxWidth, lineSpacing, font).Size;

    // Shared, so that measuring a line each time it is drawn does not build the set anew.
    private static readonly char[] TrailingBlanks = { ' ', '\u3000', '\t' };

    /// <summary>The width of one line of text, trailing spaces not counted.</summary>
    public static float MeasureWidth(SpriteFontBase font, string text)
    {
        var t = text.TrimEnd(TrailingBlanks);
        return t.Length == 0 ? 0 : font.MeasureString(t).X;
    }

    /// <summary>The width of one line written in place, which has no trailing spaces (see <see cref="Label.SetNumber"/>).</summary>
    public static float MeasureWidth(SpriteFontBase font, StringBuilder text) => text.Length == 0 ? 0 : font.MeasureString(text).X;

    private static void Wrap(SpriteFontBase font, string paragraph, float maxWidth, List<TextLine> lines)
    {
        // A paragraph that fits the width whole is one line, as the break search below would find, without
        // cutting it into pieces first (a label's text mostly fits).
        if (paragraph.Length == 0 || float.IsPositiveInfinity(maxWidth) || MeasureWidth(font, paragraph) <= maxWidth + 0.01f)
        {
            lines.Add(new TextLine(paragraph.TrimEnd(), MeasureWidth(font, paragraph)));
            return;
        }
        var line = new StringBuilder();
        float lineWidth = 0;
        foreach (var unit in Units(paragraph))
        {
            var candidate = line + unit;
            float w = MeasureWidth(font, candidate);
            if (w <= maxWidth + 0.01f)
            {
                line.Append(unit); lineWidth = w;
                continue;
            }
            if (line.Length > 0)
            {
                lines.Add(new TextLine(line.ToString().TrimEnd(), lineWidth));
                line.Clear(); lineWidth = 0;
            }
            // The unit alone may still be too wide: cut it between letters.
            float uw = MeasureWidth(font, unit);
            if (uw <= maxWidth + 0.01f) { line.Append(unit); lineWidth = uw; continue; }
            foreach (var piece in Elements(unit))
            {
                var c = line + piece;
                float cw = MeasureWidth(font, c);
                if (cw <= maxWidth + 0.01f || line.Length == 0) { line.Append(piece); lineWidth = cw; continue; }
                lines.Add(new TextLine(line.ToString().TrimEnd(), lineWidth));
                line.Clear().Append(piece);
                lineWidth = MeasureWidth(font, piece);
            }
        }
        if (line.Length > 0 || lines.Count == 0) lines.Add(new TextLine(line.ToString().TrimEnd(), lineWidth));
    }

    /// <summary>The pieces a line may break between, each with the spaces that follow it.</summary>
    internal static List<string> Units(string s)
    {
        var units = new List<string>();
        var cur = new StringBuilder();
        int i = 0;
        while (i < s.Length)
        {
            int len = char.IsSurrogatePair(s, i) ? 2 : 1;
            var ch = s.Substring(i, len);
            int cp = char.ConvertToUtf32(s, i);
            bool space = ch == " " || ch == "\u3000" || ch == "\t";
            if (space)
            {
                cur.Append(ch);
            }
            else if (IsClosing(cp) || (cur.Length > 0 && EndsWithOpening(cur)))
            {
                // Closing marks stay with what they close; opening marks with what they open.
                if (cur.Length > 0 && (cur[^1] == ' ' || cur[^1] == '\u3000') && !IsClosing(cp)) { units.Add(cur.ToString()); cur.Clear(); }
                cur.Append(ch);
            }
            else if (IsCjk(cp))
            {
                if (cur.Length > 0) { units.Add(cur.ToString()); cur.Clear(); }
                cur.Append(ch);
            }
            else
            {
                // A Latin letter: joins a word being built, else starts one.
                if (cur.Length > 0 && (EndsWithSpace(cur) || EndsWithCjk(cur))) { units.Add(cur.ToString()); cur.Clear(); }
                cur.Append(ch);
            }
            i += len;
        }
        if (cur.Length > 0) units.Add(cur.ToString());
        return units;
    }

    private static IEnumerable<string> Elements(string s)
    {
        for (int i = 0; i < s.Length;)
        {
            int len = char.IsSurrogatePair(s, i) ? 2 : 1;
            yield return s.Substring(i, len);
            i += len;
        }
    }

    private static bool EndsWithSpace(StringBuilder b) => b[^1] is ' ' or '\u3000' or '\t';

    private static bool EndsWithCjk(StringBuilder b)
    {
        int i = b.Length - 1;
        if (i > 0 && char.IsLowSurrogate(b[i]) && char.IsHighSurrogate(b[i - 1])) return IsCjk(char.ConvertToUtf32(b[i - 1], b[i]));
        return IsCjk(b[i]) || IsClosing(b[i]);
    }

    private static bool EndsWithOpening(StringBuilder b) => IsOpening(b[^1]);

    public static bool IsCjk(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF) ||
        (cp >= 0xFE30 && cp <= 0xFE4F) || (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x3FFFF);

    private static bool IsClosing(int cp) => cp switch
    {
        '，' or '。' or '、' or '！' or '？' or '；' or '：' or '）' or '」' or '』' or '》' or '〉' or '】' or '”' or '’' or '…' or '～'
            or '·' or '％' or '．' or '〕' or '｝' or '］' => true,
        '.' or ',' or '!' or '?' or ';' or ':' or ')' or ']' or '}' or '%' => true,
        _ => false,
    };

    private static bool IsOpening(int cp) => cp is '（' or '「' or '『' or '《' or '〈' or '【' or '“' or '‘' or '〔' or '［' or '｛' or '(' or '[' or '{';
}
