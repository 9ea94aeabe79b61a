/*
 * Checks the order, clipping, alpha, error handling, visibility and allocations of Renderer. A
 * test describes a small node tree with nested Box calls, and Load resets FrameLoop, registers the
 * tree as scene "R" and loads it. Renderer.Draw then runs against a RecordingContext, whose list
 * of calls is compared with the expected one, or Renderer.IsVisible is asked directly. Scenes and
 * FrameLoop are static, so tests reset them again at the end. The last test runs frames through a
 * HeadlessHost instead of drawing by hand.
 */
using Xunit;

namespace Heartspin.Engine.Tests.Render;

public class RendererTests
{
    /// <summary>
    /// Anchor and pivot are zero, so x and y count from the parent's lower left corner. Parts are
    /// added in the order given: a Node becomes a child, and anything else must be a Component or
    /// the cast throws.
    /// </summary>
    private static Node Box(string name, float x, float y, float w, float h, params object[] parts)
    {
        var n = new Node(name) { Anchor = Vec2.Zero, Pivot = Vec2.Zero, AnchoredPosition = new Vec2(x, y), SizeDelta = new Vec2(w, h) };
        foreach (var p in parts)
        {
            if (p is Node child) n.Add(child);
            else n.Add((Component)p);
        }
        return n;
    }

    /// <summary>
    /// The reset comes first so that nodes left by another test cannot show up in this one's calls.
    /// </summary>
    private static Scene Load(Action<Scene> build)
    {
        FrameLoop.Reset();
        SceneManager.Register("R", build);
        return SceneManager.LoadScene("R");
    }

    [Fact]
    public void Nodes_draw_depth_first_in_child_order_and_inactive_subtrees_are_skipped()
    {
        var scene = Load(s => s.Root.Add(Box("A", 0, 0, 10, 10, new Image(),
            Box("A1", 0, 0, 5, 5, new Image(), Box("A1a", 0, 0, 1, 1, new Image())),
            Box("A2", 0, 0, 5, 5, new Image()),
            Box("Off", 0, 0, 5, 5, new Image(), Box("Under", 0, 0, 1, 1, new Image())),
            Box("Disabled", 0, 0, 5, 5, new Image { Enabled = false }))));
        // Switched off after loading: "Off" and its child "Under" must both be missing from the
        // calls, although "Under" itself stays active.
        scene.Root.Find("A/Off")!.SetActive(false);
        // A kept node lies outside the scene's own tree and is expected after all of the scene's
        // nodes.
        SceneManager.DontDestroyOnLoad(Box("Kept", 0, 0, 5, 5, new Image()));
        var ctx = new RecordingContext();
        Renderer.Draw(ctx);
        Assert.Equal(new[] { "A", "A1", "A1a", "A2", "Kept" }, ctx.Calls.Select(c => c.Node));
        FrameLoop.Reset();
    }

    [Fact]
    public void Masks_clip_children_not_themselves_and_nested_masks_intersect()
    {
        // Mask is added before Image, yet the node's own quad must come before the push: a mask
        // acts on children, whatever the order of components.
        Load(s => s.Root.Add(Box("Outer", 100, 100, 200, 200, new Mask(), new Image(),
            Box("Inner", 150, 150, 200, 200, new Mask(), new Image(), Box("Leaf", 0, 0, 50, 50, new Image())),
            Box("After", 0, 0, 10, 10, new Image()))));
        var ctx = new RecordingContext();
        Renderer.Draw(ctx);
        var calls = ctx.Calls.Select(c => (c.Kind, c.Node)).ToList();
        // "After" is drawn once Inner's clip is popped but while Outer's still holds, so each pop
        // has to follow the last child of its own mask.
        Assert.Equal(new[]
        {
            ("quad", "Outer"), ("push", "Outer"), ("quad", "Inner"), ("push", "Inner"), ("quad", "Leaf"), ("pop", "Inner"), ("quad", "After"), ("pop", "Outer"),
        }, calls);
        Assert.Equal(new Rect(100, 100, 200, 200), ctx.Calls.Single(c => c.Node == "Inner" && c.Kind == "quad").Clip);
        // Inner starts at 100 + 150 = 250 and would reach 450, but Outer ends at 300, which leaves
        // 50 by 50 for Leaf.
        Assert.Equal(new Rect(250, 250, 50, 50), ctx.Calls.Single(c => c.Node == "Leaf").Clip);
        FrameLoop.Reset();
    }

    [Fact]
    public void Group_alphas_multiply_down_the_tree_and_zero_hides_the_subtree()
    {
        var scene = Load(s => s.Root.Add(Box("G", 0, 0, 10, 10, new CanvasGroup { Alpha = 0.5f }, new Image { Color = new Color4(1, 1, 1, 0.8f) },
            Box("H", 0, 0, 10, 10, new CanvasGroup { Alpha = 0.5f }, new Image()),
            Box("Z", 0, 0, 10, 10, new CanvasGroup { Alpha = 0f }, new Image(), Box("Below", 0, 0, 1, 1, new Image())))));
        var ctx = new RecordingContext();
        Renderer.Draw(ctx);
        // G has 0.5 × 0.8 = 0.4 and H has 0.5 × 0.5 = 0.25; the image colour of G is not passed
        // down to H. Z and Below make no call at all, rather than one with alpha 0.
        Assert.Equal(new[] { ("G", 0.4f), ("H", 0.25f) }, ctx.Calls.Select(c => (c.Node, MathF.Round(c.Color.A, 4))));
        // A disabled group no longer counts.
        scene.Root.Find("G/Z")!.GetComponent<CanvasGroup>()!.Enabled = false;
        ctx = new RecordingContext();
        Renderer.Draw(ctx);
        // Only G's 0.5 is left above Below. The small tolerance allows for float rounding.
        Assert.Contains(ctx.Calls, c => c.Node == "Below" && MathF.Abs(c.Color.A - 0.5f) < 1e-4f);
        FrameLoop.Reset();
    }

    [Fact]
    public void A_failing_drawable_is_logged_and_the_rest_still_draws()
    {
        Load(s => { s.Root.Add(Box("Bad", 0, 0, 10, 10, new Exploding())); s.Root.Add(Box("Good", 0, 0, 10, 10, new Image())); });
        using var log = new LogCapture();
        // The flag is static, so its old value is kept and put back in the finally block even when
        // an assertion fails.
        bool propagate = FrameLoop.PropagateExceptions;
        FrameLoop.PropagateExceptions = false; // as in the game: errors are logged, not thrown
        try
        {
            var ctx = new RecordingContext();
            Renderer.Draw(ctx);
            // The second draw shows that the failing node does not stop later frames and that its
            // error is not logged again.
            Renderer.Draw(ctx);
            Assert.Equal(2, ctx.Calls.Count(c => c.Node == "Good"));
            Assert.Equal(1, log.Count(LogLevel.Error, "Exploding.Draw")); // once, not every frame
        }
        finally
        {
            FrameLoop.PropagateExceptions = propagate;
            FrameLoop.Reset();
        }
    }

    private sealed class Exploding : Graphic
    {
        public override void Draw(DrawContext ctx) => throw new InvalidOperationException("boom");
    }

    public static TheoryData<string, bool> VisibilityCases => new()
    {
        { "Shown", true },
        { "Hidden", false },           // inactive itself
        { "HiddenParent/Child", false },
        { "Faded/Child", false },      // group alpha 0 above it
        { "HalfFaded/Child", true },
        { "Window/InView", true },
        { "Window/OutOfView", false }, // its centre lies outside the mask
        { "Window/Edge", true },       // partly inside, centre inside
    };

    [Theory, MemberData(nameof(VisibilityCases))]
    public void Visibility_accounts_for_activity_group_alpha_and_masks(string path, bool visible)
    {
        var scene = Load(s =>
        {
            s.Root.Add(Box("Shown", 0, 0, 10, 10));
            s.Root.Add(Box("Hidden", 0, 0, 10, 10));
            s.Root.Add(Box("HiddenParent", 0, 0, 10, 10, Box("Child", 0, 0, 5, 5)));
            s.Root.Add(Box("Faded", 0, 0, 10, 10, new CanvasGroup { Alpha = 0 }, Box("Child", 0, 0, 5, 5)));
            s.Root.Add(Box("HalfFaded", 0, 0, 10, 10, new CanvasGroup { Alpha = 0.5f }, Box("Child", 0, 0, 5, 5)));
            // Window spans 100 to 200 on both axes. InView spans 110 to 130, OutOfView starts at y
            // = 400, and Edge spans 180 to 210 with its centre at 195, just inside.
            s.Root.Add(Box("Window", 100, 100, 100, 100, new Mask(),
                Box("InView", 10, 10, 20, 20), Box("OutOfView", 0, 300, 20, 20), Box("Edge", 80, 80, 30, 30)));
        });
        scene.Root.Find("Hidden")!.SetActive(false);
        scene.Root.Find("HiddenParent")!.SetActive(false);
        Assert.Equal(visible, Renderer.IsVisible(scene.Root.Find(path)!));
        FrameLoop.Reset();
    }

    [Fact]
    public void Destroyed_and_detached_nodes_are_not_visible()
    {
        var scene = Load(s => s.Root.Add(Box("A", 0, 0, 10, 10)));
        var a = scene.Root.Find("A")!;
        var loose = new Node("Loose");
        // This node was never added to a scene, so being active is not enough to be visible.
        Assert.False(Renderer.IsVisible(loose));
        a.Destroy();
        Assert.False(Renderer.IsVisible(a));
        FrameLoop.Reset();
    }

    [Fact]
    public void A_still_frame_of_panels_texts_and_widgets_allocates_nothing_while_the_mouse_moves()
    {
        // Created before the scene is loaded; it supplies the mouse moves and the frames.
        using var host = new HeadlessHost();
        var panel = new Sprite("panel", 96, 96) { Border = (24, 24, 24, 24) };
        Node tint = null!;
        Load(s => s.Root.Add(Box("Window", 0, 0, 600, 600, new CanvasGroup(), new Mask(), new Image { Sprite = panel, Type = ImageType.Sliced },
            Box("Column", 20, 20, 300, 500, new StackLayout { Spacing = 10 },
                tint = Box("Tint", 0, 0, 200, 80, new Image { Sprite = panel, Type = ImageType.Sliced }, new Button()),
                Box("Grow", 0, 0, 200, 80, new Image(), new Button { Transition = SelectionTransition.Scale }),
                Box("Caption", 0, 0, 200, 40, new Label { Text = "A caption that wraps onto two lines", FontSize = 20 })),
            Box("Timer", 400, 400, 100, 100, new Image { Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 0.3f }))));
        // Tint is one of the two buttons, and its centre leaves room for the small moves below.
        var over = Host.CentreOf(tint);
        void Wiggle()
        {
            for (int i = 0; i < 60; i++)
            {
                // The offsets stay within 6 by 4 units, far less than half of the 200 by 80
                // button, so the hover never ends and no transition starts inside the measured
                // frames.
                host.Move(over + new Vec2(i % 7, i % 5)); // hit testing, within the hovered button
                host.Step();
            }
        }
        Wiggle(); // the first frames lay out, measure the text and start the hover
        // The counter covers this thread only, so allocations by other threads do not disturb the
        // result. Nothing that allocates may be put between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Wiggle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        FrameLoop.Reset();
    }
}
