/*
 * Checks where GridLayout and StackLayout put the children of a node and how they resize that node
 * when FitContent is set. The tests build the node with its children and layout through Load, then
 * compare world centres with sums worked out by hand. Heights grow upwards, so rows that run down
 * from the top have falling y values. Loading already yields a finished layout; after a later
 * change to the children the test runs a frame before it measures.
 */
using Xunit;

namespace Heartspin.Engine.Tests;

public class LayoutTests : UiFixture
{
    /// <summary>
    /// Worked example for child 4 in three columns from the upper left: column 1, row 1, so x = 10
    /// + 110 + 50 = 170 and y = 400 - 10 - 25 - 60 = 305. With 0 columns the inner width of 380
    /// holds three cells (320) but not four (430), so child 3 opens the second row.
    /// </summary>
    [Theory]
    // corner, columns, child index, expected centre (a 400 x 400 node at the origin, padding 10, cells 100 x 50, spacing 10)
    [InlineData(GridCorner.UpperLeft, 3, 0, 60f, 365f)]
    [InlineData(GridCorner.UpperLeft, 3, 4, 170f, 305f)]
    [InlineData(GridCorner.UpperRight, 3, 1, 230f, 365f)]
    [InlineData(GridCorner.LowerLeft, 3, 3, 60f, 95f)]
    [InlineData(GridCorner.LowerRight, 2, 2, 340f, 95f)]
    [InlineData(GridCorner.UpperLeft, 0, 3, 60f, 305f)] // as many as fit: three
    [InlineData(GridCorner.UpperLeft, -1, 3, 10f + 3 * 110f + 50f, 365f)] // one row: a strip
    public void Grid_places_cells_from_its_start_corner(GridCorner corner, int columns, int index, float x, float y)
    {
        var grid = new GridLayout { CellSize = new Vec2(100, 50), Spacing = new Vec2(10, 10), Columns = columns, Rows = columns < 0 ? 1 : 0, StartCorner = corner, Padding = Padding.All(10) };
        Node node = null!;
        Load(root =>
        {
            node = Box("Grid", 0, 0, 400, 400);
            // The pivots alternate between the left and right edge, so a layout that ignored the
            // pivot would shift every other cell. The cells get no size here; it has to come from
            // the grid.
            for (int i = 0; i < 6; i++) node.Add(new Node($"Cell{i}") { Pivot = new Vec2(i % 2, 0.5f) });
            node.Add(grid);
            root.Add(node);
        });
        var cell = node.Find($"Cell{index}")!;
        Assert.Equal(new Vec2(100, 50), cell.Size);
        Assert.Equal(x, Center(cell).X, 2);
        Assert.Equal(y, Center(cell).Y, 2);
    }

    [Fact]
    public void Grid_lays_out_again_when_children_come_and_go()
    {
        var grid = new GridLayout { CellSize = new Vec2(100, 100), Columns = 2, FitContent = true };
        Node node = null!;
        Load(root =>
        {
            node = Box("Grid", 0, 0, 200, 10);
            node.Add(grid);
            for (int i = 0; i < 3; i++) node.Add(new Node($"Cell{i}"));
            root.Add(node);
        });
        // Three cells in two columns need two rows of 100, so the fitted height replaces the 10
        // given above.
        Assert.Equal(200f, node.Height);
        // Hiding one child and adding two leaves Cell1 to Cell4 active, again two rows, so the
        // height stays at 200 while the cells move up a place.
        node.Find("Cell0")!.SetActive(false);
        node.Add(new Node("Cell3"));
        node.Add(new Node("Cell4"));
        Frames();
        Assert.Equal(new Vec2(50, 150), Center(node.Find("Cell1")!)); // first now
        Assert.Equal(new Vec2(150, 50), Center(node.Find("Cell4")!));
        Assert.Equal(200f, node.Height);
    }

    [Theory]
    [InlineData(false, TextAnchor.UpperLeft, 1, 5f + 40f, 1000f - 20f - 60f - 10f - 40f)]
    [InlineData(false, TextAnchor.UpperRight, 2, 200f - 5f - 20f, 1000f - 20f - 60f - 10f - 80f - 10f - 10f)]
    [InlineData(true, TextAnchor.MiddleCenter, 1, 5f + 60f + 10f + 40f, 1000f - 20f - (280f - 80f) / 2 - 40f)]
    public void Stack_places_active_children_in_a_run(bool horizontal, TextAnchor align, int index, float x, float y)
    {
        var stack = new StackLayout { Horizontal = horizontal, Spacing = 10, ChildAlignment = align, Padding = new Padding(5, 5, 20, 0), FitContent = true };
        Node node = null!;
        Load(root =>
        {
            // Pivot at the top: fitting the content grows the node downwards.
            node = new Node("Stack") { Anchor = Vec2.Zero, Pivot = new Vec2(0, 1), AnchoredPosition = new Vec2(0, 1000), SizeDelta = new Vec2(200, 300) };
            node.Add(new Node("A") { SizeDelta = new Vec2(60, 60) });
            // Large on purpose: if the inactive child counted, both the positions and the fitted
            // size would be far off.
            var hidden = new Node("Hidden") { SizeDelta = new Vec2(500, 500) };
            node.Add(hidden);
            hidden.SetActive(false);
            node.Add(new Node("B") { SizeDelta = new Vec2(80, 80) });
            node.Add(new Node("C") { SizeDelta = new Vec2(40, 20) });
            node.Add(stack);
            root.Add(node);
        });
        // Indexes count active children only, so 1 is B and 2 is C.
        var child = node.Children.Where(c => c.ActiveSelf).ElementAt(index);
        Assert.Equal(x, Center(child).X, 2);
        Assert.Equal(y, Center(child).Y, 2);
        // Padding, sizes and gaps along the run: 210 when horizontal, 200 when vertical.
        float fitted = horizontal ? 5 + 60 + 10 + 80 + 10 + 40 + 5 : 20 + 60 + 10 + 80 + 10 + 20;
        Assert.Equal(fitted, horizontal ? node.Width : node.Height, 2);
    }
}
