using Heartspin.Engine;
using Heartspin.Game.Tests.Guide;

namespace Heartspin.Game.Tests;

/// <summary>
/// Presses that land while the page strip slides, at every phase of the slide, in and out: the real
/// main scene past the tutorial, played by pointer input only.
/// </summary>
public class SlideInputTests
{
    // Frames into the 30-frame slide at which the second press lands: at once, early, half-way, at the end.
    public static readonly TheoryData<int> Phases = new() { 0, 3, 15, 29 };

    private static GuideWorld Past(int gold = 50000)
    {
        return new GuideWorld(store =>
        {
            store.SetInt("guideStep", -1);
            store.SetInt("gold", gold);
            store.SetInt("energy", 30);
            store.SetInt("lastSignDay", Utils.GetDayOfYear(Utils.GetTimestamp()));
        });
    }

    private static void Open(GuideWorld w, string tab)
    {
        w.Host.Click(w.Find(tab));
        w.Host.RunSeconds(0.6f);
    }

    private static void AtRestOn(GuideWorld w, int index, string tab)
    {
        Assert.False(w.UI.IsSliding);
        Assert.Same(w.UI.m_Pages[index], w.UI.CurrentPage);
        Assert.Equal(index * -UIController.PageWidth, w.UI.m_PageContent.AnchoredX);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == index), w.UI.m_Pages.Select(p => p.Node.ActiveSelf));
        w.Host.RunSeconds(0.6f); // the cursor's own tween
        Assert.True(w.Find(tab).GetChild(1)!.ActiveSelf, "the cursor is on " + tab);
    }

    private static LotteryPage Board => LotteryPage.Instance!;

    [Theory, MemberData(nameof(Phases))]
    public void A_spin_pressed_while_the_board_slides_away_does_not_start(int frames)
    {
        using var w = Past();
        Open(w, "TabLottery");
        var spin = w.Find("ButtonLottery");
        w.Host.Click(w.Find("TabChapter"));
        w.Host.RunFrames(frames);
        w.Host.Click(spin);
        w.Host.RunSeconds(0.6f);

        Assert.Equal(30, GuideWorld.Player.Energy);
        Assert.False(w.UI.Locked);
        AtRestOn(w, 1, "TabChapter");
        // Nothing is stuck: the tabs still work.
        Open(w, "TabMessage");
        AtRestOn(w, 3, "TabMessage");
    }

    [Theory, MemberData(nameof(Phases))]
    public void A_spin_pressed_while_the_board_slides_in_is_not_taken_and_the_next_one_pays(int frames)
    {
        using var w = Past();
        Open(w, "TabChapter");
        w.Host.Click(w.Find("TabLottery"));
        w.Host.RunFrames(frames);
        w.Host.Click(w.Find("ButtonLottery"));
        w.Host.RunSeconds(0.6f);
        Assert.Equal(30, GuideWorld.Player.Energy);
        AtRestOn(w, 0, "TabLottery");
        Assert.Equal(LotteryStatus.Wait, Board.CurrentState!.Status);

        int gold = GuideWorld.Player.Gold;
        Board.NextLandings = new[] { FirstGoldSlot() };
        w.Host.Click(w.Find("ButtonLottery"));
        Assert.Equal(29, GuideWorld.Player.Energy);
        Assert.True(w.Host.RunUntil(() => !w.UI.Locked, 30f), "the spin ended");
        Assert.True(GuideWorld.Player.Gold > gold, "the spin paid");
    }

    [Fact]
    public void Showing_the_board_again_during_its_own_spin_leaves_the_spin_running()
    {
        using var w = Past();
        Open(w, "TabLottery");
        int gold = GuideWorld.Player.Gold;
        Board.NextLandings = new[] { FirstGoldSlot() };
        w.Host.Click(w.Find("ButtonLottery"));
        w.Host.RunSeconds(0.3f);
        w.UI.OpenPage(0);
        Assert.Equal(LotteryStatus.Run, Board.CurrentState!.Status);
        Assert.True(w.Host.RunUntil(() => !w.UI.Locked, 30f), "the spin ended");
        Assert.True(GuideWorld.Player.Gold > gold, "the spin paid");
        Assert.Equal(LotteryStatus.Wait, Board.CurrentState!.Status);
    }

    [Theory, MemberData(nameof(Phases))]
    public void Asking_for_the_page_being_left_brings_the_strip_and_the_cursor_back(int frames)
    {
        using var w = Past();
        Open(w, "TabLottery");
        w.Host.Click(w.Find("TabChapter"));
        w.Host.RunFrames(frames);
        w.Host.Click(w.Find("TabLottery"));
        w.Host.RunSeconds(0.6f);

        AtRestOn(w, 0, "TabLottery");
        Assert.Equal(LotteryStatus.Wait, Board.CurrentState!.Status);
        Open(w, "TabHome");
        AtRestOn(w, 2, "TabHome");
    }

    [Theory, MemberData(nameof(Phases))]
    public void A_stage_pressed_while_the_path_slides_away_is_not_bought(int frames)
    {
        using var w = Past();
        Open(w, "TabChapter");
        var buy = ChapterPage.Instance!.CurrChapterLevel!.GetCurrentNode()!.Node.FindDeep("ButtonBuy")!;
        w.Host.Click(w.Find("TabLottery"));
        w.Host.RunFrames(frames);
        w.Host.Click(buy);
        w.Host.RunSeconds(2f);

        Assert.Equal((50000, 1), (GuideWorld.Player.Gold, GuideWorld.Player.Stage));
        Assert.False(w.UI.Locked);
        AtRestOn(w, 0, "TabLottery");
    }

    [Fact]
    public void A_board_shown_under_a_stage_clear_leaves_the_clear_its_lock()
    {
        using var w = Past();
        Open(w, "TabChapter");
        w.Host.Click(ChapterPage.Instance!.CurrChapterLevel!.GetCurrentNode()!.Node.FindDeep("ButtonBuy")!);
        // A tab press now is ignored; code may still show the board under the clear.
        w.Host.Click(w.Find("TabLottery"));
        w.UI.OpenPage(0);
        for (int i = 0; i < 90; i++)
        {
            w.Host.Step();
            Assert.True(w.UI.Locked, "the clear lost its lock at frame " + i);
        }
        Assert.True(w.PlayUntil(() => !w.UI.Locked && GuideWorld.Player.Stage == 2, 120f), "the clear and its reward ran to the end");
    }

    [Fact]
    public void Hidden_overlays_take_no_pointer_on_the_frame_the_main_scene_comes_up()
    {
        using var w = Past();
        var sound = w.Sound;
        // As the boot does it: the main scene loads in the background and comes up at the end of a frame.
        var load = SceneManager.LoadSceneAsync(GameScenes.Main);
        Assert.True(w.Host.RunUntil(() => load.IsDone, 5f));
        var ui = UIController.Instance!;
        Assert.True(ui.m_PopBase.ActiveSelf, "the layer is still up until the scene's first frame");
        sound.Played.Clear();
        var layers = new[] { ui.m_PopBase, ui.m_Guide!.Node.Root.FindDeep("GuideLayer")! };
        var points = new[] { new Vec2(360, 640), new Vec2(100, 300), new Vec2(600, 1000), new Vec2(360, 60) };
        // The guide's full-screen tap catcher and the pop-up layer are up until the first frame hides them.
        foreach (var p in points) Assert.Null(Overlay(EventSystem.Raycast(p)?.Node, layers));
        w.Host.Click(new Vec2(360, 640));
        w.Host.Step();
        Assert.DoesNotContain(nameof(AudioSounds.CommonClick), sound.Played);
        Assert.False(ui.m_PopBase.ActiveSelf);
    }

    private static Node? Overlay(Node? hit, Node[] layers)
    {
        for (var n = hit; n != null; n = n.Parent) if (layers.Contains(n)) return hit;
        return null;
    }

    // A gold slot outside the buffs: a group would also pay its clothes or messages, whose deliveries take long.
    private static int FirstGoldSlot() => Board.Items.First(i => i.ItemType == ItemTypes.Gold && i.Buff == LotteryBuff.Normal).Index;
}
