using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Marks a depth layer of a chapter view that the home page shifts for its depth effect, and keeps
/// where the layer started so the shift can be measured from there.
/// </summary>
public sealed class CameraDepth : Component
{
    private Vec2 _originalPos;

    /// <summary>The layer's rectangle (its own node).</summary>
    public Node Current { get; private set; } = null!;

    public Vec2 OriginalPosition => _originalPos;

    protected override void Start()
    {
        Current = Node;
        _originalPos = Node.AnchoredPosition;
    }

    /// <summary>Nothing to undo: the home page puts the layer back itself.</summary>
    public void Reset() { }
}
