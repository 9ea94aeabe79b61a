using System.Globalization;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// Pays every slot marked paid in this spin, in board order: an effect, flying icons to the counter, and
/// the grant when they arrive. The last arrival ends the spin (idle, the heart bonus, or the delivery of
/// won clothes, messages and keys).
/// </summary>
public class LotteryStateReward : LotteryState
{
    public const float FirstPause = 0.5f, AfterEffect = 0.2f, BetweenSlots = 0.3f;

    /// <summary>Picks the cloth or message of a special slot; tests may seed it.</summary>
    public Random Random { get; set; } = new();

    private bool _isMaxHeart;
    private int _totalGold, _totalEnergy, _totalDiamond;
    private double _due;
    private readonly List<LotteryItem> _paid = new();

    public LotteryStateReward() { m_Status = LotteryStatus.Reward; }

    public override void OnEnter(object? param)
    {
        _page.EffectManager?.HideLighting();
        _phase = Phase.Start;
        _payout ??= new StepRoutine(Payout);
        StartCoroutine(_payout, ref _routine);
    }

    // One routine and body for the payout of every spin, stepped through these phases.
    private enum Phase { Start, Collect, Slot, Fly, Next }
    private StepRoutine? _payout;
    private Routine? _routine;
    private Phase _phase;
    private int _slot;
    private ItemTypes _slotKind;
    private int _slotIcons, _slotItemId;
    private readonly WaitForSeconds _firstWait = new(FirstPause), _effectWait = new(AfterEffect), _betweenWait = new(BetweenSlots);

    private bool Payout(StepRoutine s)
    {
        while (true)
        {
            switch (_phase)
            {
                case Phase.Start:
                    _due = GameTime.Time;
                    _phase = Phase.Collect;
                    if (LotterySpeed.Next(ref _due, FirstPause, _firstWait) is { } first) return s.Wait(first);
                    break;
                case Phase.Collect:
                    _paid.Clear();
                    foreach (var item in _page.Items) if (item.IsRewarded) _paid.Add(item);
                    _totalGold = _totalEnergy = _totalDiamond = 0;
                    _isMaxHeart = false;
                    if (_paid.Count == 0) { EndSpin(); return false; }
                    _slot = 0;
                    _phase = Phase.Slot;
                    break;
                case Phase.Slot:
                    if (_slot >= _paid.Count) return false;
                    _phase = Phase.Fly;
                    BeginSlot(_paid[_slot]);
                    if (LotterySpeed.Next(ref _due, AfterEffect, _effectWait) is { } afterEffect) return s.Wait(afterEffect);
                    break;
                case Phase.Fly:
                {
                    var slot = _paid[_slot];
                    bool last = _slot == _paid.Count - 1;
                    _phase = Phase.Next;
                    slot.PlayReward();
                    var kind = _slotKind;
                    bool flew = _page.EffectManager != null
                        && _page.EffectManager.FlyItem(kind, _slotItemId, kind == ItemTypes.Key ? 1 : _slotIcons, slot.FlyItemPosition, Arrival(slot, kind, _slotItemId, last));
                    // A kind without a counter to fly to pays nothing, but the spin must still end.
                    if (!flew && last) EndRound();
                    if (_phase != Phase.Next) return false; // the spin went on from here (a new payout began)
                    if (LotterySpeed.Next(ref _due, BetweenSlots, _betweenWait) is { } between) return s.Wait(between);
                    break;
                }
                case Phase.Next:
                    _slot++;
                    _phase = Phase.Slot;
                    break;
            }
        }
    }

    /// <summary>The kind, icons and item of one paid slot, its totals, event and sound, and its effect.</summary>
    private void BeginSlot(LotteryItem slot)
    {
        bool converted = LotteryPage.ChangeToEnergy(slot);
        var kind = converted ? ItemTypes.Energy : slot.ItemType;
        int icons = 0, itemId = 0, effect = 0;
        var cfg = slot.Config;
        switch (kind)
        {
            case ItemTypes.Gold:
                icons = cfg.EffectLevel switch { 1 => 3, 2 => 5, _ => 10 };
                _totalGold += cfg.Count;
                LevelEvent("custom_lottery_gold", cfg.EffectLevel);
                effect = cfg.EffectLevel;
                Sound(AudioSounds.LotteryGetGold);
                break;
            case ItemTypes.Energy:
                icons = converted ? 1 : cfg.Count;
                _totalEnergy += cfg.Count;
                LevelEvent("custom_lottery_energy", cfg.EffectLevel);
                effect = cfg.EffectLevel + 3;
                Sound(AudioSounds.LotteryGetHP);
                break;
            case ItemTypes.Diamond:
                icons = cfg.Count;
                _totalDiamond += cfg.Count;
                if (cfg.Id == 430004) SDKManager.CustomEvent("custom_lottery_blood");
                else LevelEvent("custom_lottery_diamond", 1);
                effect = cfg.EffectLevel + 6;
                Sound(AudioSounds.LotteryGetDiamond);
                break;
            case ItemTypes.Cloth:
                icons = 1;
                itemId = Pick(Utils.GetRandomClothIdList(cfg.Id));
                Sound(AudioSounds.LotteryRollingSpeacial);
                break;
            case ItemTypes.Message:
                icons = 1;
                itemId = Pick(Utils.GetRandomMessageIdList(cfg.Id));
                Sound(AudioSounds.LotteryGetMessage);
                break;
            case ItemTypes.Key:
                SDKManager.CustomEvent("custom_lottery_key");
                Sound(AudioSounds.LotteryRollingSpeacial);
                break;
        }
        _page.EffectManager?.PlayEffect(effect, slot);
        _slotKind = kind;
        _slotIcons = icons;
        _slotItemId = itemId;
    }

    // The label map is only made where events are sent at all: a paid slot allocates nothing for it elsewhere.
    private static void LevelEvent(string key, int level)
    {
        if (SDKManager.IsMobile) SDKManager.CustomEvent(key, new() { [level.ToString(CultureInfo.InvariantCulture)] = "1" });
    }

    // What each slot's icons bring when they arrive, and the completion that pays it, made once per slot:
    // a slot is paid at most once a spin.
    private readonly Dictionary<LotteryItem, (ItemTypes Kind, int ItemId, bool Last)> _owedBySlot = new();
    private readonly Dictionary<LotteryItem, Action> _arrivals = new();

    private Action Arrival(LotteryItem slot, ItemTypes kind, int itemId, bool last)
    {
        _owedBySlot[slot] = (kind, itemId, last);
        if (!_arrivals.TryGetValue(slot, out var arrival)) _arrivals[slot] = arrival = MakeArrival(slot);
        return arrival;
    }

    // Apart, so that the closure is only made here (a lambda's captures are made on entry to their method).
    private Action MakeArrival(LotteryItem slot) => () => { var d = _owedBySlot[slot]; PayoutStep(slot, d.Kind, d.ItemId, d.Last); };

    /// <summary>
    /// An empty candidate list gives id 0 instead of an index error.
    /// </summary>
    private int Pick(List<int> ids) => ids.Count == 0 ? 0 : ids[Random.Next(ids.Count)];

    /// <summary>The icons of one paid slot have arrived.</summary>
    private void PayoutStep(LotteryItem slot, ItemTypes kind, int itemId, bool last)
    {
        if (_page.AlreadyPaid.Contains(slot.Index))
        {
            // Paid before the game was closed in the middle of this spin.
            if (last) EndRound();
            return;
        }
        int amount = slot.Config.Count * (slot.BuffValue > 0 ? slot.BuffValue : 1);
        var gc = GameController.Instance;
        // The grant and the mark that the slot is paid are one saved step.
        using var step = PlayerData.Step();
        switch (kind)
        {
            case ItemTypes.Cloth:
            case ItemTypes.Message:
            case ItemTypes.Key:
                UIController.Instance?.LotteryRewardGroup?.AddItem(kind, itemId);
                _page.ForceStop = true;
                _page.AutoMode = false;
                _page.StartButton?.OnPressUp();
                break;
            case ItemTypes.Diamond:
                if (!_isMaxHeart)
                {
                    float max = GameSetting.Instance.MaxLotteryProcess;
                    int process = PlayerData.Instance.LotteryProcess;
                    _isMaxHeart = process + amount >= max;
                    Log.Info(MaxHeartLine(process, amount, max));
                }
                gc?.AddItem(ItemTypes.Diamond, 0, amount, _updateProcess ??= _page.UpdateProcess);
                _page.PopHearts(amount);
                break;
            case ItemTypes.Energy:
                gc?.AddItem(ItemTypes.Energy, 0, amount, _energyArrived ??= () => { _page.ShowEffectEnergy(); _page.UpdateEnergy(); });
                break;
            case ItemTypes.Gold:
                gc?.AddItem(ItemTypes.Gold, 0, amount);
                break;
        }
        LotterySpinRecord.MarkPaid(slot.Index);
        step.Dispose();
        if (last) EndRound();
    }

    // The grants' completions and the log line of the heart count are made once, not at every payout.
    private Action? _updateProcess, _energyArrived;
    private static readonly Dictionary<(int, int, float), string> MaxHeartLines = new();

    private static string MaxHeartLine(int process, int amount, float max)
    {
        if (!MaxHeartLines.TryGetValue((process, amount, max), out var line))
        {
            line = "IsMaxHeart=" + process + " + " + amount + " >= " + max;
            if (MaxHeartLines.Count < 1024) MaxHeartLines[(process, amount, max)] = line;
        }
        return line;
    }

    private void EndRound()
    {
        LotterySpinRecord.End();
        _page.AlreadyPaid.Clear();
        if (SDKManager.IsMobile)
        {
            if (_totalGold > 0) SDKManager.CustomEvent("custom_lottery_gold_total", new() { ["gold"] = _totalGold.ToString() });
            if (_totalEnergy > 0) SDKManager.CustomEvent("custom_lottery_energy_total", new() { ["energy"] = _totalEnergy.ToString() });
            if (_totalDiamond > 0) SDKManager.CustomEvent("custom_lottery_diamond_total", new() { ["diamond"] = _totalDiamond.ToString() });
        }
        Log.Info(_isMaxHeart ? "This Round Max Heart=True" : "This Round Max Heart=False");
        if (_isMaxHeart) return; // the heart meter bonus ends the spin
        EndSpin();
    }

    /// <summary>
    /// Also reached straight from Payout when no slot was rewarded, so the record is closed here
    /// too; after EndRound this second call finds no key and does nothing. With items in the tray
    /// the state is not set to Wait here: DispatchRewards starts the hand-out chain, which at its
    /// end hides the tray and starts a story or unlocks the UI.
    /// </summary>
    private void EndSpin()
    {
        LotterySpinRecord.End();
        var group = UIController.Instance?.LotteryRewardGroup;
        if (group == null || group.Items.Count == 0) _page.ChangeState(LotteryStatus.Wait);
        else group.DispatchRewards();
    }
}
