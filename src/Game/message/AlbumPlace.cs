using Heartspin.Engine;

namespace Heartspin;

/// <summary>Rectangles the message page's layouts use often, as values for node initializers.</summary>
internal static class AlbumPlace
{
    /// <summary>Full width of the parent, a fixed height, hanging from its top edge.</summary>
    public static Place TopRow(float height, float y = 0) =>
        new(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(0, height), new Vec2(0, y));

    /// <summary>A fixed size whose top-left corner sits at (x, y) from the parent's top-left corner.</summary>
    public static Place TopLeft(float x, float y, float width, float height) =>
        new(new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), new Vec2(width, height), new Vec2(x, y));

    /// <summary>A fixed size hanging from the parent's top centre.</summary>
    public static Place TopCentre(float y, float width, float height) =>
        new(new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(width, height), new Vec2(0, y));

    /// <summary>A fixed size centred on a point of the parent, offset by (x, y).</summary>
    public static Place Centre(float anchorX, float anchorY, float width, float height, float x, float y) =>
        new(new Vec2(anchorX, anchorY), new Vec2(anchorX, anchorY), Vec2.Half, new Vec2(width, height), new Vec2(x, y));

    /// <summary>A fixed size whose right-middle point sits <paramref name="inset"/> left of the parent's right edge.</summary>
    public static Place RightMiddle(float inset, float width, float height) =>
        new(new Vec2(1, 0.5f), new Vec2(1, 0.5f), new Vec2(1, 0.5f), new Vec2(width, height), new Vec2(-inset, 0));

    /// <summary>Stretched over the parent with its own insets (left, bottom, right, top).</summary>
    public static Place Inset(float left, float bottom, float right, float top) =>
        new(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-(left + right), -(bottom + top)), new Vec2((left - right) / 2, (bottom - top) / 2));
}
