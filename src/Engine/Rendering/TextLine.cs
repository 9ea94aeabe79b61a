namespace Heartspin.Engine;

/// <summary>One laid-out line of a text and its measured width in canvas units.</summary>
public readonly record struct TextLine(string Text, float Width);
