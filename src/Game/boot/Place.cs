using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// A node's rectangle as one value, so that it can sit in a node's collection initializer next to its
/// components and children (C# does not mix property and collection initializers).
/// </summary>
internal readonly record struct Place(Vec2 AnchorMin, Vec2 AnchorMax, Vec2 Pivot, Vec2 SizeDelta, Vec2 Position)
{
    /// <summary>Stretched over the parent with equal insets.</summary>
    public static Place Fill(float inset = 0) => new(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-2 * inset, -2 * inset), Vec2.Zero);

    /// <summary>A fixed size centred on a point of the parent (0..1 of its size).</summary>
    public static Place At(float anchorX, float anchorY, float width, float height) =>
        new(new Vec2(anchorX, anchorY), new Vec2(anchorX, anchorY), Vec2.Half, new Vec2(width, height), Vec2.Zero);

    /// <summary>Full width of the parent, a fixed height, against its top (pivotY 1) or bottom (pivotY 0).</summary>
    public static Place Band(float pivotY, float height, float inset = 0) =>
        new(new Vec2(0, pivotY), new Vec2(1, pivotY), new Vec2(0.5f, pivotY), new Vec2(-2 * inset, height), Vec2.Zero);

    public void ApplyTo(Node node)
    {
        node.AnchorMin = AnchorMin;
        node.AnchorMax = AnchorMax;
        node.Pivot = Pivot;
        node.SizeDelta = SizeDelta;
        node.AnchoredPosition = Position;
    }
}

internal static class PlaceInitializer
{
    /// <summary>Lets <c>new Node("Logo") { Place.At(…), new Image { … } }</c> set the rectangle.</summary>
    public static void Add(this Node node, Place place) => place.ApplyTo(node);
}
