namespace Heartspin;

/// <summary>The kind of each board slot, in board order, and the slot lists the landing choice works with.</summary>
public sealed class LotterySlotKinds
{
    public LotterySlotKinds(IReadOnlyList<ItemTypes> kinds)
    {
        Kinds = kinds;
        for (int i = 0; i < kinds.Count; i++)
        {
            switch (kinds[i])
            {
                case ItemTypes.LotteryAll: GrandSlots.Add(i); break;
                case ItemTypes.LotteryMultiple: MultipleSlots.Add(i); break;
                case ItemTypes.LotteryQuad: QuadSlots.Add(i); break;
                case ItemTypes.LotteryReset: ResetSlots.Add(i); break;
                default:
                    NormalSlots.Add(i);
                    if (kinds[i] is ItemTypes.Gold or ItemTypes.Energy) GrandGiftSlots.Add(i);
                    break;
            }
        }
    }

    public IReadOnlyList<ItemTypes> Kinds { get; }
    public int Count => Kinds.Count;
    public List<int> GrandSlots { get; } = new();
    public List<int> MultipleSlots { get; } = new();
    public List<int> QuadSlots { get; } = new();
    public List<int> ResetSlots { get; } = new();
    public List<int> NormalSlots { get; } = new();
    public List<int> GrandGiftSlots { get; } = new();
}

/// <summary>
/// Decides, before anything moves, the whole ordered list of board indices a spin lands on:
/// the tutorial's prepared spins, or the weighted choice with its follow-ups (a ×2 slot adds two
/// landings, a ×4 slot four, a reset slot lets the spin go on, an "all" slot pays every gold and
/// energy slot), optionally forced into a shape by the debug panel.
/// </summary>
public sealed class LotteryPlan
{
    private const int FallbackDraws = 10000;

    private readonly LotterySlotKinds _slots;
    private readonly Func<int> _weightedDraw;
    private readonly Random _random;
    private readonly Action<string> _customEvent;
    private readonly List<int> _range = new();

    /// <param name="weightedDraw">One weighted draw over the whole board, giving a board index.</param>
    /// <param name="customEvent">Receives the analytics event names the choice sends.</param>
    public LotteryPlan(LotterySlotKinds slots, Func<int> weightedDraw, Random random, Action<string>? customEvent = null)
    {
        _slots = slots;
        _weightedDraw = weightedDraw;
        _random = random;
        _customEvent = customEvent ?? (_ => { });
    }

    public List<int> Rewards { get; } = new();
    public DebugLotteryType DebugType { get; set; }

    /// <summary>The prepared spins of the tutorial, or null when the normal choice applies.</summary>
    public static int[]? TutorialScript(int guideStep, int totalLottery) => (guideStep, totalLottery) switch
    {
        (8, _) => new[] { 18 },
        (9, _) => new[] { 1, 15, 6 },
        (10, _) => new[] { 10, 15, 7, 5, 16 },
        (16, 1) => new[] { 7 },
        (16, 2) => new[] { 1, 5, 13 },
        (16, 3) => new[] { 12 },
        (16, 4) => new[] { 0, 7, 17, 6, 15 },
        _ => null,
    };

    /// <summary>Fills <see cref="Rewards"/> with one spin's landings by the normal (or debug-forced) choice.</summary>
    public List<int> Choose()
    {
        Rewards.Clear();
        _range.Clear();
        foreach (var list in new[] { _slots.NormalSlots, _slots.MultipleSlots, _slots.QuadSlots, _slots.ResetSlots, _slots.GrandSlots })
            foreach (var i in list) if (!_range.Contains(i)) _range.Add(i);
        if (_range.Count == 0) return Rewards;

        while (AddRewardItem())
        {
            if (Rewards.Count > 2)
            {
                RemoveAll(_slots.ResetSlots);
                AddRewardItem();
                break;
            }
        }
        return Rewards;
    }

    /// <summary>One landing with its follow-ups; answers whether the spin goes on.</summary>
    private bool AddRewardItem()
    {
        int slot = AddExceptItem();
        if (slot < 0) return false;
        switch (_slots.Kinds[slot])
        {
            case ItemTypes.LotteryMultiple:
                RemoveAll(_slots.MultipleSlots);
                RemoveAll(_slots.ResetSlots);
                for (int k = 0; k < 2; k++)
                {
                    int extra = AddExceptItem();
                    if (extra >= 0 && _slots.Kinds[extra] == ItemTypes.LotteryQuad)
                    {
                        RemoveAll(_slots.QuadSlots);
                        for (int q = 0; q < 4; q++) AddExceptItem();
                    }
                }
                _customEvent("custom_lottery_double");
                return false;
            case ItemTypes.LotteryQuad:
                RemoveAll(_slots.MultipleSlots);
                RemoveAll(_slots.ResetSlots);
                RemoveAll(_slots.QuadSlots);
                for (int q = 0; q < 4; q++) AddExceptItem();
                _customEvent("custom_lottery_quad");
                return false;
            default:
                return _slots.Kinds[slot] == ItemTypes.LotteryReset;
        }
    }

    /// <summary>Picks one landing, appends it and narrows the range. Returns the board index, or −1 with an empty range.</summary>
    private int AddExceptItem()
    {
        if (_range.Count == 0) return -1;
        int slot = ForcedPick(Rewards.Count) ?? GetWeightItem(_range);
        Rewards.Add(slot);
        var kind = _slots.Kinds[slot];
        if (kind == ItemTypes.LotteryReset) return slot;
        _range.Remove(slot);
        if (kind == ItemTypes.LotteryAll)
        {
            RemoveAll(_slots.GrandGiftSlots);
            _customEvent("custom_lottery_all");
        }
        return slot;
    }

    /// <summary>Weighted draws over the whole board until one lands in <paramref name="range"/>; after 10,000 more the last draw stands.</summary>
    private int GetWeightItem(List<int> range)
    {
        int drawn = _weightedDraw();
        for (int tries = 0; tries < FallbackDraws && !range.Contains(drawn); tries++) drawn = _weightedDraw();
        return drawn;
    }

    private int? ForcedPick(int n)
    {
        switch (DebugType)
        {
            case DebugLotteryType.Reset:
                if (n == 0) return First(_slots.ResetSlots);
                return _slots.NormalSlots.Count > 0 ? GetWeightItem(_slots.NormalSlots) : null;
            case DebugLotteryType.ResetCombo:
                if (n == 0) return First(_slots.ResetSlots);
                if (n == 1)
                {
                    var special = new List<int>();
                    special.AddRange(_slots.MultipleSlots); special.AddRange(_slots.QuadSlots); special.AddRange(_slots.GrandSlots);
                    if (special.Count == 0) return null;
                    int pick = GetWeightItem(special);
                    RemoveAll(_slots.ResetSlots);
                    if (_slots.Kinds[pick] == ItemTypes.LotteryQuad) { RemoveAll(_slots.MultipleSlots); RemoveAll(_slots.QuadSlots); }
                    else if (_slots.Kinds[pick] == ItemTypes.LotteryMultiple) RemoveAll(_slots.MultipleSlots);
                    return pick;
                }
                return null;
            case DebugLotteryType.Reset3x:
                if (n <= 2 && _slots.ResetSlots.Count > 0) return _slots.ResetSlots[_random.Next(_slots.ResetSlots.Count)];
                return null;
            case DebugLotteryType.Combo2x:
                return n == 0 ? First(_slots.MultipleSlots) : null;
            case DebugLotteryType.Combo2x_4:
                return n == 0 ? First(_slots.MultipleSlots) : n == 1 ? First(_slots.QuadSlots) : null;
            case DebugLotteryType.Combo2x_A:
                return n == 0 ? First(_slots.MultipleSlots) : n == 2 ? First(_slots.GrandSlots) : null;
            case DebugLotteryType.Combo4x:
                return n == 0 ? First(_slots.QuadSlots) : null;
            case DebugLotteryType.Combo4x_A:
                return n == 0 ? First(_slots.QuadSlots) : n == 2 ? First(_slots.GrandSlots) : null;
            default:
                return null;
        }
    }

    private static int? First(List<int> list) => list.Count > 0 ? list[0] : null;

    private void RemoveAll(List<int> indices) { foreach (var i in indices) _range.Remove(i); }
}
