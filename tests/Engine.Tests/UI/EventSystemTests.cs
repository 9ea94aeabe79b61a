/*
 * Checks how EventSystem finds the node under a point and which handlers then hear a press, move,
 * release or wheel turn. Each test builds a small scene through Load, with Box rectangles counted
 * from the lower left corner, then drives EventSystem directly or through Click and Drag. Probe
 * components write what they receive into a list owned by the test, so one list shows the order of
 * events across several nodes. The pointer state is static and carries over from one gesture to
 * the next within a test, so the order of the calls matters.
 */
using Xunit;

namespace Heartspin.Engine.Tests;

public class EventSystemTests : UiFixture
{
    /// <summary>Records the pointer events it receives, by its node's name.</summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        /// <summary>
        /// Owned by the test and often shared between probes; a list per probe would lose the order
        /// between nodes.
        /// </summary>
        private readonly List<string> _log;
        public Probe(List<string> log) { _log = log; }
        private void Add(string what) => _log.Add($"{what}:{Node.Name}");
        public void OnPointerDown(PointerEvent e) => Add("down");
        public void OnPointerUp(PointerEvent e) => Add("up");
        public void OnPointerClick(PointerEvent e) => Add("click");
        public void OnPointerEnter(PointerEvent e) => Add("enter");
        public void OnPointerExit(PointerEvent e) => Add("exit");
        public void OnBeginDrag(PointerEvent e) => Add("begin");
        public void OnDrag(PointerEvent e) => Add("drag");
        public void OnEndDrag(PointerEvent e) => Add("end");
        /// <summary>
        /// The delta becomes part of the entry, so a turn of -1 on List reads "scroll-1:List".
        /// </summary>
        public void OnScroll(PointerEvent e) => Add($"scroll{e.ScrollDelta}");
    }

    [Theory]
    [InlineData("", "Front")]
    [InlineData("front-inactive", "Panel")]
    [InlineData("front-no-raycast", "Panel")]
    [InlineData("front-disabled", "Panel")]
    [InlineData("panel-group-passes", "Back")]
    [InlineData("panel-squashed", "Back")]
    [InlineData("later-sibling", "Later")]
    [InlineData("persistent-cover", "Cover")]
    [InlineData("panel-group-passes,persistent-cover", "Cover")]
    public void The_hit_is_the_topmost_graphic_that_takes_the_pointer(string variants, string expected)
    {
        // An empty string splits into one empty entry, which matches no variant below, so the
        // first case runs the unchanged scene.
        var v = variants.Split(',');
        Node front = null!, panel = null!;
        Load(root =>
        {
            root.Add(Box("Back", 0, 0, 720, 1280, new Image()));
            panel = Box("Panel", 100, 100, 400, 400, new Image());
            // Relative to Panel, so in the world Front spans 150 to 350 on both axes and Panel 100
            // to 500. The test point (200, 200) lies in Front, Panel and Back at once, and only
            // drawing order and the variants decide between them.
            front = Box("Front", 50, 50, 200, 200, new Image());
            panel.Add(front);
            root.Add(panel);
        });
        if (v.Contains("front-inactive")) front.SetActive(false);
        if (v.Contains("front-no-raycast")) front.GetComponent<Image>()!.RaycastTarget = false;
        if (v.Contains("front-disabled")) front.GetComponent<Image>()!.Enabled = false;
        // The group sits on Panel but covers its child as well: Front lets the pointer through
        // too, and the hit falls to Back.
        if (v.Contains("panel-group-passes")) panel.Add(new CanvasGroup { BlocksRaycasts = false });
        // A zero scale leaves Panel and the Front inside it no area to hit.
        if (v.Contains("panel-squashed")) panel.Scale = Vec2.Zero;
        // Added to the root after Panel, so it lies above Panel and above Panel's child Front, and
        // its 300 x 300 rectangle holds the point.
        if (v.Contains("later-sibling")) panel.Parent!.Add(Box("Later", 0, 0, 300, 300, new Image()));
        // A persistent node lies above the loaded scene, so it wins whatever Panel's group does.
        if (v.Contains("persistent-cover")) SceneManager.DontDestroyOnLoad(Box("Cover", 0, 0, 720, 1280, new Image()));

        var point = new Vec2(200, 200);
        Assert.Equal(expected, EventSystem.Raycast(point)?.Node.Name);
        // The full list starts with the topmost hit, so its first entry has to agree with Raycast.
        Assert.Equal(expected, EventSystem.RaycastAll(point)[0].Node.Name);
    }

    [Theory]
    [InlineData(150, 150, "Item")]   // inside the mask and the item
    [InlineData(150, 350, "Back")]   // on the item, but outside the mask: clipped away
    [InlineData(50, 50, "Back")]
    public void A_mask_clips_hits_to_its_rectangle(float x, float y, string expected)
    {
        Load(root =>
        {
            root.Add(Box("Back", 0, 0, 720, 1280, new Image()));
            var view = Box("View", 100, 100, 200, 200, new Mask());
            // In the world Item spans 100 to 500 in height while View ends at 300. The point (150,
            // 350) is therefore on Item but outside the mask.
            view.Add(Box("Item", 0, 0, 200, 400, new Image()));
            root.Add(view);
        });
        Assert.Equal(expected, EventSystem.Raycast(new Vec2(x, y))?.Node.Name);
    }

    [Fact]
    public void Events_go_to_the_first_handler_upwards_and_click_needs_press_and_release_on_it()
    {
        var log = new List<string>();
        Node button = null!;
        Load(root =>
        {
            root.Add(Box("Back", 0, 0, 720, 1280, new Image(), new Probe(log)));
            // Button has a handler but no graphic, and Art below has a graphic but no handler. The
            // ray hits Art and the event climbs to Button; Back is not an ancestor, so its probe
            // stays silent although it lies under the same point.
            button = Box("Button", 100, 100, 200, 100, new Probe(log));
            button.Add(Box("Art", 0, 0, 200, 100, new Image()));
            root.Add(button);
        });
        var on = Center(button);
        Click(on);
        Assert.Equal(new[] { "enter:Button", "down:Button", "up:Button", "click:Button" }, log);

        log.Clear();
        EventSystem.PointerDown(on);
        // The offset (4, 3) is 5 units long, half of the 10 at which a drag begins, so the release
        // still counts as a click. No "enter" is logged this time because the pointer never left
        // Button after the first click.
        EventSystem.PointerMove(on + new Vec2(4, 3)); // a wobble under the drag threshold
        EventSystem.PointerUp(on + new Vec2(4, 3));
        Assert.Equal(new[] { "down:Button", "up:Button", "click:Button" }, log);

        log.Clear();
        EventSystem.PointerDown(on);
        EventSystem.PointerMove(new Vec2(600, 1000));
        EventSystem.PointerUp(new Vec2(600, 1000)); // released elsewhere: the press still gets its up, nobody a click
        // Hover follows the pointer to Back, while the drag and the release stay with Button,
        // which took the press. The exit and enter come before the drag begins, and the up comes
        // before the end.
        Assert.Equal(new[] { "down:Button", "exit:Button", "enter:Back", "begin:Button", "drag:Button", "up:Button", "end:Button" }, log);
    }

    [Fact]
    public void A_drag_goes_to_the_drag_handlers_above_the_pressed_node_and_cancels_the_click()
    {
        var log = new List<string>();
        var second = new List<string>();
        var clicks = 0;
        Node button = null!;
        Load(root =>
        {
            // Two probes on one node with separate lists, to show that both hear the same events
            // in the same order.
            var list = Box("List", 0, 0, 720, 1280, new Image(), new Probe(log), new Probe(second));
            var b = new Button();
            b.OnClick += () => clicks++;
            button = Box("Button", 100, 100, 200, 100, new Image(), b);
            list.Add(button);
            root.Add(list);
        });
        var from = Center(button);
        // Four steps of 10 units. The first one already reaches the threshold exactly and begins
        // the drag, so all four steps are logged as drags.
        Drag(from, from + new Vec2(0, 40), steps: 4);
        Assert.Equal(0, clicks);
        Assert.Equal("begin:List", log.First(l => l.StartsWith("begin")));
        Assert.Equal(4, log.Count(l => l == "drag:List")); // the drag starts at 10 units: steps of 10, 20, 30, 40
        Assert.Contains("end:List", log);
        Assert.Equal(log, second); // every handler on the node hears the drag, as a game script beside a scroll view needs

        // The wheel turns over Button, which does not handle it, so the event climbs to List.
        EventSystem.Scroll(from, -1f);
        Assert.Equal("scroll-1:List", log[^1]);

        // The cancelled click must not outlast its own gesture: a fresh press and release clicks
        // again.
        Click(from);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Widgets_under_a_non_interactable_group_do_not_react_but_still_block()
    {
        int clicks = 0, below = 0;
        var group = new CanvasGroup { Interactable = false };
        Node button = null!;
        Load(root =>
        {
            var back = new Button();
            back.OnClick += () => below++;
            // A button over the whole canvas, below the panel. Its counter would rise if the
            // disabled button let the press through.
            root.Add(Box("Back", 0, 0, 720, 1280, new Image(), back));
            var b = new Button();
            b.OnClick += () => clicks++;
            button = Box("Button", 100, 100, 200, 100, new Image(), b);
            var panel = Box("Panel", 0, 0, 720, 1280, group);
            panel.Add(button);
            root.Add(panel);
        });
        Click(Center(button));
        Assert.Equal((0, 0), (clicks, below));
        Assert.False(EventSystem.Interactable(button));
        // Reaching and reacting are separate questions: the disabled button is still what the
        // pointer hits, though Interactable says no.
        Assert.True(EventSystem.Reaches(button, Center(button)));
        // The flag works on the running scene with no reload. Now the upper button counts one
        // click and the lower one still none.
        group.Interactable = true;
        Click(Center(button));
        Assert.Equal((1, 0), (clicks, below));
    }

    [Fact]
    public void Reaches_tells_a_covered_node_from_a_reachable_one()
    {
        Node button = null!, label = null!;
        Load(root =>
        {
            button = Box("Button", 100, 100, 200, 100, new Image(), new Button());
            label = Box("Caption", 0, 0, 200, 100, new Label());
            button.Add(label);
            root.Add(button);
            // Covers heights 0 to 160 and is added last, so it hides the lower part of Button,
            // which spans 100 to 200. Height 180 is free and height 120 is covered.
            root.Add(Box("Popup", 0, 0, 720, 160, new Image()));
        });
        Assert.True(EventSystem.Reaches(label, new Vec2(200, 180)));  // the label itself takes no pointer: its button does
        Assert.False(EventSystem.Reaches(button, new Vec2(200, 120))); // under the pop-up
    }

    [Fact]
    public void Reset_forgets_the_press_and_the_focus()
    {
        Load(root => root.Add(Box("Back", 0, 0, 720, 1280, new Image())));
        EventSystem.PointerDown(new Vec2(10, 10));
        Assert.True(EventSystem.IsPointerDown());
        // The fixture calls the same reset before and after each test, so a press left held here
        // cannot leak into the next one.
        FrameLoop.Reset();
        Assert.False(EventSystem.IsPointerDown());
        Assert.Null(EventSystem.Focused);
    }
}
