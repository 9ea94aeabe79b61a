using FontStashSharp;

namespace Heartspin.Engine;

/// <summary>
/// What a drawable component may ask of the renderer. The window host draws with the GPU; the
/// headless host's context records nothing (or counts calls for tests). Coordinates are canvas units.
/// Colours passed in are final: the caller has already multiplied in <see cref="Alpha"/>.
/// </summary>
public abstract class DrawContext
{
    /// <summary>Window pixels per canvas unit (for rasterizing text and art at the real scale).</summary>
    public virtual float PixelScale => 1f;

    /// <summary>The product of the group alphas of the node being drawn and its ancestors.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>The node being drawn (set by the renderer), for contexts that want to know.</summary>
    public Node? CurrentNode { get; set; }

    /// <summary>
    /// Draws <paramref name="sprite"/> (null: a plain white quad) over <paramref name="local"/>, a rectangle in
    /// the space of <paramref name="world"/>, taking the sprite's <paramref name="uv"/> part (0..1, v downwards).
    /// </summary>
    public abstract void DrawQuad(Sprite? sprite, in Affine2 world, Rect local, Rect uv, Color4 color);

    /// <summary>Draws an arbitrary quad given by four world corners (lower-left, lower-right, upper-right, upper-left).</summary>
    public abstract void DrawCorners(Sprite? sprite, Vec2 p0, Vec2 p1, Vec2 p2, Vec2 p3, Rect uv, Color4 color);

    /// <summary>
    /// Draws quads with a texture coordinate per corner, in the space of <paramref name="world"/> (sliced and
    /// filled images). The default splits them into <see cref="DrawCorners"/> calls with each quad's uv bounds.
    /// </summary>
    public virtual void DrawMesh(Sprite? sprite, in Affine2 world, IReadOnlyList<MeshQuad> quads, Color4 color)
    {
        // Indexed: a foreach over the interface would box the list's enumerator on every draw.
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            float u0 = MathF.Min(MathF.Min(q.Uv0.X, q.Uv1.X), MathF.Min(q.Uv2.X, q.Uv3.X));
            float v0 = MathF.Min(MathF.Min(q.Uv0.Y, q.Uv1.Y), MathF.Min(q.Uv2.Y, q.Uv3.Y));
            float u1 = MathF.Max(MathF.Max(q.Uv0.X, q.Uv1.X), MathF.Max(q.Uv2.X, q.Uv3.X));
            float v1 = MathF.Max(MathF.Max(q.Uv0.Y, q.Uv1.Y), MathF.Max(q.Uv2.Y, q.Uv3.Y));
            DrawCorners(sprite, world.Apply(q.P0), world.Apply(q.P1), world.Apply(q.P2), world.Apply(q.P3), new Rect(u0, v0, u1 - u0, v1 - v0), color);
        }
    }

    /// <summary>
    /// Draws one line of text whose top-left corner is <paramref name="topLeft"/> in the space of
    /// <paramref name="world"/>. <paramref name="width"/> is the line's measured width and
    /// <paramref name="align"/> (0 left, 0.5 centre, 1 right) says which point of it stays put when the
    /// font at the window's real size comes out slightly wider or narrower.
    /// </summary>
    public virtual void DrawText(FontSystem font, float fontSize, string text, in Affine2 world, Vec2 topLeft, float width, float align,
                                 Color4 color, Color4 outlineColor, float outlineWidth) { }

    /// <summary>
    /// As the string form, for one line written in place (a counter): contexts that can draw the characters
    /// as they stand do, so that a number changing every frame makes no strings.
    /// </summary>
    public virtual void DrawText(FontSystem font, float fontSize, System.Text.StringBuilder text, in Affine2 world, Vec2 topLeft, float width, float align,
                                 Color4 color, Color4 outlineColor, float outlineWidth) =>
        DrawText(font, fontSize, text.ToString(), world, topLeft, width, align, color, outlineColor, outlineWidth);

    /// <summary>Whether this context can draw a <see cref="LayerCache"/>'s subtree off screen and compose it.</summary>
    public virtual bool SupportsLayers => false;

    /// <summary>Whether the cache's picture still shows what its subtree would draw now (same version, place, size and scale).</summary>
    internal virtual bool LayerIsCurrent(LayerCache cache) => false;

    /// <summary>Sends what is drawn from now on into the cache's picture (cleared first).</summary>
    internal virtual void BeginLayer(LayerCache cache) { }

    /// <summary>Back to the frame's own target; the picture now shows the cache's subtree.</summary>
    internal virtual void EndLayer(LayerCache cache) { }

    /// <summary>Composes the cache's picture over the frame at <paramref name="alpha"/>.</summary>
    internal virtual void DrawLayer(LayerCache cache, float alpha) { }

    /// <summary>Whether this context can tell where on the canvas it drew (see <see cref="TakeDrawnBounds"/>).</summary>
    public virtual bool TracksBounds => false;

    /// <summary>Starts collecting the canvas bounds of what is drawn from now on.</summary>
    public virtual void StartBounds() { }

    /// <summary>The canvas bounds of what was drawn since <see cref="StartBounds"/>; false when nothing was.</summary>
    public virtual bool TakeDrawnBounds(out Rect bounds) { bounds = default; return false; }

    /// <summary>Restricts drawing to the intersection of the current clip and a world rectangle.</summary>
    public abstract void PushClip(Rect worldRect);
    public abstract void PopClip();
}
