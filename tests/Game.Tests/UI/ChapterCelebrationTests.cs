namespace Heartspin.Game.Tests;

public class ChapterCelebrationTests
{
    /// <summary>A profile on the last stage of the only chapter, bought.</summary>
    private static MainSceneFixture Finished(Action<PlayerData>? more = null) => new(p =>
    {
        p.Stage = 12;
        PlayerData.Store!.SetInt(ChapterProgress.FinishedKey, 1);
        more?.Invoke(p);
    });

    [Fact]
    public void A_finished_chapter_is_celebrated_once_when_the_page_is_free()
    {
        using var f = Finished();
        ConfigTables.Instance.Init();
        f.Seconds(1.5f);
        var pop = Assert.IsType<PopChapterComplete>(f.UI.CurrentPop);
        Assert.True(f.UI.IsPopOpen);
        Assert.Equal(1, pop.ChapterId);
        Assert.Equal("Summer by the Sea", f.TextOf("ChapterTitle"));
        // the next chapter ships, so the pop-up says where the story goes on
        Assert.Equal("Next: Rainy Season on Flower Street", f.TextOf("ChapterNext"));

        f.Click("ButtonChapterCompleteOk");
        f.Seconds(3f);
        Assert.False(f.UI.IsPopOpen);
        Assert.Equal(1, ChapterCelebration.Celebrated);
    }

    [Fact]
    public void The_celebration_waits_for_a_story_still_to_be_played_and_for_an_unfinished_chapter_never_comes()
    {
        using (var f = Finished(p => p.StoryId = 112))
        {
            ConfigTables.Instance.Init();
            // The last story, cut short by closing the game, plays again first.
            MainPage.Instance!.StartStory(112);
            f.Seconds(1.5f);
            Assert.IsNotType<PopChapterComplete>(f.UI.CurrentPop);
            MainPage.Instance.CurrentChapter!.EndStory();
            Assert.True(f.Host.RunUntil(() => f.UI.CurrentPop is PopChapterComplete, 5f));
        }
        using (var f = new MainSceneFixture(p => p.Stage = 12))
        {
            ConfigTables.Instance.Init();
            f.Seconds(1.5f);
            Assert.IsNotType<PopChapterComplete>(f.UI.CurrentPop);
        }
    }
}
