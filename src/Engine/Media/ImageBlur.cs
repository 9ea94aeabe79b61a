namespace Heartspin.Engine;

/// <summary>
/// CPU blurring of small RGBA pictures. Work is done on premultiplied floats so that transparent
/// edges do not bleed dark fringes; a gaussian is approximated by three box passes each way.
/// </summary>
internal static class ImageBlur
{
    /// <summary>RGBA bytes → premultiplied floats, shrunk by area averaging so the longer side is at most <paramref name="maxSide"/>.</summary>
    public static float[] Downscale(byte[] rgba, int w, int h, bool premultiplied, int maxSide, out int dw, out int dh)
    {
        int f = Math.Max(1, (int)MathF.Ceiling(Math.Max(w, h) / (float)maxSide));
        dw = (w + f - 1) / f;
        dh = (h + f - 1) / f;
        var dst = new float[dw * dh * 4];
        for (int y = 0; y < dh; y++)
        for (int x = 0; x < dw; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            int n = 0;
            int y1 = Math.Min(h, (y + 1) * f), x1 = Math.Min(w, (x + 1) * f);
            for (int sy = y * f; sy < y1; sy++)
            for (int sx = x * f; sx < x1; sx++)
            {
                int i = (sy * w + sx) * 4;
                float pa = rgba[i + 3] / 255f;
                float m = premultiplied ? 1f / 255f : pa / 255f;
                r += rgba[i] * m; g += rgba[i + 1] * m; b += rgba[i + 2] * m; a += pa;
                n++;
            }
            int o = (y * dw + x) * 4;
            float inv = 1f / n;
            dst[o] = r * inv; dst[o + 1] = g * inv; dst[o + 2] = b * inv; dst[o + 3] = a * inv;
        }
        return dst;
    }

    /// <summary>Box radius whose three passes come close to a gaussian of <paramref name="sigma"/> pixels.</summary>
    public static int RadiusFor(float sigma) => Math.Max(1, (int)MathF.Round((MathF.Sqrt(4f * sigma * sigma + 1f) - 1f) / 2f));

    /// <summary>A blurred copy of premultiplied floats.</summary>
    public static float[] Gaussian(float[] src, int w, int h, float sigma)
    {
        int r = RadiusFor(sigma);
        var a = (float[])src.Clone();
        var b = new float[src.Length];
        for (int pass = 0; pass < 3; pass++)
        {
            BoxRows(a, b, w, h, r);
            BoxColumns(b, a, w, h, r);
        }
        return a;
    }

    // Sliding-window box filters; samples beyond the edge repeat the edge pixel.
    private static void BoxRows(float[] src, float[] dst, int w, int h, int r)
    {
        float inv = 1f / (2 * r + 1);
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            for (int c = 0; c < 4; c++)
            {
                float sum = 0;
                for (int k = -r; k <= r; k++) sum += src[(row + Math.Clamp(k, 0, w - 1)) * 4 + c];
                for (int x = 0; x < w; x++)
                {
                    dst[(row + x) * 4 + c] = sum * inv;
                    int add = Math.Min(w - 1, x + r + 1), sub = Math.Max(0, x - r);
                    sum += src[(row + add) * 4 + c] - src[(row + sub) * 4 + c];
                }
            }
        }
    }

    private static void BoxColumns(float[] src, float[] dst, int w, int h, int r)
    {
        float inv = 1f / (2 * r + 1);
        for (int x = 0; x < w; x++)
        for (int c = 0; c < 4; c++)
        {
            float sum = 0;
            for (int k = -r; k <= r; k++) sum += src[(Math.Clamp(k, 0, h - 1) * w + x) * 4 + c];
            for (int y = 0; y < h; y++)
            {
                dst[(y * w + x) * 4 + c] = sum * inv;
                int add = Math.Min(h - 1, y + r + 1), sub = Math.Max(0, y - r);
                sum += src[(add * w + x) * 4 + c] - src[(sub * w + x) * 4 + c];
            }
        }
    }

    /// <summary>Premultiplied floats → premultiplied RGBA bytes.</summary>
    public static byte[] ToBytes(float[] px)
    {
        var dst = new byte[px.Length];
        for (int i = 0; i < px.Length; i++) dst[i] = (byte)Math.Clamp(MathF.Round(px[i] * 255f), 0f, 255f);
        return dst;
    }
}
