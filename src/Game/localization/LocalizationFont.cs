namespace Heartspin;

/// <summary>Per-language font settings applied to every localized text.</summary>
public sealed class LocalizationFont
{
    public LocalizationType Language;
    /// <summary>Font path under assets/; null or empty keeps each text's own font.</summary>
    public string? Font;
    public bool CustomLineSpacing;
    public float LineSpacing = 1f;
    public bool CustomFontSizeOffset;
    /// <summary>Percent added to each text's own size (negative shrinks).</summary>
    public int FontSizeOffsetPercent;
    public bool CustomAlignment;
    public TextAlignment Alignment = TextAlignment.Center;
}
