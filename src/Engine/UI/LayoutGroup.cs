using System.Runtime.CompilerServices;

namespace Heartspin.Engine;

/// <summary>
/// Base of the layouts: places the node's active children and places them again whenever the set or
/// order of active children, their sizes, the node's size or a setting changes (checked each frame
/// without allocating).
/// </summary>
public abstract class LayoutGroup : Component
{
    private long _signature = long.MinValue;
    private bool _dirty = true;
    private bool _laying;

    public Padding Padding { get => _padding; set { _padding = value; SetDirty(); } }
    private Padding _padding;

    /// <summary>Grow or shrink the node along the layout so that it wraps its children (for scroll contents).</summary>
    public bool FitContent { get => _fit; set { _fit = value; SetDirty(); } }
    private bool _fit;

    public void SetDirty() => _dirty = true;

    /// <summary>Places the children now.</summary>
    public void Layout()
    {
        if (Node == null || _laying) return;
        _laying = true;
        try { Arrange(); }
        finally { _laying = false; }
        _signature = Signature();
        _dirty = false;
    }

    protected abstract void Arrange();

    /// <summary>What a change of would need a new layout, folded into one number.</summary>
    protected virtual long Signature()
    {
        long h = 17;
        var s = Node.Size;
        h = h * 31 + BitConverter.SingleToInt32Bits(s.X);
        h = h * 31 + BitConverter.SingleToInt32Bits(s.Y);
        foreach (var c in Node.Children)
        {
            if (!c.ActiveSelf) continue;
            h = h * 31 + RuntimeHelpers.GetHashCode(c);
            var cs = c.SizeDelta;
            h = h * 31 + BitConverter.SingleToInt32Bits(cs.X);
            h = h * 31 + BitConverter.SingleToInt32Bits(cs.Y);
        }
        return h;
    }

    protected internal override void OnEnable() => Layout();

    protected internal override void LateUpdate()
    {
        if (_dirty || Signature() != _signature) Layout();
    }
}
