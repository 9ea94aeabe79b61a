namespace Heartspin.Engine;

/// <summary>Gets at a sprite's pixels: decoded ones when it has them, else through the host's rasterizer.</summary>
internal static class SpritePixels
{
    public readonly record struct Raster(byte[] Rgba, int Width, int Height, bool Premultiplied);

    /// <summary>
    /// The sprite's pixels, rendered at about <paramref name="pixelsPerUnit"/> when they must be rasterized.
    /// Null when there are none (no rasterizer, or it failed: then <paramref name="what"/> is logged).
    /// </summary>
    public static Raster? Get(Sprite sprite, float pixelsPerUnit, string what)
    {
        var px = sprite.Pixels;
        int w = sprite.PixelWidth, h = sprite.PixelHeight;
        if (px != null && w > 0 && h > 0 && px.Length >= w * h * 4) return new Raster(px, w, h, sprite.Premultiplied);
        if (MediaAssets.Rasterize == null) return null;
        (byte[] Rgba, int Width, int Height)? r = null;
        try { r = MediaAssets.Rasterize(sprite, pixelsPerUnit); }
        catch (Exception e) { Log.Warning($"{what}: could not rasterize '{sprite.Path}': {e.Message}"); return null; }
        if (r is not { } ok || ok.Width <= 0 || ok.Height <= 0 || ok.Rgba == null || ok.Rgba.Length < ok.Width * ok.Height * 4)
        {
            Log.Warning($"{what}: no pixels for '{sprite.Path}'");
            return null;
        }
        return new Raster(ok.Rgba, ok.Width, ok.Height, false);
    }
}
