namespace Heartspin.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text drawn in the node's rectangle.</summary>
public class Label : Graphic
{
    private string _text = "";

    public Label() { RaycastTarget = false; }

    public string Text { get => _text; set { value ??= ""; if (_text == value) return; _text = value; SceneChanges.Touch(); } }
    /// <summary>Font path under assets/ (null: the game's default font).</summary>
    public string? Font { get; set; }
    public float FontSize { get; set; } = 28;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Wrap lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;
    public Color4 OutlineColor { get; set; } = Color4.Clear;
    public float OutlineWidth { get; set; }
    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool AutoShrink { get; set; }
    public float MinFontSize { get; set; } = 12;

    public override void Draw(DrawContext ctx) { }
}
