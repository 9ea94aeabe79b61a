namespace Heartspin;

/// <summary>
/// A picture scattered around the path. <see cref="Sprite"/> is a path under assets/, or "soft_dot" for a
/// soft round glow.
/// </summary>
public sealed class ChapterPathDecoration
{
    public const string SoftDot = "soft_dot";

    public string Sprite { get; set; } = SoftDot;
    public float X { get; set; }
    public float Y { get; set; }
    public float Size { get; set; } = 48;
    public float Rotation { get; set; }
    public string Color { get; set; } = "#FFFFFF";
    public float Alpha { get; set; } = 1f;
    /// <summary>Seconds of one slow bob up and down (0: still).</summary>
    public float Float { get; set; }
}
