namespace Heartspin.Game.Tests.Guide;

public class TutorialPlayTests
{
    private static readonly int[] EveryStep = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, -1 };

    [Fact]
    public void A_new_player_is_led_through_all_sixteen_steps_by_pressing_what_the_guide_points_at()
    {
        using var w = new GuideWorld();
        Assert.Equal(1, GuideWorld.Player.GuideStep);
        Assert.True(w.PlayUntil(() => w.Settled), "the tour stopped at step " + GuideWorld.Player.GuideStep + "; steps " + string.Join(",", w.Steps));

        Assert.Equal(EveryStep, w.Steps);
        // Before the stage it cannot afford, the tour says that gold has run short and where more comes from.
        var lines = Enumerable.Range(1, 16).Select(i => "guide_" + i).ToList();
        lines.Insert(13, PanelGuide.ShortOfGoldKey);
        Assert.Equal(lines, w.Lines);
        // Four stages bought, each once: a press on a highlighted stage buys through the guide only.
        Assert.Equal(5, GuideWorld.Player.Stage);
        Assert.Empty(w.Warnings);
    }
}
