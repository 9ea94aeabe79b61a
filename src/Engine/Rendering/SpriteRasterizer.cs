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

    public static RasterImage Rasterize(Sprite sprite, float scale) => Rasterize(sprite, scale, rent: false);

    /// <summary>
    /// As <see cref="Rasterize(Sprite, float)"/>, for pixels that are only uploaded: they may come in a borrowed
    /// buffer, to be given back with <see cref="RasterImage.Release"/> once the texture has them.
    /// </summary>
    public static RasterImage RasterizeForUpload(Sprite sprite, float scale) => Rasterize(sprite, scale, rent: true);

    private static RasterImage Rasterize(Sprite sprite, float scale, bool rent)
    {
        switch (sprite.Source)
        {
            case SpriteSource.Svg:
                try { return RasterizeSvg(sprite, scale, rent); }
                catch (Exception e)
                {
                    Log.Warning($"Could not draw the art '{sprite.Path}': {e.Message}");
                    return Placeholder();
                }
            case SpriteSource.Png:
                try { return DecodeFile(sprite.FilePath!, rent); }
                catch (Exception e)
                {
                    Log.Warning($"Could not decode the picture '{sprite.Path}': {e.Message}");
                    return Placeholder();
                }
            default:
                if (sprite.Pixels == null) return Placeholder();
                int n = sprite.PixelWidth * sprite.PixelHeight;
                if (sprite.Premultiplied) return new RasterImage(sprite.PixelWidth, sprite.PixelHeight, sprite.Pixels);
                if (!rent) return new RasterImage(sprite.PixelWidth, sprite.PixelHeight, Premultiply(sprite.Pixels, n));
                var px = RasterBuffers.Rent(n * 4);
                Premultiply(sprite.Pixels, px, n);
                return new RasterImage(sprite.PixelWidth, sprite.PixelHeight, px) { Rented = true };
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

    private static RasterImage RasterizeSvg(Sprite sprite, float scale, bool rent)
    {
        var (pw, ph) = PixelSize(sprite, scale);
        // Read again: a download may have replaced the file since it was loaded, and the key must say so.
        var bytes = File.ReadAllBytes(sprite.FilePath!);
        var hash = Hash(bytes);
        if (ArtPrefetch.TryTake(sprite.FilePath!, hash, pw, ph, out var ready)) return ready;
        return MakeSvg(sprite.Path, bytes, hash, pw, ph, rent);
    }

    /// <summary>
    /// Draws SVG bytes at a pixel size, or reads them from the art cache; safe on any thread. With
    /// <paramref name="rent"/> the pixels come in a borrowed buffer (see <see cref="RasterImage.Release"/>).
    /// </summary>
    internal static RasterImage MakeSvg(string path, byte[] bytes, string fileHash, int pw, int ph, bool rent = false)
    {
        Interlocked.Increment(ref _svgMade);
        string? cacheFile = CacheFile(path, fileHash, pw, ph);
        if (cacheFile != null && File.Exists(cacheFile))
        {
            try
            {
                var hit = DecodeFile(cacheFile, rent);
                if (hit.Width == pw && hit.Height == ph) return hit;
                hit.Release();
            }
            catch (Exception e) { Log.Warning($"Ignoring a damaged art cache file ({e.Message})."); }
        }
        return Draw(path, bytes, cacheFile, pw, ph, rent);
    }

    /// <summary>
    /// Makes sure the art cache holds the picture at that size, drawing it into a borrowed buffer that goes
    /// back at once (nothing is kept in memory). False when there is no art cache.
    /// </summary>
    internal static bool EnsureCached(string path, byte[] bytes, string fileHash, int pw, int ph)
    {
        var cacheFile = CacheFile(path, fileHash, pw, ph);
        if (cacheFile == null) return false;
        if (File.Exists(cacheFile)) return true;
        Interlocked.Increment(ref _svgMade);
        Draw(path, bytes, cacheFile, pw, ph, rent: true).Release();
        return true;
    }

    private static RasterImage Draw(string path, byte[] bytes, string? cacheFile, int pw, int ph, bool rent)
    {
        var safe = SvgSanitizer.Sanitize(System.Text.Encoding.UTF8.GetString(bytes));
        using var svg = new SKSvg();
        var picture = svg.FromSvg(safe) ?? throw new FormatException("the SVG has nothing to draw");
        var cull = picture.CullRect;
        var info = new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Premul);
        // Skia draws straight into the array the texture is made from: no second copy of every raster.
        var pixels = rent ? RasterBuffers.Rent(info.BytesSize) : new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, info.RowBytes) ?? throw new InvalidOperationException("no drawing surface for the art");
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent); // a borrowed buffer holds the last picture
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
        return new RasterImage(pw, ph, pixels) { Rented = rent };
    }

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
    /// Gives back what Skia keeps between pictures (its resource and glyph caches), the free drawing buffers and
    /// the C heap's free pages: once the art of a screen is made, nothing will use them soon, and they would
    /// otherwise stay in the process for the whole session.
    /// </summary>
    public static void TrimCaches()
    {
        SKGraphics.PurgeAllCaches();
        RasterBuffers.Trim();
        NativeHeap.Trim();
    }

    /// <summary>Decodes a PNG (or JPEG) file to premultiplied RGBA.</summary>
    public static RasterImage DecodeFile(string file) => DecodeFile(file, rent: false);

    /// <summary>Decodes a picture file, streamed from disk, into a buffer of its own or a borrowed one.</summary>
    internal static RasterImage DecodeFile(string file, bool rent)
    {
        using var stream = File.OpenRead(file);
        using var codec = SKCodec.Create(stream) ?? throw new FormatException("not a picture");
        CheckPictureSize(codec.Info.Width, codec.Info.Height);
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var bytes = rent ? RasterBuffers.Rent(info.BytesSize) : new byte[info.BytesSize];
        SKCodecResult result;
        unsafe
        {
            fixed (byte* p = bytes) result = codec.GetPixels(info, (IntPtr)p, info.RowBytes, SKCodecOptions.Default);
        }
        if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput)
        {
            if (rent) RasterBuffers.Return(bytes);
            throw new FormatException(result.ToString());
        }
        return new RasterImage(info.Width, info.Height, bytes) { Rented = rent };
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
        Premultiply(rgba, o, pixels);
        return o;
    }

    private static void Premultiply(byte[] rgba, byte[] o, int pixels)
    {
        for (int i = 0; i < pixels * 4; i += 4)
        {
            int a = rgba[i + 3];
            o[i] = (byte)((rgba[i] * a + 127) / 255);
            o[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            o[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            o[i + 3] = (byte)a;
        }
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
