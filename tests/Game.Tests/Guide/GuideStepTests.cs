/*
 * Plays chosen steps of the guided tour in the real main scene and checks what the guide waits
 * for, which presses move it on and which lines it types. Each test builds a GuideWorld, whose
 * callback can store keys such as guideStep, stage and gold before the game reads them, so a test
 * can begin in the middle of the tour. The tests then step the headless host and send clicks, with
 * limits given in game seconds. Lines and Warnings are gathered from the log in order. GuideWorld
 * replaces static state and resets it on Dispose, so two worlds must not overlap.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Guide;

public class GuideStepTests
{
    /// <summary>
    /// The same point serves two purposes: it answers a ScreenTap prompt, and it is a wrong press
    /// while the guide points at a control.
    /// </summary>
    private static readonly Vec2 AwayFromTargets = new(360, 700);

    /// <summary>
    /// True only when the guide is ready for a press. It is up but Locked while it types, so
    /// IsShowing alone would let a test click too early.
    /// </summary>
    private static bool Waits(GuideWorld w, GuideTarget target) => w.Guide.IsShowing && !w.Guide.Locked && w.Guide.WaitingFor == target;

    [Fact]
    public void Only_the_highlighted_tab_moves_the_tour_on_and_its_press_opens_the_page_through_the_guide_alone()
    {
        using var w = new GuideWorld();
        Assert.True(w.Host.RunUntil(() => Waits(w, GuideTarget.ChapterTab), 20f));
        Assert.Equal(new[] { "guide_1" }, w.Lines);

        w.Host.Click(AwayFromTargets);
        w.Host.Click(w.Find("TabLottery"));
        // A second of play gives a delayed reaction to either wrong press time to show itself.
        w.Host.RunSeconds(1f);
        Assert.Equal(1, GuideWorld.Player.GuideStep);
        Assert.True(Waits(w, GuideTarget.ChapterTab));
        Assert.IsType<MainPage>(w.UI.CurrentPage);

        // Drops the sounds made so far, so the checks below hear only the press on the highlighted
        // tab.
        w.Sound.Played.Clear();
        w.Host.Click(w.Find("TabChapter"));
        Assert.Equal(2, GuideWorld.Player.GuideStep);
        Assert.False(w.Guide.IsShowing);
        // The guide's click, not the tab's own.
        Assert.Contains("CommonClick", w.Sound.Played);
        Assert.DoesNotContain("MainTabClick", w.Sound.Played);
        Assert.True(w.Host.RunUntil(() => Waits(w, GuideTarget.StageNode), 20f));
        Assert.IsType<ChapterPage>(w.UI.CurrentPage);
        Assert.Equal("Stage1", w.Guide.LiftedControl!.Name);
    }

    [Fact]
    public void Asking_for_the_guide_while_it_types_is_dropped()
    {
        using var w = new GuideWorld();
        // The line is logged when typing starts, so this stops while the guide is still locked,
        // which is the state the second request has to meet.
        Assert.True(w.Host.RunUntil(() => w.Guide.IsShowing && w.Lines.Count == 1, 5f));
        Assert.True(w.Guide.Locked);
        w.UI.ShowGuide(null, true);
        Assert.True(w.Host.RunUntil(() => Waits(w, GuideTarget.ChapterTab), 20f));
        // A request that was queued or restarted the typing would leave a second entry here.
        Assert.Equal(new[] { "guide_1" }, w.Lines);
    }

    [Fact]
    public void Two_quick_taps_on_the_question_prompt_type_its_second_line_once_and_then_start_the_questions()
    {
        // The two faq keys give the prompt a question to lead to; the next test stores the same
        // step and stage without them and sees the prompt skipped.
        using var w = new GuideWorld(s => { s.SetInt("guideStep", 3); s.SetInt("stage", 2); s.SetInt("faqId", 100001); s.SetInt("faqStep", 1); });
        Assert.True(w.Host.RunUntil(() => Waits(w, GuideTarget.ScreenTap), 20f));
        Assert.Null(w.View!.m_Faq!.Status);

        w.Host.Click(AwayFromTargets);
        // The second tap comes 0.3 s after the first, while guide_4 is being typed, and must not
        // type it again. The third follows a further 1.2 s later, and the overlay must then go
        // away.
        w.Host.RunSeconds(0.3f);
        w.Host.Click(AwayFromTargets);
        w.Host.RunSeconds(1.2f);
        w.Host.Click(AwayFromTargets);
        Assert.True(w.Host.RunUntil(() => !w.Guide.IsShowing, 20f));

        Assert.Equal(new[] { "guide_3", "guide_4" }, w.Lines);
        Assert.Equal(4, GuideWorld.Player.GuideStep);
        Assert.True(w.Host.RunUntil(() => w.View.m_Faq.Status == PanelFaq.FaqStatus.ShowQuestion, 10f));
    }

    [Fact]
    public void A_question_prompt_with_no_question_left_to_play_is_passed_over_after_a_restart()
    {
        using var w = new GuideWorld(s => { s.SetInt("guideStep", 3); s.SetInt("stage", 2); });
        Assert.True(w.Host.RunUntil(() => Waits(w, GuideTarget.ChapterTab), 20f));
        // Step 3 is passed without a tap. Its prompt owns both guide_3 and guide_4, so step 4
        // opens with guide_5.
        Assert.Equal(4, GuideWorld.Player.GuideStep);
        Assert.Equal(new[] { "guide_5" }, w.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tab_is_offered_once_the_running_flow_lets_go_of_the_screen_or_after_a_while_if_it_never_does(bool flowEnds)
    {
        using var w = new GuideWorld(s => { s.SetInt("guideStep", 6); s.SetInt("stage", 3); });
        Assert.True(w.Host.RunUntil(() => w.Guide.IsShowing, 5f));
        w.UI.Locked = true; // a stage's reward still on its way
        // Both cases are the same up to here: with the screen held, the guide stays locked and
        // points at nothing.
        w.Host.RunSeconds(6f);
        Assert.True(w.Guide.Locked);
        Assert.Equal(GuideTarget.None, w.Guide.WaitingFor);

        if (flowEnds) w.UI.Locked = false;
        // A released screen must be noticed within a second; one that is never released is waited
        // for no longer than MaxFreeWait, and giving up logs exactly one warning.
        Assert.True(w.Host.RunUntil(() => Waits(w, GuideTarget.LotteryTab), flowEnds ? 1f : PanelGuide.MaxFreeWait));
        Assert.Equal(flowEnds ? 0 : 1, w.Warnings.Count(l => l.StartsWith("Guide stopped waiting", StringComparison.Ordinal)));
    }

    [Fact]
    public void Step_12_without_a_waiting_story_goes_on_to_step_13_on_the_same_panel()
    {
        using var w = new GuideWorld(s => { s.SetInt("guideStep", 12); s.SetInt("stage", 4); });
        Assert.True(w.Host.RunUntil(() => w.Guide.IsShowing, 5f));
        bool hidden = false;
        // Looks at every frame and remembers any gap, since the end state would not show an
        // overlay that blinked off between the steps. It is attached only once the guide is up, or
        // the frames before that would count as hidden.
        w.Host.FrameEnded += () => hidden |= !w.Guide.IsShowing;
        Assert.True(w.Host.RunUntil(() => Waits(w, GuideTarget.ChapterTab), 20f));

        Assert.False(hidden);
        Assert.Equal(13, GuideWorld.Player.GuideStep);
        Assert.Equal(new[] { "guide_13" }, w.Lines);
        Assert.True(w.Guide.m_TextGroup!.ActiveSelf, "the line stays up while the tab is pointed at");
    }

    [Fact]
    public void A_target_missing_from_the_scene_is_reported_and_a_tap_does_what_its_press_would()
    {
        using var w = new GuideWorld();
        // The tab has to go before the guide finishes typing and looks for it.
        w.Find("TabChapter").Destroy();
        Assert.True(w.Host.RunUntil(() => w.Guide.IsShowing && !w.Guide.Locked, 20f));
        Assert.Equal(GuideTarget.ScreenTap, w.Guide.WaitingFor);
        Assert.Contains("Guide target not found: TabChapter, step=1", w.Warnings);

        // With the fallback to ScreenTap, a press on empty space does the tab's work: the step
        // advances and the chapter page opens although the tab no longer exists.
        w.Host.Click(AwayFromTargets);
        Assert.Equal(2, GuideWorld.Player.GuideStep);
        Assert.True(w.Host.RunUntil(() => Waits(w, GuideTarget.StageNode), 20f));
        Assert.IsType<ChapterPage>(w.UI.CurrentPage);
    }

    /// <summary>
    /// The profile holds -1 once the tour has ended, and 17 is one past the last step, 16.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(17)]
    public void A_step_outside_the_tour_never_puts_the_overlay_up(int step)
    {
        using var w = new GuideWorld(s => s.SetInt("guideStep", step));
        // Asks outright, so the result does not rest only on the game not asking at start.
        w.UI.ShowGuide(null, true);
        w.Host.RunSeconds(1f);
        Assert.False(w.Guide.IsShowing);
        Assert.False(w.Guide.Node.ActiveSelf);
    }

    [Fact]
    public void A_lifted_stage_goes_back_into_its_slot_exactly_where_it_was()
    {
        using var w = new GuideWorld(s => { s.SetInt("guideStep", 14); s.SetInt("stage", 4); s.SetInt("gold", 3100); });
        // GetNode counts from zero, so stage 4 is node 3.
        var node = ChapterPage.Instance!.CurrChapterLevel!.GetNode(3)!.Node;
        var slot = node.Parent!;
        // Taken before the lift, because lifting moves the node to another parent. Position, size
        // and sibling index must all match exactly afterwards, with no tolerance.
        var (index, position, size) = (node.SiblingIndex, node.AnchoredPosition, node.SizeDelta);

        Assert.True(w.Host.RunUntil(() => Waits(w, GuideTarget.ChapterTab), 20f));
        w.Host.Click(w.Find("TabChapter"));
        Assert.True(w.Host.RunUntil(() => Waits(w, GuideTarget.StageNode), 20f));
        Assert.Same(w.Guide.m_ButtonLayer, node.Parent);
        // The lifted stage shows where its stand-in keeps its place.
        Assert.True(Vec2.Distance(slot.GetChild(index)!.WorldPosition, node.WorldPosition) < 1f);

        // The press lands on the button inside the lifted node, and the node must be back in its
        // slot as soon as the click returns, although the purchase is refused.
        w.Host.Click(node.FindDeep("ButtonBuy")!);
        Assert.Same(slot, node.Parent);
        Assert.Equal((index, position, size), (node.SiblingIndex, node.AnchoredPosition, node.SizeDelta));
        // Stage 4 costs more than a new player holds at this point: the tour sends the player to the board.
        Assert.True(w.Host.RunUntil(() => Waits(w, GuideTarget.LotteryTab), 20f));
        Assert.Equal(15, GuideWorld.Player.GuideStep);
        Assert.Equal(new[] { PanelGuide.ShortOfGoldKey, "guide_14" }, w.Lines);
    }
}
