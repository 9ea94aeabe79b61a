namespace Heartspin.Engine;

public partial class Node
{
    // Where the renderer last saw this node's subtree: the canvas bounds of everything it drew, and the
    // node's pivot at the time, so a moved node's bounds can be followed without drawing it again.
    private long _drawnStamp;
    private Rect _drawnBounds;
    private bool _drewSomething;
    private Vec2 _drawnPivot;

    internal void SetDrawn(long stamp, bool drewSomething, Rect bounds)
    {
        _drawnStamp = stamp;
        _drewSomething = drewSomething;
        _drawnBounds = bounds;
        _drawnPivot = WorldPosition;
    }

    // The collection of changes this node was last placed in (see SceneChanges): one entry per node.
    private long _placedEpoch;

    internal bool PlaceChange(long epoch)
    {
        if (_placedEpoch == epoch) return false;
        _placedEpoch = epoch;
        return true;
    }

    /// <summary>The bounds of what the renderer drew of this subtree the last time it drew it, whenever that was.</summary>
    internal bool LastDrawnBounds(out Rect bounds)
    {
        bounds = _drawnBounds;
        return _drawnStamp != 0 && _drewSomething;
    }

    internal bool DrewSomething(long stamp, out Rect bounds)
    {
        bounds = _drawnBounds;
        return _drawnStamp == stamp && _drewSomething;
    }

    /// <summary>
    /// True when the last drawn frame drew this node, its subtree drew nothing on the canvas, and neither its
    /// bounds moved along with the node since nor its own rectangle now reach the canvas. (Scaling or
    /// turning about the pivot is not followed; the node's own rectangle covers most such cases.)
    /// </summary>
    internal bool KnownOffCanvas()
    {
        if (_drawnStamp == 0 || _drawnStamp != Renderer.DrawStamp) return false;
        // Half a unit in from the edges: a page lying exactly beside the canvas touches it only by rounding.
        var d = SceneManager.DesignSize;
        var canvas = new Rect(0.5f, 0.5f, d.X - 1f, d.Y - 1f);
        if (_drewSomething)
        {
            var shift = WorldPosition - _drawnPivot;
            var b = _drawnBounds;
            if (new Rect(b.X + shift.X, b.Y + shift.Y, b.Width, b.Height).Overlaps(canvas)) return false;
        }
        return !WorldRect.Overlaps(canvas);
    }
}
