namespace Heartspin;

/// <summary>
/// Deals the two slot bonuses between spins: one slot paying ×2 or ×3, and a run of two or three
/// neighbouring slots that pay together. Qualification is tested while the old buffs are still in
/// place, so a new bonus never lands on a slot that holds the other (or the same) bonus now.
/// </summary>
public static class LotteryBuffDealer
{
    private const int MaxCandidates = 100;

    private static bool MultipleKind(ItemTypes t) => t is ItemTypes.Gold or ItemTypes.Energy or ItemTypes.Diamond or ItemTypes.LotteryAll;

    private static bool GroupKind(ItemTypes t) => t is ItemTypes.Gold or ItemTypes.Energy or ItemTypes.Diamond
        or ItemTypes.Message or ItemTypes.Key or ItemTypes.Cloth or ItemTypes.LotteryAll;

    /// <summary>Moves the Multiple buff. Returns false (and changes nothing) when no slot qualifies.</summary>
    public static bool RefreshMultipleBuff(IReadOnlyList<ILotterySlot> slots, bool tutorialDone, Random random)
    {
        if (slots.Count < 2) return Fail("Cannot find any slot allow to active multiple buff.");
        int chosen = -1;
        for (int n = 0; n < MaxCandidates; n++)
        {
            int c = random.Next(0, slots.Count - 1); // 0 … count − 2: never the last slot
            if (MultipleKind(slots[c].ItemType) && slots[c].Buff == LotteryBuff.Normal) { chosen = c; break; }
        }
        if (chosen < 0) return Fail("Cannot find any slot allow to active multiple buff.");
        int value = random.Next(0, 101) < 50 ? 3 : 2;
        // Indexed rather than enumerated: the list's enumerator through the interface would be boxed.
        for (int i = 0; i < slots.Count; i++) if (slots[i].Buff != LotteryBuff.Group) slots[i].SetBuff(LotteryBuff.Normal, 0);
        if (tutorialDone) slots[chosen].SetBuff(LotteryBuff.Multiple, value);
        return true;
    }

    /// <summary>Moves the Group buff. Returns false (and changes nothing) when no run qualifies.</summary>
    public static bool RefreshGroupBuff(IReadOnlyList<ILotterySlot> slots, bool tutorialDone, Random random)
    {
        if (slots.Count < 2) return Fail("Cannot find any slot allow to active group buff.");
        int size = random.Next(0, 101) < 50 ? 3 : 2;
        // One list for every candidate run of every deal.
        var run = _run;
        bool found = false;
        for (int n = 0; n < MaxCandidates && !found; n++)
        {
            int start = random.Next(0, slots.Count - 1);
            if (!GroupKind(slots[start].ItemType) || slots[start].Buff != LotteryBuff.Normal) continue;
            FillGroupItem(slots, start, size, run);
            found = run.Count == size;
        }
        if (!found) return Fail("Cannot find any slot allow to active group buff.");
        for (int i = 0; i < slots.Count; i++) if (slots[i].Buff != LotteryBuff.Multiple) slots[i].SetBuff(LotteryBuff.Normal, 0);
        if (tutorialDone) foreach (var i in run) slots[i].SetBuff(LotteryBuff.Group, 0);
        return true;
    }

    [ThreadStatic] private static List<int>? _runList;
    private static List<int> _run => _runList ??= new List<int>(4);

    /// <summary>The run of at most <paramref name="count"/> eligible, unbuffed slots from <paramref name="start"/> onwards, wrapping round.</summary>
    public static List<int> GetGroupItem(IReadOnlyList<ILotterySlot> slots, int start, int count)
    {
        var run = new List<int>();
        FillGroupItem(slots, start, count, run);
        return run;
    }

    private static void FillGroupItem(IReadOnlyList<ILotterySlot> slots, int start, int count, List<int> run)
    {
        run.Clear();
        for (int k = 0, i = start; k < slots.Count && run.Count < count; k++, i = (i + 1) % slots.Count)
        {
            if (slots[i].Buff != LotteryBuff.Normal || !GroupKind(slots[i].ItemType)) break;
            run.Add(i);
        }
    }

    private static bool Fail(string message)
    {
        Heartspin.Engine.Log.Error(message);
        return false;
    }
}
