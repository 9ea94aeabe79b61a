/*
 * Draws the "collected" stamp pixel by pixel from distances to a circle and two line segments, and
 * keeps the sprite after its first use.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>Small pictures of the reward panels that are drawn in code rather than shipped.</summary>
internal static class RewardArt
{
    private static Sprite? _tick;

    /// <summary>A round green stamp with a white tick: "collected".</summary>
    public static Sprite Tick => _tick ??= MakeTick(96);

    private static Sprite MakeTick(int size)
    {
        var rgba = new byte[size * size * 4];
        // The shape is laid out on a 96-pixel grid and scaled from there; stroke is half the
        // tick's thickness, as it is compared with a distance.
        float s = size / 96f;
        float cx = size / 2f, cy = size / 2f, r = 44f * s, ring = 5f * s, stroke = 6f * s;
        var a = new Vec2(27 * s, 50 * s);
        var b = new Vec2(42 * s, 65 * s);
        var c = new Vec2(69 * s, 34 * s);
        var green = (R: 76, G: 195, B: 138);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vec2(x + 0.5f, y + 0.5f);
            float d = MathF.Sqrt((p.X - cx) * (p.X - cx) + (p.Y - cy) * (p.Y - cy));
            float disc = Coverage(r - d);
            float inner = Coverage(r - ring - d);
            float tick = Coverage(stroke - MathF.Min(Segment(p, a, b), Segment(p, b, c)));
            // White ring around a green disc, the tick in white on top.
            float white = MathF.Max(disc - inner, tick * inner);
            float alpha = disc;
            int i = (y * size + x) * 4;
            float gr = inner * (1 - tick);
            // Dividing by the total keeps edge colours undimmed: a rim pixel half covered by the
            // ring stays 255 white with alpha 127. The lower bound avoids 0 / 0 outside the disc.
            float total = MathF.Max(1e-4f, gr + white);
            rgba[i] = (byte)((green.R * gr + 255 * white) / total);
            rgba[i + 1] = (byte)((green.G * gr + 255 * white) / total);
            rgba[i + 2] = (byte)((green.B * gr + 255 * white) / total);
            rgba[i + 3] = (byte)(Math.Clamp(alpha, 0f, 1f) * 255);
        }
        return Sprite.FromPixels("rewards/tick", size, size, rgba);
    }

    // One pixel of soft edge.
    private static float Coverage(float signedDistance) => Math.Clamp(signedDistance + 0.5f, 0f, 1f);

    /// <summary>
    /// Distance from p to the nearest point of a-b; clamping t rounds the stroke's ends. The points
    /// must differ, or the division is by zero.
    /// </summary>
    private static float Segment(Vec2 p, Vec2 a, Vec2 b)
    {
        var ab = b - a;
        var ap = p - a;
        float t = Math.Clamp((ap.X * ab.X + ap.Y * ab.Y) / (ab.X * ab.X + ab.Y * ab.Y), 0f, 1f);
        var q = a + ab * t;
        return (p - q).Length;
    }
}
