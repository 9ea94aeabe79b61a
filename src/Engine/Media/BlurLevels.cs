using System.Runtime.CompilerServices;

namespace Heartspin.Engine;

/// <summary>
/// The blurred versions of one sprite (levels 1 to <see cref="BlurImage.MaxStrength"/>), made once and
/// shared by every blur image showing that sprite.
/// </summary>
internal sealed class BlurLevels
{
    /// <summary>Longer side of the working copy in pixels; blurred pictures need no more.</summary>
    public const int WorkingSize = 256;

    private static readonly ConditionalWeakTable<Sprite, BlurLevels> _cache = new();
    private static readonly BlurLevels None = new(Array.Empty<Sprite>());

    private readonly Sprite[] _levels;

    private BlurLevels(Sprite[] levels) { _levels = levels; }

    public bool Available => _levels.Length > 0;

    /// <summary>The sprite of blur level 1..max (level 0 is the original itself).</summary>
    public Sprite Level(int level) => _levels[level - 1];

    public static BlurLevels For(Sprite sprite) => _cache.GetValue(sprite, Make);

    /// <summary>Gaussian sigma of a level, in pixels of the working copy.</summary>
    public static float Sigma(int level, int longSide) => level * longSide / 100f;

    private static BlurLevels Make(Sprite sprite)
    {
        float scale = WorkingSize / MathF.Max(1f, MathF.Max(sprite.Width, sprite.Height));
        if (SpritePixels.Get(sprite, MathF.Min(1f, scale), "Blur") is not { } raster) return None;
        var (rgba, w, h, premultiplied) = (raster.Rgba, raster.Width, raster.Height, raster.Premultiplied);

        var work = ImageBlur.Downscale(rgba, w, h, premultiplied, WorkingSize, out int ww, out int wh);
        int longSide = Math.Max(ww, wh);
        var levels = new Sprite[BlurImage.MaxStrength];
        for (int k = 1; k <= levels.Length; k++)
        {
            var px = ImageBlur.Gaussian(work, ww, wh, Sigma(k, longSide));
            levels[k - 1] = new Sprite($"{sprite.Path}#blur{k}", sprite.Width, sprite.Height)
            {
                Pixels = ImageBlur.ToBytes(px), PixelWidth = ww, PixelHeight = wh, Premultiplied = true,
            };
        }
        return new BlurLevels(levels);
    }
}
