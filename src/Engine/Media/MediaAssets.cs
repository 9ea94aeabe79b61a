namespace Heartspin.Engine;

/// <summary>
/// Where the media components get their pictures: the engine's own sprite loader and rasterizer by
/// default; tests may put stand-ins here.
/// </summary>
public static class MediaAssets
{
    /// <summary>Loads a sprite by asset path ("art/prologue/star.svg"); null when there is none.</summary>
    public static Func<string, Sprite?> SpriteLoader { get; set; } = DefaultLoader;

    /// <summary>
    /// Renders a sprite that has no decoded <see cref="Sprite.Pixels"/> (an SVG) at the given pixels per
    /// canvas unit, as straight-alpha RGBA rows from the top. Null (the default) or a null result: no pixels.
    /// </summary>
    public static Func<Sprite, float, (byte[] Rgba, int Width, int Height)?>? Rasterize { get; set; } = DefaultRasterize;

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

    /// <summary>Back to the defaults (tests).</summary>
    public static void ResetLoaders()
    {
        SpriteLoader = DefaultLoader;
        Rasterize = DefaultRasterize;
    }

    private static Sprite? DefaultLoader(string path) => Resources.LoadSprite(path);

    private static (byte[] Rgba, int Width, int Height)? DefaultRasterize(Sprite sprite, float scale)
    {
        if (sprite.Source is not (SpriteSource.Svg or SpriteSource.Png)) return null;
        var image = SpriteRasterizer.RasterizeForUpload(sprite, scale);
        // The rasterizer gives premultiplied pixels; the blur and the composer want straight alpha.
        byte[] rgba;
        try { rgba = image.Pixels.ToArray(); }
        finally { image.Release(); }
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 0 || a == 255) continue;
            rgba[i] = (byte)Math.Min(255, rgba[i] * 255 / a);
            rgba[i + 1] = (byte)Math.Min(255, rgba[i + 1] * 255 / a);
            rgba[i + 2] = (byte)Math.Min(255, rgba[i + 2] * 255 / a);
        }
        return (rgba, image.Width, image.Height);
    }
}
