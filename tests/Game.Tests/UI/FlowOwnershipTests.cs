/*
 * Checks who controls the page strip, the pop-ups and the pointer while a longer flow, such as a
 * story, reward or tutorial, is running. The tests share one pattern: start or imitate a flow,
 * often by setting w.UI.Locked by hand, interfere with it through a tab, page request or click,
 * then run simulated time and see which page, layer or pop-up is left. Past supplies a world
 * without a running tutorial, while the guide tests build a GuideWorld at a chosen step.
 */
using Heartspin.Engine;
using Heartspin.Game.Tests.Guide;

namespace Heartspin.Game.Tests;

/// <summary>A flow that holds the UI keeps its page and the pointer until it lets go.</summary>
public class FlowOwnershipTests
{
    /// <summary>
    /// Guide step -1 puts the profile past the tour, and today's day number marks the daily sign-in
    /// as done, so neither should step into a test.
    /// </summary>
    private static GuideWorld Past() => new(store =>
    {
        store.SetInt("guideStep", -1);
        store.SetInt("lastSignDay", Utils.GetDayOfYear(Utils.GetTimestamp()));
    });

    [Fact]
    public void A_page_asked_for_under_a_flow_opens_once_the_flow_lets_go()
    {
        using var w = Past();
        w.UI.Locked = true;
        w.UI.RequestPage(1);
        w.Host.RunSeconds(1f);
        Assert.IsType<MainPage>(w.UI.CurrentPage);
        Assert.False(w.UI.IsSliding);

        w.UI.Locked = false;
        w.Host.RunSeconds(0.7f);
        Assert.Same(ChapterPage.Instance, w.UI.CurrentPage);
    }

    [Fact]
    public void A_tab_pressed_while_a_flow_slides_to_its_story_does_not_hide_the_story()
    {
        using var w = Past();
        w.Host.Click(w.Find("TabMessage"));
        w.Host.RunSeconds(0.6f);
        // As a message page hands on to the clear's story: its own lock is already released.
        w.UI.OnStartStory(103);
        // Tests here allow about 0.6 seconds for a slide, so after 0.2 the strip is still moving
        // when the next tab is clicked.
        w.Host.RunSeconds(0.2f);
        w.Host.Click(w.Find("TabChapter"));
        w.Host.RunSeconds(1f);

        Assert.IsType<MainPage>(w.UI.CurrentPage);
        Assert.True(w.View!.m_Story!.Node.ActiveInHierarchy, "the story plays on the home page");
        Assert.True(w.UI.Locked);
    }

    [Fact]
    public void The_guide_waiting_for_a_flow_neither_shows_nor_takes_the_pointer_until_the_flow_lets_go()
    {
        using var w = new GuideWorld(s => { s.SetInt("guideStep", 6); s.SetInt("stage", 3); });
        Assert.True(w.Host.RunUntil(() => w.Guide.IsShowing, 5f));
        w.UI.Locked = true; // a stage's reward still on its way
        w.Host.RunSeconds(6f);
        var layer = w.Find("GuideLayer");
        Assert.Equal(0f, CanvasGroup.AlphaOf(layer));
        // The same point is probed before and after the unlock: the layer must let it through
        // while waiting and take it once shown.
        Assert.False(Under(EventSystem.Raycast(new Vec2(360, 640))?.Node, layer), "the overlay takes the pointer while it waits");

        w.UI.Locked = false;
        Assert.True(w.Host.RunUntil(() => w.Guide.WaitingFor == GuideTarget.LotteryTab, 1f));
        w.Host.RunSeconds(0.3f);
        Assert.Equal(1f, CanvasGroup.AlphaOf(layer));
        Assert.True(Under(EventSystem.Raycast(new Vec2(360, 640))?.Node, layer));
    }

    [Fact]
    public void A_page_that_moves_on_as_soon_as_it_shows_leaves_the_strip_on_the_page_it_went_to()
    {
        using var w = Past();
        // A cloth won before the game last closed is handed over when the board next shows, on the home page.
        var cloth = ConfigTables.Instance.Items.Values.First(i => EnumExtension.ParseConfigItem(i.Type) == ItemTypes.Cloth);
        LotterySpinRecord.AddPending(ItemTypes.Cloth, cloth.Id);
        w.Host.Click(w.Find("TabLottery"));
        Assert.True(w.Host.RunUntil(() => !w.UI.Locked && !w.UI.IsSliding && w.UI.CurrentPage is MainPage, 30f), "the cloth was delivered on the home page");

        // Home is index 2 in the strip, so only the third node is active and the content sits two
        // page widths to the left.
        Assert.Equal(new[] { false, false, true, false }, w.UI.m_Pages.Select(p => p.Node.ActiveSelf));
        Assert.Equal(2 * -UIController.PageWidth, w.UI.m_PageContent.AnchoredX);
        Assert.Contains(cloth.Id, GuideWorld.Player.UnlockedCloth);
    }

    [Fact]
    public void The_tour_s_lifted_spin_button_spins_nothing_once_the_board_has_left_the_screen()
    {
        // Tutorial step 8 lifts the spin button above its dim; the button stays pressable whatever the strip does.
        using var w = new GuideWorld(s => { s.SetInt("guideStep", 8); s.SetInt("stage", 3); });
        Assert.True(w.PlayUntil(() => w.Guide.WaitingFor == GuideTarget.SpinButton, 30f), "the tour lifted the spin button");
        int energy = GuideWorld.Player.Energy;
        // Page 1 is the chapter page, so the board slides away while the guide still holds its
        // button in LiftedControl.
        w.UI.OpenPage(1);
        w.Host.RunSeconds(0.6f);
        w.Host.Click(w.Guide.LiftedControl!);
        w.Host.RunSeconds(2f);

        Assert.Equal(energy, GuideWorld.Player.Energy);
        Assert.False(w.UI.Locked);
        Assert.NotEqual(LotteryStatus.Run, LotteryPage.Instance!.CurrentState?.Status);
    }

    [Theory]
    [InlineData("closed", "")]
    [InlineData("replaced", nameof(PopSidebar))]
    public void A_pop_up_cut_short_while_it_scales_in_does_not_come_back(string how, string left)
    {
        using var w = Past();
        w.UI.OpenPop<PopSplash>();
        // Short enough to catch the pop-up while it is still scaling in; the full second
        // afterwards gives a leftover animation time to bring it back.
        w.Host.RunSeconds(0.1f);
        if (how == "closed") w.Host.Click(w.Find("Backdrop"));
        else w.UI.OpenPop<PopSidebar>(null, false);
        w.Host.RunSeconds(1f);

        // Joining the names of the active pop-ups also catches an extra one: a PopSplash left
        // beside PopSidebar would make the string differ.
        Assert.Equal(left, string.Concat(w.UI.m_Pops.Where(p => p.Node.ActiveSelf).Select(p => p.GetType().Name)));
        Assert.Equal(left != "", w.UI.IsPopOpen);
    }

    private static bool Under(Node? node, Node ancestor)
    {
        // The walk starts at the node itself, so a node counts as under itself; a null node, from
        // a ray that hit nothing, gives false.
        for (var n = node; n != null; n = n.Parent) if (n == ancestor) return true;
        return false;
    }
}
