namespace Heartspin.Engine;

/// <summary>What a sprite's pixels are made from.</summary>
public enum SpriteSource { Pixels, Png, Svg, Placeholder }

/// <summary>
/// A picture loaded from a PNG or SVG under assets/ (see <see cref="Resources.LoadSprite"/>) or made from
/// pixels. <see cref="Width"/> and <see cref="Height"/> are its natural size in canvas units (an SVG's
/// viewBox, a PNG's pixel size). The texture behind it is made by the window host on first draw (and
/// remade at a new scale when the window's scale changes, for SVG); headless runs never make one.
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

    public bool HasBorder => Border.Left > 0 || Border.Bottom > 0 || Border.Right > 0 || Border.Top > 0;

    /// <summary>The host's texture data (opaque to the game).</summary>
    public object? HostTexture { get; set; }
    /// <summary>The pixel scale <see cref="HostTexture"/> was made for (0: make it again).</summary>
    public float HostScale { get; set; }

    /// <summary>Pixels already decoded (PNG, or a procedurally made picture): RGBA, premultiplied or not per <see cref="Premultiplied"/>.</summary>
    public byte[]? Pixels { get; set; }
    public int PixelWidth { get; set; }
    public int PixelHeight { get; set; }
    public bool Premultiplied { get; set; }

    public SpriteSource Source { get; internal set; } = SpriteSource.Pixels;
    /// <summary>True for the stand-in of a picture that could not be loaded.</summary>
    public bool IsPlaceholder => Source == SpriteSource.Placeholder;
    /// <summary>The file behind a PNG or SVG sprite (full path).</summary>
    internal string? FilePath { get; set; }

    /// <summary>
    /// A picture made by code: <paramref name="rgba"/> holds width × height straight-alpha RGBA pixels, top row
    /// first. Its natural size is <paramref name="width"/> × <paramref name="height"/> canvas units unless given.
    /// </summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba, float? unitsWide = null, float? unitsHigh = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs at least one pixel.");
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{width}x{height} pixels need {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        return new Sprite(name, unitsWide ?? width, unitsHigh ?? height)
        {
            Pixels = rgba, PixelWidth = width, PixelHeight = height, Premultiplied = false, Source = SpriteSource.Pixels,
        };
    }

    /// <summary>Replaces the pixels of a code-made picture; the host uploads them again on the next draw.</summary>
    public void UpdatePixels(byte[] rgba)
    {
        if (rgba.Length < PixelWidth * PixelHeight * 4) throw new ArgumentException("Not enough pixels.", nameof(rgba));
        Pixels = rgba;
        Premultiplied = false;
        Invalidate();
    }

    /// <summary>Makes the host build the texture again on the next draw.</summary>
    public void Invalidate() { HostScale = 0; SceneChanges.Touch(); }

    public override string ToString() => $"Sprite({Path})";
}
