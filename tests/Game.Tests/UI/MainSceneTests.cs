/*
 * Drives the main scene through clicks, key presses and direct calls on the UI controller, then
 * checks pages, pop-ups, sounds and counters. Each test builds its own MainSceneFixture, which
 * hands over the scene resting on the home page (index 2) with the sound log emptied and a
 * recorder in the chapter page's place. Game time moves when a test calls Seconds, so an assertion
 * right after a click sees the state before any animation has advanced. The fixture replaces
 * static instances such as PlayerData.Instance, so it must be disposed before the next one is
 * built, which the using declarations see to.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public class MainSceneTests
{
    [Fact]
    public void The_scene_starts_on_the_home_page_with_the_counters_and_no_pop_up()
    {
        using var f = new MainSceneFixture(p => { p.Gold = 1234; p.Energy = 17; });
        Assert.Same(f.UI, UIController.Instance);
        Assert.NotNull(TipsController.Instance);
        Assert.IsType<MainPage>(f.UI.CurrentPage);
        // Pages lie side by side, 720 units each, and the strip moves left to show one: index 2
        // gives 2 * -720 = -1440.
        Assert.Equal(-1440, f.UI.m_PageContent.AnchoredX);
        Assert.Equal(new[] { false, false, true, false }, f.UI.m_Pages.Select(p => p.Node.ActiveSelf));
        Assert.False(f.UI.m_PopBase.ActiveSelf);
        Assert.Equal("1234", f.TextOf("GoldText"));
        Assert.Equal("17", f.TextOf("EnergyText"));
        // A tab's second child is active only while its page is the selected one.
        Assert.True(f.Find("TabHome").GetChild(1)!.ActiveSelf);
        Assert.Equal("Café", f.TextOf("TabHome"));
    }

    [Theory]
    // tab → page index, music
    [InlineData("TabLottery", 0, "lottery")]
    [InlineData("TabChapter", 1, "stage")]
    [InlineData("TabMessage", 3, "main")]
    public void Tab_clicks_slide_to_their_page_and_start_its_music(string tab, int index, string music)
    {
        using var f = new MainSceneFixture();
        int starts = 0, ends = 0;
        f.UI.OnChangePage += () => starts++;
        f.UI.OnPageChanged += () => ends++;
        f.Click(tab);
        // At the click only the tab's own sound is logged; the page's music comes later in the
        // slide.
        Assert.Equal(new[] { nameof(AudioSounds.MainTabClick) }, f.Sound.Played);
        Assert.Equal((1, 0), (starts, ends));
        f.Seconds(0.3f);
        // Halfway, the strip must be strictly between both rest positions: for index 3 that is
        // -2159 to -1441, for index 0 it is -1439 to -1.
        Assert.InRange(f.UI.m_PageContent.AnchoredX, Math.Min(-1440, index * -720) + 1, Math.Max(-1440, index * -720) - 1);
        f.Seconds(0.25f);
        Assert.Equal(index * -720, f.UI.m_PageContent.AnchoredX);
        Assert.Same(f.UI.m_Pages[index], f.UI.CurrentPage);
        Assert.Equal(1, ends);
        // The message page expects "main", which logs no new start, so the click stays the only
        // entry.
        Assert.Equal(music == "main" ? new[] { "MainTabClick" } : new[] { "MainTabClick", music }, f.Sound.Played);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == index), f.UI.m_Pages.Select(p => p.Node.ActiveSelf));
        Assert.True(f.Find(tab).GetChild(1)!.ActiveSelf);
        Assert.False(f.Find("TabHome").GetChild(1)!.ActiveSelf);
    }

    [Fact]
    public void Reopening_the_current_page_shows_it_again_at_once_without_slide_events_or_music()
    {
        using var f = new MainSceneFixture();
        f.Click("TabChapter");
        f.Seconds(0.6f);
        f.Sound.Played.Clear();
        int events = 0, called = 0;
        f.UI.OnChangePage += () => events++;
        f.UI.OnPageChanged += () => events++;
        // For the page already showing, the callback runs inside the call, so no time needs to
        // pass before the checks.
        f.UI.OpenPage(1, "again", () => called++);
        Assert.Equal(1, called);
        Assert.Equal(0, events);
        Assert.Empty(f.Sound.Played);
        // The null comes from the tab click, "again" from the direct call; both reach
        // ShowComplete.
        Assert.Equal(new object?[] { null, "again" }, f.Chapter.Shown);
    }

    [Fact]
    public void A_slide_that_someone_waits_on_completes_when_another_switch_replaces_it()
    {
        using var f = new MainSceneFixture();
        var order = new List<string>();
        f.UI.OpenPage(3, null, () => order.Add("message page"));
        f.Seconds(0.2f);
        // The first slide is still under way at 0.2 s. Replacing it runs its callback inside this
        // call, so a flow waiting on it is not left hanging.
        f.UI.OpenPage(0, null, () => order.Add("lottery page"));
        Assert.Equal(new[] { "message page" }, order);
        f.Seconds(0.6f);
        Assert.Equal(new[] { "message page", "lottery page" }, order);
        Assert.IsType<LotteryPage>(f.UI.CurrentPage);
        Assert.Equal(new[] { true, false, false, false }, f.UI.m_Pages.Select(p => p.Node.ActiveSelf));
    }

    [Fact]
    public void Nothing_the_player_presses_gets_through_while_the_ui_is_locked()
    {
        using var f = new MainSceneFixture();
        f.UI.Locked = true;
        f.Click("TabLottery");
        f.Click("ButtonSideBar");
        // Calling the handler directly shows that it checks the lock itself and does not rely on
        // the click being stopped earlier.
        f.UI.OnTabPageClick(0);
        f.UI.OpenPop<PopSetting>();
        f.Seconds(0.6f);
        Assert.IsType<MainPage>(f.UI.CurrentPage);
        Assert.False(f.UI.m_PopBase.ActiveSelf);
        Assert.Empty(f.Sound.Played);

        // Code may still switch pages while locked.
        f.UI.OpenPage(1);
        f.Seconds(0.6f);
        Assert.Same(f.Chapter, f.UI.CurrentPage);
    }

    /// <summary>
    /// With four pages the valid indices are 0 to 3, so these are the nearest values outside either
    /// end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Tab_indices_outside_the_pages_do_nothing(int index)
    {
        using var f = new MainSceneFixture();
        f.UI.OnTabPageClick(index);
        f.Seconds(0.6f);
        Assert.IsType<MainPage>(f.UI.CurrentPage);
        Assert.Empty(f.Sound.Played);
    }

    [Fact]
    public void A_pop_up_scales_in_restarts_when_opened_again_and_closes_from_its_button()
    {
        using var f = new MainSceneFixture();
        var pop = f.Stubborn;
        f.UI.OpenPop<StubbornPop>();
        Assert.True(f.UI.m_PopBase.ActiveSelf);
        Assert.Equal(Vec2.Zero, pop.Node.Scale);
        Assert.False(f.UI.EnableDrag || f.UI.EnableParticle);
        f.Seconds(0.15f);
        // OnShow waits for the end of the scaling, which 0.15 s does not reach.
        Assert.Equal(0, pop.Shows);
        // Opening again starts the scaling over from zero and drops the first run's OnShow, so the
        // count below is 1 and not 2.
        f.UI.OpenPop<StubbornPop>();
        Assert.Equal(Vec2.Zero, pop.Node.Scale);
        f.Seconds(0.35f);
        Assert.Equal(1, pop.Shows);
        Assert.Equal(Vec2.One, pop.Node.Scale);
        // With false as the second argument there is no animation, and OnShow runs inside the
        // call.
        f.UI.OpenPop<StubbornPop>(null, false);
        Assert.Equal(2, pop.Shows);

        // This one refuses to close: layer, panel and switches stay.
        f.Click("ButtonClosePop");
        // OnHide was asked once but never calls its callback, and the controller takes down the
        // layer only after that callback.
        Assert.Equal(1, pop.Hides);
        Assert.True(pop.Node.ActiveSelf && f.UI.m_PopBase.ActiveSelf);
        Assert.False(f.UI.EnableDrag);

        // Opening another one hides it without asking.
        f.UI.OpenPop<PopContact>(null, false);
        Assert.False(pop.Node.ActiveSelf);
        Assert.Equal(1, pop.Hides);
        f.Click("ButtonClosePop");
        Assert.False(f.UI.m_PopBase.ActiveSelf);
        Assert.True(f.UI.EnableDrag && f.UI.EnableParticle);
        // CurrentPop still names the last panel after closing; m_PopBase tells whether one is
        // open.
        Assert.IsType<PopContact>(f.UI.CurrentPop);
    }

    [Fact]
    public void Closing_before_any_pop_up_runs_the_callback_and_a_missing_kind_opens_nothing()
    {
        using var f = new MainSceneFixture();
        int called = 0;
        f.UI.ClosePop(() => called++);
        Assert.Equal(1, called);
        Assert.False(f.UI.m_PopBase.ActiveSelf);

        f.UI.OpenPop<PopContact>(null, false);
        // The failed lookup logs an error and hides the panel that was open, while the layer and
        // CurrentPop stay as they were.
        f.UI.OpenPop("PopNowhere");
        Assert.Contains(Log.Recent, l => l.Text == "Cannot find type of pop panel=PopNowhere");
        Assert.False(f.UI.GetPop<PopContact>()!.Node.ActiveSelf);
        Assert.True(f.UI.m_PopBase.ActiveSelf);
        Assert.IsType<PopContact>(f.UI.CurrentPop);
    }

    [Fact]
    public void Opening_a_pop_up_while_locked_leaves_the_open_one_as_it_is()
    {
        using var f = new MainSceneFixture();
        f.UI.OpenPop<PopContact>(null, false);
        f.UI.Locked = true;
        // The lock must be tested before the open panel is hidden, or the player would be left
        // with an empty layer.
        f.UI.OpenPop<PopSetting>(null, false);
        Assert.True(f.UI.GetPop<PopContact>()!.Node.ActiveSelf);
        Assert.False(f.UI.GetPop<PopSetting>()!.Node.ActiveSelf);
        // Closing, unlike opening, works under the lock.
        f.UI.ClosePop();
        Assert.False(f.UI.m_PopBase.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_open_pop_up()
    {
        using var f = new MainSceneFixture();
        f.UI.OpenPop<PopSetting>(null, false);
        EventSystem.KeyDown(Key.Escape);
        Assert.False(f.UI.m_PopBase.ActiveSelf);
        // With none open, Escape leads to the side bar (see KeyboardShortcutsTests).
        EventSystem.KeyDown(Key.Escape);
        Assert.IsType<PopSidebar>(f.UI.CurrentPop);
    }

    /// <summary>
    /// Opens the side bar by its button and lets it settle before the caller presses an entry. It
    /// stands at full scale right after the click, unlike the pop-ups that scale up from zero.
    /// </summary>
    private static void OpenSideBar(MainSceneFixture f)
    {
        f.Click("ButtonSideBar");
        Assert.IsType<PopSidebar>(f.UI.CurrentPop);
        Assert.Equal(Vec2.One, f.UI.CurrentPop!.Node.Scale);
        f.Seconds(0.55f);
    }

    [Theory]
    // entry → pop-up opened after the side bar closed (null: none)
    [InlineData("SidebarSetting", typeof(PopSetting))]
    [InlineData("SidebarContact", typeof(PopContact))]
    public void The_side_bar_closes_then_opens_the_chosen_panel(string entry, Type opened)
    {
        using var f = new MainSceneFixture();
        OpenSideBar(f);
        f.Click(entry);
        Assert.True(f.Find(entry).GetChild(0)!.ActiveSelf);
        // The chosen panel waits for the bar to close, so the bar is still current right after the
        // press.
        Assert.IsType<PopSidebar>(f.UI.CurrentPop);
        f.Seconds(0.25f);
        Assert.IsType(opened, f.UI.CurrentPop);
        f.Seconds(0.35f);
        Assert.True(f.UI.CurrentPop!.Node.ActiveSelf);
        Assert.Equal(Vec2.One, f.UI.CurrentPop.Node.Scale);
    }

    [Fact]
    public void The_side_bar_leads_to_chapter_selection_to_shop_and_sign_in_and_quits_after_asking()
    {
        using var f = new MainSceneFixture();
        OpenSideBar(f);
        f.Click("SidebarChapter");
        // This covers both the bar's closing and the page slide that follows it.
        f.Seconds(0.8f);
        Assert.False(f.UI.m_PopBase.ActiveSelf);
        Assert.Same(f.Chapter, f.UI.CurrentPage);
        // The "select" parameter tells this route apart from a tab click, which passes null.
        Assert.Equal(new object?[] { "select" }, f.Chapter.Shown);

        foreach (var (entry, kind) in new[] { ("SidebarShop", typeof(PopShop)), ("SidebarSign", typeof(PopSign)) })
        {
            OpenSideBar(f);
            f.Click(entry);
            f.Seconds(0.25f);
            Assert.IsType(kind, f.UI.CurrentPop);
            f.UI.ClosePop();
            f.Seconds(0.3f);
        }

        f.UI.ClosePop();
        f.Seconds(0.3f);
        // Quitting asks first: cancel keeps the game, confirm closes it.
        OpenSideBar(f);
        f.Click("SidebarQuit");
        f.Seconds(0.5f);
        // Quits is counted by the fixture's Device.QuitHandler, so confirming raises a number and
        // does not end the test process.
        Assert.Equal(0, f.Quits);
        Assert.IsType<PopQuit>(f.UI.CurrentPop);
        Assert.Equal("Leave the café for now?", f.UI.CurrentPop!.Node.FindDeep("Question")!.GetComponent<Label>()!.Text);
        f.Click("ButtonQuitCancel");
        f.Seconds(0.3f);
        Assert.Equal(0, f.Quits);
        Assert.False(f.UI.m_PopBase.ActiveSelf);

        OpenSideBar(f);
        f.Click("SidebarQuit");
        f.Seconds(0.5f);
        f.Click("ButtonQuitConfirm");
        Assert.Equal(1, f.Quits);
    }

    [Fact]
    public void An_unknown_side_bar_entry_only_closes_the_bar()
    {
        using var f = new MainSceneFixture();
        OpenSideBar(f);
        // No panel belongs to 7, so the bar closes and nothing follows; CurrentPop keeps naming
        // the closed bar.
        f.UI.GetPop<PopSidebar>()!.OpenPanel(7);
        f.Seconds(0.25f);
        Assert.False(f.UI.m_PopBase.ActiveSelf);
        Assert.IsType<PopSidebar>(f.UI.CurrentPop);
        Assert.IsType<MainPage>(f.UI.CurrentPage);
    }

    [Fact]
    public void The_currency_counters_count_to_new_values()
    {
        using var f = new MainSceneFixture(p => p.Gold = 100);
        GameController.Instance!.AddItem(ItemTypes.Gold, 0, 900);
        f.Seconds(0.2f);
        var midway = int.Parse(f.TextOf("GoldText"));
        // The counter runs from 100 to 100 + 900 = 1000, so at 0.2 s it must show neither end.
        Assert.InRange(midway, 101, 999);
        f.Seconds(0.4f);
        Assert.Equal("1000", f.TextOf("GoldText"));
        Assert.True(GameController.Instance.SubItem(ItemTypes.Energy, 1));
        f.Seconds(0.6f);
        // The profile's energy is not set here, so the expected text is read from the player after
        // the subtraction.
        Assert.Equal(PlayerData.Instance.Energy.ToString(), f.TextOf("EnergyText"));
    }
}
