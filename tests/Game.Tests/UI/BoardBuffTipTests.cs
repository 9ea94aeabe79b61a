/*
 * Checks that the lottery board's bonus tip appears on the first visit and not on the second, by
 * counting the labels under the tips controller that carry the localized text.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

public class BoardBuffTipTests
{
    private static int TipsSaying(MainSceneFixture f, string text) =>
        TipsController.Instance!.Node.GetComponentsInChildren<Label>().Count(l => l.Text == text);

    [Fact]
    public void The_boards_bonuses_are_explained_once_the_first_time_they_show()
    {
        using var f = new MainSceneFixture();
        string text = Localization.Instance.GetValue(BoardBuffTip.TipKey);
        f.Seconds(1f);
        Assert.Equal(0, TipsSaying(f, text));

        f.Click("TabLottery");
        f.Seconds(BoardBuffTip.IdleFirst + 1.5f);
        Assert.Contains(f.UI.CurrentPage!.Node.GetComponentsInChildren<LotteryItem>(), i => i.Buff != LotteryBuff.Normal);
        Assert.Equal(1, TipsSaying(f, text));
        Assert.True(BoardBuffTip.Shown);

        // Gives the first tip time to leave the screen; otherwise its label could still be counted
        // after the second visit.
        f.Seconds(6f);
        f.Click("TabHome");
        f.Seconds(1f);
        f.Click("TabLottery");
        f.Seconds(BoardBuffTip.IdleFirst + 1.5f);
        Assert.Equal(0, TipsSaying(f, text));
    }
}
