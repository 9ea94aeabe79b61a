namespace Heartspin.Engine;

/// <summary>Small pictures the effects make themselves, so they need no art file.</summary>
public static class ProceduralSprites
{
    private static Sprite? _softDot, _softLine;

    /// <summary>A white disc whose alpha falls off smoothly to the rim.</summary>
    public static Sprite SoftDot => _softDot ??= MakeSoftDot(64);

    /// <summary>A white strip across the v direction: opaque in the middle, clear at both edges.</summary>
    public static Sprite SoftLine => _softLine ??= MakeSoftLine(32);

    /// <summary>A small opaque white card (confetti paper).</summary>
    public static Sprite Card => _card ??= new Sprite("procedural/card", 12, 7)
    {
        Pixels = Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray(), PixelWidth = 4, PixelHeight = 4,
    };
    private static Sprite? _card;

    private static Sprite MakeSoftDot(int n)
    {
        var px = new byte[n * n * 4];
        float c = (n - 1) / 2f;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (c + 0.5f);
            float a = Math.Clamp(1f - d, 0f, 1f);
            a = a * a * (3f - 2f * a);
            Fill(px, (y * n + x) * 4, a);
        }
        return new Sprite("procedural/soft_dot", n, n) { Pixels = px, PixelWidth = n, PixelHeight = n };
    }

    private static Sprite MakeSoftLine(int n)
    {
        var px = new byte[n * 4 * 4];
        float c = (n - 1) / 2f;
        for (int y = 0; y < n; y++)
        {
            float a = Math.Clamp(1f - MathF.Abs(y - c) / (c + 0.5f), 0f, 1f);
            a *= a;
            for (int x = 0; x < 4; x++) Fill(px, (y * 4 + x) * 4, a);
        }
        return new Sprite("procedural/soft_line", 4, n) { Pixels = px, PixelWidth = 4, PixelHeight = n };
    }

    private static void Fill(byte[] px, int i, float alpha)
    {
        px[i] = px[i + 1] = px[i + 2] = 255;
        px[i + 3] = (byte)MathF.Round(alpha * 255f);
    }
}
