using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Svg.Skia;

namespace Heartspin.Engine;

/// <summary>
/// Turns a sprite into pixels for the window host: SVG art is rasterized at the asked scale (pixels per
/// canvas unit) and kept in <see cref="Resources.CacheFolder"/> so the next start reads a PNG instead;
/// PNG files are decoded; code-made pictures are premultiplied. Headless runs never call this.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>The largest texture side we make; bigger art is rasterized at a lower scale.</summary>
    public const int MaxTextureSize = 4096;

    public static RasterImage Rasterize(Sprite sprite, float scale)
    {
        switch (sprite.Source)
        {
            case SpriteSource.Svg:
                try { return RasterizeSvg(sprite, scale); }
                catch (Exception e)
                {
                    Log.Warning($"Could not draw the art '{sprite.Path}': {e.Message}");
                    return Placeholder();
                }
            case SpriteSource.Png:
                try { return DecodeFile(sprite.FilePath!); }
                catch (Exception e)
                {
                    Log.Warning($"Could not decode the picture '{sprite.Path}': {e.Message}");
                    return Placeholder();
                }
            default:
                if (sprite.Pixels == null) return Placeholder();
                var px = sprite.Premultiplied ? sprite.Pixels : Premultiply(sprite.Pixels, sprite.PixelWidth * sprite.PixelHeight);
                return new RasterImage(sprite.PixelWidth, sprite.PixelHeight, px);
        }
    }

    /// <summary>The pixel size a sprite gets at a scale, kept within <see cref="MaxTextureSize"/>.</summary>
    public static (int Width, int Height) PixelSize(Sprite sprite, float scale)
    {
        float w = sprite.Width * scale, h = sprite.Height * scale;
        float fit = MathF.Min(1f, MaxTextureSize / MathF.Max(1f, MathF.Max(w, h)));
        return (Math.Max(1, (int)MathF.Ceiling(w * fit - 0.01f)), Math.Max(1, (int)MathF.Ceiling(h * fit - 0.01f)));
    }

    /// <summary>SVG pictures this process drew or read from the art cache itself (prefetched ones are not counted).</summary>
    public static int SvgMade => Volatile.Read(ref _svgMade);
    private static int _svgMade;

    private static RasterImage RasterizeSvg(Sprite sprite, float scale)
    {
        var (pw, ph) = PixelSize(sprite, scale);
        // Read again: a download may have replaced the file since it was loaded, and the key must say so.
        var bytes = File.ReadAllBytes(sprite.FilePath!);
        var hash = Hash(bytes);
        if (ArtPrefetch.TryTake(sprite.FilePath!, hash, pw, ph, out var ready)) return ready;
        return MakeSvg(sprite.Path, bytes, hash, pw, ph);
    }

    /// <summary>Draws SVG bytes at a pixel size, or reads them from the art cache; safe on any thread.</summary>
    internal static RasterImage MakeSvg(string path, byte[] bytes, string fileHash, int pw, int ph)
    {
        Interlocked.Increment(ref _svgMade);
        string? cacheFile = CacheFile(path, fileHash, pw, ph);
        if (cacheFile != null && File.Exists(cacheFile))
        {
            try
            {
                var hit = DecodeFile(cacheFile);
                if (hit.Width == pw && hit.Height == ph) return hit;
            }
            catch (Exception e) { Log.Warning($"Ignoring a damaged art cache file ({e.Message})."); }
        }

        var safe = SvgSanitizer.Sanitize(System.Text.Encoding.UTF8.GetString(bytes));
        using var svg = new SKSvg();
        var picture = svg.FromSvg(safe) ?? throw new FormatException("the SVG has nothing to draw");
        var cull = picture.CullRect;
        var info = new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul);
        // Skia draws straight into the array the texture is made from: no second copy of every raster.
        var pixels = new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, info.RowBytes) ?? throw new InvalidOperationException("no drawing surface for the art");
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                if (cull.Width > 0 && cull.Height > 0)
                {
                    canvas.Scale(pw / cull.Width, ph / cull.Height);
                    canvas.Translate(-cull.Left, -cull.Top);
                }
                canvas.DrawPicture(picture);
                canvas.Flush();
                if (cacheFile != null)
                {
                    using var pixmap = surface.PeekPixels();
                    WriteCache(cacheFile, pixmap);
                }
            }
        }
        var image = new RasterImage(pw, ph, pixels);
        return image;
    }

    /// <summary>Whether the art cache holds a picture at that size (null: there is no art cache).</summary>
    internal static bool? HasCacheFile(string path, string fileHash, int pw, int ph) =>
        CacheFile(path, fileHash, pw, ph) is string f ? File.Exists(f) : null;

    private static string? CacheFile(string path, string fileHash, int pw, int ph)
    {
        var folder = Resources.CacheFolder;
        if (string.IsNullOrEmpty(folder)) return null;
        var key = $"{path}|{pw}x{ph}|{fileHash}";
        var digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..32].ToLowerInvariant();
        var stem = Path.GetFileNameWithoutExtension(path);
        foreach (var c in Path.GetInvalidFileNameChars()) stem = stem.Replace(c, '_');
        return Path.Combine(folder, "art", $"{stem}_{pw}x{ph}_{digest}.png");
    }

    private static void WriteCache(string file, SKPixmap pixmap)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // The prefetch and the main thread may both keep the same picture: each writes its own file first.
            var tmp = $"{file}.{Guid.NewGuid():N}.tmp";
            // The cache is read far more often than written, and mostly holds big transparent areas:
            // a light deflate keeps the files small while writing (and reading) them stays quick.
            using (var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, 1)) ?? throw new IOException("the picture could not be encoded"))
            using (var fs = File.Create(tmp))
                data.SaveTo(fs);
            File.Move(tmp, file, true);
        }
        catch (Exception e) { Log.Warning($"Could not keep the art cache file '{file}': {e.Message}"); }
    }

    /// <summary>
    /// Gives back what Skia keeps between pictures (its resource and glyph caches): once the art of a screen
    /// is made, nothing will use it soon, and it would otherwise stay in the process for the whole session.
    /// </summary>
    public static void TrimCaches() => SKGraphics.PurgeAllCaches();

    /// <summary>Decodes a PNG (or JPEG) file to premultiplied RGBA.</summary>
    public static RasterImage DecodeFile(string file)
    {
        using var stream = File.OpenRead(file);
        using var codec = SKCodec.Create(stream) ?? throw new FormatException("not a picture");
        CheckPictureSize(codec.Info.Width, codec.Info.Height);
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var bytes = new byte[info.BytesSize];
        var result = codec.GetPixels(info, bytes);
        if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput) throw new FormatException(result.ToString());
        return new RasterImage(info.Width, info.Height, bytes);
    }

    /// <summary>The pixel size of a PNG (or JPEG) file, without decoding it.</summary>
    public static (int Width, int Height) ReadPictureSize(string file)
    {
        using var stream = File.OpenRead(file);
        using var codec = SKCodec.Create(stream) ?? throw new FormatException("not a picture");
        CheckPictureSize(codec.Info.Width, codec.Info.Height);
        return (codec.Info.Width, codec.Info.Height);
    }

    /// <summary>The largest picture side decoded; a bigger one would take gigabytes before it could be scaled down.</summary>
    public const int MaxPictureSide = 8192;

    /// <summary>Refuses a picture whose size is not positive or over <see cref="MaxPictureSide"/> on a side.</summary>
    public static void CheckPictureSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new FormatException($"the picture is {width} × {height} pixels");
        if (width > MaxPictureSide || height > MaxPictureSide)
            throw new FormatException($"the picture is {width} × {height} pixels, over the limit of {MaxPictureSide} on a side");
    }

    public static byte[] Premultiply(byte[] rgba, int pixels)
    {
        var o = new byte[pixels * 4];
        for (int i = 0; i < pixels * 4; i += 4)
        {
            int a = rgba[i + 3];
            o[i] = (byte)((rgba[i] * a + 127) / 255);
            o[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            o[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            o[i + 3] = (byte)a;
        }
        return o;
    }

    /// <summary>A magenta and white chequer, unmistakable on screen.</summary>
    public static RasterImage Placeholder() => new(PlaceholderSize, PlaceholderSize, PlaceholderPixels());

    internal const int PlaceholderSize = 64;

    internal static byte[] PlaceholderPixels()
    {
        const int n = PlaceholderSize;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            bool dark = ((x / 16) + (y / 16)) % 2 == 0;
            int i = (y * n + x) * 4;
            px[i] = 255; px[i + 1] = dark ? (byte)0 : (byte)160; px[i + 2] = dark ? (byte)200 : (byte)230; px[i + 3] = 255;
        }
        return px;
    }

    internal static string Hash(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes))[..24].ToLowerInvariant();
}
