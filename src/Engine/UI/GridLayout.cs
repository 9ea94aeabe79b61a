namespace Heartspin.Engine;

/// <summary>
/// Places the active children in a grid of equal cells, row by row from <see cref="StartCorner"/>,
/// <see cref="Columns"/> to a row; with no column count, <see cref="Rows"/> fixes the number of rows
/// instead (a strip scrolling sideways has one), and with neither, as many columns as fit the width.
/// Children get the cell size. <see cref="LayoutGroup.FitContent"/> sizes the node to the grid.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    private Vec2 _cell = new(100, 100), _spacing;
    private int _columns, _rows;
    private GridCorner _corner = GridCorner.UpperLeft;

    public Vec2 CellSize { get => _cell; set { _cell = value; SetDirty(); } }
    public Vec2 Spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public int Columns { get => _columns; set { _columns = Math.Max(0, value); SetDirty(); } }
    public int Rows { get => _rows; set { _rows = Math.Max(0, value); SetDirty(); } }
    public GridCorner StartCorner { get => _corner; set { _corner = value; SetDirty(); } }

    /// <summary>Columns in use: the fixed count, or as many as fit the node's width.</summary>
    public int ColumnCount
    {
        get
        {
            if (_columns > 0) return _columns;
            if (_rows > 0) return Math.Max(1, (ActiveChildren() + _rows - 1) / _rows);
            float inner = Node.Size.X - Padding.Left - Padding.Right;
            return Math.Max(1, (int)MathF.Floor((inner + _spacing.X) / MathF.Max(1e-3f, _cell.X + _spacing.X)));
        }
    }

    protected override void Arrange()
    {
        int cols = ColumnCount;
        bool right = _corner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool lower = _corner is GridCorner.LowerLeft or GridCorner.LowerRight;
        int i = 0;
        foreach (var c in Node.Children)
        {
            if (!c.ActiveSelf) continue;
            int col = i % cols, row = i / cols;
            i++;
            var anchor = new Vec2(right ? 1 : 0, lower ? 0 : 1);
            c.AnchorMin = anchor;
            c.AnchorMax = anchor;
            c.SizeDelta = _cell;
            float fromX = Padding.Left + col * (_cell.X + _spacing.X);
            float fromY = Padding.Top + row * (_cell.Y + _spacing.Y);
            float x = right ? -(Padding.Right + col * (_cell.X + _spacing.X)) - (1 - c.Pivot.X) * _cell.X : fromX + c.Pivot.X * _cell.X;
            float y = lower ? Padding.Bottom + row * (_cell.Y + _spacing.Y) + c.Pivot.Y * _cell.Y : -fromY - (1 - c.Pivot.Y) * _cell.Y;
            c.AnchoredPosition = new Vec2(x, y);
        }
        if (FitContent && i > 0)
        {
            int rows = (i + cols - 1) / cols;
            float h = Padding.Top + Padding.Bottom + rows * _cell.Y + (rows - 1) * _spacing.Y;
            if (_columns == 0 && _rows > 0)
            {
                float w = Padding.Left + Padding.Right + cols * _cell.X + (cols - 1) * _spacing.X;
                Node.Size = new Vec2(w, h);
            }
            else Node.Size = new Vec2(Node.Size.X, h);
        }
    }

    private int ActiveChildren()
    {
        int n = 0;
        foreach (var c in Node.Children) if (c.ActiveSelf) n++;
        return n;
    }
}
