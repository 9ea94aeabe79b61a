namespace Heartspin.Engine;

/// <summary>
/// Where the media components get their pictures. The hosts point these at the real loaders; the
/// defaults keep the components usable headless (a placeholder sprite, no pixel access).
/// </summary>
public static class MediaAssets
{
    /// <summary>Loads a sprite by asset path ("art/prologue/star.svg"); null when there is none.</summary>
    public static Func<string, Sprite?> SpriteLoader { get; set; } = DefaultLoader;

    /// <summary>
    /// Renders a sprite that has no decoded <see cref="Sprite.Pixels"/> (an SVG) at the given pixels per
    /// canvas unit, as straight-alpha RGBA rows from the top. Null (the default) or a null result: no pixels.
    /// </summary>
    public static Func<Sprite, float, (byte[] Rgba, int Width, int Height)?>? Rasterize { get; set; }

    public static Sprite? LoadSprite(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try { return SpriteLoader(path); }
        catch (Exception e)
        {
            Log.Error($"Sprite '{path}' could not be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>Back to the headless defaults (tests).</summary>
    public static void ResetLoaders()
    {
        SpriteLoader = DefaultLoader;
        Rasterize = null;
    }

    private static Sprite? DefaultLoader(string path) => new(path, 64, 64);
}
