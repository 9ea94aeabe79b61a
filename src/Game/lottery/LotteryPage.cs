using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The lucky board: a ring of 20 slots round the spin button. A press spends 1 energy, fixes the
/// whole list of landings at once and hands it to the spin states, which play it out and pay.
/// </summary>
public class LotteryPage : BasePage
{
    public LotteryEffectManager? m_Effects;
    public Node m_Container = null!;
    /// <summary>Builds one slot under the given parent.</summary>
    public Func<Node, LotteryItem> m_ItemPrefab = LotteryItemLayout.Build;
    public List<LotteryState> m_States = new();
    public Node? m_HeartContainer;
    public LotteryItem? m_HeartMax;
    public Image? m_EnergeProcess;
    public Label? m_EnergeText;
    public Node? m_EnergeExtraImg;
    public LocalizationText? m_EnergeExtraText;
    public ButtonLottery? m_ButtonLottery;
    public Node? m_ButtonLotteryAD;
    public ParticleEmitter? m_EnergeEffect;
    public ParticleEmitter? m_DiamondEffect;
    public LotteryCalloutView? m_Callout;

    /// <summary>
    /// Holds one entry per slot and is rebuilt with the board, so its indices match Items.
    /// </summary>
    private DynamicWeightGroup<LotteryWeight> _weightGroup = new();
    /// <summary>
    /// Null before the first ChangeState, and also after a change to a status that no state in
    /// m_States handles.
    /// </summary>
    private LotteryState? _currState;
    /// <summary>
    /// Stays null when the board has no rows, and OnStartRoll then refuses to spin.
    /// </summary>
    private LotteryPlan? _plan;

    public static LotteryPage? Instance { get; set; }
    /// <summary>
    /// The page created last becomes the Instance; OnDestroy clears it only if it still points to
    /// the page being destroyed.
    /// </summary>
    public LotteryPage() { Instance = this; }

    /// <summary>Buff dealing and landing draws; tests may seed it.</summary>
    public Random Random { get; set; } = new();

    public List<LotteryItem> Items { get; private set; } = new();
    /// <summary>
    /// The landings still to be played, in order; PopReward takes them from the front.
    /// </summary>
    public List<LotteryItem> Rewards { get; private set; } = new();
    public DebugLotteryType DebugType { get; set; }
    /// <summary>Fixes the next spin's landings by board index (the debug drawer and tests use it); used once.</summary>
    public int[]? NextLandings { get; set; }
    public List<int> GrandSlots { get; private set; } = new();
    public List<int> MultipleSlots { get; private set; } = new();
    public List<int> QuadSlots { get; private set; } = new();
    public List<int> ResetSlots { get; private set; } = new();
    public List<int> NormalSlots { get; private set; } = new();
    public List<int> GrandGiftSlots { get; private set; } = new();
    public LotteryEffectManager? EffectManager => m_Effects;
    public ButtonLottery? StartButton => m_ButtonLottery;
    public LotteryState? CurrentState => _currState;
    public int CurrentLightIndex { get; set; }
    public bool AutoMode { get; set; }
    public bool ForceStop { get; set; }
    /// <summary>
    /// This and the next two are cleared at the start of each spin or replay, so lightning left
    /// from the last spin can't carry over.
    /// </summary>
    public int LightingRemain { get; set; }
    public int LightingShow { get; set; }
    public bool IsQuadLighting { get; set; }
    public LotteryItem? LightingStart { get; set; }
    public bool HitGroup { get; set; }
    public bool HitMultiple { get; set; }

    /// <summary>A weighted board entry: a slot's item id, board index and landing weight.</summary>
    public sealed class LotteryWeight : DynamicWeightItem
    {
        public LotteryWeight(int id, int index, int weight) { Id = id; Index = index; Weight = weight; }
        public int Id { get; }
        /// <summary>
        /// Position in Items, which is what a draw returns. Id may repeat between slots, so it
        /// can't identify one.
        /// </summary>
        public int Index { get; }
    }

    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    /// <summary>
    /// The buffs are dealt onto Items, so the board has to exist first.
    /// </summary>
    public override void OnStart()
    {
        InitLotteryItems();
        RefreshMultileBuff();
        RefreshGroupBuff();
    }

    public override void ShowComplete(object? param)
    {
        m_ButtonLotteryAD?.SetActive(PlayerData.Instance.LotteryAdTime <= 0);
        UpdateEnergy();
        UpdateProcess();
        if (UIController.Instance is { Locked: false } ui && ui.LotteryRewardGroup?.HandOverPending() == true) return;
        if (ReplayOwedSpin()) return;
        // Showing the board puts it back to idle, but never under a flow that holds the UI: that may be
        // this board's own spin, or a stage clear, whose lock the idle state would release.
        if (UIController.Instance is not { Locked: true }) ChangeState(LotteryStatus.Wait);
        if (PlayerData.Instance.GuideStep == 7) UIController.Instance?.ShowGuide(null, true);
    }

    public override void HideComplete() { }

    // ---------------------------------------------------------------- board

    public void InitLotteryItems()
    {
        Items = new List<LotteryItem>();
        Rewards = new List<LotteryItem>();
        _weightGroup = new DynamicWeightGroup<LotteryWeight> { Random = Random };
        // Sorted by the config's Index, but slots are numbered by position i, so gaps in the
        // config don't leave holes in Items.
        var rows = ConfigTables.Instance.Lottery.Values.OrderBy(r => r.Index).ToList();
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            _weightGroup.AddWeightItem(new LotteryWeight(row.Id, i, row.Weight));
            var child = m_Container.GetChild(i);
            // Reuses a slot already placed under the container and builds one only where none is
            // found. This is why the container may hold nothing but slots: another child would
            // shift the pairing of rows and nodes.
            var slot = child?.GetComponent<LotteryItem>() ?? m_ItemPrefab(m_Container);
            slot.Init(i, row);
            if (slot.ItemType == ItemTypes.Gold && m_HeartMax != null)
            {
                // The chest shows the first gold slot but keeps its own name: slot names are unique on the page.
                var name = m_HeartMax.Node.Name;
                m_HeartMax.Init(i, row);
                m_HeartMax.Node.Name = name;
            }
            Items.Add(slot);
        }
        var kinds = new List<ItemTypes>(Items.Count);
        foreach (var item in Items) kinds.Add(item.ItemType);
        var slots = new LotterySlotKinds(kinds);
        GrandSlots = slots.GrandSlots; MultipleSlots = slots.MultipleSlots; QuadSlots = slots.QuadSlots;
        ResetSlots = slots.ResetSlots; NormalSlots = slots.NormalSlots; GrandGiftSlots = slots.GrandGiftSlots;
        // With no slots there is no cell size to read, so it stops before the layout and leaves
        // _plan as it was.
        if (Items.Count == 0) return;
        var cell = Items[0].Node.Size;
        var pos = Vec2.Zero;
        for (int i = 0; i < Items.Count; i++)
        {
            // Walks the ring clockwise from the top left, adding one cell per step. With 124-unit
            // cells, slot 4 is at (496, 0), slot 10 at (496, -744), slot 14 at (0, -744) and slot
            // 19 at (0, -124), just below slot 0. A slot past 19 would land on top of slot 19.
            if (i >= 1 && i <= 19)
            {
                if (i <= 4) pos += new Vec2(cell.X, 0);
                else if (i <= 10) pos += new Vec2(0, -cell.Y);
                else if (i <= 14) pos += new Vec2(-cell.X, 0);
                else pos += new Vec2(0, cell.Y);
            }
            Items[i].Node.AnchoredPosition = pos;
        }
        // Five columns by seven rows: the ring is 20 cells, leaving 3 by 5 free inside for the
        // meter and the button.
        m_Container.SizeDelta = new Vec2(5 * cell.X, 7 * cell.Y);
        // The plan gets DrawIndex as a delegate, so its weighted draws go through this page's
        // group.
        _plan = new LotteryPlan(slots, DrawIndex, Random, e => SDKManager.CustomEvent(e));
    }

    /// <summary>
    /// Falls back to slot 0 when the group returns no entry.
    /// </summary>
    private int DrawIndex() => _weightGroup.GetRandomItem()?.Index ?? 0;

    // ---------------------------------------------------------------- spin

    public void OnStartRoll()
    {
        var ui = UIController.Instance;
        bool locked = ui?.Locked ?? false;
        Log.Info(locked ? "OnStartRoll, Locked=True" : "OnStartRoll, Locked=False");
        if (locked || _plan == null) return;
        // Only on the board at rest on screen: the tutorial's lifted spin button stays pressable above
        // a switch, and a spin on a hidden board would never play out.
        if (ui != null && !ui.PageAtRest(this)) return;
        // The energy, the spin count and the record of the spin are one saved step: a spin is either
        // not paid for, or paid for and played again after a restart.
        using var step = PlayerData.Step();
        var player = PlayerData.Instance;
        if (GameController.Instance == null || !GameController.Instance.SubItem(ItemTypes.Energy, 1))
        {
            AutoMode = false;
            ForceStop = true;
            m_ButtonLottery?.OnPressUp();
            return;
        }
        LightingRemain = 0;
        LightingShow = 0;
        IsQuadLighting = false;
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        if (player.GuideStep >= 16) player.TotalLottery += 1;
        UpdateEnergy();
        ui?.LotteryRewardGroup?.Clear();
        Rewards.Clear();
        HitGroup = HitMultiple = false;

        var script = NextLandings ?? LotteryPlan.TutorialScript(player.GuideStep, player.TotalLottery);
        NextLandings = null;
        if (script != null)
        {
            foreach (var i in script) if (i < Items.Count) Rewards.Add(Items[i]);
        }
        else
        {
            _plan.DebugType = DebugType;
            foreach (var i in _plan.Choose()) Rewards.Add(Items[i]);
        }
        DebugType = DebugLotteryType.None;
        AlreadyPaid.Clear();
        {
            var landings = new List<int>(Rewards.Count);
            foreach (var r in Rewards) landings.Add(r.Index);
            var buffs = new List<(int, LotteryBuff, int)>();
            foreach (var slot in Items) if (slot.Buff != LotteryBuff.Normal) buffs.Add((slot.Index, slot.Buff, slot.BuffValue));
            LotterySpinRecord.Begin(landings, buffs);
        }
        foreach (var r in Rewards)
        {
            if (r.Buff == LotteryBuff.Multiple) HitMultiple = true;
            if (r.Buff == LotteryBuff.Group) HitGroup = true;
        }
        ChangeState(LotteryStatus.Run);
        if (SDKManager.IsMobile) SDKManager.CustomEvent("custom_level_lottery", new() { [player.CurrChapter + "-" + player.Stage] = "1" });
    }

    /// <summary>Slots of a replayed spin that were paid before the game closed; they are not paid again.</summary>
    internal HashSet<int> AlreadyPaid { get; } = new();

    /// <summary>Plays again a spin the game was closed in the middle of (its energy was spent then).</summary>
    private bool ReplayOwedSpin()
    {
        if (_currState != null && _currState.Status != LotteryStatus.Wait) return false;
        var owed = LotterySpinRecord.Owed;
        if (owed.Count == 0 || UIController.Instance is { Locked: true }) return false;
        if (owed.Exists(i => i >= Items.Count)) { LotterySpinRecord.End(); return false; }
        Log.Info("Replaying a spin cut short, landings=" + string.Join(",", owed));
        AlreadyPaid.Clear();
        foreach (var i in LotterySpinRecord.Paid) AlreadyPaid.Add(i);
        Rewards.Clear();
        foreach (var i in owed) Rewards.Add(Items[i]);
        // The slots pay with the buffs the player saw when the spin was dealt.
        var buffs = LotterySpinRecord.Buffs;
        if (buffs.Count > 0)
        {
            foreach (var slot in Items) slot.SetBuff(LotteryBuff.Normal, 0);
            foreach (var (index, buff, value) in buffs) if (index < Items.Count) Items[index].SetBuff(buff, value);
        }
        LightingRemain = LightingShow = 0;
        IsQuadLighting = false;
        HitGroup = HitMultiple = false;
        UIController.Instance?.LotteryRewardGroup?.Clear();
        ChangeState(LotteryStatus.Run);
        return true;
    }

    /// <summary>
    /// Returns null when no landing is left.
    /// </summary>
    public LotteryItem? PopReward()
    {
        if (Rewards.Count == 0) return null;
        var first = Rewards[0];
        Rewards.RemoveAt(0);
        return first;
    }

    public void ChangeState(LotteryStatus status, object? param = null)
    {
        // Stops the old state's coroutines before the new state enters, so a leftover wait can't
        // change the state a second time later.
        _currState?.StopAllCoroutines();
        _currState = null;
        LotteryState? found = null;
        foreach (var s in m_States)
        {
            if (s.Status != status) continue;
            // Every state but Wait locks the UI. It is set before OnEnter, because OnEnter may
            // change state again and the inner call must have the last word.
            if (UIController.Instance != null) UIController.Instance.Locked = status != LotteryStatus.Wait;
            found = s;
            // Assigned before OnEnter for the same reason: a nested ChangeState has to find and
            // stop this state.
            _currState = s;
            s.OnEnter(param);
        }
        if (found == null)
        {
            Log.Warning("Cannot find state " + status);
            return;
        }
        // Reads the field rather than the status argument, since OnEnter may already have moved on
        // to another state.
        if (_currState?.Status == LotteryStatus.Wait && PlayerData.Instance.GuideStep is 8 or 9 or 10)
            UIController.Instance?.ShowGuide(null, true);
    }

    /// <summary>Whether a special slot pays energy instead (nothing left to give).</summary>
    public static bool ChangeToEnergy(LotteryItem slot)
    {
        var p = PlayerData.Instance;
        switch (slot.ItemType)
        {
            // Message and Cloth turn to energy when their pool for this config id has no entry
            // left to draw.
            case ItemTypes.Message: return Utils.GetRandomMessageIdList(slot.Config.Id).Count == 0;
            case ItemTypes.Cloth: return Utils.GetRandomClothIdList(slot.Config.Id).Count == 0;
            case ItemTypes.Key:
                // A key counts only in the newest chapter: replaying an older one gives energy,
                // and so does a chapter whose stages are all done. With 10 stages, Stage 9 still
                // gives a key and Stage 10 gives energy. A chapter missing from the table keeps
                // the key.
                if (p.CurrChapter != p.Chapter) return true;
                return ConfigTables.Instance.Chapter.TryGetValue(p.Chapter, out var ch) && p.Stage >= ch.Stages.Count;
            default: return false;
        }
    }

    // ---------------------------------------------------------------- displays

    public virtual void UpdateEnergy()
    {
        var p = PlayerData.Instance;
        m_EnergeText?.SetNumber(p.Energy);
        if (m_EnergeProcess != null)
        {
            m_EnergeProcess.Node.KillTweens();
            // The bar's one tween, played again at every change.
            float to = p.Energy / GameSetting.Instance.MaxEnergy;
            _energyFill = _energyFill?.PlayAgain(to, 0.5f) ?? m_EnergeProcess.TweenFillAmount(to, 0.5f);
        }
    }

    private Tweener<float>? _energyFill;
    private Tweener<Vec2>?[] _heartPops = Array.Empty<Tweener<Vec2>?>();

    public void UpdateProcess()
    {
        if (m_HeartContainer == null) return;
        int process = PlayerData.Instance.LotteryProcess;
        for (int i = 0; i < m_HeartContainer.ChildCount; i++)
            m_HeartContainer.GetChild(i)!.GetChild(0)?.SetActive(i < process);
    }

    /// <summary>Hearts won this moment pop on the meter before the count catches up.</summary>
    internal void PopHearts(int amount)
    {
        if (m_HeartContainer == null) return;
        int process = PlayerData.Instance.LotteryProcess;
        for (int i = 0; i < m_HeartContainer.ChildCount; i++)
        {
            var heart = m_HeartContainer.GetChild(i)!;
            if (i < process && i >= process - amount)
            {
                heart.Scale = new Vec2(1.5f, 1.5f);
                if (_heartPops.Length < m_HeartContainer.ChildCount) Array.Resize(ref _heartPops, m_HeartContainer.ChildCount);
                _heartPops[i] = _heartPops[i]?.PlayAgain(Vec2.One, 0.4f) ?? heart.TweenScale(1f, 0.4f).SetEase(Ease.OutBack);
            }
        }
    }

    public void ShowEffectEnergy() => m_EnergeEffect?.Play();

    internal void ShowCallout(LotteryCallout callout) => m_Callout?.Show(callout);

    // ---------------------------------------------------------------- energy

    public virtual void UpdateSecond()
    {
        var p = PlayerData.Instance;
        int max = (int)GameSetting.Instance.MaxEnergy;
        if (p.Energy >= max && p.LastEnergyTime != 0) p.LastEnergyTime = 0;
        bool show = p.Extra > 0 || p.LastEnergyTime > 0;
        m_EnergeExtraImg?.SetActive(show);
        if (m_EnergeExtraImg == null || !m_EnergeExtraImg.ActiveInHierarchy) return;
        if (p.Extra <= 0)
        {
            long now = Utils.GetTimestamp();
            // A start time ahead of the clock (the clock was set back) would hold the energy back for as
            // long as the clock was moved: the countdown starts again from now instead.
            if (p.LastEnergyTime > now) p.LastEnergyTime = now;
            // 64-bit on purpose: a 32-bit difference wraps after about 24.8 days away.
            long remaining = GameSetting.Instance.EnergyRecoverInterval - (now - p.LastEnergyTime) / 1000;
            if (remaining < 0)
            {
                // The energy and the start of the next interval are one saved step: never paid twice.
                using var step = PlayerData.Step();
                GameController.Instance?.AddItem(ItemTypes.Energy, 0, 5);
                if (p.Energy < max) p.LastEnergyTime = now;
                return;
            }
            ShowExtra(-1 - remaining);
        }
        else
        {
            ShowExtra(p.Extra);
        }
    }

    // The label changes at most once a second; it is only rewritten when what it says changes.
    // A countdown is kept as −1 − remaining seconds, an extra amount as itself.
    private long _shownExtra = long.MinValue;

    private void ShowExtra(long value)
    {
        if (value == _shownExtra || m_EnergeExtraText == null) return;
        _shownExtra = value;
        if (value >= 0)
        {
            _extra.Value = value;
            m_EnergeExtraText.SetText("ui_lottery_extra", _extraArgs ??= new object?[] { _extra, "", "" });
        }
        else
        {
            // The countdown's parameters are kept and changed in place: the label formats them into itself
            // every second without a string.
            _countdown.Remaining = -1 - value;
            m_EnergeExtraText.SetText("ui_lottery_extra", _countdownArgs ??= new object?[] { 5, " ", _countdown });
        }
    }

    private readonly Countdown _countdown = new();
    private readonly Amount _extra = new();
    private object?[]? _countdownArgs, _extraArgs;

    /// <summary>Seconds left shown as "mm:ss" (hours are not shown).</summary>
    private sealed class Countdown : ISpanFormattable
    {
        public long Remaining;

        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            charsWritten = 0;
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            if (!(Remaining / 60).TryFormat(destination, out int m, "00", inv) || m >= destination.Length) return false;
            destination[m] = ':';
            if (!(Remaining % 60).TryFormat(destination[(m + 1)..], out int s, "00", inv)) return false;
            charsWritten = m + 1 + s;
            return true;
        }

        public string ToString(string? format, IFormatProvider? formatProvider) => ToString();

        public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Remaining / 60:00}:{Remaining % 60:00}");
    }

    /// <summary>A number shown as it stands, kept in the parameters and changed in place.</summary>
    private sealed class Amount : ISpanFormattable
    {
        public long Value;

        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider) =>
            Value.TryFormat(destination, out charsWritten, format, System.Globalization.CultureInfo.InvariantCulture);

        public string ToString(string? format, IFormatProvider? formatProvider) => Value.ToString(format, System.Globalization.CultureInfo.InvariantCulture);

        public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnAddEnergeClick()
    {
        SDKManager.CustomEvent("custom_lottery_ad");
        SDKManager.ShowRewardedVideoAd(() =>
        {
            using var step = PlayerData.Step();
            var p = PlayerData.Instance;
            p.LotteryAdCount += 1;
            if (p.LotteryAdCount > 2)
            {
                p.LotteryAdCount = 3;
                p.LotteryAdTime = GameController.Instance?.Now ?? Utils.GetTimestamp();
                m_ButtonLotteryAD?.SetActive(false);
                SDKManager.CustomEvent("custom_lottery_ad_triple");
            }
            GameController.Instance?.AddItem(ItemTypes.Energy, 0, p.LotteryAdCount);
            AdRefillFeedback.Play(m_ButtonLotteryAD, p.LotteryAdCount);
        }, () => TipsController.Instance?.ShowTip(TipType.ADFaild));
    }

    // ---------------------------------------------------------------- heart meter bonus

    public virtual void OnLotteryProcessMax(Action? callback)
    {
        // The hearts are already off the meter: the gold is owed, in the same step, until it is paid.
        LotterySpinRecord.BonusOwed = true;
        // A bonus still playing keeps its own run: a second one of the same spin plays beside it.
        HeartBonus? run = null;
        foreach (var b in _bonuses) if (b.Routine is not { IsDone: false }) { run = b; break; }
        if (run == null) _bonuses.Add(run = new HeartBonus(this));
        run.Start(callback);
    }

    private readonly List<HeartBonus> _bonuses = new();
    private Action? _finishHeartBonus;

    /// <summary>One run of the heart-meter bonus: the hearts burst one by one, then the gold flies. Made once and played again.</summary>
    private sealed class HeartBonus
    {
        private readonly LotteryPage _page;
        private readonly StepRoutine _steps;
        private readonly WaitForSeconds _heartStep = new(0.1f), _heartsDone = new(0.5f);
        private Action? _callback;
        private int _heart;
        private bool _burst;
        public Routine? Routine;

        public HeartBonus(LotteryPage page)
        {
            _page = page;
            _steps = new StepRoutine(Step);
        }

        public void Start(Action? callback)
        {
            _callback = callback;
            _heart = -1;
            _burst = false;
            _page.StartCoroutine(_steps, ref Routine);
        }

        private bool Step(StepRoutine s)
        {
            var page = _page;
            if (_heart < 0)
            {
                _heart = 0;
                var ui = UIController.Instance;
                if (ui != null) ui.Locked = true;
                page.m_DiamondEffect?.Play();
                page.ShowCallout(LotteryCallout.FullHeart);
                AudioManager.Instance?.PlaySound(AudioSounds.LotteryFullCharging, 1, false);
            }
            if (!_burst)
            {
                var hearts = page.m_HeartContainer;
                while (hearts != null && _heart < hearts.ChildCount)
                {
                    var heart = hearts.GetChild(_heart++)!;
                    var filled = heart.GetChild(0);
                    if (filled == null || !filled.ActiveSelf) continue;
                    filled.SetActive(false);
                    heart.GetChild(1)?.GetChild(0)?.GetComponent<ParticleEmitter>()?.Play();
                    return s.Wait(_heartStep.Again(LotterySpeed.Scale(0.1f)));
                }
                _burst = true;
                return s.Wait(_heartsDone.Again(LotterySpeed.Scale(0.5f)));
            }
            Log.Info("PlayLotteryMax FlyItemFrom Complete, excute callback");
            var callback = _callback;
            _callback = null;
            callback?.Invoke();
            AudioManager.Instance?.PlaySound(AudioSounds.LotteryGetBigReward, 1, false);
            var from = page.m_HeartMax?.FlyItemPosition ?? page.Node;
            var finish = page._finishHeartBonus ??= page.FinishHeartBonus;
            bool flew = page.m_Effects != null && page.m_Effects.FlyItem(ItemTypes.Gold, 0, 10, from, finish);
            if (!flew) finish();
            return false;
        }
    }

    /// <summary>The heart-meter bonus: a fixed amount of gold.</summary>
    public const int HeartBonusGold = 20000;

    private void FinishHeartBonus()
    {
        // Settled and paid in one step: neither lost nor paid twice by a close in between.
        OwedRewards.PayAmount(OwedKind.Gold, OwedSource.HeartBonus, HeartBonusGold);
        var ui = UIController.Instance;
        if (ui != null) ui.Locked = false;
        var group = ui?.LotteryRewardGroup;
        if (group == null || group.Items.Count == 0) ChangeState(LotteryStatus.Wait);
        else group.DispatchRewards();
    }

    // ---------------------------------------------------------------- buffs

    public void RefreshMultileBuff()
    {
        // When no slot qualifies the flag stays set, so the next idle state tries again.
        if (LotteryBuffDealer.RefreshMultipleBuff(Items, PlayerData.Instance.GuideStep == -1, Random)) HitMultiple = false;
    }

    public void RefreshGroupBuff()
    {
        if (LotteryBuffDealer.RefreshGroupBuff(Items, PlayerData.Instance.GuideStep == -1, Random)) HitGroup = false;
    }

    /// <summary>
    /// The dealer works with board indices; this turns them back into slots in the order it returns
    /// them.
    /// </summary>
    public List<LotteryItem> GetGroupItem(LotteryItem slot, int count)
    {
        var list = new List<LotteryItem>();
        foreach (var i in LotteryBuffDealer.GetGroupItem(Items, slot.Index, count)) list.Add(Items[i]);
        return list;
    }
}
