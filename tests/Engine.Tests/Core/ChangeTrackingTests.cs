/*
 * Checks when a change to the node tree raises SceneChanges.Version, and how idle tweens pace
 * themselves. xUnit builds a new instance for each test: the constructor loads a small scene with
 * a visible box and a hidden branch, runs one frame and draws it once, so that drawn bounds exist
 * before a test acts. Tests then change a node or let time pass inside Counts, which compares the
 * version before and after. Dispose resets the engine's static state for the next test.
 */
using Xunit;

namespace Heartspin.Engine.Tests;

/// <summary>What makes the window draw: only changes that can be seen, and idle motions at their own pace.</summary>
public class ChangeTrackingTests : IDisposable
{
    /// <summary>Knows where it drew, as the window's context does: each quad's world rectangle.</summary>
    private sealed class BoundsContext : DrawContext
    {
        /// <summary>
        /// Starts inside out (minimum at MaxValue, maximum at MinValue), so the first Extend sets
        /// both ends and an untouched box is recognised by _x1 &lt; _x0.
        /// </summary>
        private float _x0, _y0, _x1, _y1;
        public override bool TracksBounds => true;
        public override void StartBounds() { _x0 = _y0 = float.MaxValue; _x1 = _y1 = float.MinValue; }
        public override bool TakeDrawnBounds(out Rect bounds)
        {
            // With nothing drawn the rectangle is meaningless; the return value tells the caller
            // whether to use it. A drawing of zero width still counts, as the test is >=.
            bounds = new Rect(_x0, _y0, _x1 - _x0, _y1 - _y0);
            return _x1 >= _x0;
        }
        public override void DrawQuad(Sprite? sprite, in Affine2 world, Rect local, Rect uv, Color4 color) =>
            Extend(world.Apply(local.Min), world.Apply(new Vec2(local.XMax, local.YMax)));
        public override void DrawCorners(Sprite? sprite, Vec2 p0, Vec2 p1, Vec2 p2, Vec2 p3, Rect uv, Color4 color) => Extend(p0, p2);
        public override void PushClip(Rect worldRect) { }
        public override void PopClip() { }
        private void Extend(Vec2 a, Vec2 b)
        {
            _x0 = MathF.Min(_x0, MathF.Min(a.X, b.X)); _x1 = MathF.Max(_x1, MathF.Max(a.X, b.X));
            _y0 = MathF.Min(_y0, MathF.Min(a.Y, b.Y)); _y1 = MathF.Max(_y1, MathF.Max(a.Y, b.Y));
        }
    }

    private readonly HeadlessHost _host = new();
    private readonly Node _page, _box, _hidden;
    private readonly Image _image;

    public ChangeTrackingTests()
    {
        FrameLoop.PropagateExceptions = true;
        SceneManager.Register("Tracking", s =>
        {
            var page = new Node("Page") { Anchor = Vec2.Zero, AnchoredPosition = new Vec2(360, 640), SizeDelta = new Vec2(720, 1280) };
            var box = new Node("Box") { SizeDelta = new Vec2(100, 100) };
            box.Add(new Image());
            var hidden = new Node("Hidden");
            var inner = new Node("Inner");
            inner.Add(new Image());
            hidden.Add(inner);
            hidden.SetActive(false);
            page.Add(box);
            page.Add(hidden);
            s.Root.Add(page);
        });
        var root = SceneManager.LoadScene("Tracking").Root;
        _page = root.Find("Page")!;
        _box = _page.Find("Box")!;
        _hidden = _page.Find("Hidden")!;
        _image = _box.GetComponent<Image>()!;
        _host.RunFrames(1);
        Renderer.Draw(new BoundsContext());
    }

    public void Dispose()
    {
        FrameLoop.PropagateExceptions = false;
        _host.Dispose();
        FrameLoop.Reset();
    }

    /// <summary>
    /// Reports whether the version moved at all while the action ran, not how often; the action may
    /// also run whole seconds of frames.
    /// </summary>
    private static bool Counts(Action change)
    {
        long v = SceneChanges.Version;
        change();
        return SceneChanges.Version != v;
    }

    [Fact]
    public void Changes_count_only_where_they_can_be_seen()
    {
        var inner = _hidden.Find("Inner")!;
        Assert.True(Counts(() => _box.AnchoredX += 10));
        Assert.True(Counts(() => _image.Color = Color4.Black));
        Assert.False(Counts(() => inner.AnchoredX += 10));
        Assert.False(Counts(() => inner.GetComponent<Image>()!.Color = Color4.Black));
        Assert.False(Counts(() => inner.SetActive(false))); // its parent is hidden either way
        Assert.True(Counts(() => _hidden.SetActive(true)));
    }

    [Fact]
    public void A_page_beside_the_canvas_changes_nothing_on_screen_until_it_slides_in()
    {
        _page.AnchoredX = 360 + 720; // exactly beside the canvas
        // The page's left edge is now 1080 - 360 = 720, the canvas's right edge. Drawing records
        // that place, and the next two checks depend on those fresh bounds.
        Renderer.Draw(new BoundsContext());
        Assert.False(Counts(() => _image.Color = Color4.Black));
        Assert.False(Counts(() => _box.AnchoredY += 3));
        // Sliding back moves its drawn bounds onto the canvas: that shows.
        Assert.True(Counts(() => _page.AnchoredX = 360 + 300));
        Renderer.Draw(new BoundsContext());
        Assert.True(Counts(() => _image.Color = Color4.White));
    }

    [Fact]
    public void Endless_tweens_step_on_the_beat_rest_without_input_and_wake_on_a_tap()
    {
        // From 0 to 300 in 2 seconds at an even speed is 150 units a second, which gives the 150
        // expected after 60 frames.
        _box.TweenAnchorPosX(300, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        int moved = 0;
        float last = _box.AnchoredX;
        for (int i = 0; i < 60; i++)
        {
            _host.RunFrames(1);
            if (_box.AnchoredX != last) moved++;
            last = _box.AnchoredX;
        }
        Assert.InRange(moved, IdleMotion.DefaultRate - 2, IdleMotion.DefaultRate + 1); // about DefaultRate steps in a second, not 60
        // At most one beat may be outstanding: the lower limit is 150 less the distance covered in
        // 1 / DefaultRate second.
        Assert.InRange(_box.AnchoredX, 150f - 150f / IdleMotion.DefaultRate, 150f); // no time lost but the beat still carried

        _host.RunSeconds((float)IdleMotion.RestAfterSeconds + 1);
        Assert.True(IdleMotion.Resting);
        float rest = _box.AnchoredX;
        Assert.False(Counts(() => _host.RunSeconds(5)));
        Assert.Equal(rest, _box.AnchoredX);

        _host.Click(new Vec2(700, 20));
        Assert.False(IdleMotion.Resting);
        _host.RunSeconds(0.5f);
        Assert.NotEqual(rest, _box.AnchoredX);
    }

    [Fact]
    public void A_tween_that_asks_for_attention_keeps_moving_at_rest()
    {
        _box.TweenAnchorPosX(300, 2f).SetLoops(-1, LoopType.Yoyo).SetRests(false);
        _host.RunSeconds((float)IdleMotion.RestAfterSeconds + 1);
        // Resting is still true here: rest holds for the engine as a whole, and SetRests(false)
        // exempts this one tween from it.
        Assert.True(IdleMotion.Resting);
        float before = _box.AnchoredX;
        Assert.True(Counts(() => _host.RunSeconds(0.5f)));
        Assert.NotEqual(before, _box.AnchoredX);
    }

    [Fact]
    public void Endless_tweens_of_hidden_nodes_hold_and_others_finish_as_ever()
    {
        var inner = _hidden.Find("Inner")!;
        // Both tweens sit on a node under an inactive parent: the endless one is held at its start
        // value, while the finite one runs its 0.5 seconds out and calls OnComplete.
        inner.TweenAnchorPosX(100, 1f).SetLoops(-1);
        bool done = false;
        inner.TweenAnchorPosY(50, 0.5f).OnComplete(() => done = true);
        _host.RunSeconds(1);
        Assert.Equal(0f, inner.AnchoredX);
        Assert.True(done);
        Assert.Equal(50f, inner.AnchoredY);
    }

    /// <summary>
    /// Not plain rounding: 0.51 goes up to 1 although 0.5 is nearer, and 1.6 goes down to 1.5. Half
    /// is also the floor, so 0 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.43f, 0.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.51f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(1.6f, 1.5f)]
    public void Art_drawn_at_half_its_size_or_less_is_rasterized_at_half(float magnification, float level) =>
        Assert.Equal(level, WindowDrawContext.RasterLevel(magnification));
}
