/*
 * Stands in for a real drawing target in render tests: each override appends a Call to Calls,
 * tagged with the name of CurrentNode and, except for a pop, the clip in force. PushClip and
 * PopClip keep a stack whose last entry is already the intersection of the rectangles below it, so
 * Clip only has to read the top.
 */
using FontStashSharp;

namespace Heartspin.Engine.Tests.Render;

/// <summary>A draw context that writes down what it is asked to draw, in order.</summary>
public sealed class RecordingContext : DrawContext
{
    /// <summary>
    /// Size depends on Kind: the font size for "text", the number of quads for "mesh", and 0
    /// otherwise.
    /// </summary>
    public sealed record Call(string Kind, string Node, Color4 Color, string Text = "", Vec2 At = default, float Size = 0, Rect Clip = default);

    public List<Call> Calls { get; } = new();
    private readonly List<Rect> _clips = new();

    /// <summary>The clip in force (the intersection of the pushed rectangles), or null.</summary>
    public Rect? Clip => _clips.Count == 0 ? null : _clips[^1];

    private string NodeName => CurrentNode?.Name ?? "";

    public override void DrawQuad(Sprite? sprite, in Affine2 world, Rect local, Rect uv, Color4 color) =>
        Calls.Add(new Call("quad", NodeName, color, Clip: Clip ?? default));

    public override void DrawCorners(Sprite? sprite, Vec2 p0, Vec2 p1, Vec2 p2, Vec2 p3, Rect uv, Color4 color) =>
        Calls.Add(new Call("corners", NodeName, color, Clip: Clip ?? default));

    public override void DrawMesh(Sprite? sprite, in Affine2 world, IReadOnlyList<MeshQuad> quads, Color4 color) =>
        Calls.Add(new Call("mesh", NodeName, color, Size: quads.Count, Clip: Clip ?? default));

    public override void DrawText(FontSystem font, float fontSize, string text, in Affine2 world, Vec2 topLeft, float width, float align,
                                  Color4 color, Color4 outlineColor, float outlineWidth) =>
        Calls.Add(new Call("text", NodeName, color, text, topLeft, fontSize, Clip ?? default));

    public override void PushClip(Rect worldRect)
    {
        // Intersecting with the top alone is enough, as it already includes the outer clips.
        var r = _clips.Count == 0 ? worldRect : Rect.Intersect(_clips[^1], worldRect);
        _clips.Add(r);
        Calls.Add(new Call("push", NodeName, Color4.Clear, Clip: r));
    }

    public override void PopClip()
    {
        // Needs an earlier PushClip; with an empty stack RemoveAt throws.
        _clips.RemoveAt(_clips.Count - 1);
        Calls.Add(new Call("pop", NodeName, Color4.Clear));
    }
}
