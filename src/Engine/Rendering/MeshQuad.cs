namespace Heartspin.Engine;

/// <summary>
/// A quad of a mesh in a node's local space: corners in order (a triangle repeats its last corner), each
/// with its texture coordinate (0..1, v downwards).
/// </summary>
public readonly record struct MeshQuad(Vec2 P0, Vec2 P1, Vec2 P2, Vec2 P3, Vec2 Uv0, Vec2 Uv1, Vec2 Uv2, Vec2 Uv3)
{
    /// <summary>The area covered (shoelace formula), for checks and tests.</summary>
    public float Area => MathF.Abs(
        (P0.X * P1.Y - P1.X * P0.Y) + (P1.X * P2.Y - P2.X * P1.Y) + (P2.X * P3.Y - P3.X * P2.Y) + (P3.X * P0.Y - P0.X * P3.Y)) / 2f;
}
