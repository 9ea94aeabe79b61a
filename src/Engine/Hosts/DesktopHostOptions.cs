namespace Heartspin.Engine;

/// <summary>How the window host starts.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Heartspin";
    /// <summary>The window's first client size in pixels (portrait 9:16 by default).</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Resizable { get; init; } = true;
    /// <summary>
    /// The manual clock in a window: each frame advances exactly <see cref="Host.FixedStep"/> of game time
    /// and frames are not paced, so long scripted runs finish quickly and can still take screenshots.
    /// </summary>
    public bool Fast { get; init; }
    /// <summary>Whether the real mouse and keyboard feed the game (scripted runs may turn this off).</summary>
    public bool RealInput { get; init; } = true;
    /// <summary>Where rasterized art is kept between runs (null: nowhere).</summary>
    public string? CacheFolder { get; init; }
    /// <summary>Whether all the art is made on other cores as soon as the window exists (see <see cref="ArtPrefetch"/>).</summary>
    public bool PrefetchArt { get; init; } = true;
    /// <summary>Colour of the bars around the letter-boxed canvas.</summary>
    public Color4 BarColor { get; init; } = Color4.Black;
    /// <summary>The smallest client size the player can drag the window to (the layout stays readable above it).</summary>
    public int MinWidth { get; init; } = 360;
    public int MinHeight { get; init; } = 640;
    /// <summary>Where the window's size, place, full-screen state and screen are kept between runs (null: nowhere).</summary>
    public string? PlacementFile { get; init; }
    /// <summary>The art the window's icon is drawn from (null: the system's default).</summary>
    public string? IconArt { get; init; }
}
