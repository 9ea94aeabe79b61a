/*
 * Checks how a node's anchors, pivot, size, rotation and scale become a world rectangle, and how
 * the node tree is searched, reordered and reparented. Most tests build a few nodes by hand,
 * change one property and compare the result with numbers that can be worked out on paper. Layout
 * needs no running engine, so only the deep search, which depends on active state, loads a scene.
 * World values pass through float arithmetic and are therefore compared through the rounding and
 * tolerance helpers at the end.
 */
using Xunit;

namespace Heartspin.Engine.Tests.Core;

/// <summary>Placement of rectangles inside a 200 × 100 parent whose lower-left corner is the world origin.</summary>
public class RectTransformTests
{
    /// <summary>
    /// With the pivot at zero the lower-left corner sits on the node's position, so distances
    /// inside the parent are also world coordinates. Each call returns a new node, which leaves
    /// tests free to resize or move it.
    /// </summary>
    private static Node Parent() => new("Parent") { Pivot = Vec2.Zero, SizeDelta = new Vec2(200, 100) };

    // anchorMin, anchorMax, pivot, anchored position, size delta → world rectangle
    public static TheoryData<string, float[], float[]> Placements => new()
    {
        { "centred", new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 50, 20 }, new float[] { 75, 40, 50, 20 } },
        { "lower-left corner", new float[] { 0, 0, 0, 0, 0, 0, 10, 5, 50, 20 }, new float[] { 10, 5, 50, 20 } },
        { "upper-right corner", new float[] { 1, 1, 1, 1, 1, 1, -10, -5, 50, 20 }, new float[] { 140, 75, 50, 20 } },
        { "pivot off the anchor", new float[] { .5f, .5f, .5f, .5f, 0, 1, 0, 0, 50, 20 }, new float[] { 100, 30, 50, 20 } },
        { "stretched both ways", new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -20, -10 }, new float[] { 10, 5, 180, 90 } },
        { "stretched and shifted", new float[] { 0, 0, 1, 1, .5f, .5f, 5, -5, -20, -10 }, new float[] { 15, 0, 180, 90 } },
        { "stretched across", new float[] { 0, .5f, 1, .5f, .5f, .5f, 0, 0, 0, 30 }, new float[] { 0, 35, 200, 30 } },
        { "top band", new float[] { 0, 1, 1, 1, .5f, 1, 0, 0, 0, 20 }, new float[] { 0, 80, 200, 20 } },
        { "partial anchors", new float[] { .25f, 0, .75f, .5f, 0, 0, 0, 0, 0, 0 }, new float[] { 50, 0, 100, 50 } },
    };

    [Theory, MemberData(nameof(Placements))]
    public void Anchors_pivot_and_size_place_the_rectangle(string what, float[] t, float[] expected)
    {
        var parent = Parent();
        var child = new Node(what)
        {
            AnchorMin = new Vec2(t[0], t[1]), AnchorMax = new Vec2(t[2], t[3]), Pivot = new Vec2(t[4], t[5]),
            AnchoredPosition = new Vec2(t[6], t[7]), SizeDelta = new Vec2(t[8], t[9]),
        };
        parent.Add(child);
        // The size is the anchor span plus the size delta; the pivot lands at its own fraction of
        // that span, plus the anchored position. For "stretched and shifted" the span is 200 ×
        // 100, so the size is 180 × 90, the pivot is at (100 + 5, 50 - 5) = (105, 45), and taking
        // off half the size gives the corner (15, 0).
        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), child.WorldRect);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void Stretch_insets_hold_whatever_the_pivot(float px, float py)
    {
        var parent = Parent();
        var child = new Node("C") { Pivot = new Vec2(px, py) };
        parent.Add(child);
        child.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        // 200 - 10 - 30 leaves a width of 160 and 100 - 20 - 40 a height of 40, and the corner is
        // at the left and bottom insets. The same rectangle must come out for each pivot.
        AssertRect(new Rect(10, 20, 160, 40), child.WorldRect);
        parent.SizeDelta = new Vec2(300, 200); // the insets follow the parent
        // Stretch isn't called again: 300 - 40 = 260 and 200 - 60 = 140 follow from the new parent
        // size alone.
        AssertRect(new Rect(10, 20, 260, 140), child.WorldRect);
    }

    [Fact]
    public void Size_setter_keeps_stretching_anchors_and_moves_the_size_delta()
    {
        var parent = Parent();
        var child = new Node("C") { AnchorMin = Vec2.Zero, AnchorMax = new Vec2(1, 0.5f) };
        parent.Add(child);
        child.Size = new Vec2(150, 30);
        // The anchors span 200 × 50 of the parent, so a size of 150 × 30 needs a delta of 150 -
        // 200 = -50 and 30 - 50 = -20.
        Assert.Equal(new Vec2(-50, -20), child.SizeDelta);
        Assert.Equal(new Vec2(150, 30), child.Size);
    }

    [Fact]
    public void Rotation_and_scale_turn_and_grow_the_world_rectangle()
    {
        var parent = Parent();
        var child = new Node("C") { SizeDelta = new Vec2(100, 50), Rotation = 90 };
        parent.Add(child);
        // The child is centred at (100, 50), and the quarter turn swaps its 100 × 50 into 50 wide
        // and 100 high.
        AssertRect(new Rect(75, 0, 50, 100), child.WorldRect);
        // Lies outside the unrotated rectangle, whose top is at 75, so the hit test has to take
        // the rotation into account.
        Assert.True(child.ContainsWorldPoint(new Vec2(100, 95)));
        Assert.False(child.ContainsWorldPoint(new Vec2(140, 50))); // inside the unrotated rectangle only

        parent.Scale = new Vec2(2, 2);
        // The parent scales about its pivot at the origin, so the corner and the size both double.
        AssertRect(new Rect(150, 0, 100, 200), child.WorldRect);
        Assert.Equal(new Vec2(200, 100), Round(child.WorldPosition));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void A_rectangle_scaled_to_nothing_contains_no_point(float sx, float sy)
    {
        // A pop-up growing from zero must not catch the pointer while it is still invisible.
        var node = new Node("Flat") { AnchoredPosition = new Vec2(10, 10), SizeDelta = new Vec2(100, 100), Scale = new Vec2(sx, sy) };
        // This is the node's own position, the one point that stays put at any scale. With a zero
        // on either axis the rectangle has no area and the scale cannot be inverted, yet the
        // answer must be a plain false.
        Assert.False(node.ContainsWorldPoint(new Vec2(10, 10)));
        Assert.False(node.ContainsWorldPoint(new Vec2(0, 0)));
        // Shows that the scale alone caused the refusals, since the same point is inside once it
        // is back to one.
        node.Scale = Vec2.One;
        Assert.True(node.ContainsWorldPoint(new Vec2(10, 10)));
    }

    [Fact]
    public void Changing_an_ancestor_moves_every_descendant()
    {
        var parent = Parent();
        var mid = new Node("Mid") { Anchor = Vec2.Zero, Pivot = Vec2.Zero, SizeDelta = new Vec2(50, 50) };
        var leaf = new Node("Leaf") { Anchor = Vec2.One, Pivot = Vec2.One, SizeDelta = new Vec2(10, 10) };
        parent.Add(mid); mid.Add(leaf);
        // The leaf's anchor and pivot are both the upper-right corner, so its position is that
        // corner of Mid. Reading it before each change means that a remembered value would show up
        // as stale afterwards.
        Assert.Equal(new Vec2(50, 50), Round(leaf.WorldPosition));
        parent.AnchoredPosition = new Vec2(100, 0);
        Assert.Equal(new Vec2(150, 50), Round(leaf.WorldPosition));
        mid.SizeDelta = new Vec2(80, 20);
        // 100 from the moved parent plus Mid's new width of 80 gives 180, and its new height gives
        // 20.
        Assert.Equal(new Vec2(180, 20), Round(leaf.WorldPosition));
    }

    public static TheoryData<string, float, float> Reparents => new()
    {
        { "plain", 0, 1 },
        { "rotated", 30, 1 },
        { "scaled", 0, 2.5f },
        { "rotated and scaled", -45, 0.5f },
    };

    [Theory, MemberData(nameof(Reparents))]
    public void Reparenting_keeps_the_world_position_unless_asked_not_to(string what, float rotation, float scale)
    {
        var a = new Node("A") { AnchoredPosition = new Vec2(10, 20), SizeDelta = new Vec2(100, 100) };
        var b = new Node("B") { AnchoredPosition = new Vec2(300, -40), Rotation = rotation, Scale = new Vec2(scale, scale), SizeDelta = new Vec2(60, 80) };
        var c = new Node("C") { AnchoredPosition = new Vec2(7, 9) };
        a.Add(c);
        var before = c.WorldPosition;
        c.SetParent(b);
        Assert.Same(b, c.Parent);
        // Keeping the place in the world means working out a new anchored position through the new
        // parent's rotation and scale, so a small float error is allowed.
        Assert.True(Vec2.Distance(before, c.WorldPosition) < 1e-3f, $"{what}: {before} → {c.WorldPosition}");

        // Now expressed in B's space. With keepWorldPosition false these numbers must be carried
        // over unchanged, so the node moves in the world instead.
        var local = c.AnchoredPosition;
        c.SetParent(a, keepWorldPosition: false);
        Assert.Equal(local, c.AnchoredPosition);
        // A plain sum is enough here because A is neither turned nor scaled, and the node's
        // default anchor coincides with A's centred pivot.
        Assert.Equal(Round(a.WorldPosition + local), Round(c.WorldPosition));
    }

    [Fact]
    public void World_position_setter_works_through_a_turned_parent()
    {
        var p = new Node("P") { Rotation = 90, Scale = new Vec2(2, 2) };
        var c = new Node("C");
        p.Add(c);
        c.WorldPosition = new Vec2(10, 0);
        Assert.Equal(new Vec2(10, 0), Round(c.WorldPosition));
        // Worked backwards: (0, -5) scaled by 2 is (0, -10), and a quarter turn anticlockwise
        // takes that to (10, 0).
        Assert.Equal(new Vec2(0, -5), Round(c.AnchoredPosition));
    }

    [Fact]
    public void A_node_cannot_become_its_own_descendant()
    {
        var a = new Node("A"); var b = new Node("B");
        a.Add(b);
        // A loop in the tree would leave walks up or down it without an end, so both the indirect
        // case and the node itself are refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Theory]
    [InlineData("Panel", "Root/Panel")]
    [InlineData("Panel/Buttons/Ok", "Root/Panel/Buttons/Ok")]
    [InlineData("Panel//Buttons/", "Root/Panel/Buttons")]
    [InlineData("Ok", null)]               // not a direct child
    [InlineData("Panel/Missing/Ok", null)]
    public void Find_follows_a_path_of_direct_children(string path, string? expected)
    {
        var root = Tree();
        // The path is relative to the node it is called on, while Path begins with the topmost
        // node's name. Empty segments, as in "Panel//Buttons/", are skipped, and a segment that
        // isn't found gives null even when more follow it.
        Assert.Equal(expected, root.Find(path)?.Path);
    }

    [Fact]
    public void FindDeep_searches_the_subtree_in_draw_order_and_can_skip_inactive_nodes()
    {
        FrameLoop.Reset();
        // The tree goes into a loaded scene, whose root carries the scene's name; that is the
        // extra "FindDeep/" in the paths.
        SceneManager.Register("FindDeep", s => s.Root.Add(Tree()));
        var root = SceneManager.LoadScene("FindDeep").Root.Find("Root")!;
        Assert.Equal("FindDeep/Root/Panel/Buttons/Ok", root.FindDeep("Ok")!.Path);
        // Only Buttons is switched off, yet the Ok beneath it must be skipped as well. The search
        // then goes on to the one under Other, while Cancel has no second match and gives null.
        root.Find("Panel/Buttons")!.SetActive(false);
        Assert.Equal("FindDeep/Root/Other/Ok", root.FindDeep("Ok", includeInactive: false)?.Path);
        Assert.Null(root.FindDeep("Cancel", includeInactive: false));
        Assert.NotNull(root.FindDeep("Cancel"));
    }

    [Fact]
    public void Sibling_order_moves()
    {
        var root = new Node("Root") { new Node("A"), new Node("B"), new Node("C") };
        // A B C becomes C A B here, and C B A after the next line.
        root.Find("C")!.SetAsFirstSibling();
        root.Find("A")!.SetAsLastSibling();
        Assert.Equal(new[] { "C", "B", "A" }, root.Children.Select(c => c.Name));
        // The parent stays the same, so only the sibling index in the last argument has an effect:
        // B moves to the front.
        root.Find("B")!.SetParent(root, true, 0);
        Assert.Equal(new[] { "B", "C", "A" }, root.Children.Select(c => c.Name));
    }

    /// <summary>
    /// Holds two nodes named Ok at different depths, which makes the search order visible, and a
    /// single Cancel.
    /// </summary>
    private static Node Tree() => new("Root")
    {
        new Node("Panel") { new Node("Buttons") { new Node("Ok"), new Node("Cancel") } },
        new Node("Other") { new Node("Ok") },
    };

    /// <summary>
    /// Vectors are compared exactly by Assert.Equal, so the noise from rotation and scale is
    /// rounded away to three decimals first.
    /// </summary>
    private static Vec2 Round(Vec2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    /// <summary>
    /// Allows each of the four numbers to be off by less than 0.001 and prints both rectangles on
    /// failure.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        bool ok = MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
               && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
