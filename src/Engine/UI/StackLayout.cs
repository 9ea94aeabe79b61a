namespace Heartspin.Engine;

/// <summary>
/// Places the active children one after another, top to bottom (or left to right when
/// <see cref="Horizontal"/>), each at its own size, with <see cref="Spacing"/> between them.
/// Across the layout they sit by <see cref="ChildAlignment"/>, or stretch with <see cref="ExpandChildren"/>.
/// </summary>
public sealed class StackLayout : LayoutGroup
{
    private bool _horizontal, _expand;
    private float _spacing;
    private TextAnchor _align = TextAnchor.UpperLeft;

    public bool Horizontal { get => _horizontal; set { _horizontal = value; SetDirty(); } }
    public float Spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    /// <summary>Where the children sit across the layout (the along-axis part picks where the run starts when it does not fill the node).</summary>
    public TextAnchor ChildAlignment { get => _align; set { _align = value; SetDirty(); } }
    /// <summary>Stretch the children across the layout (width of a vertical stack, height of a horizontal one).</summary>
    public bool ExpandChildren { get => _expand; set { _expand = value; SetDirty(); } }

    protected override void Arrange()
    {
        var size = Node.Size;
        int column = (int)_align % 3, row = (int)_align / 3;
        float total = 0;
        int n = 0;
        foreach (var c in Node.Children)
        {
            if (!c.ActiveSelf) continue;
            // Anchored at the node's upper-left corner, keeping the size it has (also when it was stretched);
            // the placement below takes the child's pivot into account.
            var keep = c.Size;
            c.AnchorMin = new Vec2(0, 1);
            c.AnchorMax = new Vec2(0, 1);
            c.SizeDelta = keep;
            total += _horizontal ? c.Size.X * c.Scale.X : c.Size.Y * c.Scale.Y;
            n++;
        }
        if (n > 0) total += _spacing * (n - 1);

        if (FitContent)
        {
            float fitted = total + (_horizontal ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom);
            Node.Size = _horizontal ? new Vec2(fitted, size.Y) : new Vec2(size.X, fitted);
            size = Node.Size;
        }

        float innerW = size.X - Padding.Left - Padding.Right;
        float innerH = size.Y - Padding.Top - Padding.Bottom;
        // Distance from the start edge (left, or top) to the first child.
        float lead = _horizontal
            ? Padding.Left + (innerW - total) * (column / 2f)
            : Padding.Top + (innerH - total) * (row / 2f);
        if (FitContent) lead = _horizontal ? Padding.Left : Padding.Top;

        float cursor = lead;
        foreach (var c in Node.Children)
        {
            if (!c.ActiveSelf) continue;
            if (_expand)
            {
                var s = c.SizeDelta;
                c.SizeDelta = _horizontal ? new Vec2(s.X, innerH / MathF.Max(1e-3f, c.Scale.Y)) : new Vec2(innerW / MathF.Max(1e-3f, c.Scale.X), s.Y);
            }
            var cs = new Vec2(c.Size.X * c.Scale.X, c.Size.Y * c.Scale.Y);
            float x, y;
            if (_horizontal)
            {
                x = cursor + c.Pivot.X * cs.X;
                float top = Padding.Top + (innerH - cs.Y) * (row / 2f);
                y = -top - (1 - c.Pivot.Y) * cs.Y;
                cursor += cs.X + _spacing;
            }
            else
            {
                y = -cursor - (1 - c.Pivot.Y) * cs.Y;
                float left = Padding.Left + (innerW - cs.X) * (column / 2f);
                x = left + c.Pivot.X * cs.X;
                cursor += cs.Y + _spacing;
            }
            c.AnchoredPosition = new Vec2(x, y);
        }
    }
}
