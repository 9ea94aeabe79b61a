namespace Heartspin.Engine;

/// <summary>
/// The quads an <see cref="Image"/> draws, in the node's local space: simple, nine-slice and filled
/// (horizontal, vertical, radial). Kept apart from drawing so that headless tests can check it.
/// </summary>
public static class ImageGeometry
{
    /// <summary>The rectangle the picture covers: all of <paramref name="rect"/>, or centred in it keeping the picture's aspect.</summary>
    public static Rect Fit(Rect rect, Sprite? sprite, bool preserveAspect)
    {
        if (!preserveAspect || sprite == null || sprite.Width <= 0 || sprite.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float s = MathF.Min(rect.Width / sprite.Width, rect.Height / sprite.Height);
        float w = sprite.Width * s, h = sprite.Height * s;
        return new Rect(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }

    public static void Simple(Rect r, List<MeshQuad> output) => output.Add(Quad(r, new Rect(0, 0, 1, 1)));

    /// <summary>
    /// Nine-slice: the corners keep their size, the edges stretch one way and the centre both. When the
    /// rectangle is smaller than two borders, the borders shrink in proportion.
    /// </summary>
    public static void Sliced(Rect r, Sprite sprite, List<MeshQuad> output)
    {
        var (l, b, rt, t) = sprite.Border;
        float sx = l + rt > r.Width && l + rt > 0 ? r.Width / (l + rt) : 1f;
        float sy = b + t > r.Height && b + t > 0 ? r.Height / (b + t) : 1f;
        // On the stack: sliced panels are rebuilt every frame they are drawn.
        Span<float> xs = stackalloc float[] { r.X, r.X + l * sx, r.XMax - rt * sx, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + b * sy, r.YMax - t * sy, r.YMax };
        float w = MathF.Max(sprite.Width, 1e-6f), h = MathF.Max(sprite.Height, 1e-6f);
        Span<float> us = stackalloc float[] { 0, l / w, 1 - rt / w, 1 };
        Span<float> vs = stackalloc float[] { 1, 1 - b / h, t / h, 0 }; // v runs downwards, y upwards
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            if (xs[i + 1] - xs[i] <= 1e-4f || ys[j + 1] - ys[j] <= 1e-4f) continue;
            var p0 = new Vec2(xs[i], ys[j]); var p1 = new Vec2(xs[i + 1], ys[j]);
            var p2 = new Vec2(xs[i + 1], ys[j + 1]); var p3 = new Vec2(xs[i], ys[j + 1]);
            output.Add(new MeshQuad(p0, p1, p2, p3,
                new Vec2(us[i], vs[j]), new Vec2(us[i + 1], vs[j]), new Vec2(us[i + 1], vs[j + 1]), new Vec2(us[i], vs[j + 1])));
        }
    }

    /// <summary>
    /// The filled part of the picture. Horizontal: origin 0 fills from the left, 1 from the right.
    /// Vertical: 0 from the bottom, 1 from the top. Radial360: the sweep starts at the top (0), right (1),
    /// bottom (2) or left (3) and turns clockwise unless <paramref name="clockwise"/> is false; the angle is
    /// measured on the picture as if it were square, so a quarter always ends at an edge's middle.
    /// </summary>
    public static void Filled(Rect r, FillMethod method, int origin, float amount, bool clockwise, List<MeshQuad> output)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || r.Width <= 0 || r.Height <= 0) return;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * amount;
                var part = origin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                var uv = origin == 1 ? new Rect(1 - amount, 0, amount, 1) : new Rect(0, 0, amount, 1);
                output.Add(Quad(part, uv));
                return;
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * amount;
                var part = origin == 1 ? new Rect(r.X, r.YMax - h, r.Width, h) : new Rect(r.X, r.Y, r.Width, h);
                var uv = origin == 1 ? new Rect(0, 0, 1, amount) : new Rect(0, 1 - amount, 1, amount);
                output.Add(Quad(part, uv));
                return;
            }
            default:
                Radial(r, origin, amount, clockwise, output);
                return;
        }
    }

    private static void Radial(Rect r, int origin, float amount, bool clockwise, List<MeshQuad> output)
    {
        if (amount >= 1f) { Simple(r, output); return; }
        // Work on the square [-1, 1]² and map to the rectangle at the end.
        float start = (((origin % 4) + 4) % 4) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = amount * 360f;
        float dir = clockwise ? -1f : 1f;
        // The sweep's start, the corners it passes (so every piece of the outline is straight) and its end, in order.
        Span<float> angles = stackalloc float[6];
        int count = 0;
        angles[count++] = 0f;
        for (int k = 0; k < 4; k++)
        {
            float corner = 45f + 90f * k;
            float rel = ((dir * (corner - start)) % 360f + 360f) % 360f;
            if (rel > 1e-4f && rel < sweep - 1e-4f)
            {
                int at = count++;
                while (at > 1 && angles[at - 1] > rel) { angles[at] = angles[at - 1]; at--; }
                angles[at] = rel;
            }
        }
        angles[count++] = sweep;
        var centre = Map(r, Vec2.Zero);
        var cuv = Uv(r, centre);
        for (int i = 0; i + 1 < count; i++)
        {
            var a = Map(r, OnSquare(start + dir * angles[i]));
            var b = Map(r, OnSquare(start + dir * angles[i + 1]));
            // Keep the corners counter-clockwise whichever way the sweep turns.
            if (clockwise) (a, b) = (b, a);
            output.Add(new MeshQuad(centre, a, b, b, cuv, Uv(r, a), Uv(r, b), Uv(r, b)));
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the square [-1, 1]².</summary>
    private static Vec2 OnSquare(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float x = MathF.Cos(rad), y = MathF.Sin(rad);
        float m = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vec2(x / m, y / m);
    }

    private static Vec2 Map(Rect r, Vec2 square) => new(r.X + (square.X + 1) / 2 * r.Width, r.Y + (square.Y + 1) / 2 * r.Height);
    private static Vec2 Uv(Rect r, Vec2 p) => new((p.X - r.X) / r.Width, 1 - (p.Y - r.Y) / r.Height);

    private static MeshQuad Quad(Rect r, Rect uv) => new(
        new Vec2(r.X, r.Y), new Vec2(r.XMax, r.Y), new Vec2(r.XMax, r.YMax), new Vec2(r.X, r.YMax),
        new Vec2(uv.X, uv.YMax), new Vec2(uv.XMax, uv.YMax), new Vec2(uv.XMax, uv.Y), new Vec2(uv.X, uv.Y));
}
