/*
 * Runs chapter stories in a simulated home page and checks how they advance, when they end and
 * whether they release the page. A test builds a HomeWorld, asks w.UI for a story or question
 * scene, then moves simulated time with Run and RunUntil while Tap stands in for the player. The
 * outcome is read from the story panel, from w.UI.Locked and from w.Count. Rows loaded into
 * ConfigTables have to be there before the story that uses them is requested.
 */
using Heartspin.Engine;
using Heartspin.Game.Tests.Home;

namespace Heartspin.Game.Tests.Story;

public class StoryPanelTests
{
    private static void Tap(HomeWorld w) => w.Host.Click(w.Story.m_ScreenButton!.Node);

    /// <summary>Taps once a second until the page is free again.</summary>
    private static void TapThrough(HomeWorld w)
    {
        // At most 200 taps, 1.1 seconds apart, so a story that never ends fails the assertion
        // after 220 simulated seconds instead of looping forever.
        for (int i = 0; i < 200 && w.UI.Locked; i++)
        {
            Tap(w);
            w.Run(1.1f);
        }
        Assert.False(w.UI.Locked, "the story did not end");
    }

    [Fact]
    public void The_clear_story_of_a_question_stage_follows_its_question_scene_once()
    {
        using var w = new HomeWorld().Start();
        w.Player.StoryId = 103;
        w.UI.OnStartFaq(100001, 1);
        // Three answers finish this question scene. Each waits until the answers are shown and the
        // panel's own lock is off; the story must then appear without a further request.
        for (int step = 0; step < 3; step++)
        {
            Assert.True(w.RunUntil(() => w.Faq.Status == PanelFaq.FaqStatus.ShowAnswer && !w.Faq.Lock));
            w.Faq.OnSelectAnswer(1);
            w.Run(0.6f);
        }
        Assert.True(w.RunUntil(() => w.Story.Node.ActiveSelf && w.Story.CurrentStep != null));
        Assert.Equal(103, w.Story.Config!.StoryId);
        Assert.True(w.UI.Locked);
        TapThrough(w);
        w.Run(2f);
        Assert.Equal(0, w.Player.StoryId);
        Assert.Equal(1, w.Count("StartStory"));
        Assert.Equal(2, w.Count("EndStoryAndFaq"));
        Assert.False(w.Story.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(555, "")]                                   // no such story
    [InlineData(901, "901\t7\tstory_103_1\t2\t2\t0")]       // a line for an actor without a speech box
    public void A_story_that_cannot_be_shown_ends_at_once_and_frees_the_page(int id, string rows)
    {
        using var w = new HomeWorld().Start();
        w.Player.StoryId = id;
        if (rows.Length > 0) ConfigTables.Instance.LoadStory(new TextAsset("broken_story.txt", rows));
        w.UI.OnStartStory(id);
        Assert.True(w.RunUntil(() => w.Count("EndStory") == 1, 2f));
        Assert.True(w.RunUntil(() => !w.UI.Locked, 1f));
        Assert.Equal(0, w.Player.StoryId);
        Assert.Equal(1, w.Count("StartStory"));
    }

    [Fact]
    public void Taps_follow_the_rows_show_and_close_types()
    {
        using var w = new HomeWorld().Start();
        // The second column is the actor id the assertions read. The fourth decides whether a tap
        // may cut the typing short (1 no, 2 yes), the fifth whether a finished line waits for a
        // tap (2) or moves on (1).
        ConfigTables.Instance.LoadStory(new TextAsset("types.txt",
            "902\t1\tstory_103_1\t1\t2\t0\n" +   // cannot be cut short, waits for a tap
            "902\t2\tstory_103_2\t2\t1\t0\n" +   // can be cut short, goes on by itself
            "902\t3\tstory_103_3\t2\t2\t0"));
        w.UI.OnStartStory(902);
        Assert.True(w.RunUntil(() => w.Story.CurrentStep?.ActorId == 1));
        w.Run(1.1f);
        Tap(w);
        Assert.False(w.Story.StepComplete);                     // the tap was ignored
        Assert.True(w.RunUntil(() => w.Story.StepComplete, 20f)); // the line finished by itself
        Assert.Equal(1, w.Story.CurrentStep!.ActorId);           // and waits
        w.Run(1.1f);
        Tap(w);
        Assert.Equal(2, w.Story.CurrentStep!.ActorId);
        // Speech boxes are indexed from zero: actor 2 uses m_Speaker[1], and actor 1's box must be
        // hidden by now.
        Assert.True(w.Story.m_Speaker[1].Node.ActiveSelf);
        Assert.False(w.Story.m_Speaker[0].Node.ActiveSelf);
        w.Run(1.1f);
        Tap(w);                                                  // cuts the typing short …
        Assert.True(w.RunUntil(() => w.Story.CurrentStep!.ActorId == 3, 2f)); // … and the line moves on by itself
        TapThrough(w);
    }

    [Fact]
    public void At_tutorial_step_13_a_story_request_shows_the_guide_instead()
    {
        using var w = new HomeWorld(p => p.GuideStep = 13).Start();
        w.UI.OnStartStory(103);
        w.Run(1f);
        Assert.Single(w.UI.Guides);
        Assert.False(w.UI.Locked);
        Assert.False(w.Story.Node.ActiveSelf);
    }
}
