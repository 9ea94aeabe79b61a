namespace Heartspin.ContentTools;

/// <summary>
/// A player who, after the tutorial, stays on the lottery page: spins while there is energy, buys the
/// current stage as soon as the gold allows, and otherwise waits for the energy recovery. The clock is
/// game time in seconds; animation lengths are rough figures of the board's timings.
/// Not modelled: adverts, sign-in, offline earnings and the question scenes' energy bonus, all of which
/// only shorten the chapter.
/// </summary>
public sealed class ChapterPaceSimulation
{
    private const double SpinSeconds = 9;            // press, accelerate, cruise, brake, hit, first payout
    private const double ExtraLandingSeconds = 1.5;  // walk, hit, lightning
    private const double ExtraPaidSeconds = 0.5;     // one more payout in the reward run
    private const double HeartBonusSeconds = 3;
    private const double SpecialSeconds = 8;         // a cloth or message delivered on its page
    private const double StageSeconds = 20;          // buy, clear, reward, clear story
    private const int EnergyCap = 30, RecoverStep = 5, RecoverInterval = 600;
    private const int MaxHearts = 10, HeartBonusGold = 20000;
    private const float GoldProduceBase = 2;

    private readonly ConfigTables _tables;
    private readonly ShippedBoard _board;
    private readonly List<ConfigStage> _stages;
    // Every stage of the chapters before this one: all bought, all earning.
    private readonly List<ConfigStage> _earlier;
    private readonly Random _random;
    private readonly LotteryPlan _plan;

    private readonly HashSet<int> _openCloth, _openMessages;
    private int _multipleSlot = -1, _multipleValue;
    private readonly HashSet<int> _group = new();

    /// <param name="chapterId">The chapter played; every stage of the chapters before it counts as cleared.</param>
    public ChapterPaceSimulation(ConfigTables tables, int seed, int chapterId = 1)
    {
        _tables = tables;
        _board = new ShippedBoard(tables);
        _stages = tables.Chapter[chapterId].Stages;
        _earlier = tables.Chapter.Values.TakeWhile(c => c.ChapterId != chapterId).SelectMany(c => c.Stages).ToList();
        _random = new Random(seed);
        _plan = new LotteryPlan(_board.Kinds, () => _board.WeightedDraw(_random), _random);
        // the board's cloth and message slots hand out the chapter on display, this one
        _openCloth = tables.RandomCloth.Values.SelectMany(g => g.Items).Where(i => i.ChapterId == chapterId).Select(i => i.ClothId).ToHashSet();
        _openMessages = tables.RandomMsg.Values.SelectMany(g => g.Items.Select(i => i.MessageId))
            .Where(id => tables.Messages[id].ChapterId == chapterId).ToHashSet();
    }

    public int Gold { get; set; }
    public int Energy { get; set; }
    public int Extra { get; set; }
    public int Hearts { get; set; }
    /// <summary>The current stage (the next one to buy), 1-based; 13 once the chapter is done.</summary>
    public int Stage { get; set; } = 5;
    public double Now { get; private set; }
    public double PlaySeconds { get; private set; }
    public int Spins { get; private set; }
    public int KeysUsed { get; private set; }
    public int KeysFromGroup { get; private set; }
    public Dictionary<int, double> ClearedAt { get; } = new();
    /// <summary>Gold won on the board and earned by the heroines, before any of it is spent.</summary>
    public long GoldEarned { get; private set; }

    /// <summary>Plays until the last stage is bought (or the time limit passes) and returns the game time used.</summary>
    public double Run(double limitSeconds)
    {
        foreach (var s in _stages) if (s.RewardType == 3) _openCloth.Remove(s.RewardId);
        foreach (var s in _stages) if (s.RewardType == 2) _openMessages.Remove(s.RewardId);
        DealMultiple(); DealGroup();
        double nextIncome = 60, nextEnergy = Energy < EnergyCap ? RecoverInterval : double.MaxValue;
        while (Stage <= _stages.Count && Now < limitSeconds)
        {
            if (Gold >= _stages[Stage - 1].Cost)
            {
                Gold -= _stages[Stage - 1].Cost;
                Clear(StageSeconds);
            }
            else if (Energy + Extra > 0)
            {
                if (Extra > 0) Extra--; else Energy--;
                Spin();
            }
            else
            {
                Now = Math.Min(nextEnergy, nextIncome);
            }
            while (nextIncome <= Now) { int pay = GoldPerMinute(); Gold += pay; GoldEarned += pay; nextIncome += 60; }
            if (Energy >= EnergyCap) nextEnergy = double.MaxValue;
            else if (nextEnergy == double.MaxValue) nextEnergy = Now + RecoverInterval;
            while (nextEnergy <= Now)
            {
                AddEnergy(RecoverStep);
                nextEnergy = Energy < EnergyCap ? nextEnergy + RecoverInterval : double.MaxValue;
            }
        }
        return Now;
    }

    private void Pass(double seconds) { Now += seconds; PlaySeconds += seconds; }

    private void Clear(double seconds)
    {
        ClearedAt[Stage] = Now + seconds;
        Stage++;
        Pass(seconds);
    }

    private void AddEnergy(int amount)
    {
        Energy += amount;
        if (Energy > EnergyCap) { Extra += Energy - EnergyCap; Energy = EnergyCap; }
    }

    private void Spin()
    {
        Spins++;
        var landings = _plan.Choose();
        var paid = _board.Paid(landings, _group);
        Pass(SpinSeconds + ExtraLandingSeconds * (landings.Count - 1) + ExtraPaidSeconds * Math.Max(0, paid.Count - 1));
        bool hitGroup = landings.Any(_group.Contains), hitMultiple = landings.Contains(_multipleSlot);
        foreach (var i in paid)
        {
            var slot = _board.Slots[i];
            int amount = slot.Count * (i == _multipleSlot ? _multipleValue : 1);
            switch (_board.Kind(i))
            {
                case ItemTypes.Gold: Gold += amount; GoldEarned += amount; break;
                case ItemTypes.Energy: AddEnergy(amount); break;
                case ItemTypes.Diamond:
                    Hearts += amount;
                    if (Hearts >= MaxHearts) { Hearts -= MaxHearts; Gold += HeartBonusGold; GoldEarned += HeartBonusGold; Pass(HeartBonusSeconds); }
                    break;
                case ItemTypes.Cloth: Special(_openCloth, amount); break;
                case ItemTypes.Message: Special(_openMessages, amount); break;
                case ItemTypes.Key:
                    // a key on the chapter's last stage turns into energy
                    if (Stage >= _stages.Count) AddEnergy(amount);
                    else { KeysUsed++; if (!landings.Contains(i)) KeysFromGroup++; Clear(StageSeconds); }
                    break;
            }
        }
        if (hitGroup) DealGroup();
        if (hitMultiple) DealMultiple();
    }

    private void Special(HashSet<int> open, int energy)
    {
        var chapterOpen = open.ToList();
        if (chapterOpen.Count == 0) { AddEnergy(energy); return; }
        open.Remove(chapterOpen[_random.Next(chapterOpen.Count)]);
        Pass(SpecialSeconds);
    }

    private bool Dealable(int i, bool forGroup) => _board.Kind(i) switch
    {
        ItemTypes.Gold or ItemTypes.Energy or ItemTypes.Diamond or ItemTypes.LotteryAll => true,
        ItemTypes.Message or ItemTypes.Key or ItemTypes.Cloth => forGroup,
        _ => false,
    };

    private void DealMultiple()
    {
        for (int tries = 0; tries < 100; tries++)
        {
            int i = _random.Next(_board.Slots.Count - 1);
            if (!Dealable(i, false) || i == _multipleSlot || _group.Contains(i)) continue;
            _multipleSlot = i;
            _multipleValue = _random.Next(101) < 50 ? 3 : 2;
            return;
        }
    }

    private void DealGroup()
    {
        int size = _random.Next(101) < 50 ? 3 : 2, n = _board.Slots.Count;
        for (int tries = 0; tries < 100; tries++)
        {
            int start = _random.Next(n - 1);
            var run = new List<int>();
            for (int k = 0; k < size; k++)
            {
                int i = (start + k) % n;
                if (!Dealable(i, true) || i == _multipleSlot || _group.Contains(i)) break;
                run.Add(i);
            }
            if (run.Count < size) continue;
            _group.Clear();
            _group.UnionWith(run);
            return;
        }
    }

    /// <summary>The heroines' online income per minute for the stages cleared so far (earlier chapters' all).</summary>
    public int GoldPerMinute()
    {
        int total = 0;
        foreach (var actor in new[] { 1, 2, 3 })
        {
            float add0 = 0, add1 = 0, speed0 = 0, speed1 = 0;
            foreach (var s in _earlier.Concat(_stages.Where(s => s.StageId < Stage)).Where(s => s.ActorId == actor))
            {
                add0 += s.AddGold / 10000f; add1 += s.AddGoldExtra;
                speed0 += s.AddGoldSpeed / 10000f; speed1 += s.AddGoldSpeedExtra;
            }
            float interval = 60 / (speed0 + 1) + speed1;
            float perInterval = add1 + GoldProduceBase * (add0 + 1);
            total += (int)(perInterval / interval * 60);
        }
        return total;
    }
}
