/*
 * Supplies immutable float values for positions, rectangles and colours, whose operations return
 * new values. Rect stores a corner and a size and derives its far edges from them, and its tests
 * and Intersect rely on those edges. Nothing here clamps colour components or interpolation
 * factors, so callers keep them in range.
 */
namespace Heartspin.Engine;

/// <summary>Small value types used by the scene graph. Canvas units, y grows upwards.</summary>
public readonly record struct Vec2(float X, float Y)
{
    public static readonly Vec2 Zero = new(0, 0);
    public static readonly Vec2 One = new(1, 1);
    public static readonly Vec2 Half = new(0.5f, 0.5f);
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator -(Vec2 a) => new(-a.X, -a.Y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.X * s, a.Y * s);
    public static Vec2 operator *(Vec2 a, Vec2 b) => new(a.X * b.X, a.Y * b.Y);
    public static Vec2 operator /(Vec2 a, float s) => new(a.X / s, a.Y / s);
    public float Length => MathF.Sqrt(X * X + Y * Y);
    public static float Distance(Vec2 a, Vec2 b) => (a - b).Length;
    /// <summary>
    /// A t outside 0 to 1 extrapolates: from 0 to 10, t = 1.5 gives 15.
    /// </summary>
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
    public override string ToString() => $"({X:0.##}, {Y:0.##})";
}

/// <summary>An axis-aligned rectangle; (X, Y) is the lower-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vec2 Center => new(X + Width / 2, Y + Height / 2);
    public Vec2 Min => new(X, Y);
    public Vec2 Size => new(Width, Height);
    public bool Contains(Vec2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap, although Contains
    /// accepts points on that edge.
    /// </summary>
    public bool Overlaps(Rect o) => X < o.XMax && o.X < XMax && Y < o.YMax && o.Y < YMax;
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Without overlap the far edge falls before the near one, and the size is held at zero
        // instead of going negative: X 0 to 10 against 20 to 25 gives X = 20, width 0.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>A straight-alpha RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    public static readonly Color4 White = new(1, 1, 1, 1);
    public static readonly Color4 Black = new(0, 0, 0, 1);
    public static readonly Color4 Clear = new(0, 0, 0, 0);
    public Color4 WithAlpha(float a) => new(R, G, B, a);
    public static Color4 Lerp(Color4 a, Color4 b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public static Color4 operator *(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color4 Hex(string hex)
    {
        var s = hex.TrimStart('#');
        // Reads the two hex digits at character offset i, so "80" becomes 128 / 255, about 0.5.
        float C(int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        // Alpha is read only when eight digits are present, otherwise it is 1. Fewer than six
        // digits make Substring throw.
        return new Color4(C(0), C(2), C(4), s.Length >= 8 ? C(6) : 1f);
    }
}
