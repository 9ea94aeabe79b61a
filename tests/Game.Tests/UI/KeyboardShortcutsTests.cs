/*
 * Sends key events to the main scene and checks that they have the effect of the matching click,
 * tap or long press. Press covers a short key stroke, while the spin test sends down, repeat and
 * up separately to imitate holding. The results are read from the current page or pop-up, the
 * recorded sounds and the player's energy and gold. What a key does depends on what is open, so
 * each test first brings up the page, pop-up or story it needs.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

/// <summary>The main scene's keys: they press what the pointer would, and are refused where it would be.</summary>
public class KeyboardShortcutsTests
{
    private static void Press(MainSceneFixture f, Key key)
    {
        // Down and up follow each other with no simulated time between them, so this never counts
        // as holding a key.
        EventSystem.KeyDown(key, repeat: false);
        EventSystem.KeyUp(key);
    }

    [Theory]
    [InlineData(Key.Digit1, typeof(LotteryPage))]
    [InlineData(Key.Digit4, typeof(AlbumPage))]
    public void A_digit_picks_its_tab_with_the_tabs_sound(Key key, Type page)
    {
        using var f = new MainSceneFixture();
        Press(f, key);
        f.Seconds(0.6f);
        Assert.IsType(page, f.UI.CurrentPage);
        Assert.Contains(nameof(AudioSounds.MainTabClick), f.Sound.Played);
    }

    [Fact]
    public void A_locked_ui_refuses_keys_as_it_refuses_clicks_and_a_pop_up_covers_the_tabs()
    {
        using var f = new MainSceneFixture();
        f.UI.Locked = true;
        Press(f, Key.Digit1);
        f.Click("TabLottery");
        Press(f, Key.Escape);
        f.Seconds(0.6f);
        Assert.IsType<MainPage>(f.UI.CurrentPage);
        Assert.False(f.UI.m_PopBase.ActiveSelf);
        // No tab sound either: a refused key or click must stop before the feedback, not just
        // before the page change.
        Assert.Empty(f.Sound.Played);

        f.UI.Locked = false;
        f.UI.OpenPop<PopSetting>(null, false);
        Press(f, Key.Digit1);
        f.Seconds(0.6f);
        Assert.IsType<MainPage>(f.UI.CurrentPage);
        Assert.IsType<PopSetting>(f.UI.CurrentPop);
    }

    [Fact]
    public void Escape_closes_the_top_pop_up_and_with_none_open_opens_the_side_bar()
    {
        using var f = new MainSceneFixture();
        f.UI.OpenPop<PopSetting>(null, false);
        Press(f, Key.Escape);
        Assert.False(f.UI.m_PopBase.ActiveSelf);

        Press(f, Key.Escape);
        Assert.IsType<PopSidebar>(f.UI.CurrentPop);
        Assert.True(f.UI.m_PopBase.ActiveSelf);
        f.Seconds(0.6f);
        Press(f, Key.Escape);
        f.Seconds(0.3f); // the bar slides out
        Assert.False(f.UI.m_PopBase.ActiveSelf);
    }

    [Fact]
    public void Space_spins_and_held_turns_on_the_automatic_mode_like_a_long_press()
    {
        using var f = new MainSceneFixture();
        // Digit 1 brings up the lottery page, where Space has a spin button to press.
        Press(f, Key.Digit1);
        f.Seconds(0.6f);
        var lottery = f.UI.GetPage<LotteryPage>()!;
        int energy = PlayerData.Instance.Energy;

        EventSystem.KeyDown(Key.Space, repeat: false);
        // Paid on key down, before a frame has run or the key is released.
        Assert.Equal(energy - 1, PlayerData.Instance.Energy);
        Assert.True(f.UI.Locked);
        // The system repeats a held key; the spin button stays held, nothing starts again.
        for (int i = 0; i < 20; i++) { EventSystem.KeyDown(Key.Space, repeat: true); f.Seconds(0.06f); }
        // Twenty repeats of 0.06 seconds hold the key for 1.2 seconds, which is enough to switch
        // the automatic mode on.
        Assert.True(lottery.AutoMode);
        EventSystem.KeyUp(Key.Space);
        Assert.True(lottery.AutoMode);
        // Still one below the start, so neither the repeats nor the release paid for another spin.
        Assert.Equal(energy - 1, PlayerData.Instance.Energy);
    }

    [Fact]
    public void Enter_presses_the_confirming_button_of_the_open_pop_up_and_nothing_without_one()
    {
        // The last sign-in is set to the day before, which leaves today's reward open to claim.
        using var f = new MainSceneFixture(p => p.LastSignDay = Utils.GetDayOfYear(Utils.GetTimestamp()) - 1);
        // Energy and Extra are summed because a reward may land in either; the check below accepts
        // a gain in gold or in this sum.
        int gold = PlayerData.Instance.Gold, energy = PlayerData.Instance.Energy + PlayerData.Instance.Extra;
        f.UI.OpenPop<PopSign>(null, false);
        // Waits just past the delay of the pop-up's normal button, so that Enter has a button to
        // press.
        f.Seconds(PopSign.NormalButtonDelay + 0.1f);
        Press(f, Key.Enter);
        f.Seconds(3);
        Assert.True(PlayerData.Instance.Gold > gold || PlayerData.Instance.Energy + PlayerData.Instance.Extra > energy, "the day's reward was not claimed");
        Assert.False(f.UI.m_PopBase.ActiveSelf);

        f.UI.OpenPop<PopSetting>(null, false);
        Press(f, Key.Enter);
        Assert.IsType<PopSetting>(f.UI.CurrentPop);
        Assert.True(f.UI.m_PopBase.ActiveSelf);

        // A list of offers has no one answer: Enter buys nothing.
        PlayerData.Instance.Gold = 100000;
        f.UI.OpenPop<PopShop>(null, false);
        f.Seconds(0.5f);
        Press(f, Key.Enter);
        f.Seconds(1);
        Assert.Equal(100000, PlayerData.Instance.Gold);
        Assert.IsType<PopShop>(f.UI.CurrentPop);

        // A confirmation that marks its button: unlocking a picture is what its dialog asks.
        var picture = new ConfigMessage { Id = 100104, HasPicture = true, PictureId = 130001, UnlockType = 2, UnlockCost = 100, ChapterId = 1 };
        f.UI.OpenPop<PopUnlockAlbum>(picture, false);
        Press(f, Key.Enter);
        // The price comes from UnlockCost, leaving 99900, and it is taken at once, without running
        // a frame.
        Assert.Equal(100000 - 100, PlayerData.Instance.Gold);
        Assert.Contains(130001, PlayerData.Instance.BuyedAlbum);
    }

    [Fact]
    public void Enter_and_space_go_on_through_a_story_as_taps_do()
    {
        using var f = new MainSceneFixture();
        ConfigTables.Instance.LoadStory(new TextAsset("keys.txt",
            "902\t1\tstory_103_1\t1\t2\t0\n" +   // both lines wait for a tap
            "902\t2\tstory_103_2\t2\t2\t0"));
        var story = f.Find("PanelStory").GetComponent<PanelStory>()!;
        f.UI.OnStartStory(902);
        // The first line has show type 1 and cannot be cut short, so Enter can only move on once
        // the line is complete.
        Assert.True(f.Host.RunUntil(() => story.CurrentStep?.ActorId == 1 && story.StepComplete, 20f));
        f.Seconds(1.1f);
        Press(f, Key.Enter);
        Assert.Equal(2, story.CurrentStep!.ActorId);
        Assert.True(f.Host.RunUntil(() => story.StepComplete, 20f));
        f.Seconds(1.1f);
        Press(f, Key.Space);
        Assert.True(f.Host.RunUntil(() => !f.UI.Locked, 3f), "the story did not end");
    }
}
