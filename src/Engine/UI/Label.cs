using System.Globalization;
using System.Text;
using FontStashSharp;
using LayoutKey = (string Text, string? Font, float Size, float Min, float Spacing, bool Wrap, bool Shrink, float W, float H);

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
    private LayoutKey _layoutKey;

    public Label() { RaycastTarget = false; }

    public string Text
    {
        get => _showsChars ? _charsText ??= _chars!.ToString() : _text;
        set
        {
            value ??= "";
            if (!_showsChars && _text == value) return;
            _showsChars = false;
            _charsText = null;
            _text = value;
            SceneChanges.Touch(Node);
        }
    }

    // A number written in place (SetNumber): a counter that changes every frame then makes no strings to
    // show it; Text makes one only when it is read.
    private StringBuilder? _chars;
    private bool _showsChars;
    private string? _charsText;
    private int _charsVersion;
    private (int Version, FontSystem? Font, float Size, float Min, float Spacing, bool Wrap, bool Shrink, float W, float H) _charsKey;
    private bool _charsOneLine;
    private float _charsFontSize, _charsWidth, _charsHeight;

    /// <summary>
    /// Shows <paramref name="value"/> in invariant digits between <paramref name="prefix"/> and
    /// <paramref name="suffix"/> ("+15", "26/min"), as <see cref="Text"/> would, without making a string for it.
    /// </summary>
    public void SetNumber(long value, string suffix = "", string prefix = "")
    {
        Span<char> shown = stackalloc char[64];
        if (prefix.Length + suffix.Length > shown.Length - 20)
        {
            Text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
            return;
        }
        prefix.AsSpan().CopyTo(shown);
        value.TryFormat(shown[prefix.Length..], out int n, default, CultureInfo.InvariantCulture);
        suffix.AsSpan().CopyTo(shown[(prefix.Length + n)..]);
        SetChars(shown[..(prefix.Length + n + suffix.Length)]);
    }

    /// <summary>Shows <paramref name="shown"/> as <see cref="Text"/> would, written in place without making a string for it.</summary>
    public void SetChars(ReadOnlySpan<char> shown)
    {
        _chars ??= new StringBuilder(24);
        if (_showsChars && Shows(shown)) return;
        bool same = !_showsChars && _text.AsSpan().SequenceEqual(shown);
        _chars.Clear().Append(shown);
        _showsChars = true;
        _charsVersion++;
        // Shown as a text already: the same text, written in place from the next change on.
        _charsText = same ? _text : null;
        if (!same) SceneChanges.Touch(Node);
    }

    private bool Shows(ReadOnlySpan<char> shown)
    {
        var c = _chars!;
        if (c.Length != shown.Length) return false;
        for (int i = 0; i < shown.Length; i++) if (c[i] != shown[i]) return false;
        return true;
    }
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
    public float PreferredWidth => TextLayout.Build(Text, _fontSize, float.PositiveInfinity, _lineSpacing, _font).Width;

    /// <summary>The height the text needs at <see cref="FontSize"/>, wrapped at the rectangle's width when <see cref="Wrap"/> is on.</summary>
    public float PreferredHeight => TextLayout.Build(Text, _fontSize, _wrap ? Node.Width : float.PositiveInfinity, _lineSpacing, _font).Height;

    /// <summary>The layout drawn now: wrapped at the rectangle's width and, with <see cref="AutoShrink"/>, shrunk to fit.</summary>
    public TextLayout Layout
    {
        get
        {
            var size = Node.Size;
            var key = (Text, _font, _fontSize, _minFontSize, _lineSpacing, _wrap, _autoShrink, size.X, size.Y);
            if (_layout != null && _layoutKey == key) return _layout;
            // A label that goes back and forth between a few texts (a badge's x2 and x3, a callout's lines)
            // finds the layouts it made before.
            if (_layout != null)
            {
                _earlier ??= new (LayoutKey, TextLayout)?[EarlierLayouts];
                for (int i = 0; i < _earlier.Length; i++)
                {
                    if (_earlier[i] is not { } e || e.Item1 != key) continue;
                    _earlier[i] = (_layoutKey, _layout);
                    _layoutKey = key;
                    return _layout = e.Item2;
                }
                _earlier[_nextEarlier] = (_layoutKey, _layout);
                _nextEarlier = (_nextEarlier + 1) % EarlierLayouts;
            }
            _layoutKey = key;
            return _layout = Fit(size);
        }
    }

    private const int EarlierLayouts = 3;
    private (LayoutKey, TextLayout)?[]? _earlier;
    private int _nextEarlier;

    /// <summary>The font size the text is drawn at (smaller than <see cref="FontSize"/> when shrunk).</summary>
    public float ShownFontSize => Layout.FontSize;

    private TextLayout Fit(Vec2 size)
    {
        var font = Resources.LoadFont(_font);
        float wrapWidth = _wrap ? size.X : float.PositiveInfinity;
        var text = Text;
        var layout = TextLayout.Build(font, text, _fontSize, wrapWidth, _lineSpacing);
        if (!_autoShrink || Fits(layout, size)) return layout;
        float min = MathF.Max(1f, MathF.Min(_minFontSize, _fontSize));
        // Whole sizes from the largest down; the first that fits wins.
        for (float s = MathF.Floor(_fontSize - 0.001f); s > min; s -= 1f)
        {
            layout = TextLayout.Build(font, text, s, wrapWidth, _lineSpacing);
            if (Fits(layout, size)) return layout;
        }
        return TextLayout.Build(font, text, min, wrapWidth, _lineSpacing);
    }

    private static bool Fits(TextLayout l, Vec2 size) => l.Height <= size.Y + 0.5f && l.Width <= size.X + 0.5f;

    /// <summary>
    /// Draws a number written in place when it stands on one line, as its laid-out text would; false when
    /// the label must lay it out as a text (it would wrap or break).
    /// </summary>
    private bool DrawChars(DrawContext ctx)
    {
        var chars = _chars!;
        if (chars.Length == 0) return true;
        var font = Resources.LoadFont(_font);
        if (font == null) return true;
        var size = Node.Size;
        var key = (_charsVersion, font, _fontSize, _minFontSize, _lineSpacing, _wrap, _autoShrink, size.X, size.Y);
        if (_charsKey != key)
        {
            _charsKey = key;
            _charsOneLine = FitChars(font, chars, size);
        }
        if (!_charsOneLine) return false;
        float a = Color.A * ctx.Alpha;
        if (a <= 0f) return true;
        var rect = Node.LocalRect;
        var (ax, ay) = AlignmentFactors(_alignment);
        float top = rect.Y + _charsHeight + (rect.Height - _charsHeight) * ay;
        var topLeft = new Vec2(rect.X + (rect.Width - _charsWidth) * ax, top);
        var outline = _outlineColor.WithAlpha(_outlineColor.A * ctx.Alpha);
        ctx.DrawText(font, _charsFontSize, chars, Node.WorldMatrix, topLeft, _charsWidth, ax, Color.WithAlpha(a), outline, _outlineWidth);
        return true;
    }

    // The size Fit would choose for the text as one line; false whenever its layout could be anything but
    // that one line (a line break or blank in it, a wrap at the width), which the text's own layout then handles.
    private bool FitChars(FontSystem font, StringBuilder chars, Vec2 size)
    {
        for (int i = 0; i < chars.Length; i++)
            if (chars[i] is '\n' or '\r' || (i == chars.Length - 1 && char.IsWhiteSpace(chars[i]))) return false;
        float wrapWidth = _wrap ? size.X : float.PositiveInfinity;
        if (_fontSize <= 0) return false;
        if (Measure(font, chars, _fontSize, wrapWidth, out bool fits, size)) { if (!_autoShrink || fits) return true; }
        else return false;
        float min = MathF.Max(1f, MathF.Min(_minFontSize, _fontSize));
        for (float s = MathF.Floor(_fontSize - 0.001f); s > min; s -= 1f)
        {
            if (!Measure(font, chars, s, wrapWidth, out fits, size)) return false;
            if (fits) return true;
        }
        return Measure(font, chars, min, wrapWidth, out _, size);
    }

    // One line at font size s: false when it would wrap (wider than the wrap width), else its width, height and
    // whether it fits the rectangle.
    private bool Measure(FontSystem font, StringBuilder chars, float s, float wrapWidth, out bool fits, Vec2 size)
    {
        var f = font.GetFont(s);
        float w = TextLayout.MeasureWidth(f, chars);
        fits = false;
        if (w > wrapWidth + 0.01f) return false;
        _charsFontSize = s;
        _charsWidth = w;
        _charsHeight = f.LineHeight;
        fits = _charsHeight <= size.Y + 0.5f && w <= size.X + 0.5f;
        return true;
    }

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
        if (_showsChars && DrawChars(ctx)) return;
        if (Text.Length == 0) return;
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
