namespace Heartspin;

/// <summary>The horizontal alignment a language's font settings ask for.</summary>
public enum TextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
