/*
 * Drives tweens and sequences by hand: a test starts them on a node, advances the clock with
 * FrameLoop.Tick or the Run helper, and compares the node's values with numbers worked out from
 * the elapsed time. The constructor resets the static frame loop and loads a scene with one box,
 * and Dispose resets the loop again, so tests do not inherit running tweens. Most checks use
 * linear easing and steps such as 0.25 s, which floats hold exactly, so expected values follow by
 * simple proportion.
 */
using Xunit;

namespace Heartspin.Engine.Tests;

public class TweenTests : IDisposable
{
    private readonly Node _box;

    public TweenTests()
    {
        FrameLoop.Reset();
        FrameLoop.PropagateExceptions = true;
        // Registering only stores the builder; the box exists once LoadScene has run it, so the
        // order of these two lines matters.
        SceneManager.Register("TweenTest", s => s.Root.Add(new Node("Box") { SizeDelta = new Vec2(100, 100) }));
        _box = SceneManager.LoadScene("TweenTest").Root.Find("Box")!;
    }

    public void Dispose()
    {
        FrameLoop.PropagateExceptions = false;
        FrameLoop.Reset();
    }

    /// <summary>
    /// Rounds to whole frames, because the division may land just below a whole number: 0.6 s at
    /// 1/60 s is 36 ticks, where plain truncation could give 35.
    /// </summary>
    private static void Run(float seconds, float step = 1 / 60f)
    {
        int frames = (int)MathF.Round(seconds / step);
        for (int i = 0; i < frames; i++) FrameLoop.Tick(step);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_the_tween_ends_exactly_on_its_value()
    {
        _box.TweenAnchorPosX(100, 1f);
        FrameLoop.Tick(0.5f);
        // Out-quad at half time is 1 − (1 − 0.5)² = 0.75, hence 75; linear easing would give 50.
        Assert.Equal(75f, _box.AnchoredX, 3);
        Run(0.6f);
        // Compared without a tolerance: the clock has run to 1.1 s, and the tween must set its end
        // value itself, not a value close to it.
        Assert.Equal(100f, _box.AnchoredX);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Delay_holds_the_value_and_takes_the_start_when_it_ends()
    {
        int completed = 0;
        _box.TweenAnchorPosY(100, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);
        FrameLoop.Tick(0.25f);
        _box.AnchoredY = 20; // moved during the delay: the tween starts from here
        FrameLoop.Tick(0.25f);
        Assert.Equal(20f, _box.AnchoredY, 3);
        FrameLoop.Tick(0.5f);
        // Half of the way from 20 to 100 is 20 + 0.5 × 80 = 60; a start taken when the tween was
        // made would give 50.
        Assert.Equal(60f, _box.AnchoredY, 3);
        FrameLoop.Tick(0.5f);
        Assert.Equal(100f, _box.AnchoredY, 3);
        Run(1f);
        Assert.Equal(1, completed);
    }

    [Theory]
    // loop type, loops, time, expected x (0 -> 100 over 1 s, linear)
    [InlineData(LoopType.Restart, 3, 0.25f, 25f)]
    [InlineData(LoopType.Restart, 3, 1.25f, 25f)]
    [InlineData(LoopType.Restart, 3, 2.5f, 50f)]
    [InlineData(LoopType.Restart, 3, 4f, 100f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 75f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 25f)]
    [InlineData(LoopType.Yoyo, 3, 5f, 100f)]
    [InlineData(LoopType.Yoyo, -1, 10.5f, 50f)]
    [InlineData(LoopType.Yoyo, -1, 11.25f, 75f)]
    public void Loops_restart_or_go_back(LoopType type, int loops, float time, float expected)
    {
        // One pass takes 1 s, so the whole part of the time is the pass number. Yoyo runs odd
        // passes backwards: at 11.25 s pass 11 is a quarter of the way back, which gives 75. A
        // finished yoyo of 2 loops rests at 0, one of 3 loops at 100.
        var t = _box.TweenAnchorPosX(100, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        Run(time, 0.25f);
        Assert.Equal(expected, _box.AnchoredX, 2);
        // With 1 s passes the loop count is also the length in seconds, so a limited tween is over
        // once time reaches loops; a negative count does not end.
        Assert.Equal(loops < 0 || time < loops, t.IsActive);
    }

    [Fact]
    public void Sequence_places_append_join_insert_and_callbacks_on_one_timeline()
    {
        var other = new Node("Other");
        _box.Parent!.Add(other);
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(_box.TweenAnchorPosX(100, 1f).SetEase(Ease.Linear))              // 0..1
            .Join(other.TweenAnchorPosX(50, 0.5f).SetEase(Ease.Linear))              // 0..0.5
            .AppendCallback(() => log.Add($"A@{GameTime.Time:0.00}"))                // 1
            .AppendInterval(0.5f)                                                    // 1..1.5
            .Append(_box.TweenAnchorPosY(40, 1f).SetEase(Ease.Linear)                // 1.5..2.5
                .OnComplete(() => log.Add($"Y@{GameTime.Time:0.00}")))
            .Insert(0.5f, other.TweenAnchorPosY(10, 0.5f).SetEase(Ease.Linear))      // 0.5..1
            .InsertCallback(0.25f, () => log.Add($"B@{GameTime.Time:0.00}"))
            .OnComplete(() => log.Add($"done@{GameTime.Time:0.00}"));
        // The length is 1 + 0.5 + 1 s. The joined and inserted parts end before that and add
        // nothing.
        Assert.Equal(2.5f, seq.Duration, 4);

        FrameLoop.Tick(0.25f);
        Assert.Equal((25f, 25f, 0f), (_box.AnchoredX, other.AnchoredX, other.AnchoredY));
        FrameLoop.Tick(0.5f);
        // At 0.75 s the joined tween has already ended at 50, and the inserted one, begun at 0.5,
        // is halfway to 10.
        Assert.Equal((75f, 50f, 5f), (_box.AnchoredX, other.AnchoredX, other.AnchoredY));
        FrameLoop.Tick(0.5f);
        Assert.Equal((100f, 10f, 0f), (_box.AnchoredX, other.AnchoredY, _box.AnchoredY));
        FrameLoop.Tick(0.75f);
        Assert.Equal(20f, _box.AnchoredY, 3);
        FrameLoop.Tick(0.5f);
        Assert.Equal(40f, _box.AnchoredY, 3);
        // A callback runs in the frame that passes its place and sees that frame's time: A sits at
        // 1 s, but the ticks go from 0.75 to 1.25. At the end the part's own completion comes
        // before the sequence's.
        Assert.Equal(new[] { "B@0.25", "A@1.25", "Y@2.50", "done@2.50" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Looping_sequence_replays_its_callbacks_and_returns_to_its_start_values()
    {
        int hits = 0;
        var seq = Tweens.Sequence()
            .Append(_box.TweenAnchorPosX(100, 1f).SetEase(Ease.Linear))
            .Append(_box.TweenAnchorPosX(200, 1f).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => hits++)
            .SetLoops(3);
        Run(2.25f, 0.25f);
        // A pass lasts 2 s, so 2.25 s is 0.25 s into the second one. The value 25 shows that the
        // first part starts from 0 again, not from the 200 where the last pass ended.
        Assert.Equal(25f, _box.AnchoredX, 3);
        Run(3.75f, 0.25f);
        Assert.Equal(200f, _box.AnchoredX, 3);
        // The callback at 0.5 s runs once in each of the three passes.
        Assert.Equal(3, hits);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Yoyo_sequence_plays_its_parts_together_back_and_forth()
    {
        var seq = Tweens.Sequence()
            .Append(_box.TweenAnchorPosY(40, 0.5f).SetEase(Ease.Linear))
            .Join(_box.TweenScale(new Vec2(1, 0.8f), 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo);
        FrameLoop.Tick(0.25f);
        Assert.Equal((20f, 0.9f), (_box.AnchoredY, _box.Scale.Y));
        // Takes the clock to 0.75 s, halfway back through the second pass, so both values match
        // those at 0.25 s.
        FrameLoop.Tick(0.5f);
        Assert.Equal((20f, 0.9f), (_box.AnchoredY, _box.Scale.Y));
        FrameLoop.Tick(0.25f);
        Assert.Equal((0f, 1f), (_box.AnchoredY, _box.Scale.Y));
        // Ends at 11.25 s: 22 full passes of 0.5 s and half of another, so the box is halfway
        // again.
        Run(10.25f, 0.25f);
        Assert.Equal(20f, _box.AnchoredY, 3);
        seq.Kill();
        Assert.False(seq.IsActive);
    }

    [Theory]
    [InlineData(false, 50f, 0)]
    [InlineData(true, 100f, 1)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end(bool complete, float expected, int completions)
    {
        int done = 0;
        _box.TweenAnchorPosX(100, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        FrameLoop.Tick(0.5f);
        // KillTweens returns how many tweens it ended. The run after it shows that the value stays
        // put and that the completion is not called later.
        Assert.Equal(1, _box.KillTweens(complete));
        Run(1f);
        Assert.Equal(expected, _box.AnchoredX, 3);
        Assert.Equal(completions, done);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_runs_the_callbacks_not_reached()
    {
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(_box.TweenScale(2f, 1f))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("done"));
        FrameLoop.Tick(0.25f);
        seq.Kill(true);
        // "start" was reached in the first tick and must not run again; the kill adds only the
        // callbacks still ahead, in timeline order, and then the completion.
        Assert.Equal(new[] { "start", "end", "done" }, log);
        Assert.Equal(new Vec2(2, 2), _box.Scale);
    }

    [Fact]
    public void A_tween_played_again_starts_from_where_its_target_is_and_keeps_its_settings()
    {
        int completed = 0;
        var tween = _box.TweenAnchorPosX(100, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);
        Run(2f);
        Assert.Equal((100f, 1, false), (_box.AnchoredX, completed, tween.IsActive));

        _box.AnchoredX = 40;
        // PlayAgain takes a new end value and duration but returns the same object, with its ease,
        // delay and completion callback kept.
        Assert.Same(tween, tween.PlayAgain(0, 2f));
        Run(0.5f);
        Assert.Equal(40f, _box.AnchoredX, 3); // the delay again, then from 40
        Run(1f);
        // After the 0.5 s delay, 1 s of the new 2 s has passed, so the box is halfway from 40 to
        // 0.
        Assert.Equal(20f, _box.AnchoredX, 3);
        tween.Kill();
        tween.PlayAgain(60, 1f); // killed halfway: played again all the same, without the old completion
        Run(1.6f);
        // The count is 2, from the first and third plays; the killed second play adds nothing. The
        // 1.6 s run covers the 0.5 s delay and the 1 s tween.
        Assert.Equal((60f, 2), (_box.AnchoredX, completed));
    }

    [Fact]
    public void A_tween_played_again_by_a_completion_waits_for_the_next_frame()
    {
        var other = new Node("Other");
        _box.Parent!.Add(other);
        Tweener<float>? later = null;
        // The lambda reads the variable when it runs, inside a tick, and by then later has been
        // assigned.
        _box.TweenAnchorPosX(10, 0.1f).OnComplete(() => later!.PlayAgain(100, 1f));
        later = other.TweenAnchorPosX(100, 1f).SetEase(Ease.Linear);
        later.Kill(); // dead, but still listed after the first tween until the pass ends
        FrameLoop.Tick(0.1f);
        Assert.Equal(0f, other.AnchoredX); // a tween made in this callback would not have moved either
        FrameLoop.Tick(0.5f);
        // Exactly 0.5 s counts; had the tween also moved in the frame that restarted it, the value
        // would be 60.
        Assert.Equal(50f, other.AnchoredX, 3);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_dies_silently()
    {
        var image = new Image();
        var child = new Node("Child") { image };
        _box.Add(child);
        int calls = 0;
        _box.TweenAnchorPosX(100, 1f).OnUpdate(() => calls++).OnComplete(() => calls++);
        image.TweenFade(0f, 1f).OnComplete(() => calls++);
        // This part adds 100, so a sequence callback that runs by mistake stands out from the
        // single counts of the tweens.
        var seq = Tweens.Sequence().AppendInterval(0.5f).Append(child.TweenScale(3f, 1f)).AppendCallback(() => calls += 100);
        FrameLoop.Tick(0.1f);
        // The update callback has already counted the first frame, so the count starts over just
        // before the box and its child are destroyed.
        calls = 0;
        _box.Destroy();
        Run(2f);
        Assert.Equal(0, calls);
        Assert.Equal(0, Tweens.Count);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Pause_holds_play_resumes_restart_goes_back_to_the_start()
    {
        var t = _box.TweenAnchorPosX(100, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        FrameLoop.Tick(0.25f);
        t.Pause();
        Assert.False(t.IsPlaying);
        FrameLoop.Tick(0.5f);
        // The 0.5 s that passed during the pause is not made up later: the next 0.5 s goes from 25
        // to 75.
        Assert.Equal(25f, _box.AnchoredX, 3);
        t.Play();
        FrameLoop.Tick(0.5f);
        Assert.Equal(75f, _box.AnchoredX, 3);
        Run(1f);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive); // kept: auto-kill is off
        t.Restart();
        // Restart puts the start value back at once, before another tick.
        Assert.Equal(0f, _box.AnchoredX, 3);
        FrameLoop.Tick(0.5f);
        Assert.Equal(50f, _box.AnchoredX, 3);
    }

    [Fact]
    public void Real_time_tweens_ignore_the_time_scale()
    {
        GameTime.TimeScale = 0f;
        _box.TweenAnchorPosX(100, 1f).SetEase(Ease.Linear).SetUpdate(true);
        _box.TweenAnchorPosY(100, 1f).SetEase(Ease.Linear);
        FrameLoop.Tick(0.5f);
        Assert.Equal((50f, 0f), (_box.AnchoredX, _box.AnchoredY));
    }

    [Fact]
    public void Node_and_component_tweens_reach_their_values()
    {
        var image = new Image { FillAmount = 0f };
        var group = new CanvasGroup();
        _box.Add(image);
        _box.Add(group);
        var parent = _box.Parent!;
        // Taken before the box moves, as the world position of a point in the parent's space.
        // TweenLocalPosition to the same point must end there, wherever the box has been
        // meanwhile.
        var target = parent.LocalToWorld(new Vec2(10, 20));
        _box.TweenPosition(new Vec2(300, 400), 1f);
        _box.TweenRotation(90f, 1f);
        _box.TweenSize(new Vec2(50, 60), 1f);
        image.TweenColor(new Color4(1, 0, 0, 0.5f), 1f);
        image.TweenFillAmount(0.75f, 1f);
        group.TweenFade(0.25f, 1f);
        int counted = 0;
        // Tweens.To works on any value through a getter and a setter; here the int must end on
        // exactly 7.
        Tweens.To(() => counted, v => counted = v, 7, 1f);
        Run(1.1f);
        Assert.Equal(new Vec2(300, 400), _box.WorldPosition);
        Assert.Equal(90f, _box.Rotation);
        Assert.Equal(new Vec2(50, 60), _box.Size);
        Assert.Equal(new Color4(1, 0, 0, 0.5f), image.Color);
        Assert.Equal((0.75f, 0.25f, 7), (image.FillAmount, group.Alpha, counted));
        _box.TweenLocalPosition(new Vec2(10, 20), 0.5f);
        Run(0.6f);
        Assert.Equal(target.X, _box.WorldPosition.X, 3);
        Assert.Equal(target.Y, _box.WorldPosition.Y, 3);
    }

    [Fact]
    public void Running_tweens_do_not_allocate_per_frame()
    {
        // The durations are far longer than the 1.5 s played, so no pass ends and the measurement
        // sees only the plain per-frame work.
        for (int i = 0; i < 20; i++) _box.TweenAnchorPosX(100 + i, 100f).SetLoops(-1, LoopType.Yoyo);
        Tweens.Sequence().Append(_box.TweenScale(2f, 50f)).AppendCallback(() => { }).Append(_box.TweenRotation(30f, 50f)).SetLoops(-1);
        // Lets first-time costs, such as compiling the methods and taking start values, happen
        // before the counter is read.
        Run(0.5f);
        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
