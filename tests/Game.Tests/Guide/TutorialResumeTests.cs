namespace Heartspin.Game.Tests.Guide;

/// <summary>
/// The tour lives in the profile: a player who quits at any step and starts the game again is led on
/// from that step, by input alone, to the end.
/// </summary>
public class TutorialResumeTests
{
    public enum QuitWhen
    {
        /// <summary>The guide is up and waits for the player.</summary>
        GuideWaits,
        /// <summary>The first question scene is being answered.</summary>
        InQuestions,
        /// <summary>A stage's clear story is being read.</summary>
        InStory,
        /// <summary>On the lottery page in the free stretch before the next stage is affordable.</summary>
        OnTheBoard,
    }

    [Theory]
    [InlineData(2, QuitWhen.GuideWaits)]   // the stage on sale waits on the chapter page
    [InlineData(3, QuitWhen.GuideWaits)]   // the first stage is bought, its question scene not begun
    [InlineData(4, QuitWhen.InQuestions)]
    [InlineData(6, QuitWhen.GuideWaits)]   // after the second purchase, the guide points at the board
    [InlineData(8, QuitWhen.GuideWaits)]   // the first prepared spin is played, two to go
    [InlineData(12, QuitWhen.InStory)]
    [InlineData(15, QuitWhen.GuideWaits)]  // the fourth stage was refused for want of gold
    [InlineData(16, QuitWhen.OnTheBoard)]
    public void A_tour_quit_halfway_goes_on_from_the_stored_step_after_a_restart(int step, QuitWhen when)
    {
        using var w = new GuideWorld();
        Assert.True(w.PlayUntil(() => GuideWorld.Player.GuideStep == step && Holds(w, when)), "never reached step " + step + " " + when);
        int linesBefore = w.Lines.Count;
        w.Steps.Clear();

        w.Restart();
        Assert.Equal(step, GuideWorld.Player.GuideStep);
        Assert.True(w.PlayUntil(() => w.Settled), "the resumed tour stopped at step " + GuideWorld.Player.GuideStep + "; steps " + string.Join(",", w.Steps));

        var expected = Enumerable.Range(step, 16 - step + 1).Append(-1);
        Assert.Equal(expected, w.Steps);
        Assert.Equal("guide_16", w.Lines[^1]);
        Assert.True(w.Lines.Count > linesBefore);
        Assert.Equal(5, GuideWorld.Player.Stage);
        Assert.Empty(w.Warnings);
    }

    private static bool Holds(GuideWorld w, QuitWhen when) => when switch
    {
        QuitWhen.GuideWaits => w.Guide.IsShowing && !w.Guide.Locked && w.Guide.WaitingFor != GuideTarget.None,
        QuitWhen.InQuestions => w.View?.m_Faq is { Node.ActiveSelf: true, Status: PanelFaq.FaqStatus.ShowAnswer },
        QuitWhen.InStory => w.View?.m_Story is { Node.ActiveSelf: true, CurrentStep: not null },
        QuitWhen.OnTheBoard => w.UI.CurrentPage is LotteryPage && !w.UI.Locked && GuideWorld.Player.TotalLottery >= 1,
        _ => false,
    };
}
