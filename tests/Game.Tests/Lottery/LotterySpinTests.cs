/*
 * Plays whole spins through LotteryScene: a test clicks or holds the button, runs frames until the
 * UI unlocks, then compares the player's gold, energy and hearts. To know a payout in advance,
 * tests clear the dealt buffs and set NextLandings before the press. Tests of an interrupted game
 * open two or more scenes in turn on one store, where disposing a scene stands for closing the
 * game. The scene replaces shared state such as PlayerData.Instance and the log when it is built,
 * so each test reads values only after that.
 */
using Heartspin.Engine;
using Xunit;

namespace Heartspin.Game.Tests.Lottery;

public class LotterySpinTests
{
    /// <summary>
    /// Runs on the loaded profile before the page is built. Step -1 has no tutorial script, so
    /// spins are free to land anywhere or where NextLandings says.
    /// </summary>
    private static void AfterTutorial(PlayerData p)
    {
        p.GuideStep = -1;
        p.Intro = 1;
    }

    [Fact]
    public void APressSpendsOneEnergyAndPlaysTheSpinToTheEnd()
    {
        using var s = new LotteryScene(AfterTutorial);
        int energy = s.Player.Energy, gold = s.Player.Gold;
        s.Host.Click(s.Button);
        // The energy goes at the press, before any landing is shown; the lock then holds until the
        // payout is over.
        Assert.Equal(energy - 1, s.Player.Energy);
        Assert.True(s.UI.Locked);
        Assert.True(s.Host.RunUntil(() => !s.UI.Locked, 60));
        Assert.True(s.Player.Gold >= gold);
        Assert.Contains(s.Events("custom_level_lottery"), e => e.Label.ContainsKey("1-1"));
    }

    [Fact]
    public void TheBoardIsAClosedRingOfTwentyUniquelyNamedCells()
    {
        using var s = new LotteryScene(AfterTutorial);
        var items = s.Page.Items;
        Assert.Equal(20, items.Count);
        // Five columns and seven rows have 2 * (5 + 7) - 4 = 20 border cells. Y falls going down,
        // and cell 19 at (0, -h) lies right under cell 0, which closes the ring.
        float w = items[0].Node.Size.X, h = items[0].Node.Size.Y;
        (int Index, float X, float Y)[] corners = { (0, 0, 0), (4, 4 * w, 0), (10, 4 * w, -6 * h), (14, 0, -6 * h), (19, 0, -h) };
        foreach (var (i, x, y) in corners) Assert.Equal(new Vec2(x, y), items[i].Node.AnchoredPosition);
        Assert.Equal(new Vec2(5 * w, 7 * h), s.Page.m_Container.SizeDelta);
        // Searches the whole page rather than Items, so a stray extra cell would show up as well.
        var names = s.Page.Node.Descendants().Where(n => n.Name.StartsWith("LotteryItem_")).Select(n => n.Name).ToList();
        Assert.Equal(20, names.Count);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal("LotteryItem_7", items[7].Node.Name);
    }

    [Theory]
    [InlineData(8, new[] { 18 })]
    [InlineData(9, new[] { 1, 15, 6 })]
    [InlineData(10, new[] { 10, 15, 7, 5, 16 })]
    public void TutorialSpinsLandWhereTheScriptSays(int step, int[] landings)
    {
        using var s = new LotteryScene(p => p.GuideStep = step);
        var hit = new List<int>();
        var trace = new List<string>();
        // Logs each change of state and light, only to explain a failure; the message prints the
        // last 40 entries.
        s.Host.Frame += () => { var t = s.Page.CurrentState?.Status + ":" + s.Page.CurrentLightIndex; if (trace.Count == 0 || trace[^1] != t) trace.Add(t); };
        s.Host.Click(s.Button);
        s.Host.RunUntil(() =>
        {
            // The condition is checked again and again while one hit lasts, so an index equal to
            // the last one is not added twice. No script here lands on the same slot twice
            // running.
            if (s.Page.CurrentState?.Status == LotteryStatus.Hit && (hit.Count == 0 || hit[^1] != s.Page.CurrentLightIndex)) hit.Add(s.Page.CurrentLightIndex);
            return s.Page.CurrentState?.Status == LotteryStatus.Wait;
        }, 60);
        Assert.True(landings.SequenceEqual(hit), string.Join(",", hit) + " / " + string.Join(" ", trace.Skip(Math.Max(0, trace.Count - 40))));
    }

    [Fact]
    public void ATripledGoldSlotPaysThreeTimesWhileTheTotalReportsItsCount()
    {
        using var s = new LotteryScene(AfterTutorial);
        var slot = s.Page.Items.First(i => i.ItemType == ItemTypes.Gold && i.Config.Count == 500);
        // A new board already has random buffs. They are cleared first so that the one set next is
        // the only multiplier.
        foreach (var i in s.Page.Items) i.SetBuff(LotteryBuff.Normal, 0);
        slot.SetBuff(LotteryBuff.Multiple, 3);
        int gold = s.Player.Gold;
        ForceLandings(s, slot.Index);
        s.Spin();
        Assert.Equal(gold + 1500, s.Player.Gold);
        var total = Assert.Single(s.Events("custom_lottery_gold_total"));
        // The event carries the slot's plain count of 500, not the 1500 paid.
        Assert.Equal("500", total.Label["gold"]);
    }

    [Theory]
    [InlineData(7, 3, 0)]   // 7 + 3 reaches the maximum exactly
    [InlineData(9, 3, 2)]   // 12 hearts with a maximum of 10 keep 2
    public void HeartsReachingTheMaximumPlayTheBonusAndKeepTheExcess(int before, int won, int after)
    {
        // LotteryProcess holds the hearts. It is set before the page is built, so the board starts
        // with them.
        using var s = new LotteryScene(p => { AfterTutorial(p); p.LotteryProcess = before; });
        var slot = s.Page.Items.First(i => i.ItemType == ItemTypes.Diamond && i.Config.Count == won);
        foreach (var i in s.Page.Items) i.SetBuff(LotteryBuff.Normal, 0);
        int gold = s.Player.Gold;
        ForceLandings(s, slot.Index);
        s.Spin();
        Assert.Equal(after, s.Player.LotteryProcess);
        // The one landing is a heart slot, which pays no gold itself, so the whole gain is the
        // bonus.
        Assert.Equal(gold + 20000, s.Player.Gold);
        Assert.False(s.UI.Locked);
    }

    [Fact]
    public void AClothSlotWithNothingLeftPaysItsCountInEnergy()
    {
        using var s = new LotteryScene(AfterTutorial, tables: t =>
        {
            // Unlocks each item of type 4, the clothes, so the slot has none left to give. The
            // tables callback can do this because the player already exists when it runs.
            foreach (var item in t.Items.Values) if (item.Type == 4) PlayerData.Instance.UnlockedCloth.Add(item.Id);
        });
        var cloth = s.Page.Items.First(i => i.ItemType == ItemTypes.Cloth);
        foreach (var i in s.Page.Items) i.SetBuff(LotteryBuff.Normal, 0);
        s.Player.Energy = 10;
        ForceLandings(s, cloth.Index);
        s.Spin();
        // One energy is spent on the spin and the slot's count comes back in place of the cloth.
        Assert.Equal(10 - 1 + cloth.Config.Count, s.Player.Energy);
    }

    /// <summary>
    /// Takes these kinds out of the draw before the page reads the tables. A cloth win ends
    /// automatic mode by itself, which would hide the stop for lack of energy.
    /// </summary>
    private static void NoSpecials(ConfigTables t)
    {
        foreach (var row in t.Lottery.Values)
            if (EnumExtension.ParseConfigItem(t.Items[row.Id].Type) is ItemTypes.Cloth or ItemTypes.Message or ItemTypes.Key) row.Weight = 0;
    }

    [Fact]
    public void AutomaticModeSpinsOnUntilTheEnergyRunsOut()
    {
        using var s = new LotteryScene(p => { AfterTutorial(p); p.Energy = 3; }, tables: NoSpecials);
        foreach (var i in s.Page.Items) i.SetBuff(LotteryBuff.Normal, 0);
        s.Host.Down(s.Button);
        // Holding the button, rather than clicking it, switches automatic mode on; it must stay on
        // after the release.
        s.Host.RunSeconds(1.2f);
        Assert.True(s.Page.AutoMode);
        s.Host.Up(s.Button);
        // Energy slots won on the way prolong the run, hence the long limit.
        Assert.True(s.Host.RunUntil(() => !s.Page.AutoMode, 300));
        Assert.Contains(TipType.EnergyNotEnough, s.Tips);
        Assert.True(s.Host.RunUntil(() => !s.UI.Locked, 30));
        Assert.True(s.Player.TotalLottery == 0 && s.Player.Energy + s.Player.Extra == 0);
    }

    [Fact]
    public void AClothWonInAutomaticModeEndsItAfterThePayout()
    {
        using var s = new LotteryScene(AfterTutorial);
        foreach (var i in s.Page.Items) i.SetBuff(LotteryBuff.Normal, 0);
        s.Host.Down(s.Button);
        s.Host.RunSeconds(1.2f);
        s.Host.Up(s.Button);
        Assert.True(s.Page.AutoMode);
        s.Page.NextLandings = new[] { s.Page.Items.First(i => i.ItemType == ItemTypes.Cloth).Index };
        // The mode ends before the payout has finished, so the unlock is awaited separately before
        // looking at the clothes.
        Assert.True(s.Host.RunUntil(() => !s.Page.AutoMode, 60));
        Assert.True(s.Host.RunUntil(() => !s.UI.Locked, 60));
        Assert.Single(s.Player.UnlockedCloth);
        Assert.Empty(LotterySpinRecord.Pending); // handed over, so no longer owed
    }

    [Fact]
    public void RewardsLeftInTheTrayWhenTheGameClosedAreHandedOverWhenTheBoardNextShows()
    {
        var store = new MemoryKeyValueStore();
        int cloth;
        using (var s = new LotteryScene(AfterTutorial, store: store))
        {
            cloth = ConfigTables.Instance.Items.Values.First(i => i.Type == 4).Id;
            // Records a reward as owed without any spin, as if the game had closed before handing
            // it over.
            LotterySpinRecord.AddPending(ItemTypes.Cloth, cloth);
        }
        // No profile callback: the player comes from what the first scene left in the store.
        using (var s = new LotteryScene(store: store))
        {
            Assert.True(s.Host.RunUntil(() => !s.UI.Locked, 30));
            Assert.Contains(cloth, s.Player.UnlockedCloth);
            Assert.Empty(LotterySpinRecord.Pending);
        }
    }

    [Fact]
    public void ASpinCutShortByClosingTheGamePaysTheRestOnceAtTheNextStart()
    {
        var store = new MemoryKeyValueStore();
        long goldAfterFirstPayout;
        int energyAfterSpin, small, large;
        using (var s = new LotteryScene(AfterTutorial, store: store))
        {
            foreach (var i in s.Page.Items) i.SetBuff(LotteryBuff.Normal, 0);
            small = s.Page.Items.First(i => i.ItemType == ItemTypes.Gold && i.Config.Count == 500).Index;
            large = s.Page.Items.First(i => i.ItemType == ItemTypes.Gold && i.Config.Count == 1000).Index;
            long gold = s.Player.Gold;
            s.Page.NextLandings = new[] { small, large };
            s.Host.Click(s.Button);
            // Read right after the press, with the spin already paid for.
            energyAfterSpin = s.Player.Energy;
            // Stops as soon as the gold first rises, when the small slot is paid and the large one
            // is still due.
            Assert.True(s.Host.RunUntil(() => s.Player.Gold > gold, 60));
            goldAfterFirstPayout = s.Player.Gold;
            Assert.Equal(gold + 500, goldAfterFirstPayout);
        } // the game closes here, in the middle of the payout

        // The record still names both landings, including the paid one, so the replay has to leave
        // that one out itself.
        Assert.Equal(small + "," + large, store.GetString(LotterySpinRecord.OwedKey));
        using (var s = new LotteryScene(store: store))
        {
            // Slots the replay pays, minus the one paid before the game closed (buffs are dealt afresh at a start).
            long expected = goldAfterFirstPayout;
            int expectedEnergy = energyAfterSpin;
            bool counted = false;
            // The amounts depend on the new buffs, so they are added up when the replay reaches
            // its payout. The flag keeps this to one frame, as the state lasts for many.
            s.Host.Frame += () =>
            {
                if (counted || s.Page.CurrentState?.Status != LotteryStatus.Reward) return;
                counted = true;
                foreach (var slot in s.Page.Items)
                {
                    if (!slot.IsRewarded || slot.Index == small) continue;
                    // An unbuffed slot has BuffValue 0 and must count once: 1000 with 0 gives
                    // 1000, with 2 gives 2000.
                    int amount = slot.Config.Count * Math.Max(1, slot.BuffValue);
                    if (slot.ItemType == ItemTypes.Gold) expected += amount;
                    if (slot.ItemType == ItemTypes.Energy) expectedEnergy += amount;
                }
            };
            // The UI alone could be unlocked before the replay begins, so the payout must have
            // been seen too.
            Assert.True(s.Host.RunUntil(() => counted && !s.UI.Locked, 60));
            Assert.Equal(expected, s.Player.Gold);
            Assert.Equal(expectedEnergy, s.Player.Energy); // the replay spends nothing
            Assert.False(store.HasKey(LotterySpinRecord.OwedKey));
        }
    }

    [Fact]
    public void AHeartBonusCutShortPaysItsGoldAtTheNextStart()
    {
        var store = new MemoryKeyValueStore();
        long gold;
        // Nine hearts and a slot worth one reach the maximum of ten.
        using (var s = new LotteryScene(p => { AfterTutorial(p); p.LotteryProcess = 9; }, store: store))
        {
            foreach (var i in s.Page.Items) i.SetBuff(LotteryBuff.Normal, 0);
            s.Page.NextLandings = new[] { s.Page.Items.First(i => i.ItemType == ItemTypes.Diamond && i.Config.Count == 1).Index };
            s.Host.Click(s.Button);
            Assert.True(s.Host.RunUntil(() => Log.Recent.Any(l => l.Text.StartsWith("PlayLotteryMax")), 60));
            gold = s.Player.Gold;
        } // closed while the bonus gold is in flight

        using (var s = new LotteryScene(store: store))
        {
            // Checked with no further frames: the owed gold must arrive while the scene starts up.
            Assert.Equal(gold + LotteryPage.HeartBonusGold, s.Player.Gold);
            Assert.Equal(0, s.Player.LotteryProcess);
            Assert.False(LotterySpinRecord.BonusOwed);
        }
        using (var s = new LotteryScene(store: store))
            Assert.Equal(gold + LotteryPage.HeartBonusGold, s.Player.Gold); // paid once only
    }

    [Fact]
    public void TheAdvertRefillGivesOneTwoThreeEnergyAndThenHides()
    {
        using var s = new LotteryScene(p => { AfterTutorial(p); p.Energy = 0; });
        var ad = s.Page.m_ButtonLotteryAD!;
        Assert.True(ad.ActiveInHierarchy);
        // The three clicks give 1 + 2 + 3 = 6 energy, each with a second to finish.
        for (int i = 0; i < 3; i++) { s.Host.Click(ad); s.Host.RunSeconds(1f); }
        Assert.Equal(6, s.Player.Energy);
        Assert.False(ad.ActiveSelf);
        Assert.True(s.Player.LotteryAdTime > 0);
    }

    [Theory]
    [InlineData(0L, "10:00", 0)]
    [InlineData(601_000L, null, 5)]            // one second past the interval: 5 energy
    [InlineData(3L * 3600 * 1000, null, 5)]   // three hours away still pays once
    [InlineData(30L * 24 * 3600 * 1000, null, 5)] // a month away pays at once too
    public void TheCountdownShowsTheTimeAndPaysAtMinusOneSecond(long away, string? shown, int gained)
    {
        using var s = new LotteryScene(p => { AfterTutorial(p); p.Energy = 10; });
        // The scene's clock stands still unless a test moves it, so the time away is exact.
        s.Player.LastEnergyTime = s.Clock - away;
        int before = s.Player.Energy;
        s.Page.UpdateSecond();
        Assert.Equal(before + gained, s.Player.Energy);
        if (shown != null) Assert.Contains(shown, s.Page.m_EnergeExtraText!.GetComponent<Label>()!.Text);
        // The timer restarts from now rather than from the end of the last interval, so three
        // hours away can't pay for eighteen.
        if (gained > 0) Assert.Equal(s.Clock, s.Player.LastEnergyTime);
    }

    [Fact]
    public void TwoThousandAutomaticSpinsNeverStickAndPayExactly()
    {
        // Ample Extra energy keeps the spins going, zero gold makes the final sum exact, and the
        // coarse step needs fewer frames.
        using var s = new LotteryScene(p => { AfterTutorial(p); p.Energy = 30; p.Extra = 5000; p.Gold = 0; }, seed: 9, step: 1f / 20f);
        long expectedGold = 0;
        int bonuses = 0, spins = 0;
        var last = LotteryStatus.Wait;
        // Compares each frame's state with the last, so a state counts once on entry however long
        // it lasts. Expected gold is read on entry to Reward, while the slots still carry their
        // marks and buffs; last must be updated after both checks.
        s.Host.Frame += () =>
        {
            var now = s.Page.CurrentState?.Status ?? LotteryStatus.Wait;
            if (now == LotteryStatus.Run && last != LotteryStatus.Run) spins++;
            if (now == LotteryStatus.Reward && last != LotteryStatus.Reward)
                foreach (var slot in s.Page.Items)
                    if (slot.IsRewarded && slot.ItemType == ItemTypes.Gold) expectedGold += slot.Config.Count * Math.Max(1, slot.BuffValue);
            last = now;
        };
        Log.Written += (level, text) => { if (text.StartsWith("PlayLotteryMax")) bonuses++; };
        while (spins < 2000)
        {
            // Some wins end automatic mode and may lead to another page. The loop waits for the
            // unlock, goes back to the board and holds the button again.
            if (!s.Page.AutoMode)
            {
                Assert.True(s.Host.RunUntil(() => !s.UI.Locked, 60), "the UI stayed locked after " + spins + " spins");
                s.BackToBoard();
                s.Host.Down(s.Button); s.Host.RunSeconds(1.1f); s.Host.Up(s.Button);
            }
            int before = spins;
            // Returns on a new spin or on the end of automatic mode; reaching the limit means the
            // board is stuck.
            Assert.True(s.Host.RunUntil(() => spins != before || !s.Page.AutoMode, 120), "no spin started after " + spins);
        }
        // Lets the current spin finish and stops another from starting, so that no payout is half
        // done when the gold is compared.
        s.Page.AutoMode = false;
        Assert.True(s.Host.RunUntil(() => !s.UI.Locked && s.Page.CurrentState?.Status == LotteryStatus.Wait, 60));
        Assert.Equal(expectedGold + 20000L * bonuses, s.Player.Gold);
        Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
    }

    /// <summary>Makes the next spin land on exactly these slots (as the tutorial script does).</summary>
    private static void ForceLandings(LotteryScene s, params int[] slots) => s.Page.NextLandings = slots;
}
