/*
 * Maps points between a node's local space and world space: Node builds a local matrix with Trs,
 * chains it onto its parent's with Then, and uses Inverse to go back.
 */
namespace Heartspin.Engine;

/// <summary>A 2D affine transform: p' = (A·x + C·y + Tx, B·x + D·y + Ty).</summary>
public readonly record struct Affine2(float A, float B, float C, float D, float Tx, float Ty)
{
    public static readonly Affine2 Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>
    /// Scales first, then rotates, then translates: at 90 degrees with scale (2, 1), point (1, 0)
    /// lands at translation + (0, 2).
    /// </summary>
    public static Affine2 Trs(Vec2 translation, float rotationDegrees, Vec2 scale)
    {
        float r = rotationDegrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Affine2(cos * scale.X, sin * scale.X, -sin * scale.Y, cos * scale.Y, translation.X, translation.Y);
    }

    /// <summary>Applies <paramref name="inner"/> first, then this.</summary>
    public Affine2 Then(in Affine2 inner) => new(
        A * inner.A + C * inner.B, B * inner.A + D * inner.B,
        A * inner.C + C * inner.D, B * inner.C + D * inner.D,
        A * inner.Tx + C * inner.Ty + Tx, B * inner.Tx + D * inner.Ty + Ty);

    public Vec2 Apply(Vec2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);
    /// <summary>
    /// Leaves out Tx and Ty, so offsets between points convert correctly.
    /// </summary>
    public Vec2 ApplyVector(Vec2 v) => new(A * v.X + C * v.Y, B * v.X + D * v.Y);

    public Affine2 Inverse()
    {
        float det = A * D - B * C;
        // A collapsed scale has no inverse; callers that must detect this test the determinant
        // themselves, as Node.ContainsWorldPoint does.
        if (MathF.Abs(det) < 1e-12f) return Identity;
        float ia = D / det, ib = -B / det, ic = -C / det, id = A / det;
        return new Affine2(ia, ib, ic, id, -(ia * Tx + ic * Ty), -(ib * Tx + id * Ty));
    }

    /// <summary>Uniform-ish scale factor (geometric mean of the axes), for sizing text and art.</summary>
    public float ScaleFactor => MathF.Sqrt(MathF.Abs(A * D - B * C));
    /// <summary>
    /// A length, so the sign is lost: X scale -1 reads as 1, with a half turn in RotationDegrees.
    /// </summary>
    public float ScaleX => MathF.Sqrt(A * A + B * B);
    public float ScaleY => MathF.Sqrt(C * C + D * D);
    public float RotationDegrees => MathF.Atan2(B, A) * 180f / MathF.PI;
}
