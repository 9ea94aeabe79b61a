namespace Heartspin.ContentTools;

/// <summary>The shipped board as the lottery sees it: slots in board order with kind, count and weight, and one spin's payout.</summary>
public sealed class ShippedBoard
{
    public ShippedBoard(ConfigTables tables)
    {
        Slots = tables.Lottery.Values.OrderBy(r => r.Index).ToList();
        Kinds = new LotterySlotKinds(Slots.Select(r => EnumExtension.ParseConfigItem(tables.Items[r.Id].Type)).ToList());
        _maxWeight = Slots.Where(s => s.Weight > 0).Sum(s => s.Weight);
    }

    private readonly int _maxWeight;

    public List<ConfigLottery> Slots { get; }
    public LotterySlotKinds Kinds { get; }

    public ItemTypes Kind(int index) => Kinds.Kinds[index];

    /// <summary>One weighted draw over the whole board: r from 0 to the weight sum, first slot whose range holds it.</summary>
    public int WeightedDraw(Random random)
    {
        int r = random.Next(_maxWeight + 1), sum = 0;
        for (int i = 0; i < Slots.Count; i++)
        {
            if (Slots[i].Weight <= 0) continue;
            int min = sum;
            sum += Slots[i].Weight;
            if (r >= min && r <= sum) return i;
        }
        return Slots.Count - 1;
    }

    /// <summary>
    /// The slots a spin pays: every landing, every Gold and Energy slot after an "all" landing that is not
    /// in the group, and the whole group when any of its slots is landed on.
    /// </summary>
    public SortedSet<int> Paid(IEnumerable<int> landings, ISet<int>? group = null)
    {
        var paid = new SortedSet<int>();
        foreach (var i in landings)
        {
            if (group != null && group.Contains(i)) { paid.UnionWith(group); continue; }
            paid.Add(i);
            if (Kind(i) == ItemTypes.LotteryAll) paid.UnionWith(Kinds.GrandGiftSlots);
        }
        return paid;
    }
}
