namespace Heartspin.Engine;

/// <summary>
/// Clips the node's children (and the pointer) to the node's rectangle. Nested masks intersect.
/// The node's own graphic is drawn unclipped, under its children.
/// </summary>
public sealed class Mask : Component
{
    protected internal override void OnEnable() => SceneChanges.TouchStructure(Node);
    protected internal override void OnDisable() => SceneChanges.TouchStructure(Node);

    /// <summary>Whether a world point lies inside the clipping rectangle.</summary>
    public bool Contains(Vec2 worldPoint) => Node.ContainsWorldPoint(worldPoint);
}
