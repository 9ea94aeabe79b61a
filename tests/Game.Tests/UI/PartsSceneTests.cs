/*
 * Plays the main scene through GameScene with clicks and drags, lets game time run, and compares
 * what the player would see (positions, sprite paths, label texts) with the configuration, the
 * player data and the log. Tests shape the profile in the constructor's callback, before the scene
 * is used. The waits after a click let slides and scaling finish, because nodes are looked up and
 * pressed where they stand at that moment.
 */
using Heartspin.Engine;

namespace Heartspin.Game.Tests;

/// <summary>Scene tests by input on the main scene as the game builds it.</summary>
public class PartsSceneTests
{
    /// <summary>
    /// Stage 1 leaves the last stage far ahead of the player; stage 12 makes it the player's own,
    /// with a buy button to press.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void Scrolled_to_the_top_the_last_stage_is_whole_below_the_header_and_takes_a_press(int stage)
    {
        using var s = new GameScene(p => p.Stage = stage);
        s.Click("TabChapter");
        s.Seconds(1.5f);
        var path = s.Find("PathView");
        // Y grows upwards, so this pulls the path down, by far more than needed, until its upper
        // end stops at the view's top edge.
        s.Host.Drag(path.WorldRect.Center, path.WorldRect.Center - new Vec2(0, 6000), 30);
        s.Seconds(2f);
        Assert.Equal(path.WorldRect.YMax, s.Find("PathContent").WorldRect.YMax, 1f); // at the top
        var last = s.Find("Stage12");
        var header = s.Find("ChapterPage/Header");
        var tabBar = s.Find("TabBar");
        // YMax is a node's top edge and Y its bottom edge: the stage must end below the header and
        // start above the tab bar.
        Assert.True(last.WorldRect.YMax <= header.WorldRect.Y, $"stage 12 reaches {last.WorldRect.YMax}, the header starts at {header.WorldRect.Y}");
        Assert.True(last.WorldRect.Y >= tabBar.WorldRect.YMax);
        var press = stage == 12 ? s.Find("Stage12/ButtonBuy") : last;
        // A press counts as taken when the node's centre is reached, so an overlay covering that
        // point would fail here.
        Assert.True(EventSystem.Reaches(press, Engine.Host.CentreOf(press)));
    }

    /// <summary>
    /// Opens the actor pop-up from the album page and returns it fully scaled. The scale is checked
    /// straight after the click, before time passes, to prove that the opening is animated.
    /// </summary>
    private static PopActor OpenActorPop(GameScene s)
    {
        s.Click("TabMessage");
        s.Seconds(1.2f);
        s.Click("AlbumPage/ButtonAlbum");
        var pop = s.UI.GetPop<PopActor>()!;
        Assert.True(pop.Node.Scale.X < 0.5f); // it opens with its scale animation
        s.Seconds(1f);
        Assert.Equal(PopActorType.Album, pop.OpenedFrom);
        return pop;
    }

    [Fact]
    public void The_actor_pop_up_and_the_message_tabs_show_each_heroines_own_avatar_and_background()
    {
        using var s = new GameScene();
        var pop = OpenActorPop(s);
        var tabs = SceneManager.ActiveScene!.Root.GetComponentsInChildren<MessageTab>(true);
        Assert.Equal(new[] { 1, 2, 3 }.Select(id => $"art/actors/a{id}/avatar.svg"), tabs.Select(t => t.m_Avatar.Sprite!.Path));
        for (int id = 1; id <= 3; id++)
        {
            var row = pop.m_InfoContent!.GetChild(id - 1)!.GetComponent<PopActorItem>()!;
            Assert.Equal($"art/actors/a{id}/avatar.svg", row.m_Avatar!.Sprite!.Path);
            Assert.Equal($"art/actors/a{id}/pop_bg.svg", row.m_Background!.Sprite!.Path);
            // The detail view's first child is one header reused for whichever heroine is
            // expanded, so each must be checked after her own expansion.
            s.Click("ButtonExpand" + id);
            s.Seconds(1f);
            var header = pop.m_Detail!.GetChild(0)!.GetComponent<PopActorItem>()!;
            Assert.Equal($"art/actors/a{id}/avatar.svg", header.m_Avatar!.Sprite!.Path);
            Assert.Equal($"art/actors/a{id}/pop_bg.svg", header.m_Background!.Sprite!.Path);
            Assert.Equal(Localization.Instance.GetValue("ui_actor_name_" + id), s.TextOf(header.Node.Find("Name")!));
            // Back to the list, so that the next heroine's expand button can be pressed.
            s.Click("ButtonCollapse");
            s.Seconds(1f);
        }
    }

    [Theory]
    [InlineData(LocalizationType.zh_cn, "第一章", " / 分钟")]
    [InlineData(LocalizationType.zh_tw, "第一章", " / 分鐘")]
    [InlineData(LocalizationType.eng, "Chapter 1", " / min")]
    public void After_a_language_switch_every_label_of_the_actor_pop_up_speaks_the_new_language(LocalizationType language, string chapter, string perMinute)
    {
        using var s = new GameScene(p => p.Stage = 4);
        // Starts in another language, so that the later switch is a real change: the English case
        // begins in zh_cn, the Chinese ones in English. The pop-up is built and expanded before
        // the switch, so its labels must be refreshed in place.
        Localization.Instance.SetLanguage(language == LocalizationType.eng ? LocalizationType.zh_cn : LocalizationType.eng);
        var pop = OpenActorPop(s);
        s.Click("ButtonExpand2");
        s.Seconds(1f);
        Localization.Instance.SetLanguage(language);
        s.Seconds(0.1f);
        // The detail header is a PopActorItem like the rows, so it goes through the same checks.
        foreach (var row in pop.m_InfoContent!.Children.Append(pop.m_Detail!.GetChild(0)!))
        {
            Assert.EndsWith(perMinute, s.TextOf(row.Find("GoldPer")!), StringComparison.Ordinal);
            Assert.Equal(Localization.Instance.GetValue("ui_actor_name_" + row.GetComponent<PopActorItem>()!.ActorId), s.TextOf(row.Find("Name")!));
        }
        var chapterRow = pop.m_DetailContent!.GetChild(0)!;
        Assert.Equal(chapter, s.TextOf(chapterRow.Find("Index")!));
        Assert.Equal(Localization.Instance.GetValue("chapter1"), s.TextOf(chapterRow.Find("Name")!));
    }

    [Fact]
    public void A_buy_press_in_the_shop_grants_nothing_and_says_so()
    {
        using var s = new GameScene();
        int gold = GameScene.Player.Gold, energy = GameScene.Player.Energy;
        s.UI.OpenPop<PopShop>();
        s.Seconds(1f);
        var tips = new List<string>();
        foreach (var row in s.UI.GetPop<PopShop>()!.Items.Take(4))
        {
            s.Click(row.Node.FindDeep("ButtonBuy")!);
            // The newest tip is the last child; it is read at once, before time can remove it.
            tips.Add(TipsController.Instance!.Node.Children.Last().GetComponentInChildren<Label>()!.Text);
            s.Seconds(0.5f);
        }
        // Leaves time for a late grant to show up in the player's numbers.
        s.Seconds(2f);
        Assert.Equal((gold, energy), (GameScene.Player.Gold, GameScene.Player.Energy));
        Assert.Contains(s.Lines, l => l == "BuyItem=410301");
        Assert.All(tips, tip => Assert.Equal("Purchases aren't available in this edition.", tip));
    }

    [Fact]
    public void The_debug_drawer_hands_out_a_message_and_flips_a_heroines_clothes()
    {
        using var s = new GameScene(debug: true);
        s.Click("DebugMain/ButtonToggle");
        s.Seconds(1f);
        var album = s.Find("DebugAlbum").GetComponent<DebugAlbum>()!;
        Assert.Equal(DebugAlbum.Prompt, album.m_Dropdown.Options[0]);
        // The dropdown is set by position, and position 0 is the prompt, so the message id is
        // looked up among the options.
        album.m_Dropdown.Value = album.m_Dropdown.Options.IndexOf("200101");
        s.Click("AddMessage");
        Assert.True(s.Host.RunUntil(() => GameScene.Player.UnlockedMessage.ContainsKey(200101), 10f));

        // The heroine is taken from the home page's current chapter, so that page (index 2) is
        // opened first.
        s.UI.OpenPage(2);
        s.Seconds(1f);
        var actor = MainPage.Instance!.CurrentChapter!.GetActor(1)!;
        s.Find("DebugActor").GetComponent<DebugActorSwitches>()!.m_Actor.Value = 1;
        s.Click("ChangeCloth");
        // Each press flips the coat between set 0 and set 1, so the second press brings back the
        // first state.
        Assert.Equal(1, actor.m_Debug!.SetOf(ActorSlotTypes.Coat));
        s.Click("ChangeCloth");
        Assert.Equal(0, actor.m_Debug.SetOf(ActorSlotTypes.Coat));
    }

    [Fact]
    public void A_recovery_time_ahead_of_the_clock_restarts_the_countdown_from_now()
    {
        // 86,400,000 ms puts the stored time one day ahead, as happens when the device clock is
        // turned back.
        using var s = new GameScene(p => { p.Energy = 10; p.LastEnergyTime = Utils.GetTimestamp() + 86_400_000L; });
        s.Click("TabLottery");
        s.Seconds(2f);
        Assert.True(GameScene.Player.LastEnergyTime <= Utils.GetTimestamp());
        var text = s.TextOf(s.UI.GetPage<LotteryPage>()!.m_EnergeExtraImg!);
        // The countdown starts again at ten minutes; the pattern allows up to ten seconds to have
        // run since then.
        Assert.Matches(@"^\+5 (09:5\d|10:00)$", text);
    }

    [Fact]
    public void A_buff_that_finds_no_slot_keeps_its_flag_for_the_next_idle_state()
    {
        using var s = new GameScene();
        s.Click("TabLottery");
        s.Seconds(1.5f);
        var page = s.UI.GetPage<LotteryPage>()!;
        // Giving every slot a buff first leaves no free one, so both refreshes below must fail to
        // place theirs.
        foreach (var slot in page.Items) slot.SetBuff(LotteryBuff.Group, 0);
        page.HitMultiple = page.HitGroup = true;
        page.RefreshMultileBuff();
        page.RefreshGroupBuff();
        // A flag is cleared only when its buff finds a slot; clearing it here would lose the buff
        // the player earned.
        Assert.True(page.HitMultiple && page.HitGroup);
        Assert.Contains(s.Lines, l => l == "Cannot find any slot allow to active multiple buff.");
        Assert.Contains(s.Lines, l => l == "Cannot find any slot allow to active group buff.");
    }

    [Fact]
    public void Stage_nodes_take_the_heroines_avatar_and_the_lively_or_quiet_reward_icon_from_the_scene()
    {
        using var s = new GameScene(p => p.Stage = 2);
        s.Click("TabChapter");
        s.Seconds(1.5f);
        // Indexed by RewardType, so 1 is "faq", 2 "message" and 3 "cloth"; the empty entry only
        // fills position 0.
        string[] kinds = { "", "faq", "message", "cloth" };
        foreach (var cfg in ConfigTables.Instance.Chapter[1].Stages)
        {
            var node = s.Find("Stage" + cfg.StageId).GetComponent<ChapterLevelNode>()!;
            // Only the player's own stage, 2, has the lively icon: with reward type 1 it would be
            // art/stage/reward_faq_on.svg, and any other stage of that type
            // art/stage/reward_faq.svg.
            string expected = $"art/stage/reward_{kinds[cfg.RewardType]}{(cfg.StageId == 2 ? "_on" : "")}.svg";
            Assert.All(node.m_IconReward, image => Assert.Equal(expected, image.Sprite!.Path));
            Assert.All(node.m_IconAvatar, image => Assert.Equal($"art/actors/a{cfg.ActorId}/avatar.svg", image.Sprite!.Path));
        }
    }
}
