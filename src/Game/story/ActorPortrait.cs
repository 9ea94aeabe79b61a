using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// A heroine's portrait for the story boxes and the prologue: her figure as she is dressed right now,
/// cut off below the chest and fading out there, with a faint light halo round the silhouette so she
/// stands clear of any scene behind her. The pictures are flattened once per outfit and kept.
/// </summary>
public static class ActorPortrait
{
    /// <summary>How much of the figure's canvas, from the top, the bust shows.</summary>
    public const float BustFraction = 0.5f;
    /// <summary>The lower part of the bust, as a fraction of its height, over which she fades out.</summary>
    public const float FadeFraction = 0.3f;
    private const int ComposeSide = 1100;
    private const int HaloRadius = 6;

    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>
    /// The heroine's figure in her current clothes: the home page's own figure when the chapter scene is
    /// up, otherwise a figure dressed by the same rule the home page dresses hers with.
    /// </summary>
    public static Skeleton? Dressed(int actorId)
    {
        var actor = MainPage.Instance?.CurrentChapter?.GetActor(actorId);
        if (actor?.m_Skeleton is { Data: not null } shown)
        {
            actor.Prepare();
            return shown;
        }
        try
        {
            var figure = new Skeleton { Data = ChapterActorLayout.LoadSkeleton(actorId), Idle = false };
            new ChapterActor { m_ActorId = actorId, m_Skeleton = figure }.Prepare();
            return figure;
        }
        catch (Exception e) when (e is IOException or FormatException or InvalidOperationException or System.Text.Json.JsonException)
        {
            Log.Warning("No figure for the portrait of heroine " + actorId + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The bust of heroine <paramref name="actorId"/> as she is dressed now; null when she cannot be drawn.</summary>
    public static Sprite? For(int actorId) => Dressed(actorId) is { } figure ? Bust(figure) : null;

    /// <summary>What names an outfit: the picture each slot shows.</summary>
    public static string OutfitKey(Skeleton figure) =>
        (figure.Data?.Source ?? "?") + "|" + string.Join(",", figure.Slots.Select(s => s.Attachment?.Name ?? "-"));

    /// <summary>The bust of a figure as it is dressed; null when its pictures have no pixels to work from.</summary>
    public static Sprite? Bust(Skeleton figure)
    {
        if (figure.Data == null) return null;
        var key = OutfitKey(figure);
        if (Cache.TryGetValue(key, out var cached)) return cached;
        if (figure.Compose(ComposeSide) is not { Pixels: { } px } whole) return null;
        int w = whole.PixelWidth, fullH = whole.PixelHeight;
        int h = Math.Max(1, (int)MathF.Round(fullH * BustFraction));
        var rgba = new byte[w * h * 4];
        Array.Copy(px, rgba, w * h * 4);
        var halo = Halo(rgba, w, h);
        Feather(halo, w, h);
        var sprite = new Sprite("portrait/" + key, figure.Data.Width, figure.Data.Height * BustFraction)
        {
            Pixels = halo, PixelWidth = w, PixelHeight = h, Premultiplied = true,
        };
        Cache[key] = sprite;
        return sprite;
    }

    /// <summary>Forgets the flattened pictures (tests, or after the art changes).</summary>
    public static void ClearCache() => Cache.Clear();

    /// <summary>Fades the lower part of the bust out smoothly, so she is not cut off by a hard line.</summary>
    private static void Feather(byte[] rgba, int w, int h)
    {
        int fade = Math.Max(1, (int)(h * FadeFraction));
        for (int y = h - fade; y < h; y++)
        {
            float t = (h - 1 - y) / (float)fade;
            float k = t * t * (3f - 2f * t);
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                for (int c = 0; c < 4; c++) rgba[i + c] = (byte)(rgba[i + c] * k);
            }
        }
    }

    /// <summary>
    /// Lays the figure over a soft white glow of its own silhouette (premultiplied pixels in, premultiplied
    /// out), which softens the edge against a busy scene.
    /// </summary>
    private static byte[] Halo(byte[] rgba, int w, int h)
    {
        var alpha = new float[w * h];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = rgba[i * 4 + 3] / 255f;
        var glow = BoxBlur(BoxBlur(alpha, w, h, HaloRadius), w, h, HaloRadius);
        var result = new byte[rgba.Length];
        for (int i = 0; i < alpha.Length; i++)
        {
            float g = Math.Min(1f, glow[i] * 1.6f) * 0.45f;
            float a = alpha[i];
            float keep = 1f - a;
            int o = i * 4;
            for (int c = 0; c < 3; c++) result[o + c] = (byte)Math.Min(255f, rgba[o + c] + 255f * g * keep);
            result[o + 3] = (byte)Math.Min(255f, 255f * (a + g * keep));
        }
        return result;
    }

    private static float[] BoxBlur(float[] src, int w, int h, int r)
    {
        var tmp = new float[src.Length];
        var dst = new float[src.Length];
        float norm = 1f / (2 * r + 1);
        for (int y = 0; y < h; y++)
        {
            float sum = 0f;
            int row = y * w;
            for (int x = -r; x <= r; x++) sum += src[row + Math.Clamp(x, 0, w - 1)];
            for (int x = 0; x < w; x++)
            {
                tmp[row + x] = sum * norm;
                sum += src[row + Math.Min(w - 1, x + r + 1)] - src[row + Math.Max(0, x - r)];
            }
        }
        for (int x = 0; x < w; x++)
        {
            float sum = 0f;
            for (int y = -r; y <= r; y++) sum += tmp[Math.Clamp(y, 0, h - 1) * w + x];
            for (int y = 0; y < h; y++)
            {
                dst[y * w + x] = sum * norm;
                sum += tmp[Math.Min(h - 1, y + r + 1) * w + x] - tmp[Math.Max(0, y - r) * w + x];
            }
        }
        return dst;
    }
}
