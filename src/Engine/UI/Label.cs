using FontStashSharp;

namespace Heartspin.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A text drawn in the node's rectangle: wrapped at its width (see <see cref="TextLayout"/>), placed by
/// one of nine alignments, optionally outlined and shrunk to fit. The layout is measured at the nominal
/// font size in canvas units, so it is the same headless and in any window; the window draws the glyphs
/// at the real pixel size so they stay crisp.
/// </summary>
public class Label : Graphic
{
    private string _text = "";
    private string? _font;
    private float _fontSize = 28, _lineSpacing = 1f, _outlineWidth, _minFontSize = 12;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _wrap = true, _autoShrink;
    private Color4 _outlineColor = Color4.Clear;

    private TextLayout? _layout;
    private (string Text, string? Font, float Size, float Min, float Spacing, bool Wrap, bool Shrink, float W, float H) _layoutKey;

    public Label() { RaycastTarget = false; }

    public string Text { get => _text; set { value ??= ""; if (_text == value) return; _text = value; SceneChanges.Touch(Node); } }
    /// <summary>Font path under assets/ (null: the game's default font).</summary>
    public string? Font { get => _font; set { if (_font == value) return; _font = value; SceneChanges.Touch(Node); } }
    public float FontSize { get => _fontSize; set { if (_fontSize == value) return; _fontSize = value; SceneChanges.Touch(Node); } }
    public TextAnchor Alignment { get => _alignment; set { if (_alignment == value) return; _alignment = value; SceneChanges.Touch(Node); } }
    /// <summary>Wrap lines at the rectangle's width.</summary>
    public bool Wrap { get => _wrap; set { if (_wrap == value) return; _wrap = value; SceneChanges.Touch(Node); } }
    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing == value) return; _lineSpacing = value; SceneChanges.Touch(Node); } }
    public Color4 OutlineColor { get => _outlineColor; set { if (_outlineColor == value) return; _outlineColor = value; SceneChanges.Touch(Node); } }
    /// <summary>Outline thickness in canvas units (0: none).</summary>
    public float OutlineWidth { get => _outlineWidth; set { if (_outlineWidth == value) return; _outlineWidth = value; SceneChanges.Touch(Node); } }
    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool AutoShrink { get => _autoShrink; set { if (_autoShrink == value) return; _autoShrink = value; SceneChanges.Touch(Node); } }
    public float MinFontSize { get => _minFontSize; set { if (_minFontSize == value) return; _minFontSize = value; SceneChanges.Touch(Node); } }

    /// <summary>The width the text needs on one line per paragraph, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => TextLayout.Build(_text, _fontSize, float.PositiveInfinity, _lineSpacing, _font).Width;

    /// <summary>The height the text needs at <see cref="FontSize"/>, wrapped at the rectangle's width when <see cref="Wrap"/> is on.</summary>
    public float PreferredHeight => TextLayout.Build(_text, _fontSize, _wrap ? Node.Width : float.PositiveInfinity, _lineSpacing, _font).Height;

    /// <summary>The layout drawn now: wrapped at the rectangle's width and, with <see cref="AutoShrink"/>, shrunk to fit.</summary>
    public TextLayout Layout
    {
        get
        {
            var size = Node.Size;
            var key = (_text, _font, _fontSize, _minFontSize, _lineSpacing, _wrap, _autoShrink, size.X, size.Y);
            if (_layout != null && _layoutKey == key) return _layout;
            _layoutKey = key;
            return _layout = Fit(size);
        }
    }

    /// <summary>The font size the text is drawn at (smaller than <see cref="FontSize"/> when shrunk).</summary>
    public float ShownFontSize => Layout.FontSize;

    private TextLayout Fit(Vec2 size)
    {
        var font = Resources.LoadFont(_font);
        float wrapWidth = _wrap ? size.X : float.PositiveInfinity;
        var layout = TextLayout.Build(font, _text, _fontSize, wrapWidth, _lineSpacing);
        if (!_autoShrink || Fits(layout, size)) return layout;
        float min = MathF.Max(1f, MathF.Min(_minFontSize, _fontSize));
        // Whole sizes from the largest down; the first that fits wins.
        for (float s = MathF.Floor(_fontSize - 0.001f); s > min; s -= 1f)
        {
            layout = TextLayout.Build(font, _text, s, wrapWidth, _lineSpacing);
            if (Fits(layout, size)) return layout;
        }
        return TextLayout.Build(font, _text, min, wrapWidth, _lineSpacing);
    }

    private static bool Fits(TextLayout l, Vec2 size) => l.Height <= size.Y + 0.5f && l.Width <= size.X + 0.5f;

    /// <summary>Horizontal (0, 0.5, 1) and vertical (0 bottom, 0.5, 1 top) placement of an alignment.</summary>
    public static (float X, float Y) AlignmentFactors(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 1f), TextAnchor.UpperCenter => (0.5f, 1f), TextAnchor.UpperRight => (1f, 1f),
        TextAnchor.MiddleLeft => (0f, 0.5f), TextAnchor.MiddleCenter => (0.5f, 0.5f), TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 0f), TextAnchor.LowerCenter => (0.5f, 0f), _ => (1f, 0f),
    };

    /// <summary>The top-left corner of each line in the node's local space, as drawn.</summary>
    public IReadOnlyList<(TextLine Line, Vec2 TopLeft)> LinePlacements()
    {
        var layout = Layout;
        var list = new List<(TextLine, Vec2)>(layout.Lines.Count);
        for (int i = 0; i < layout.Lines.Count; i++) list.Add((layout.Lines[i], LineTopLeft(layout, i)));
        return list;
    }

    private Vec2 LineTopLeft(TextLayout layout, int i)
    {
        var rect = Node.LocalRect;
        var (ax, ay) = AlignmentFactors(_alignment);
        float top = rect.Y + layout.Height + (rect.Height - layout.Height) * ay;
        var line = layout.Lines[i];
        return new Vec2(rect.X + (rect.Width - line.Width) * ax, top - i * layout.LineAdvance);
    }

    public override void Draw(DrawContext ctx)
    {
        if (_text.Length == 0) return;
        float a = Color.A * ctx.Alpha;
        if (a <= 0f) return;
        var layout = Layout;
        if (layout.Font is not FontSystem font) return;
        var world = Node.WorldMatrix;
        var color = Color.WithAlpha(a);
        var outline = _outlineColor.WithAlpha(_outlineColor.A * ctx.Alpha);
        float ax = AlignmentFactors(_alignment).X;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            if (line.Text.Length == 0) continue;
            ctx.DrawText(font, layout.FontSize, line.Text, world, LineTopLeft(layout, i), line.Width, ax, color, outline, _outlineWidth);
        }
    }
}
