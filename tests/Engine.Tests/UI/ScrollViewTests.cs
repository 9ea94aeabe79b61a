/*
 * Checks how a ScrollView moves its content by drag, inertia, spring, wheel and code. Most tests
 * call Build first, which fills the two fields, and then read the content's anchored position. For
 * a vertical list this is 0 at the top and 600 at the bottom, since 1000 of content passes through
 * a view of 400. Frames supplies the time that coasting, springing back and timed scrolling need.
 */
using Xunit;

namespace Heartspin.Engine.Tests;

public class ScrollViewTests : UiFixture
{
    /// <summary>
    /// Set by Build; null until a test has called it.
    /// </summary>
    private ScrollView _scroll = null!;
    private Node _content = null!;

    /// <summary>A 400 x 400 view at (100, 100) over a content 1000 tall (vertical) or wide (horizontal).</summary>
    private void Build(bool horizontal = false)
    {
        _scroll = new ScrollView { Horizontal = horizontal, Vertical = !horizontal };
        Load(root =>
        {
            var view = Box("View", 100, 100, 400, 400, new Image(), new Mask(), _scroll);
            // Anchored and pivoted at the upper left corner, so scrolling down raises AnchoredY
            // from 0 to 600, and scrolling right lowers AnchoredX from 0 to -600.
            _content = new Node("Content")
            {
                AnchorMin = new Vec2(0, 1), AnchorMax = new Vec2(horizontal ? 0 : 1, 1), Pivot = new Vec2(0, 1),
                SizeDelta = horizontal ? new Vec2(1000, 400) : new Vec2(0, 1000),
            };
            view.Add(_content);
            root.Add(view);
        });
        _scroll.Content = _content;
    }

    [Fact]
    public void A_released_drag_coasts_on_and_comes_to_rest_inside()
    {
        Build();
        // Keeps the pointer down, so the offset can be compared with the 200 units of the drag
        // before inertia adds to it.
        Drag(new Vec2(300, 200), new Vec2(300, 400), steps: 10, release: false);
        Assert.Equal(200f, _content.AnchoredY, 1);
        EventSystem.PointerUp(new Vec2(300, 400));
        Frames();
        float after = _content.AnchoredY;
        Frames(10);
        Assert.True(_content.AnchoredY > after + 20, $"no inertia: {after} -> {_content.AnchoredY}");
        // Ten seconds, enough to come to rest. The small margin above 600 in the range allows for
        // rounding at the bottom end.
        Frames(600);
        Assert.Equal(Vec2.Zero, _scroll.Velocity);
        Assert.InRange(_content.AnchoredY, 250f, 600.01f);
    }

    [Fact]
    public void A_press_on_a_button_in_the_list_stops_the_coasting()
    {
        Build();
        var button = new Button();
        // Row starts at world heights 0 to 100, below the view. The drag lifts it by 200 and the
        // coasting by a little more, so it is in sight when it is pressed.
        _content.Add(Box("Row", 0, 500, 400, 100, new Image(), button));
        Drag(new Vec2(300, 200), new Vec2(300, 400), steps: 5);
        Frames(3);
        Assert.NotEqual(Vec2.Zero, _scroll.Velocity);
        EventSystem.PointerDown(Center(_content.Find("Row")!));
        // Read with no frame in between: the press itself stops the list, and the button still
        // gets it.
        Assert.Equal(Vec2.Zero, _scroll.Velocity);
        Assert.True(button.IsPressed);
    }

    [Fact]
    public void Pulling_past_an_end_stretches_less_and_springs_back()
    {
        Build();
        // Pulls down by 200 while the list is at its top. The content follows, but by less than
        // the pointer travels.
        Drag(new Vec2(300, 400), new Vec2(300, 200), steps: 10, release: false);
        Assert.InRange(_content.AnchoredY, -199f, -20f);
        EventSystem.PointerUp(new Vec2(300, 200));
        Frames(60);
        Assert.Equal(0f, _content.AnchoredY, 1);
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// One notch moves 60 units, so -3 gives 180. Twenty notches would give 1200 and stop at 600,
    /// and 2 upwards would give -120 and stop at 0.
    /// </summary>
    [Theory]
    // horizontal, wheel notches (negative: towards the player), expected content offset along the axis
    [InlineData(false, -1f, 60f)]
    [InlineData(false, -3f, 180f)]
    [InlineData(false, 2f, 0f)]      // already at the top
    [InlineData(false, -20f, 600f)]  // stops at the bottom
    [InlineData(true, -1f, -60f)]    // sideways: down shows what lies to the right
    public void The_wheel_scrolls_within_the_ends(bool horizontal, float notches, float expected)
    {
        Build(horizontal);
        EventSystem.Scroll(new Vec2(300, 300), notches);
        Frames(30);
        Assert.Equal(expected, horizontal ? _content.AnchoredX : _content.AnchoredY, 1);
    }

    [Fact]
    public void Normalized_position_and_scroll_to()
    {
        Build();
        var seen = new List<Vec2>();
        _scroll.OnValueChanged += seen.Add;
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition);
        // Position 1 is the top and 0 the bottom. The setter moves the content and raises the
        // event at once, with no frame needed.
        _scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, _content.AnchoredY, 2);
        Assert.Equal(0f, seen[^1].Y, 3);
        _scroll.ScrollTo(new Vec2(0, 0.5f), 0.5f);
        // The scroll lasts half a second, or 30 frames; 40 leave some to spare. Halfway along a
        // range of 600 is 300.
        Frames(40);
        Assert.Equal(300f, _content.AnchoredY, 1);
        Assert.Equal(0.5f, _scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void A_sideways_drag_on_a_vertical_list_moves_the_horizontal_view_around_it()
    {
        var pages = new ScrollView { Horizontal = true, Vertical = false, Movement = ScrollMovement.Unrestricted };
        var list = new ScrollView();
        Node pageContent = null!, listContent = null!;
        Load(root =>
        {
            var outer = Box("Pages", 0, 0, 720, 1280, new Image(), pages);
            pageContent = Box("PageContent", 0, 0, 1440, 1280);
            var inner = Box("List", 0, 0, 720, 1280, new Image(), list);
            listContent = new Node("ListContent") { AnchorMin = new Vec2(0, 1), AnchorMax = new Vec2(1, 1), Pivot = new Vec2(0, 1), SizeDelta = new Vec2(0, 3000) };
            inner.Add(listContent);
            pageContent.Add(inner);
            outer.Add(pageContent);
            root.Add(outer);
        });
        pages.Content = pageContent;
        list.Content = listContent;
        // Mostly sideways (-300 against 10), so the inner list passes the drag to the pages around
        // it. The offset is read before another frame runs, so inertia has not yet changed it.
        Drag(new Vec2(600, 600), new Vec2(300, 610), steps: 6);
        Assert.Equal(-300f, pageContent.AnchoredX, 1);
        Assert.Equal(0f, listContent.AnchoredY, 1);
        // The same scene dragged mostly upwards (400 against 10): now the inner list takes the
        // drag itself.
        Drag(new Vec2(300, 300), new Vec2(310, 700), steps: 6);
        Assert.Equal(400f, listContent.AnchoredY, 1);
    }
}
