/*
 * Gives tests a draw target whose geometry they can read back: both draw methods append to one
 * list, and Capture empties it before drawing, so a later capture overwrites an earlier result.
 */
namespace Heartspin.Engine.Tests.Media;

/// <summary>Remembers every quad it is asked to draw, with its world corners.</summary>
internal sealed class RecordingDrawContext : DrawContext
{
    public readonly record struct Quad(Sprite? Sprite, Vec2 P0, Vec2 P1, Vec2 P2, Vec2 P3, Rect Uv, Color4 Color)
    {
        /// <summary>
        /// Corners run around the quad from P0, with P1 along its width and P3 along its height, so
        /// these sizes hold for turned quads too.
        /// </summary>
        public Vec2 Center => (P0 + P1 + P2 + P3) * 0.25f;
        public float Width => Vec2.Distance(P0, P1);
        public float Height => Vec2.Distance(P0, P3);
    }

    public readonly List<Quad> Quads = new();

    public override void DrawQuad(Sprite? sprite, in Affine2 world, Rect local, Rect uv, Color4 color) =>
        Quads.Add(new Quad(sprite, world.Apply(new Vec2(local.X, local.Y)), world.Apply(new Vec2(local.XMax, local.Y)),
            world.Apply(new Vec2(local.XMax, local.YMax)), world.Apply(new Vec2(local.X, local.YMax)), uv, color));

    public override void DrawCorners(Sprite? sprite, Vec2 p0, Vec2 p1, Vec2 p2, Vec2 p3, Rect uv, Color4 color) =>
        Quads.Add(new Quad(sprite, p0, p1, p2, p3, uv, color));

    /// <summary>
    /// Clips are ignored, so clipped quads are still recorded.
    /// </summary>
    public override void PushClip(Rect worldRect) { }
    public override void PopClip() { }

    public RecordingDrawContext Capture(IDrawable drawable)
    {
        Quads.Clear();
        drawable.Draw(this);
        return this;
    }
}
