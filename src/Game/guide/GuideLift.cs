using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// A control moved above the tour's dim for one step. An empty stand-in keeps its place (and its
/// sibling order) in the page, and the control follows the stand-in while lifted, so a path that
/// glides or a page that slides carries it along. Putting it back restores its rectangle exactly.
/// </summary>
public sealed class GuideLift
{
    private readonly Node _placeholder;
    private readonly Vec2 _anchorMin, _anchorMax, _pivot, _position, _sizeDelta, _scale;

    public Node Control { get; }
    public Node OriginalParent { get; }

    private GuideLift(Node control, Node layer)
    {
        Control = control;
        OriginalParent = control.Parent!;
        _anchorMin = control.AnchorMin; _anchorMax = control.AnchorMax; _pivot = control.Pivot;
        _position = control.AnchoredPosition; _sizeDelta = control.SizeDelta; _scale = control.Scale;
        _placeholder = new Node("GuideStandIn")
        {
            AnchorMin = _anchorMin, AnchorMax = _anchorMax, Pivot = _pivot,
            AnchoredPosition = _position, SizeDelta = _sizeDelta, Scale = _scale,
        };
        int index = control.SiblingIndex;
        _placeholder.SetParent(OriginalParent, false, index);
        var size = control.Size;
        control.SetParent(layer, false);
        control.Anchor = Vec2.Half;
        control.Pivot = _pivot;
        control.SizeDelta = size;
        Follow();
    }

    /// <summary>Lifts <paramref name="control"/> into <paramref name="layer"/>; null when it has no parent to come back to.</summary>
    public static GuideLift? Lift(Node? control, Node layer)
    {
        if (control == null || control.IsDestroyed || control.Parent == null) return null;
        return new GuideLift(control, layer);
    }

    /// <summary>Keeps the lifted control over the place it came from, at the size it shows there.</summary>
    public void Follow()
    {
        if (Control.IsDestroyed || _placeholder.IsDestroyed || Control.Parent == null) return;
        float layerScale = Math.Max(1e-6f, Control.Parent.WorldMatrix.ScaleFactor);
        float s = _placeholder.WorldMatrix.ScaleFactor / layerScale;
        Control.Scale = new Vec2(s, s);
        Control.WorldPosition = _placeholder.WorldPosition;
    }

    /// <summary>The control's rectangle in canvas units as it shows now.</summary>
    public Rect WorldRect => Control.WorldRect;

    public void PutBack()
    {
        if (Control.IsDestroyed) { _placeholder.Destroy(); return; }
        if (_placeholder.IsDestroyed || OriginalParent.IsDestroyed)
        {
            // The page it came from is gone: so is the control's place.
            Control.Destroy();
            return;
        }
        int index = _placeholder.SiblingIndex;
        _placeholder.Destroy();
        Control.SetParent(OriginalParent, false, index);
        Control.AnchorMin = _anchorMin; Control.AnchorMax = _anchorMax; Control.Pivot = _pivot;
        Control.AnchoredPosition = _position; Control.SizeDelta = _sizeDelta; Control.Scale = _scale;
    }
}
