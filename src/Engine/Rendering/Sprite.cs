namespace Heartspin.Engine;

/// <summary>
/// A picture loaded from a PNG or SVG under assets/. <see cref="Width"/> and <see cref="Height"/> are its
/// natural size in canvas units. The texture behind it is made by the window host on first draw
/// (and remade when the window's scale changes, for SVG); headless runs never make one.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, float width, float height) { Path = path; Width = width; Height = height; }

    public string Path { get; }
    public float Width { get; }
    public float Height { get; }
    public Vec2 Size => new(Width, Height);

    /// <summary>Nine-slice borders in canvas units: left, bottom, right, top.</summary>
    public (float Left, float Bottom, float Right, float Top) Border { get; set; }

    /// <summary>The host's texture data (opaque to the game).</summary>
    public object? HostTexture { get; set; }
    /// <summary>The pixel scale <see cref="HostTexture"/> was made for.</summary>
    public float HostScale { get; set; }

    /// <summary>Pixels already decoded (PNG, or a procedurally made picture): RGBA, premultiplied or not per <see cref="Premultiplied"/>.</summary>
    public byte[]? Pixels { get; set; }
    public int PixelWidth { get; set; }
    public int PixelHeight { get; set; }
    public bool Premultiplied { get; set; }

    public override string ToString() => $"Sprite({Path})";
}
