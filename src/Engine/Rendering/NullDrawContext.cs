using FontStashSharp;

namespace Heartspin.Engine;

/// <summary>A context that draws nothing (headless runs); it counts what it was asked to draw.</summary>
public sealed class NullDrawContext : DrawContext
{
    private int _clipDepth;

    public int Quads { get; private set; }
    public int Texts { get; private set; }
    /// <summary>The deepest nesting of clips seen; a push without its pop shows here as a leftover depth.</summary>
    public int ClipDepth => _clipDepth;

    public override void DrawQuad(Sprite? sprite, in Affine2 world, Rect local, Rect uv, Color4 color) => Quads++;
    public override void DrawCorners(Sprite? sprite, Vec2 p0, Vec2 p1, Vec2 p2, Vec2 p3, Rect uv, Color4 color) => Quads++;
    public override void DrawMesh(Sprite? sprite, in Affine2 world, IReadOnlyList<MeshQuad> quads, Color4 color) => Quads += quads.Count;
    public override void DrawText(FontSystem font, float fontSize, string text, in Affine2 world, Vec2 topLeft, float width, float align,
                                  Color4 color, Color4 outlineColor, float outlineWidth) => Texts++;
    public override void DrawText(FontSystem font, float fontSize, System.Text.StringBuilder text, in Affine2 world, Vec2 topLeft, float width, float align,
                                  Color4 color, Color4 outlineColor, float outlineWidth) => Texts++;
    public override void PushClip(Rect worldRect) => _clipDepth++;
    public override void PopClip() => _clipDepth--;

    public void ResetCounts() { Quads = 0; Texts = 0; }
}
