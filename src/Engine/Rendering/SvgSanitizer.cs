using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Heartspin.Engine;

/// <summary>
/// Reads SVG art safely. Art may come from the asset server, so before anything draws it every link
/// that could make the rasterizer open a file or a URL is removed: external href/src values, url(...)
/// references that do not point inside the document, style sheet imports, scripts and processing
/// instructions. The DTD is never processed (no entities, no external subsets).
/// </summary>
public static partial class SvgSanitizer
{
    private static readonly HashSet<string> DroppedElements = new(StringComparer.OrdinalIgnoreCase) { "script", "foreignObject", "iframe", "audio", "video" };

    [GeneratedRegex(@"@import[^;]*;?", RegexOptions.IgnoreCase)]
    private static partial Regex CssImport();

    /// <summary>Nesting deeper than this is refused: the rasterizer walks the tree recursively.</summary>
    public const int MaxDepth = 64;
    /// <summary>More elements than this are refused: the game's art has a few hundred.</summary>
    public const int MaxElements = 20_000;
    /// <summary>A longer text is refused before it is parsed.</summary>
    public const int MaxChars = 8 << 20;

    /// <summary>
    /// Parses SVG text, refusing (with a <see cref="FormatException"/> that says which limit) a text that is too
    /// long, nests too deep or holds too many elements, before any tree is built.
    /// </summary>
    public static XDocument Parse(string svgText)
    {
        if (svgText.Length > MaxChars) throw new FormatException($"the SVG is {svgText.Length} characters, over the limit of {MaxChars}");
        CheckLimits(svgText);
        using var reader = XmlReader.Create(new StringReader(svgText), Settings());
        return XDocument.Load(reader, LoadOptions.None);
    }

    private static XmlReaderSettings Settings() => new()
    {
        DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreProcessingInstructions = true,
        MaxCharactersInDocument = MaxChars, MaxCharactersFromEntities = 0,
    };

    // A streaming pass: it holds one element at a time, so no depth or size can make it fail other than cleanly.
    private static void CheckLimits(string svgText)
    {
        using var reader = XmlReader.Create(new StringReader(svgText), Settings());
        int elements = 0;
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element) continue;
            if (++elements > MaxElements) throw new FormatException($"the SVG has more than {MaxElements} elements");
            if (reader.Depth >= MaxDepth) throw new FormatException($"the SVG nests deeper than {MaxDepth} elements");
        }
    }

    /// <summary>The SVG text with every outside reference removed.</summary>
    public static string Sanitize(string svgText) => SanitizedRoot(svgText).ToString(SaveOptions.DisableFormatting);

    /// <summary>
    /// The root element of the SVG with every outside reference removed: what <see cref="Sanitize"/> writes out,
    /// for a reader that only wants the tree (its size and border) and need not parse the text again.
    /// </summary>
    public static XElement SanitizedRoot(string svgText)
    {
        var doc = Parse(svgText);
        var root = doc.Root ?? throw new FormatException("The SVG has no root element.");
        if (!root.Name.LocalName.Equals("svg", StringComparison.OrdinalIgnoreCase))
            throw new FormatException($"The root element is <{root.Name.LocalName}>, not <svg>.");
        foreach (var e in root.DescendantsAndSelf().ToList())
        {
            // Already taken out with an element above it (a style's children go when its text is cleaned).
            if (e != root && e.Parent == null) continue;
            if (DroppedElements.Contains(e.Name.LocalName)) { e.Remove(); continue; }
            foreach (var a in e.Attributes().ToList())
            {
                if (a.IsNamespaceDeclaration) continue;
                var name = a.Name.LocalName;
                if (name.Equals("href", StringComparison.OrdinalIgnoreCase) || name.Equals("src", StringComparison.OrdinalIgnoreCase))
                {
                    if (!IsInternal(a.Value)) a.Remove();
                }
                else if (name.StartsWith("on", StringComparison.OrdinalIgnoreCase))
                {
                    a.Remove(); // event handlers are script
                }
                else if (a.Value.Contains("url(", StringComparison.OrdinalIgnoreCase) || a.Value.Contains("@import", StringComparison.OrdinalIgnoreCase))
                {
                    a.Value = CleanCss(a.Value);
                }
            }
            if (e.Name.LocalName.Equals("style", StringComparison.OrdinalIgnoreCase))
            {
                var css = CleanCss(e.Value);
                e.RemoveNodes();
                e.Add(new XText(css));
            }
        }
        return root;
    }

    private static bool IsInternal(string value)
    {
        var v = value.Trim();
        if (v.StartsWith('#')) return true;
        // Embedded raster pictures are self-contained; embedded SVG could carry links of its own.
        foreach (var kind in new[] { "data:image/png", "data:image/jpeg", "data:image/gif", "data:image/webp" })
            if (v.StartsWith(kind, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static string CleanCss(string css)
    {
        css = CssImport().Replace(css, "");
        if (css.IndexOf("url(", StringComparison.OrdinalIgnoreCase) < 0) return css;
        // One pass, each character looked at once: a text full of unclosed "url(" must not take quadratic time.
        var sb = new System.Text.StringBuilder(css.Length);
        int pos = 0;
        while (true)
        {
            int u = css.IndexOf("url(", pos, StringComparison.OrdinalIgnoreCase);
            if (u < 0) { sb.Append(css, pos, css.Length - pos); break; }
            sb.Append(css, pos, u - pos);
            int close = css.IndexOf(')', u + 4);
            // An unclosed reference: nothing after it can be trusted.
            if (close < 0) { sb.Append("none"); break; }
            var target = css.AsSpan(u + 4, close - u - 4).Trim().Trim("'\"").Trim();
            if (target.StartsWith("#")) sb.Append(css, u, close - u + 1);
            else sb.Append("none");
            pos = close + 1;
        }
        return sb.ToString();
    }

    /// <summary>A declared size beyond this (in design units) is not art of ours; the default size is used.</summary>
    public const float MaxSize = 100_000;

    /// <summary>The natural size of the art: its viewBox, else its width and height, else 100 × 100.</summary>
    public static Vec2 ReadSize(XElement root)
    {
        var vb = Numbers(root.Attribute("viewBox")?.Value);
        if (vb.Length == 4 && vb[2] > 0 && vb[3] > 0 && vb[2] <= MaxSize && vb[3] <= MaxSize) return new Vec2(vb[2], vb[3]);
        float w = Length(root.Attribute("width")?.Value), h = Length(root.Attribute("height")?.Value);
        if (w > 0 && h > 0 && w <= MaxSize && h <= MaxSize) return new Vec2(w, h);
        return new Vec2(100, 100);
    }

    /// <summary>
    /// Nine-slice borders declared by the art itself: <c>data-border="24"</c> (all sides) or
    /// <c>data-border="left bottom right top"</c>, in viewBox units.
    /// </summary>
    public static (float Left, float Bottom, float Right, float Top) ReadBorder(XElement root)
    {
        var n = Numbers(root.Attribute("data-border")?.Value);
        return n.Length switch
        {
            1 => (n[0], n[0], n[0], n[0]),
            4 => (n[0], n[1], n[2], n[3]),
            _ => default,
        };
    }

    private static float[] Numbers(string? s)
    {
        if (string.IsNullOrWhiteSpace(s)) return Array.Empty<float>();
        var parts = s.Split(new[] { ' ', ',', '\t', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries);
        var list = new List<float>();
        foreach (var p in parts)
            if (float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) list.Add(f);
        return list.ToArray();
    }

    private static float Length(string? s)
    {
        if (string.IsNullOrWhiteSpace(s) || s.EndsWith('%')) return 0;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.OrdinalIgnoreCase)) s = s[..^2];
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : 0;
    }
}
