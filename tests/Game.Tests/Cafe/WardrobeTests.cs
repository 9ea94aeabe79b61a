/*
 * Drives the home scene with simulated clicks, drags and holds, and checks how clothes are chosen,
 * saved and shown. Every test builds its own GuideWorld from strings of unlocked and already seen
 * piece ids, so tests share no state. Those that look at cells go through OpenWardrobe and then
 * click a heroine's button first, because the cells belong to the heroine picked. Outcomes are
 * read from the pop-up's figure, the actor on the stage and the strings in the store.
 */
using Heartspin.Engine;
using Heartspin.Game.Tests.Guide;

namespace Heartspin.Game.Tests.Cafe;

public class WardrobeTests
{
    private static GuideWorld World(string cloth = "", string seen = "") => new(s =>
    {
        s.SetInt("guideStep", -1);
        // Computed from the clock because a fixed day number would match on one day of the year
        // only.
        s.SetInt("lastSignDay", Utils.GetDayOfYear(Utils.GetTimestamp()));
        s.SetString("unlockedCloth", cloth);
        // Without a seen list the key stays absent, so every unlocked piece counts as new.
        if (seen.Length > 0) s.SetString(PlayerData.WardrobeSeenKey, seen);
    });

    private static ChapterActor Actor(GuideWorld w, int id) => w.View!.GetActor(id)!;

    /// <summary>
    /// The half second lets the pop-up finish opening, and the asserts make a failed opening show
    /// up here, not as a puzzling miss in the test that called.
    /// </summary>
    private static PopWardrobe OpenWardrobe(GuideWorld w)
    {
        w.Host.Click(w.Find("ButtonWardrobe"));
        w.Host.RunSeconds(0.5f);
        var pop = w.UI.GetPop<PopWardrobe>()!;
        Assert.Same(pop, w.UI.CurrentPop);
        Assert.True(pop.Node.ActiveSelf);
        return pop;
    }

    [Fact]
    public void Choosing_a_piece_dresses_her_at_once_and_she_still_wears_it_after_a_restart_in_her_portrait_and_in_a_question_scene()
    {
        using var w = World("4000121,4000122", "4000121,4000122");
        // With both coats owned and no choice stored, the later one is worn. That makes coat_1
        // below a real proof of the choice, since the default would give coat_2.
        Assert.Equal("coat_2", Actor(w, 1).ShownAttachment("cloth-Coat"));
        Assert.False(w.Store.HasKey(PlayerData.WardrobeKey), "no choice made yet, no key");

        var pop = OpenWardrobe(w);
        w.Host.Click(w.Find("WardrobeActor1"));
        Assert.True(pop.Cell(ActorSlotTypes.Coat, 2)!.Find("Worn")!.ActiveSelf);
        w.Host.Click(pop.Cell(ActorSlotTypes.Coat, 1)!);
        // The figure in the pop-up is checked before time runs on, while the actor on the stage
        // changes only after the shine.
        Assert.Equal("coat_1", pop.m_Figure!.FindSlot("cloth-Coat")!.Attachment!.Name);
        Assert.True(pop.Cell(ActorSlotTypes.Coat, 1)!.Find("Worn")!.ActiveSelf);
        Assert.False(pop.Cell(ActorSlotTypes.Coat, 2)!.Find("Worn")!.ActiveSelf);
        w.Host.RunSeconds(0.6f); // the shine, then the change
        Assert.Equal("coat_1", Actor(w, 1).ShownAttachment("cloth-Coat"));
        Assert.Equal("12#1", w.Store.GetString(PlayerData.WardrobeKey, ""));

        w.Restart();
        // Nothing is chosen again after the restart, so coat_1 has to come from the saved choice.
        Assert.Equal("coat_1", Actor(w, 1).ShownAttachment("cloth-Coat"));
        // Her story portrait is cut from the same figure, so the next story shows the chosen coat.
        var speaker = w.View!.m_Story!.m_Speaker[0];
        speaker.RefreshPortrait();
        Assert.Contains("coat_1", speaker.m_Portrait!.Sprite!.Path);
        // A question scene takes her from the stage as she is dressed.
        w.UI.OnStartFaq(100001, 1);
        // The question scene takes a while to appear, so this polls for up to five seconds and
        // fails if it never does.
        Assert.True(w.Host.RunUntil(() => w.View!.m_Faq!.Node.ActiveSelf, 5f));
        Assert.Equal("coat_1", Actor(w, 1).ShownAttachment("cloth-Coat"));
    }

    [Fact]
    public void A_locked_piece_is_a_silhouette_that_tells_where_it_comes_from_and_cannot_be_worn()
    {
        using var w = World();
        var pop = OpenWardrobe(w);
        w.Host.Click(w.Find("WardrobeActor1"));
        var fromStage = pop.Cell(ActorSlotTypes.Coat, 1)!;   // stage 4's reward
        var fromSpin = pop.Cell(ActorSlotTypes.Coat, 2)!;
        Assert.Equal("Stage 4", fromStage.Find("From/Text")!.GetComponent<Label>()!.Text);
        Assert.Equal("Spins", fromSpin.Find("From/Text")!.GetComponent<Label>()!.Text);
        Assert.True(fromSpin.Find("Clip/Art")!.GetComponent<Image>()!.Color.A < 1f);
        w.Host.Click(fromSpin);
        // The click on the locked coat must leave no trace: the figure keeps set 0, no key is
        // written and the worn mark stays on cell 0.
        Assert.Equal("coat_0", pop.m_Figure!.FindSlot("cloth-Coat")!.Attachment!.Name);
        Assert.False(w.Store.HasKey(PlayerData.WardrobeKey));
        Assert.True(pop.Cell(ActorSlotTypes.Coat, 0)!.Find("Worn")!.ActiveSelf);
    }

    [Fact]
    public void New_pieces_carry_a_dot_until_she_is_looked_at_in_the_wardrobe()
    {
        // Piece 4000221 is unlocked but not in the seen list, which is what makes it new. It
        // belongs to heroine 2, so heroine 3's button must stay without a dot.
        using var w = World("4000221");
        w.Host.RunSeconds(0.1f);
        Assert.True(w.Find("ButtonWardrobe").Find("Badge")!.ActiveSelf);
        var pop = OpenWardrobe(w);
        Assert.True(w.Find("WardrobeActor2").Find("Badge")!.ActiveSelf);
        Assert.False(w.Find("WardrobeActor3").Find("Badge")!.ActiveSelf);
        w.Host.Click(w.Find("WardrobeActor2"));
        Assert.True(pop.Cell(ActorSlotTypes.Coat, 1)!.Find("Badge")!.ActiveSelf, "the dot stays for this look");
        // Picking her clears the dot on her button at once, though the one on the cell remains
        // until the pop-up is left.
        Assert.False(w.Find("WardrobeActor2").Find("Badge")!.ActiveSelf);
        w.Host.Click(w.Find("ButtonClosePop"));
        w.Host.RunSeconds(0.3f);
        Assert.False(w.Find("ButtonWardrobe").Find("Badge")!.ActiveSelf);
        Assert.Equal("4000221", w.Store.GetString(PlayerData.WardrobeSeenKey, ""));
    }

    [Fact]
    public void A_piece_won_after_a_choice_is_put_on_and_stays_on_once_seen()
    {
        using var w = World("4000121", "4000121");
        // Set 0 can be chosen although the unlocked list has no id for it.
        Assert.True(Wardrobe.Choose(1, 1, ActorSlotTypes.Coat, 0));
        Assert.False(Wardrobe.Choose(1, 1, ActorSlotTypes.Coat, 2), "not hers");
        Assert.Equal(0, Wardrobe.SetOf(1, 1, ActorSlotTypes.Coat));
        var cloth = PlayerData.Instance.UnlockedCloth;
        cloth.Add(4000122);
        PlayerData.Instance.UnlockedCloth = cloth;
        // The new coat is not yet seen, so it overrides the stored choice of set 0.
        Assert.Equal(2, Wardrobe.SetOf(1, 1, ActorSlotTypes.Coat));
        Wardrobe.MarkSeen(new[] { 4000122 });
        Assert.Equal(2, Wardrobe.SetOf(1, 1, ActorSlotTypes.Coat));
        // The fallback "?" would show up if the key were missing. An empty string therefore means
        // the key exists and the old choice was taken out of it, which is why set 2 stays on after
        // the piece is seen.
        Assert.Equal("", w.Store.GetString(PlayerData.WardrobeKey, "?"));
    }

    [Fact]
    public void Tapping_a_heroine_gets_a_line_and_a_heart_holding_her_opens_her_wardrobe_and_a_drag_does_neither()
    {
        using var w = World();
        var touch = w.Find("Touch3").GetComponent<ChapterActorTouch>()!;
        w.Host.Click(w.Find("Touch3"));
        Assert.Matches("^ui_actor_line_3_[1-4]$", touch.LastLine);
        Assert.True(touch.m_Speech!.ActiveSelf);
        var first = touch.LastLine;
        // The second tap comes while the first line is still up and must bring a different one, so
        // a pick that could repeat itself would fail here from time to time.
        w.Host.Click(w.Find("Touch3"));
        Assert.NotEqual(first, touch.LastLine);
        w.Host.RunSeconds(ChapterActorTouch.LineSeconds + 0.1f);
        Assert.False(touch.m_Speech!.ActiveSelf);

        var line = touch.LastLine;
        w.Host.Drag(w.Find("Touch3"), new Vec2(120, 0));
        // An unchanged line shows that the drag was not also counted as a tap.
        Assert.Equal(line, touch.LastLine);
        Assert.False(w.UI.IsPopOpen);

        // The pointer goes down and is not released, so the wardrobe has to open during the hold
        // itself.
        w.Host.Down(w.Find("Touch2"));
        w.Host.RunSeconds(ChapterActorTouch.LongPressSeconds + 0.1f);
        Assert.True(w.Host.RunUntil(() => w.UI.CurrentPop is PopWardrobe { ActorId: 2 } && w.UI.IsPopOpen, 2f));
    }

    [Fact]
    public void The_home_pages_data_button_is_the_heart_files_and_opens_the_actor_pop_up()
    {
        using var w = World();
        Assert.Equal("Heart Files", w.Find("DataButton").Find("Label")!.GetComponent<Label>()!.Text);
        w.Host.Click(w.Find("DataButton"));
        w.Host.RunSeconds(0.5f);
        Assert.IsType<PopActor>(w.UI.CurrentPop);
    }
}
