/*
 * Tests the host that runs the engine without a window: the order of work in a frame, its fixed
 * time step, simulated pointer input and drawing into a context that only counts. Each test
 * creates a host, registers and loads a scene where it needs one, then advances frames through the
 * host and reads the static engine state. The host is disposed at the end of each test, and a new
 * one starts with no scene and a frame count of zero.
 */
using System.Collections;
using Xunit;

namespace Heartspin.Engine.Tests.Hosts;

public class HeadlessHostTests
{
    /// <summary>
    /// Static so that the probe, the host's event handlers and the test all append to one sequence.
    /// </summary>
    private static readonly List<string> Log = new();

    /// <summary>Logs its update, its drawing and its end-of-frame routine.</summary>
    private sealed class Probe : Graphic
    {
        protected override void Start() => StartCoroutine(EndOfFrames());
        protected override void Update() => Log.Add("update");
        public override void Draw(DrawContext ctx) => Log.Add("draw");
        /// <summary>
        /// Yields first, so "end" is logged only once the frame has been drawn and the end-of-frame
        /// step resumes the routine.
        /// </summary>
        private IEnumerator EndOfFrames() { for (; ; ) { yield return WaitForEndOfFrame.Instance; Log.Add("end"); } }
    }

    [Fact]
    public void Each_frame_runs_logic_then_the_hook_then_drawing_then_the_end_of_frame()
    {
        using var host = new HeadlessHost();
        Log.Clear();
        SceneManager.Register("H", s => s.Root.Add(new Node("P") { new Probe() }));
        SceneManager.LoadScene("H");
        // Both handlers are attached before any frame runs, so the first frame logs the same five
        // lines as the second.
        host.Frame += () => Log.Add("hook");
        host.FrameEnded += () => Log.Add("ended");
        host.RunFrames(2);
        Assert.Equal(new[] { "update", "hook", "draw", "end", "ended", "update", "hook", "draw", "end", "ended" }, Log);
        Assert.Equal(2, host.FrameCount);
        int calls = 0;
        // The condition is asked after each frame: it returns true, true, then false on the third
        // call, so three frames run and the count goes from 2 to 5.
        Assert.True(host.Run(() => ++calls < 3));
        Assert.Equal(5, host.FrameCount);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(0.1f, 0.25f, 3)]   // rounds up to whole frames
    [InlineData(0.5f, 0.01f, 1)]   // at least one frame
    public void Time_advances_by_the_fixed_step(float step, float seconds, int frames)
    {
        using var host = new HeadlessHost(step);
        // The time is turned into whole frames, rounded up and never below one: 0.25 / 0.1 = 2.5
        // gives 3 frames, and 0.01 / 0.5 still gives 1.
        host.RunSeconds(seconds);
        Assert.Equal(frames, GameTime.FrameCount);
        Assert.Equal(frames * step, (float)GameTime.Time, 4);
    }

    [Fact]
    public void RunUntil_stops_when_the_condition_holds_or_the_time_is_up()
    {
        using var host = new HeadlessHost();
        Assert.True(host.RunUntil(() => GameTime.Time >= 0.5, 2f));
        // The condition can only be met on a frame boundary, so the clock may stop a little past
        // 0.5.
        Assert.InRange(GameTime.Time, 0.5, 0.52);
        double before = GameTime.Time;
        Assert.False(host.RunUntil(() => false, 1f));
        // The limit counts from the call and not from the start of the host, so a failed wait adds
        // exactly its own second.
        Assert.Equal(before + 1, GameTime.Time, 3);
    }

    [Fact]
    public void A_new_host_starts_from_a_clean_engine()
    {
        // The inner block disposes the first host, with its scene still loaded, before the second
        // is created.
        using (var first = new HeadlessHost())
        {
            SceneManager.Register("Old", s => s.Root.Add(new Node("Thing")));
            SceneManager.LoadScene("Old");
            first.RunFrames(5);
        }
        using var second = new HeadlessHost();
        Assert.Null(SceneManager.ActiveScene);
        Assert.Equal(0, GameTime.FrameCount);
        Assert.Same(second, Host.Current);
    }

    [Fact]
    public void Pointer_input_lands_on_node_centres_in_canvas_units()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("P", s =>
        {
            var parent = new Node("Parent") { new Node("Button") };
            parent.Anchor = Vec2.Zero; parent.Pivot = Vec2.Zero; parent.AnchoredPosition = new Vec2(100, 200); parent.Scale = new Vec2(2, 2);
            var b = parent.Find("Button")!;
            b.Anchor = Vec2.Zero; b.Pivot = Vec2.Zero; b.SizeDelta = new Vec2(40, 20);
            s.Root.Add(parent);
        });
        var scene = SceneManager.LoadScene("P");
        var button = scene.Root.Find("Parent/Button")!;
        // The button's 40 × 20 is doubled by its parent to 80 × 40, so its centre is (100 + 40,
        // 200 + 20).
        Assert.Equal(new Vec2(140, 220), Host.CentreOf(button));
        // A click is a full press and release: the pointer stays on the button but is no longer
        // pressed. Down, by contrast, leaves it pressed until something releases it, here the end
        // of the drag.
        host.Click(button);
        Assert.Equal(new Vec2(140, 220), host.PointerPosition);
        Assert.False(host.PointerPressed);
        host.Down(new Vec2(10, 10));
        Assert.True(host.PointerPressed);
        host.Drag(new Vec2(10, 10), new Vec2(110, 10), frames: 4);
        Assert.Equal(new Vec2(110, 10), host.PointerPosition);
        Assert.False(host.PointerPressed);
        // Nothing is rendered to pixels, so asking for a screenshot is an error and not an empty
        // image.
        Assert.Throws<NotSupportedException>(() => host.SaveScreenshot("never.png"));
    }

    [Fact]
    public void Clicks_reach_buttons_through_the_event_system_but_not_through_a_mask()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("B", s =>
        {
            var open = new Node("Open") { new Image(), new Button() };
            open.AnchoredPosition = new Vec2(200, 200);
            var window = new Node("Window") { new Mask(), new Node("Hidden") { new Image(), new Button() } };
            window.AnchoredPosition = new Vec2(500, 500);
            window.Find("Hidden")!.AnchoredPosition = new Vec2(0, 300); // scrolled out of view
            s.Root.Add(open);
            s.Root.Add(window);
        });
        var scene = SceneManager.LoadScene("B");
        int open = 0, hidden = 0;
        scene.Root.Find("Open")!.GetComponent<Button>()!.OnClick += () => open++;
        var hiddenNode = scene.Root.Find("Window/Hidden")!;
        hiddenNode.GetComponent<Button>()!.OnClick += () => hidden++;
        // Gives the components their first frame, in which Start runs, before any input arrives.
        host.RunFrames(1);
        host.Click(scene.Root.Find("Open")!);
        // Aims at the button's true centre, 300 above the middle of the window and outside its
        // mask, so the click must not be counted.
        host.Click(hiddenNode);
        Assert.Equal((1, 0), (open, hidden));
        Assert.False(Renderer.IsVisible(hiddenNode));
    }

    [Fact]
    public void Headless_frames_draw_into_a_null_context_with_clips_balanced()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("D", s => s.Root.Add(new Node("M") { new Mask(), new Image(), new Node("C") { new Image() } }));
        SceneManager.LoadScene("D");
        host.Step();
        // One quad for each of the two images; the mask adds none of its own. A clip depth of zero
        // shows that the clip opened for the mask was closed again.
        Assert.Equal(2, host.DrawContext.Quads);
        Assert.Equal(0, host.DrawContext.ClipDepth);
    }
}
