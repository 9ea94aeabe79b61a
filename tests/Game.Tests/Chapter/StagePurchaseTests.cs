/*
 * Drives a chapter page through ChapterScene and checks what buying or unlocking a stage does to
 * gold, the stage number, the node states, the UI lock and the calls that reach the home and
 * message pages. Each test builds a scene, by Start or directly when it needs other profile keys,
 * acts by a click or a routed key, and moves game time on with Run. Assertions placed between two
 * Runs pin the order in which payment, path and reward follow each other, so changing a duration
 * changes what is being tested.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests.Chapters;

public class StagePurchaseTests : IDisposable
{
    /// <summary>
    /// Null until a test builds it. xUnit makes a new instance of the class for each test, so no
    /// scene carries over to the next one.
    /// </summary>
    private ChapterScene _s = null!;

    public void Dispose() => _s?.Dispose();

    /// <summary>
    /// The profile is filled in a callback given to the constructor, so gold and stage are set as
    /// part of building the scene. A text in stages supplies the stage rows, as OddStages does.
    /// </summary>
    private void Start(int gold = 50000, int stage = 1, string? stages = null)
    {
        _s = new ChapterScene(stages, store =>
        {
            store.SetInt("gold", gold);
            store.SetInt("stage", stage);
        });
    }

    [Fact]
    public void Buying_the_current_stage_spends_its_gold_clears_it_and_starts_its_question_scene_on_the_home_page()
    {
        Start(gold: 5000);
        Assert.Equal(ChapterLevelState.Current, _s.NodeOf(1).State);
        Assert.Equal(ChapterLevelState.Preview, _s.NodeOf(2).State);
        Assert.Equal(ChapterLevelState.Locked, _s.NodeOf(3).State);
        Assert.Equal("3000", _s.NodeOf(1).m_TextCost!.Text);

        _s.Click("ButtonBuy");
        // The price goes at the click, 5000 - 3000 = 2000, and the lock comes on with it, but the
        // stage number is still 1. It moves on only during the Run that follows.
        Assert.Equal(2000, _s.Player.Gold);
        Assert.True(_s.UI.Locked);
        Assert.Equal(1, _s.Player.Stage);

        _s.Run(0.6f);
        Assert.Equal(2, _s.Player.Stage);
        Assert.Equal(ChapterLevelState.Complete, _s.NodeOf(1).State);
        Assert.Equal(ChapterLevelState.Current, _s.NodeOf(2).State);
        Assert.Equal(ChapterLevelState.Preview, _s.NodeOf(3).State);
        Assert.Equal((100001, 1), (_s.Player.FaqId, _s.Player.FaqStep));
        Assert.Equal("1/12", _s.Page.m_TxtProgress!.Text);

        _s.Run(1.2f);
        Assert.Equal(new[] { "faq 100001 1" }, _s.Home.Calls);
        Assert.True(_s.UI.Locked, "the question scene holds the lock until it ends");
    }

    [Fact]
    public void Too_little_gold_shows_the_tip_and_changes_nothing()
    {
        // One gold below stage 1's price of 3000, so this also pins the edge of the comparison.
        Start(gold: 2999);
        _s.Click("ButtonBuy");
        _s.Run(1f);
        Assert.Equal(new[] { TipType.GoldNotEnough }, _s.Tips.Tips);
        Assert.Equal((2999, 1), (_s.Player.Gold, _s.Player.Stage));
        Assert.False(_s.UI.Locked);
        Assert.Equal(ChapterLevelState.Current, _s.NodeOf(1).State);
    }

    [Fact]
    public void A_second_click_during_the_pause_does_not_buy_again()
    {
        Start(gold: 20000);
        _s.Click("ButtonBuy");
        _s.Run(0.2f);
        // Calls the handler directly as well as clicking, since a guard on the click path alone
        // would let this one through. A repeated charge would show: 20000 - 3000 = 17000 still
        // covers the same price again.
        _s.NodeOf(1).OnBuyClick();
        _s.Click("ButtonBuy");
        _s.Run(1f);
        Assert.Equal((17000, 2), (_s.Player.Gold, _s.Player.Stage));
    }

    [Fact]
    public void A_key_routed_to_the_chapter_page_clears_the_current_stage_for_free()
    {
        Start(gold: 100, stage: 3);
        // Page 2 is opened first, so finding the chapter page current further down shows that the
        // key's dispatch switched to it.
        _s.UI.OpenPage(2);
        _s.Run(0.7f);
        // A key won on the board waits in the tray, which hands it to the chapter page.
        _s.Tray.AddItem(ItemTypes.Key, 0);
        _s.Tray.DispatchRewards();
        _s.Run(0.7f);
        Assert.Same(_s.Page, _s.UI.CurrentPage);
        _s.Run(3f);
        Assert.Equal((100, 4), (_s.Player.Gold, _s.Player.Stage));
        Assert.Equal(ChapterLevelState.Complete, _s.NodeOf(3).State);
        Assert.Equal(ChapterLevelState.Current, _s.NodeOf(4).State);
    }

    [Fact]
    public void The_last_stage_once_bought_counts_as_complete_and_is_not_for_sale_again()
    {
        Start(gold: 200000, stage: 12);
        _s.Click("ButtonBuy");
        _s.Run(0.6f);
        Assert.Equal((1, 12), (_s.Player.Chapter, _s.Player.Stage)); // no chapter to move on to
        // The stage number stays 12 both before and after this purchase, so it cannot tell a
        // bought last stage from one on sale. The mark under ChapterProgress.FinishedKey makes
        // that difference.
        Assert.Equal(ChapterLevelState.Complete, _s.NodeOf(12).State);
        Assert.Null(_s.Path.GetCurrentNode());
        Assert.Null(_s.Find("ButtonBuy"));
        Assert.Equal("12/12", _s.Page.m_TxtProgress!.Text);
        // The chapter's card in the selector, built when the page first showed 11 of 12, follows too.
        Assert.Equal("12/12", _s.Page.m_SelectContent.Find("ChapterCard1")!.GetComponent<ChapterSelectItem>()!.m_TxtProcess!.Text);
        _s.Run(2f);
        Assert.Equal(new[] { "faq 300002 1" }, _s.Home.Calls);

        // Nothing is on sale any more, whatever calls the buy (the tutorial does), and a key opens nothing.
        _s.UI.Locked = false;
        // The lock was lifted by hand just before, so it cannot be what stops this purchase; the
        // finished state has to.
        _s.NodeOf(12).OnBuyClick();
        _s.UI.OnReceiveKey();
        _s.Run(2f);
        // One price of 70000 is gone although the buy was called twice.
        Assert.Equal(200000 - 70000, _s.Player.Gold);
        Assert.False(_s.UI.Locked);
        Assert.Equal(new[] { ChapterLevel.TipChapterFinished }, _s.Tips.Tips);
        Assert.True(_s.Page.m_CompleteBadge!.ActiveSelf);

        // The mark is in the profile: a page built again shows the chapter finished.
        var store = _s.Store;
        _s.Dispose();
        // Copies just gold, stage and the finished mark into a new profile, so the completed nodes
        // must be worked out from these three values.
        _s = new ChapterScene(profile: s => { foreach (var key in new[] { "gold", "stage", ChapterProgress.FinishedKey }) s.SetInt(key, store.GetInt(key)); });
        Assert.All(Enumerable.Range(1, 12), id => Assert.Equal(ChapterLevelState.Complete, _s.NodeOf(id).State));
        Assert.Equal("12/12", _s.Page.m_TxtProgress!.Text);
    }

    /// <summary>
    /// Stage rows with a reward type of 4, which the shipped table does not use: stage 1 has
    /// neither reward nor story, stage 2 has only story 103. Stage 3 is an ordinary question, there
    /// so that stage 2 has a stage to move on to.
    /// </summary>
    private const string OddStages =
        "1\t1\tstage_1_1\t1000\t1\t4\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\n" +
        "1\t2\tstage_1_2\t1000\t2\t4\t0\t103\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\n" +
        "1\t3\tstage_1_3\t1000\t3\t1\t100001\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0\t0";

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "story 103")]
    public void A_reward_kind_with_nothing_to_hand_out_still_ends_its_flow(int stage, string? routed)
    {
        Start(stage: stage, stages: OddStages);
        _s.Click("ButtonBuy");
        _s.Run(3f);
        Assert.Equal(stage + 1, _s.Player.Stage);
        // A null stands for a flow that must end without calling the home page at all.
        Assert.Equal(routed == null ? Array.Empty<string>() : new[] { routed }, _s.Home.Calls);
        Assert.Equal(routed != null, _s.UI.Locked); // a story holds the lock until it ends
    }

    [Theory]
    // stage → what the home and message pages receive, in order
    [InlineData(2, "cloth 4000221", "")]
    [InlineData(3, "story 103", "message 300101")]
    public void A_message_or_cloth_stage_flies_its_icon_to_the_tray_and_hands_it_out_then_its_story(int stage, string home, string message)
    {
        Start(stage: stage);
        _s.Click("ButtonBuy");
        _s.Run(0.6f);
        Assert.Equal(stage + 1, _s.Player.Stage);
        Assert.Equal(ChapterLevelState.Current, _s.NodeOf(stage).State); // the path moves on as the icon lands
        _s.Run(1.2f);
        Assert.Equal(ChapterLevelState.Complete, _s.NodeOf(stage).State);
        Assert.Equal(ChapterLevelState.Current, _s.NodeOf(stage + 1).State);
        _s.Run(3f);
        Assert.Equal(new[] { home }, _s.Home.Calls);
        Assert.Equal(message == "" ? Array.Empty<string>() : new[] { message }, _s.Messages.Calls);
        Assert.Equal(home.StartsWith("story"), _s.UI.Locked);
        // The item has to leave the tray once it is handed out, or it would still be listed here.
        Assert.Empty(_s.Tray.Items);
    }

    [Fact]
    public void At_the_tutorial_step_of_the_first_purchase_the_path_stays_put_and_the_reward_waits_for_the_guide()
    {
        _s = new ChapterScene(profile: store => store.SetInt("guideStep", ChapterLevel.GuideStepRewardWait));
        float before = _s.Path.m_ScrollContent!.AnchoredY;
        _s.Click("ButtonBuy");
        _s.Run(2f);
        // The node states do move on at this step; only the scrolling and the reward are held
        // back.
        Assert.Equal(ChapterLevelState.Current, _s.NodeOf(2).State);
        Assert.Equal(before, _s.Path.m_ScrollContent.AnchoredY);
        Assert.Empty(_s.Home.Calls);
        var (param, reset) = Assert.Single(_s.UI.Guides);
        Assert.True(reset);

        // The guide is handed a single Action, and the reward goes on only when it is called. That
        // is why the home page had no call even after two seconds.
        var goOn = Assert.IsType<Action>(Assert.Single(param!));
        goOn();
        _s.Run(1.5f);
        Assert.Equal(new[] { "faq 100001 1" }, _s.Home.Calls);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(11, true)]
    public void Showing_the_page_at_a_tutorial_step_of_the_path_points_the_guide_at_the_stage_on_sale(int step, bool reset)
    {
        _s = new ChapterScene(profile: store => { store.SetInt("guideStep", step); store.SetInt("stage", 3); });
        // Both steps must call the guide once, with the node on sale as the only parameter; they
        // differ just in the reset flag.
        var (param, wasReset) = Assert.Single(_s.UI.Guides);
        Assert.Equal(reset, wasReset);
        Assert.Same(_s.NodeOf(3), Assert.Single(param!));
    }
}
