/*
 * Tests how GameController grants and spends items and moves the player through stages and
 * chapters. Each test sets the player's fields in a TestWorld, makes the call, and then compares
 * the player, the stored values and the calls recorded by the fake UI and tips. AddItem reports
 * completion through a callback, counted in a local named done, while SubItem reports success as a
 * bool and must leave the player unchanged when it refuses.
 */
namespace Heartspin.Game.Tests;

public class GameControllerItemTests
{
    /// <summary>
    /// Energy is capped at 30. From 28, a grant of 5 fills 2 and puts 3 into extra; from 10 there
    /// is room for all 5, so the extra 4 is not touched.
    /// </summary>
    [Theory]
    // energy, extra, grant → energy, extra
    [InlineData(28, 0, 5, 30, 3)]
    [InlineData(10, 4, 5, 15, 4)]
    [InlineData(30, 3, 2, 30, 5)]
    public void Energy_above_the_cap_goes_to_extra(int energy, int extra, int grant, int expEnergy, int expExtra)
    {
        using var w = new TestWorld();
        w.Player.Energy = energy;
        w.Player.Extra = extra;
        int done = 0;
        new GameController().AddItem(ItemTypes.Energy, 0, grant, () => done++);
        Assert.Equal((expEnergy, expExtra, 1), (w.Player.Energy, w.Player.Extra, done));
        Assert.Equal(expEnergy, w.Store.Raw("energy"));
        Assert.Contains("currency", w.UI.Calls);
    }

    /// <summary>
    /// Spending 5 from 30 and 3 takes the 3 extra, then 2 energy, leaving 28. Recovery starts only
    /// when energy ends below the cap and no recovery is running: with 8 extra the energy stays
    /// full, and a start time of 77 is kept so that elapsed time is not lost. Energy and extra are
    /// added up for the check, so 2 and 2 cannot pay 5, and then neither is reduced.
    /// </summary>
    [Theory]
    // energy, extra, lastEnergyTime, spend → ok, energy, extra, recovery started
    [InlineData(30, 3, 0L, 5, true, 28, 0, true)]
    [InlineData(30, 8, 0L, 5, true, 30, 3, false)]
    [InlineData(20, 0, 0L, 5, true, 15, 0, true)]
    [InlineData(20, 0, 77L, 5, true, 15, 0, false)]
    [InlineData(4, 0, 0L, 5, false, 4, 0, false)]
    [InlineData(2, 2, 0L, 5, false, 2, 2, false)]
    public void Spending_energy_takes_extra_first(int energy, int extra, long last, int spend, bool ok, int expEnergy, int expExtra, bool started)
    {
        using var w = new TestWorld();
        w.Player.Energy = energy;
        w.Player.Extra = extra;
        w.Player.LastEnergyTime = last;
        Assert.Equal(ok, new GameController().SubItem(ItemTypes.Energy, spend));
        Assert.Equal((expEnergy, expExtra), (w.Player.Energy, w.Player.Extra));
        // A LastEnergyTime of 0 means that no recovery is running.
        Assert.Equal(started ? w.Clock : last, w.Player.LastEnergyTime);
        Assert.Equal(ok ? Array.Empty<string>() : new[] { "ui_tip_energy" }, w.Tips.Tips);
    }

    /// <summary>
    /// A refusal shows the gold tip in both failing cases, but only at guide step 15 does it also
    /// call the guide.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 60, true, 40, false)]
    [InlineData(50, 1, 60, false, 50, false)]
    [InlineData(50, 15, 60, false, 50, true)]
    public void Spending_gold(int gold, int guideStep, int spend, bool ok, int expGold, bool guide)
    {
        using var w = new TestWorld();
        w.Player.Gold = gold;
        w.Player.GuideStep = guideStep;
        Assert.Equal(ok, new GameController().SubItem(ItemTypes.Gold, spend));
        Assert.Equal(expGold, w.Player.Gold);
        Assert.Equal(ok ? 0 : 1, w.Tips.Tips.Count(t => t == "ui_tip_gold"));
        Assert.Equal(guide, w.UI.Calls.Contains("guide"));
        // Diamonds cannot be spent this way, so SubItem returns false for them.
        Assert.False(new GameController().SubItem(ItemTypes.Diamond, 1));
    }

    /// <summary>
    /// The meter holds 10. 8 + 3 passes it, gives one bonus and leaves 1; 0 + 25 also gives only
    /// one bonus and leaves 15, so the remainder may itself exceed a full meter.
    /// </summary>
    [Theory]
    // process, grant → process left, bonuses
    [InlineData(8, 3, 1, 1)]
    [InlineData(0, 25, 15, 1)]
    [InlineData(0, 9, 9, 0)]
    [InlineData(0, 10, 0, 1)]
    public void Diamonds_fill_the_meter_once_per_grant(int process, int grant, int left, int bonuses)
    {
        using var w = new TestWorld();
        w.Player.LotteryProcess = process;
        int done = 0;
        new GameController().AddItem(ItemTypes.Diamond, 0, grant, () => done++);
        Assert.Equal((left, bonuses, 1), (w.Player.LotteryProcess, w.Lottery.Bonuses, done));
        Assert.DoesNotContain("currency", w.UI.Calls);
    }

    [Fact]
    public void A_cloth_or_message_owned_already_shows_a_tip_and_the_item_again()
    {
        using var w = new TestWorld();
        var gc = new GameController();
        int done = 0;
        gc.AddItem(ItemTypes.Cloth, 4000121, 1, () => done++);
        gc.AddItem(ItemTypes.Cloth, 4000121, 1, () => done++);
        // The second grant adds no duplicate to the list, though the item is shown both times.
        Assert.Equal(new[] { 4000121 }, w.Player.UnlockedCloth);
        Assert.Equal("4000121", w.Store.Raw("unlockedCloth"));
        Assert.Equal(new[] { "ui_tip_cloth_exsit" }, w.Tips.Tips);
        Assert.Equal(2, w.UI.Calls.Count(c => c == "cloth 4000121"));

        gc.AddItem(ItemTypes.Message, 100102, 1, () => done++);
        long first = w.Clock;
        // Moving the clock lets the next check tell the first unlock time from a rewritten one;
        // the first must stay, in memory and in the stored "id#time" text.
        w.Clock += 5000;
        gc.AddItem(ItemTypes.Message, 100102, 1, () => done++);
        Assert.Equal(first, w.Player.UnlockedMessage[100102]);
        Assert.Equal("100102#" + first, w.Store.Raw("unlockedMessage"));
        Assert.Contains("ui_tip_message_exsit", w.Tips.Tips);
        // Granting an owned item still runs the callback, so a caller waiting on it is not left
        // hanging.
        Assert.Equal(4, done);
    }

    /// <summary>
    /// A caller must not wait for the callback with these kinds. Key does reach the UI, but AddItem
    /// itself never reports it as done.
    /// </summary>
    [Theory]
    [InlineData(ItemTypes.Key)]
    [InlineData(ItemTypes.Jewl)]
    [InlineData(ItemTypes.LotteryAll)]
    [InlineData(ItemTypes.Unknown)]
    public void Key_and_lottery_kinds_never_complete(ItemTypes type)
    {
        using var w = new TestWorld();
        int done = 0;
        new GameController().AddItem(type, 1, 1, () => done++);
        Assert.Equal(0, done);
        Assert.Equal(type == ItemTypes.Key, w.UI.Calls.Contains("key"));
    }

    /// <summary>
    /// Stage 4 is the last of chapter 1 here. Clearing it moves on to chapter 2, stage 1, unless
    /// chapter 1 is the highest allowed, in which case the progress stays at 1/4.
    /// </summary>
    [Theory]
    // max chapter, start stage → chapter, stage
    [InlineData(2, 4, 2, 1)]
    [InlineData(1, 4, 1, 4)]
    [InlineData(2, 2, 1, 3)]
    public void Clearing_stages_moves_progress(int maxChapter, int stage, int expChapter, int expStage)
    {
        using var w = new TestWorld();
        w.Setting.m_MaxChapter = maxChapter;
        w.Player.Stage = stage;
        new GameController().ClearStage();
        Assert.Equal((expChapter, expStage), (w.Player.Chapter, w.Player.Stage));
        Assert.Equal(expStage, w.Store.Raw("stage"));
        if (maxChapter == 1) Assert.False(Utils.IsStageClear(1, 4)); // the last stage does not count as cleared
    }

    [Fact]
    public void Change_chapter_runs_once_per_unlocked_chapter()
    {
        using var w = new TestWorld();
        var gc = new GameController();
        // Only the first of these three calls has an effect: the second asks for the chapter
        // already shown and the third for one still locked.
        gc.ChangeChapter(1);
        gc.ChangeChapter(1);
        gc.ChangeChapter(2);
        Assert.Equal(1, w.Main.ChapterChanges);
        Assert.Equal(1, w.Player.CurrChapter);
        w.Player.Chapter = 2;
        gc.ChangeChapter(2);
        Assert.Equal((2, 2), (w.Main.ChapterChanges, w.Player.CurrChapter));
    }

    /// <summary>
    /// A chapter behind the player counts as cleared whatever the stage number, so 1/5 is clear
    /// from 2/1. Next means one stage ahead in the same chapter, so 2/1 is not next from 1/3.
    /// </summary>
    [Theory]
    // chapter, stage, query chapter, query stage → clear, current, next
    [InlineData(2, 1, 1, 5, true, false, false)]
    [InlineData(1, 3, 1, 2, true, false, false)]
    [InlineData(1, 3, 1, 3, false, true, false)]
    [InlineData(1, 3, 1, 4, false, false, true)]
    [InlineData(1, 3, 2, 1, false, false, false)]
    public void Progress_predicates(int chapter, int stage, int c, int s, bool clear, bool current, bool next)
    {
        using var w = new TestWorld();
        w.Player.Chapter = chapter;
        w.Player.Stage = stage;
        Assert.Equal((clear, current, next), (Utils.IsStageClear(c, s), Utils.IsStageCurrent(c, s), Utils.IsStageNext(c, s)));
        Assert.Equal(c <= chapter, Utils.IsChapterUnlock(c));
        Assert.Equal(c < chapter, Utils.IsChapterClear(c));
    }
}
