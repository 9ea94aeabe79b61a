namespace Heartspin.Engine;

/// <summary>
/// What a drawable component may ask of the renderer. The window host draws with the GPU; the
/// headless host's context records nothing (or counts calls for tests). Coordinates are canvas units.
/// </summary>
public abstract class DrawContext
{
    /// <summary>Window pixels per canvas unit (for rasterizing text and art at the real scale).</summary>
    public virtual float PixelScale => 1f;

    /// <summary>The product of the group alphas of the node being drawn and its ancestors.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>
    /// Draws <paramref name="sprite"/> (null: a plain white quad) over <paramref name="local"/>, a rectangle in
    /// the space of <paramref name="world"/>, taking the sprite's <paramref name="uv"/> part (0..1, v downwards).
    /// </summary>
    public abstract void DrawQuad(Sprite? sprite, in Affine2 world, Rect local, Rect uv, Color4 color);

    /// <summary>Draws an arbitrary quad given by four world corners (lower-left, lower-right, upper-right, upper-left).</summary>
    public abstract void DrawCorners(Sprite? sprite, Vec2 p0, Vec2 p1, Vec2 p2, Vec2 p3, Rect uv, Color4 color);

    /// <summary>Restricts drawing to the intersection of the current clip and a world rectangle.</summary>
    public abstract void PushClip(Rect worldRect);
    public abstract void PopClip();
}

/// <summary>A context that draws nothing (headless runs).</summary>
public sealed class NullDrawContext : DrawContext
{
    public int Quads { get; private set; }
    public override void DrawQuad(Sprite? sprite, in Affine2 world, Rect local, Rect uv, Color4 color) => Quads++;
    public override void DrawCorners(Sprite? sprite, Vec2 p0, Vec2 p1, Vec2 p2, Vec2 p3, Rect uv, Color4 color) => Quads++;
    public override void PushClip(Rect worldRect) { }
    public override void PopClip() { }
}

/// <summary>Components that draw themselves when their node is drawn (in tree order).</summary>
public interface IDrawable
{
    void Draw(DrawContext ctx);
}
