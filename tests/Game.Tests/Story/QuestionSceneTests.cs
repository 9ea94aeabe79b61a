using Heartspin.Engine;
using Heartspin.Game.Tests.Home;

namespace Heartspin.Game.Tests.Story;

public class QuestionSceneTests
{
    /// <summary>
    /// Answers are numbered from 1 and child nodes from 0.
    /// </summary>
    private static Node Answer(HomeWorld w, int i) => w.Faq.m_Answers!.GetChild(i - 1)!;

    /// <summary>Waits for the answers and presses answer <paramref name="i"/> as a player would.</summary>
    private static void Choose(HomeWorld w, int i)
    {
        // The state alone is not enough: the lock must be off and the answer grown to full height
        // before it is clicked.
        Assert.True(w.RunUntil(() => w.Faq.Status == PanelFaq.FaqStatus.ShowAnswer && !w.Faq.Lock && Answer(w, i).Scale.Y >= 1f),
            "the answers were not offered");
        w.Host.Click(Answer(w, i));
    }

    [Fact]
    public void A_question_of_actor_3_shows_her_alone_logs_the_answers_and_gives_the_page_back()
    {
        using var w = new HomeWorld(p => p.HeartValue = new List<int> { 0, 0, 0 }).Start();
        // The leading digit of the id names the actor, so 300001 is asked by actor 3.
        w.UI.OnStartFaq(300001, 1);
        Assert.True(w.RunUntil(() => w.Faq.Status != null));
        Assert.True(w.UI.Locked);
        Assert.False(w.Page.m_Currency!.ActiveSelf);
        Assert.Equal(new[] { false, false, true }, w.View.m_Actors.Select(a => a.Node.ActiveSelf));
        // The skeleton itself is moved into the question panel and must be back under its own
        // parent at the end.
        Assert.Same(w.Faq.m_ActorPlace, w.View.GetActor(3)!.m_Skeleton!.Node.Parent);

        Choose(w, 2);   // weights 1 3 2: the largest
        Assert.Equal(FaqHeartType.Max, w.Faq.LastHeartType);
        Choose(w, 1);   // 3 2 -1
        Choose(w, 3);   // 2 3 1: the smallest
        Assert.Equal(FaqHeartType.Min, w.Faq.LastHeartType);
        Assert.True(w.RunUntil(() => !w.UI.Locked));

        // One digit per choice, in the order made: 2, then 1, then 3.
        Assert.Equal("213", w.Player.FaqLog[300001]);
        Assert.Equal(new List<int> { 0, 0, 70 }, w.Player.HeartValue); // (3 + 3 + 1) × 10
        Assert.All(w.View.m_Actors, a => Assert.True(a.Node.ActiveSelf));
        Assert.Same(w.View.GetActor(3)!.m_SkeletonParent, w.View.GetActor(3)!.m_Skeleton!.Node.Parent);
        Assert.True(w.Page.m_Currency.ActiveSelf);
        Assert.True(w.UI.EnableDrag);
        Assert.Equal(0, w.Player.FaqId);
    }

    [Fact]
    public void Presses_while_locked_or_after_choosing_are_ignored_and_a_replay_starts_its_log_afresh()
    {
        using var w = new HomeWorld(p => p.FaqLog = new OrderedDictionary<int, string> { [100001] = "321" }).Start();
        w.UI.OnStartFaq(100001, 1);
        Assert.True(w.RunUntil(() => w.Faq.Status == PanelFaq.FaqStatus.ShowQuestion));
        // Starting the question empties the stored "321", so the new answers are not added to the
        // old ones.
        Assert.Equal("", w.Player.FaqLog[100001]);
        Assert.True(w.RunUntil(() => w.Faq.Status == PanelFaq.FaqStatus.ShowAnswer));
        w.Faq.OnSelectAnswer(1);
        // Comes with no time passing after the first choice, while the state may not have moved
        // on, and must still be ignored.
        w.Faq.OnSelectAnswer(2);
        Assert.Equal("1", w.Player.FaqLog[100001]);
        w.Run(0.6f);
        w.Faq.OnSelectAnswer(3); // now replying: not the answer state
        Assert.Equal("1", w.Player.FaqLog[100001]);
    }

    // The first place of the smallest weight plays Min, else the first place of the largest Max: a tied
    // weight in a later place plays Normal.
    public static TheoryData<float, float, float, int, FaqHeartType> Weights => new()
    {
        { 5, 1, 3, 2, FaqHeartType.Min },
        { 5, 1, 3, 1, FaqHeartType.Max },
        { 5, 1, 3, 3, FaqHeartType.Normal },
        { 3, 3, 1, 1, FaqHeartType.Max },
        { 3, 3, 1, 2, FaqHeartType.Normal },
        { 3, 3, 1, 3, FaqHeartType.Min },
        { 1, 4, 1, 1, FaqHeartType.Min },
        { 1, 4, 1, 3, FaqHeartType.Normal },
        { 2, 2, 2, 1, FaqHeartType.Min },
        { 2, 2, 2, 2, FaqHeartType.Normal },
        { 2, 2, 2, 3, FaqHeartType.Normal },
    };

    [Theory, MemberData(nameof(Weights))]
    public void The_heart_effect_follows_the_place_of_the_answer_among_the_weights(float a1, float a2, float a3, int choice, FaqHeartType expected)
    {
        using var w = new HomeWorld().Start();
        ConfigTables.Instance.LoadQuestions(new TextAsset("weights.txt", $"190001\t1\t{a1}\t{a2}\t{a3}\t0"));
        w.View.m_Actors.Add(w.View.GetActor(1)!); // no matter who: the id's actor 1 asks
        w.UI.OnStartFaq(190001, 1);
        Assert.True(w.RunUntil(() => w.Faq.Status == PanelFaq.FaqStatus.ShowAnswer));
        w.Faq.OnSelectAnswer(choice);
        Assert.Equal(expected, w.Faq.LastHeartType);
    }

    /// <summary>
    /// The maximum is 230 and only going past it wraps: 225 + 10 = 235 leaves 5 and gives 5 energy,
    /// while exactly 230 stays. Negative totals are kept as they are.
    /// </summary>
    [Theory]
    [InlineData(225, 10, 5, 5)]
    [InlineData(220, 10, 230, 0)]
    [InlineData(0, -15, -15, 0)]
    public void Hearts_wrap_past_the_maximum_for_5_energy(int before, int add, int after, int energy)
    {
        using var w = new HomeWorld(p => { p.HeartValue = new List<int> { before, 0, 0 }; p.Energy = 0; }).Start();
        w.Faq.AddActorHeart(1, add);
        Assert.Equal(after, w.Player.HeartValue[0]);
        Assert.Equal(energy, w.Player.Energy);
    }

    /// <summary>
    /// A weight of 2.5 adds 25 hearts and flies 2, as the fraction is dropped. A negative weight
    /// takes hearts away and flies none.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 25, 2)]
    [InlineData(-1.5f, -15, 0)]
    public void An_answer_adds_its_weight_times_ten_and_flies_as_many_whole_hearts(float weight, int hearts, int flying)
    {
        using var w = new HomeWorld(p => p.HeartValue = new List<int> { 100, 0, 0 }).Start();
        ConfigTables.Instance.LoadQuestions(new TextAsset("weight.txt", $"180001\t1\t{weight}\t0\t0\t0"));
        w.UI.OnStartFaq(180001, 1);
        Assert.True(w.RunUntil(() => w.Faq.Status == PanelFaq.FaqStatus.ShowAnswer));
        w.Faq.OnSelectAnswer(1);
        Assert.Equal(100 + hearts, w.Player.HeartValue[0]);
        // The node may be absent when nothing flies, which counts as 0.
        var fly = w.Faq.Node.Find("FlyItem");
        Assert.Equal(flying, fly == null ? 0 : fly.Children.Count(c => c.ActiveSelf));
    }

    [Theory]
    [InlineData(170001, "170001\t1\t1\t2\t3\t5")]   // a next step that is not in the table
    [InlineData(999999, "")]                         // an id nobody wrote (and no actor 9)
    public void A_question_that_cannot_go_on_ends_the_scene_instead_of_leaving_the_page_locked(int id, string rows)
    {
        using var w = new HomeWorld().Start();
        if (rows.Length > 0) ConfigTables.Instance.LoadQuestions(new TextAsset("broken.txt", rows));
        w.UI.OnStartFaq(id, 1);
        // The result is not asserted, because the unknown id need not reach the answers. Only the
        // question that does is answered below.
        w.RunUntil(() => w.Faq.Status == PanelFaq.FaqStatus.ShowAnswer, 5f);
        if (w.Faq.Status == PanelFaq.FaqStatus.ShowAnswer) w.Faq.OnSelectAnswer(1);
        Assert.True(w.RunUntil(() => !w.UI.Locked && w.Page.m_Currency!.ActiveSelf, 20f));
        Assert.All(w.View.m_Actors, a => Assert.True(a.Node.ActiveSelf));
    }

    [Fact]
    public void At_tutorial_step_3_the_scene_waits_for_the_guide_to_hand_it_on()
    {
        using var w = new HomeWorld(p => p.GuideStep = 3).Start();
        w.UI.OnStartFaq(100001, 1);
        w.Run(1f);
        Assert.Null(w.Faq.Status);
        // Exactly one guide is shown, and its first argument is the action that lets the waiting
        // scene go on.
        var go = Assert.IsType<Action>(Assert.Single(w.UI.Guides)![0]);
        go();
        Assert.True(w.RunUntil(() => w.Faq.Status == PanelFaq.FaqStatus.ShowQuestion));
    }
}
