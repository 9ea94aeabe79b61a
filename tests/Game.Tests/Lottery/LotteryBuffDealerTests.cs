/*
 * Deals the Multiple and Group buffs onto boards of bare slots and checks where they land. A board
 * is made from item kinds alone; LotteryBuffDealer writes its result through SetBuff, and the
 * tests read it back from Buff and BuffValue. Deals change the same slots in place, so a board
 * carries its buffs from one round into the next. Each Random has a fixed seed, which makes a
 * failure repeatable.
 */
using Heartspin;
using Xunit;

namespace Heartspin.Game.Tests.Lottery;

public class LotteryBuffDealerTests
{
    private sealed class Slot : ILotterySlot
    {
        public Slot(ItemTypes t) { ItemType = t; }
        public ItemTypes ItemType { get; }
        public LotteryBuff Buff { get; private set; }
        public int BuffValue { get; private set; }
        public void SetBuff(LotteryBuff buff, int value) { Buff = buff; BuffValue = value; }
    }

    private static List<Slot> Board(params ItemTypes[] kinds) => kinds.Select(k => new Slot(k)).ToList();

    private static List<Slot> FirstChapterBoard() => Board(
        ItemTypes.LotteryQuad, ItemTypes.LotteryMultiple, ItemTypes.Cloth, ItemTypes.Gold, ItemTypes.Message,
        ItemTypes.Gold, ItemTypes.Energy, ItemTypes.Gold, ItemTypes.LotteryReset, ItemTypes.Diamond,
        ItemTypes.LotteryQuad, ItemTypes.Key, ItemTypes.Gold, ItemTypes.Diamond, ItemTypes.LotteryAll,
        ItemTypes.Gold, ItemTypes.Energy, ItemTypes.Diamond, ItemTypes.Gold, ItemTypes.LotteryReset);

    [Fact]
    public void RepeatedDealsKeepOneMultipleAndOneRunThatNeverOverlap()
    {
        var slots = FirstChapterBoard();
        var rng = new Random(4);
        for (int round = 0; round < 2000; round++)
        {
            // Taken before the deal, which overwrites the slots. With no Multiple on the board
            // this is -1, which no index equals, so such a round passes the comparison below.
            var oldMultiple = slots.FindIndex(s => s.Buff == LotteryBuff.Multiple);
            var oldGroup = slots.Select((s, i) => (s, i)).Where(p => p.s.Buff == LotteryBuff.Group).Select(p => p.i).ToList();
            Assert.True(LotteryBuffDealer.RefreshGroupBuff(slots, true, rng));
            Assert.True(LotteryBuffDealer.RefreshMultipleBuff(slots, true, rng));

            var multiple = slots.Select((s, i) => (s, i)).Where(p => p.s.Buff == LotteryBuff.Multiple).ToList();
            // Indices come out ascending, so a run across the end is read out of ring order: 19,
            // 0, 1 on 20 slots becomes 0, 1, 19 with gaps 1 and 18, and 18 is 20 - 3 + 1.
            var group = slots.Select((s, i) => (s, i)).Where(p => p.s.Buff == LotteryBuff.Group).Select(p => p.i).ToList();
            var m = Assert.Single(multiple);
            Assert.Contains(m.s.BuffValue, new[] { 2, 3 });
            Assert.NotEqual(slots.Count - 1, m.i);
            Assert.NotEqual(oldMultiple, m.i);
            Assert.Contains(group.Count, new[] { 2, 3 });
            Assert.Empty(group.Intersect(oldGroup));
            // The run is contiguous on the ring.
            for (int k = 1; k < group.Count; k++)
                Assert.Contains((group[k] - group[k - 1] + slots.Count) % slots.Count, new[] { 1, slots.Count - group.Count + 1 });
        }
    }

    [Fact]
    public void BeforeTheTutorialEndsEverySlotStaysNormal()
    {
        var slots = FirstChapterBoard();
        var rng = new Random(1);
        // With the flag false both calls still return true: dealing no buff counts as success
        // here, unlike finding no slot.
        Assert.True(LotteryBuffDealer.RefreshMultipleBuff(slots, false, rng));
        Assert.True(LotteryBuffDealer.RefreshGroupBuff(slots, false, rng));
        Assert.All(slots, s => Assert.Equal(LotteryBuff.Normal, s.Buff));
    }

    [Fact]
    public void TheLastSlotNeverGetsTheMultipleBuff()
    {
        // Gold is the one ordinary item and sits at index 2, the last. The call must fail, so the
        // reset and Quad slots may not take the buff either.
        var slots = Board(ItemTypes.LotteryReset, ItemTypes.LotteryQuad, ItemTypes.Gold);
        // The log is shared, so older entries are dropped first; one of them could otherwise
        // satisfy the message check.
        Heartspin.Engine.Log.ClearRecent();
        Assert.False(LotteryBuffDealer.RefreshMultipleBuff(slots, true, new Random(2)));
        Assert.All(slots, s => Assert.Equal(LotteryBuff.Normal, s.Buff));
        Assert.Contains(Heartspin.Engine.Log.Recent, l => l.Text == "Cannot find any slot allow to active multiple buff.");
    }

    [Fact]
    public void AGroupRunWrapsFromTheLastSlotToTheFirst()
    {
        var slots = Board(ItemTypes.Gold, ItemTypes.Gold, ItemTypes.LotteryReset, ItemTypes.Gold);
        Assert.Equal(new[] { 3, 0, 1 }, LotteryBuffDealer.GetGroupItem(slots, 3, 3));
        Assert.Equal(new[] { 1 }, LotteryBuffDealer.GetGroupItem(slots, 1, 3)); // stops at the reset slot
    }
}
