namespace Heartspin.Game.Tests.Chapters;

public class ChapterReviewTests : IDisposable
{
    private readonly ChapterScene _s = new(profile: store =>
    {
        store.SetInt("stage", 4);
        store.SetString("faqLog", "100001#21");
    });

    public void Dispose() => _s.Dispose();

    private PopChapterReview Pop => _s.UI.GetPop<PopChapterReview>()!;

    private static string Row(ChapterReviewItem r) => $"{r.TextKey}:{r.TextIndex}{(r.IsAnswer ? " answer" : "")}";

    [Fact]
    public void A_question_stage_replays_each_step_with_the_answer_and_reply_the_player_chose()
    {
        Assert.True(Pop.Init(1, 1));
        // Step 1 took answer 2, step 2 answer 1; step 3 has no log entry and shows answer 1.
        // The first question's text has two pieces, so it makes two rows.
        Assert.Equal(new[]
        {
            "100001_1_q:0", "100001_1_q:1", "100001_1_a2:0 answer", "100001_1_r2:0",
            "100001_2_q:0", "100001_2_a1:0 answer", "100001_2_r1:0",
            "100001_3_q:0", "100001_3_a1:0 answer", "100001_3_r1:0",
        }, Pop.Rows.Select(Row));
        Assert.All(Pop.Rows, r => Assert.Equal(!r.IsAnswer, r.AvatarShown));
        Assert.All(Pop.Rows, r => Assert.Equal(1, r.ActorId));
    }

    [Theory]
    [InlineData(1, 2, 0, true)]    // a cloth stage without a story: nothing to replay
    [InlineData(1, 3, 6, true)]    // a message stage replays its clear story: five lines, one of them in two pieces
    [InlineData(1, 99, 0, false)]  // no such stage
    [InlineData(9, 1, 0, false)]   // no such chapter
    public void Stages_without_a_question_replay_their_story_or_nothing(int chapter, int stage, int rows, bool found)
    {
        Assert.Equal(found, Pop.Init(chapter, stage));
        Assert.Equal(rows, Pop.Rows.Count);
        Assert.Equal(rows == 0, Pop.m_Empty!.ActiveSelf);
        if (rows > 0) Assert.Equal("story_103_1", Pop.Rows[0].TextKey);
    }

    [Theory]
    [InlineData("213", 1, "2")]
    [InlineData("213", 2, "1")]
    [InlineData("213", 3, "3")]
    [InlineData("21", 3, "1")]
    [InlineData("", 1, "1")]
    public void The_log_gives_the_answer_of_a_step_or_the_first(string log, int step, string answer) =>
        Assert.Equal(answer, PopChapterReview.GetLogIndex(log, step));

    [Fact]
    public void The_review_button_of_a_complete_stage_opens_the_transcript_laid_out_from_the_top()
    {
        _s.Path.ScreenCenter(0);
        _s.Run(0.6f);
        _s.Click("ButtonReview1");
        _s.Run(0.5f);
        Assert.Same(Pop, _s.UI.CurrentPop);
        Assert.True(Pop.Node.ActiveInHierarchy);
        var rows = Pop.Rows;
        Assert.Equal(10, rows.Count);
        Assert.Equal(0, rows[0].Node.AnchoredY);
        for (int i = 1; i < rows.Count; i++)
            Assert.Equal(rows[i - 1].Node.AnchoredY - rows[i - 1].Node.Height, rows[i].Node.AnchoredY, 2);
        Assert.Equal(rows.Sum(r => r.Node.Height), Pop.m_ScrollContent.Height, 1);
        Assert.Equal("So you're the new owner?", rows[0].m_Text.Text);

        // The same stage again keeps its rows; another stage builds its own.
        var first = rows[0];
        _s.Click("ButtonReviewClose");
        _s.Run(0.2f);
        Assert.False(Pop.Node.ActiveSelf);
        Assert.True(Pop.Init(1, 1));
        Assert.Same(first, Pop.Rows[0]);
        Assert.True(Pop.Init(1, 3));
        Assert.True(first.IsDestroyed);
    }
}
