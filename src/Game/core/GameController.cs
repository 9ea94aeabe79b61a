using System.Collections;
using System.Globalization;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The one place where items change hands and progress moves, and the game's clock: <see cref="Now"/>,
/// the second tick and the minute tick, and the earning model of the actors.
/// </summary>
public class GameController : Component
{
    /// <summary>Time service answers are capped at this many bytes ("name=milliseconds" is a few dozen).</summary>
    public const long TimeServiceMaxBytes = 256;
    public const float TimeServiceTimeout = 3f;

    // Answers outside these bounds (2001-09-09 .. 2200-01-01) are not a clock anyone should trust.
    private const long MinPlausibleTime = 1_000_000_000_000L;
    private const long MaxPlausibleTime = 7_258_118_400_000L;

    /// <summary>
    /// Set in Awake and cleared in OnDestroy, so it is null outside that span and callers must
    /// allow for that.
    /// </summary>
    public static GameController? Instance { get; set; }

    /// <summary>The time service address (answers "name=milliseconds"); empty uses the device clock.</summary>
    public static string TimeServiceUrl { get; set; } = "";

    /// <summary>Milliseconds since 1970-01-01 UTC; refreshed from the time service once a minute.</summary>
    public long Now { get; set; }

    /// <summary>
    /// Ticks since the last minute tick: 0 to 59 between calls of UpdateSecond, which resets it on
    /// reaching 60.
    /// </summary>
    private int _tickCount;
    // The clock's log lines, made once: the game idles without allocating, and this one runs every second.
    private static readonly string[] SecondLines = Enumerable.Range(0, 60).Select(i => "UpdateSecond=" + i).ToArray();
    /// <summary>
    /// The chapter the pages were last told about; -1 means none yet, so the first ChangeChapter to
    /// an unlocked chapter gets through.
    /// </summary>
    private int _loadedChapterId = -1;
    /// <summary>
    /// The running time request, kept so that the next minute can stop it before starting another.
    /// </summary>
    private Routine? _webTime;

    /// <summary>
    /// These shortcuts look the instance up on each use, so a replaced store is picked up at once.
    /// </summary>
    private static PlayerData Player => PlayerData.Instance;
    private static GameSetting Setting => GameSetting.Instance;
    private static ConfigTables Tables => ConfigTables.Instance;

    protected override void Awake()
    {
        Instance = this;
        PlayerData.Instance.Load();
        // Throws on a malformed or missing required table, and then the localization below is not
        // initialised.
        ConfigTables.Instance.Init();
        Localization.Instance.Init();
    }

    protected override void Start()
    {
        Now = Utils.GetTimestamp();
        _webTime = StartCoroutine(GetWebTime());
        if (Player.LastEnergyTime == 0 && Player.Energy < Setting.MaxEnergy)
            Player.LastEnergyTime = Utils.GetTimestamp();
        CalcActorProfile();
        HandOverOwed();
        InvokeRepeating(UpdateSecond, 1f, 1f);
        SDKManager.CustomEvent("custom_login", new Dictionary<string, string>());
    }

    protected override void OnDestroy()
    {
        // A controller that has since taken over the instance must not be cleared by the old one.
        if (Instance == this) Instance = null;
    }

    // ------------------------------------------------------------------ owed at start

    /// <summary>
    /// What the last run owed and did not hand over: a stage paid for is cleared, owed gold and energy are
    /// paid, and the time away is counted once for the offline earnings. Clothes, messages, keys, question
    /// scenes and stories follow when the home page shows.
    /// </summary>
    private void HandOverOwed()
    {
        using (PlayerData.Step())
        {
            // The tour's last step is a purchase: once it is made, the tour is over, however the game
            // was closed after it, and the stage's reward follows as in free play.
            if (Player.GuideStep == GuideRewardStep && (OwedRewards.Any(OwedKind.StageClear)
                || OwedRewards.TrayItems().Exists(e => e.Kind is OwedKind.Cloth or OwedKind.Message)))
            {
                Log.Info("The tour's last purchase was made before the game closed: the tour is over");
                Player.GuideStep = GuideSteps.Finished;
            }
            SettleOwedClear();
        }
        OwedRewards.PayAmounts();
        if (Player.GuideStep != GuideSteps.Finished) GrantTrayItems();
        CountTimeAway();
    }

    /// <summary>
    /// During the tour the tray's hand-over would stand in the guide's way (it replays its own steps):
    /// a cloth or message still owed is simply given, and a key clears its stage, without the show.
    /// </summary>
    private const int GuideRewardStep = 16;

    private void GrantTrayItems()
    {
        foreach (var e in OwedRewards.TrayItems())
        {
            Log.Info("Giving what the tray still held when the game closed: " + e);
            using var step = PlayerData.Step();
            OwedRewards.Remove(e);
            switch (e.Kind)
            {
                case OwedKind.Cloth:
                    if (!Player.UnlockedCloth.Contains(e.Id)) { Player.UnlockedCloth.Add(e.Id); Player.UnlockedCloth = Player.UnlockedCloth; }
                    break;
                case OwedKind.Message:
                    if (!Player.UnlockedMessage.ContainsKey(e.Id)) { Player.UnlockedMessage.Add(e.Id, Utils.GetTimestamp()); Player.UnlockedMessage = Player.UnlockedMessage; }
                    break;
                case OwedKind.Key:
                    OwedRewards.Add(e);
                    AdvanceStage();
                    break;
            }
        }
    }

    /// <summary>
    /// The minutes away are counted when the scene starts and kept, with the time moved on in the same
    /// step, as an offer the home page makes when it may: so an absence is paid once, and an offer still
    /// open when the game closes is offered again.
    /// </summary>
    private void CountTimeAway()
    {
        long last = Player.LastGameTime;
        if (last == 0) return;
        long minutes = (Now - last) / 60000;
        Log.Info("PassMinute=" + minutes);
        if (minutes < 2) return;
        using var step = PlayerData.Step();
        int total = (int)Math.Min(int.MaxValue, minutes + (OwedRewards.RemoveFirst(OwedKind.OfflineOffer)?.Num ?? 0));
        OwedRewards.Add(new OwedEntry(OwedKind.OfflineOffer, 0, total));
        Player.LastGameTime = Now;
    }

    // ------------------------------------------------------------------ items

    /// <summary>Raised for every grant made through <see cref="AddItem"/>: kind, item id, amount.</summary>
    public event Action<ItemTypes, int, int>? OnItemAdded;
    /// <summary>Raised for every spend <see cref="SubItem"/> made: kind, amount.</summary>
    public event Action<ItemTypes, int>? OnItemSpent;

    public void AddItem(ItemTypes type, int id, int num, Action? onComplete = null)
    {
        OnItemAdded?.Invoke(type, id, num);
        switch (type)
        {
            case ItemTypes.Gold:
                Player.Gold = PlayerData.AddClamped(Player.Gold, num);
                UIController.Instance?.OnCurrencyChanged();
                onComplete?.Invoke();
                break;
            case ItemTypes.Energy:
            {
                int cap = (int)Setting.MaxEnergy;
                long energy = (long)Player.Energy + num;
                if (energy > cap)
                {
                    Player.Extra = (int)Math.Min(int.MaxValue, Math.Max(0, (long)Player.Extra) + (energy - cap));
                    energy = cap;
                }
                Player.Energy = (int)Math.Clamp(energy, int.MinValue, int.MaxValue);
                UIController.Instance?.OnCurrencyChanged();
                onComplete?.Invoke();
                break;
            }
            case ItemTypes.Diamond:
            {
                using var step = PlayerData.Step();
                Player.LotteryProcess = PlayerData.AddClamped(Player.LotteryProcess, num);
                if (Player.LotteryProcess >= Setting.MaxLotteryProcess)
                {
                    Player.LotteryProcess -= (int)Setting.MaxLotteryProcess;
                    if (LotteryPage.Instance != null) LotteryPage.Instance.OnLotteryProcessMax(onComplete);
                    else onComplete?.Invoke();
                }
                else
                {
                    onComplete?.Invoke();
                }
                break;
            }
            case ItemTypes.Cloth:
                if (Player.UnlockedCloth.Contains(id))
                {
                    TipsController.Instance?.ShowTip(TipType.ClothExsit, null);
                }
                else
                {
                    Player.UnlockedCloth.Add(id);
                    Player.UnlockedCloth = Player.UnlockedCloth;
                }
                ShowCloth(Tables.Items[id], onComplete);
                break;
            case ItemTypes.Message:
                if (Player.UnlockedMessage.ContainsKey(id))
                {
                    TipsController.Instance?.ShowTip(TipType.MessageExsit, null);
                }
                else
                {
                    Player.UnlockedMessage.Add(id, Utils.GetTimestamp());
                    Player.UnlockedMessage = Player.UnlockedMessage;
                }
                ShowMessage(Tables.Messages[id], onComplete);
                break;
            case ItemTypes.Key:
                UIController.Instance?.OnReceiveKey();
                break;
            // The lottery applies its own kinds; nothing to grant here and no completion.
        }
    }

    private static void ShowCloth(ConfigItem item, Action? onComplete)
    {
        if (UIController.Instance != null) UIController.Instance.OnReceiveCloth(item, onComplete);
        else onComplete?.Invoke();
    }

    private static void ShowMessage(ConfigMessage message, Action? onComplete)
    {
        if (UIController.Instance != null) UIController.Instance.OnReceiveMessage(message, onComplete);
        else onComplete?.Invoke();
    }

    /// <summary>Spends gold or energy; false (with a tip) when there is not enough, and then nothing changes.</summary>
    public bool SubItem(ItemTypes type, int num)
    {
        switch (type)
        {
            case ItemTypes.Energy:
                if ((long)Player.Energy + Player.Extra < num)
                {
                    TipsController.Instance?.ShowTip(TipType.EnergyNotEnough, null);
                    return false;
                }
                if (Player.Extra <= 0)
                {
                    Player.Energy -= num;
                }
                else
                {
                    int extra = Player.Extra - num;
                    if (extra < 0)
                    {
                        Player.Energy += extra;
                        extra = 0;
                    }
                    Player.Extra = extra;
                }
                if (Player.Energy < Setting.MaxEnergy && Player.LastEnergyTime == 0)
                    Player.LastEnergyTime = Utils.GetTimestamp();
                OnItemSpent?.Invoke(type, num);
                UIController.Instance?.OnCurrencyChanged();
                return true;
            case ItemTypes.Gold:
                if (Player.Gold < num)
                {
                    TipsController.Instance?.ShowTip(TipType.GoldNotEnough, null);
                    if (Player.GuideStep == 15) UIController.Instance?.ShowGuide(null, true);
                    return false;
                }
                Player.Gold -= num;
                OnItemSpent?.Invoke(type, num);
                UIController.Instance?.OnCurrencyChanged();
                return true;
            default:
                return false;
        }
    }

    // ------------------------------------------------------------------ progress

    public void ClearStage()
    {
        // One saved step: the stage moves on, what paid for it (the purchase, or a key) is settled, and
        // the stage's reward and clear story are owed from here until they are handed out.
        using var step = PlayerData.Step();
        // The path marks a finished chapter as it plays the clear; whether this stage was still on sale
        // is what counts.
        bool onSale = !ChapterProgress.IsFinished(Player.Chapter);
        ChapterPage.Instance?.CurrChapterLevel?.OnClearStage();
        AdvanceStage(onSale);
    }

    /// <summary>The profile's side of a clear (no scene): see <see cref="ClearStage"/>.</summary>
    internal void AdvanceStage(bool? onSale = null)
    {
        using var step = PlayerData.Step();
        int chapterId = Player.Chapter, stageId = Player.Stage;
        ConfigStage? cfg = null;
        if (Tables.Chapter.TryGetValue(chapterId, out var current) && stageId >= 1 && stageId <= current.Stages.Count
            && (onSale ?? !ChapterProgress.IsFinished(chapterId)))
            cfg = current.Stages[stageId - 1];
        if (OwedRewards.Find(OwedKind.StageClear) is { } owed) OwedRewards.Remove(owed);
        else OwedRewards.RemoveFirst(OwedKind.Key);
        if (cfg != null)
        {
            ChapterProgress.NoteStageCleared(chapterId, stageId);
            OweStageReward(cfg);
        }
        if (Tables.Chapter.TryGetValue(Player.Chapter, out var chapter) && Player.Stage < chapter.Stages.Count)
            Player.Stage += 1;
        else
            ClearChapter();
        CalcActorProfile();
    }

    /// <summary>Records what a cleared stage gives: its question scene, message or cloth, and its clear story.</summary>
    private static void OweStageReward(ConfigStage cfg)
    {
        Player.StoryId = cfg.ClearStoryId;
        switch (cfg.RewardType)
        {
            case 1:
                Player.FaqId = cfg.RewardId;
                Player.FaqStep = 1;
                break;
            case 2:
                OwedRewards.Add(new OwedEntry(OwedKind.Message, cfg.RewardId, 1));
                break;
            case 3:
                OwedRewards.Add(new OwedEntry(OwedKind.Cloth, cfg.RewardId, 1));
                break;
        }
    }

    /// <summary>
    /// A stage paid for before the game closed and not yet cleared is cleared now (its reward then
    /// follows like any owed reward); an owed clear for a stage no longer on sale is dropped.
    /// </summary>
    public void SettleOwedClear()
    {
        if (OwedRewards.Find(OwedKind.StageClear) is not { } owed) return;
        if (owed.Id != Player.Chapter || owed.Num != Player.Stage || ChapterProgress.IsFinished(Player.Chapter))
        {
            Log.Warning("An owed stage clear for a stage not on sale was dropped: " + owed);
            OwedRewards.Remove(owed);
            return;
        }
        Log.Info("Clearing a stage paid for before the game closed, stage=" + owed.Id + "-" + owed.Num);
        AdvanceStage();
    }

    public void ClearChapter()
    {
        // Without a next chapter in the table, or with one beyond MaxChapter, progress stays where
        // it is.
        int next = Player.Chapter + 1;
        if (!Tables.Chapter.ContainsKey(next)) return;
        if (Setting.MaxChapter < next) return;
        Player.Chapter = next;
        Player.Stage = 1;
    }

    public void ChangeChapter(int id)
    {
        Log.Info("ChangeChapter");
        if (!Utils.IsChapterUnlock(id) || id == _loadedChapterId) return;
        // Recorded before the pages are told, so a page that asks for the same chapter again
        // returns at once.
        _loadedChapterId = id;
        Player.CurrChapter = id;
        MainPage.Instance?.OnChapterChanged();
        ChapterPage.Instance?.OnChapterChanged();
        AlbumPage.Instance?.OnChapterChanged();
    }

    // ------------------------------------------------------------------ clock

    public void UpdateSecond()
    {
        Log.Info(_tickCount >= 0 && _tickCount < SecondLines.Length ? SecondLines[_tickCount] : "UpdateSecond=" + _tickCount);
        _tickCount += 1;
        if (Player.LotteryAdTime > 0 && Player.LastGameTime - Player.LotteryAdTime > 3599999)
        {
            Player.LotteryAdTime = 0;
            Player.LotteryAdCount = 0;
        }
        LotteryPage.Instance?.UpdateSecond();
        if (_tickCount >= 60)
        {
            Log.Info(_tickCount == 60 ? "UpdateMinute=60" : "UpdateMinute=" + _tickCount);
            StopCoroutine(_webTime);
            // Without a time service the device clock is read at once: no routine to run for it.
            if (string.IsNullOrWhiteSpace(TimeServiceUrl)) { _webTime = null; Now = Utils.GetTimestamp(); }
            else _webTime = StartCoroutine(GetWebTime());
            _tickCount = 0;
            // The time of play and the minute's income owed to the bubbles are one step.
            using var step = PlayerData.Step();
            Player.LastGameTime = Now;
            MainPage.Instance?.UpdateMinute();
        }
        // Changes a failed write left in memory are written again as soon as writing works.
        if (PlayerData.Store is { HasUnsaved: true } store) store.Flush();
    }

    /// <summary>Asks the time service for the time; any failure or odd answer leaves the device clock.</summary>
    public IEnumerator GetWebTime()
    {
        var url = TimeServiceUrl;
        if (string.IsNullOrWhiteSpace(url))
        {
            Now = Utils.GetTimestamp();
            yield break;
        }
        var request = WebClient.Current.Get(url, TimeServiceTimeout, TimeServiceMaxBytes);
        while (!request.IsDone) yield return null;
        if (request.IsError)
        {
            Log.Info("Get Webtime error, use local time");
            Now = Utils.GetTimestamp();
            yield break;
        }
        Now = ParseWebTime(request.Text) ?? Utils.GetTimestamp();
    }

    /// <summary>The time of an answer "name=milliseconds", or null when the answer is of another form or implausible.</summary>
    public static long? ParseWebTime(string answer)
    {
        // The name before "=" is ignored: "t=1700000000000" is accepted, while "a=1=2" has three
        // parts and gives null.
        var parts = answer.Split('=');
        if (parts.Length != 2) return null;
        // NumberStyles.None admits digits only, so a sign, a decimal point or a thousands
        // separator fails, as does a number too large for long. Trim allows for a trailing line
        // break.
        if (!long.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var ms)) return null;
        if (ms < MinPlausibleTime || ms > MaxPlausibleTime) return null;
        return ms;
    }

    // ------------------------------------------------------------------ earning model

    public void CalcActorProfile()
    {
        var player = Player;
        Log.Info("ActorProfile, ChapterId=" + player.Chapter + ", StageId=" + player.Stage);
        // The sums are rebuilt from all completed stages on each run; without clearing, the
        // additions below would count earlier stages again.
        foreach (var data in player.ActorProfile.Values) data.Clear();
        // In these pairs index 0 is the summed ratio and index 1 the flat amount.
        var r = new float[2];
        var s = new float[2];
        foreach (var chapter in Tables.Chapter.Values)
        {
            // Stops at the first locked chapter, and below at the first incomplete stage, so the
            // table rows must stand in the order of play.
            if (!Utils.IsChapterUnlock(chapter.ChapterId)) break;
            foreach (var stage in chapter.Stages)
            {
                if (!ChapterProgress.IsStageComplete(stage.ChapterId, stage.StageId)) break;
                if (!player.ActorProfile.TryGetValue(stage.ActorId, out var data))
                    player.ActorProfile.Add(stage.ActorId, data = new ActorData(stage.ActorId));
                // The columns hold 1/10000 units: 2500 adds 0.25, that is 25 percent of the base.
                data.GoldAdd[0] += stage.AddGold / 10000f;
                data.GoldAdd[1] += stage.AddGoldExtra;
                data.GoldSpeed[0] += stage.AddGoldSpeed / 10000f;
                data.GoldSpeed[1] += stage.AddGoldSpeedExtra;
                data.GoldLimit[0] += stage.AddGoldLimit / 10000f;
                data.GoldLimit[1] += stage.AddGoldLimitExtra;
                r[0] += stage.AddEnergyRecover / 10000f;
                r[1] += stage.AddEnergyRecoverExtra;
                s[0] += stage.AddEnergySpeed / 10000f;
                s[1] += stage.AddEnergySpeedExtra;
            }
        }
        float p = Setting.GoldProduceBase, l = Setting.GoldLimitBase;
        foreach (var data in player.ActorProfile.Values)
        {
            // With base 10, gold ratio 0.2, flat gold 3 and speed ratio 0.5, an actor earns 3 + 10
            // * 1.2 = 15 every 60 / 1.5 = 40 seconds, or 22.5 a minute; the cast cuts that to 22.
            float interval = 60f / (data.GoldSpeed[0] + 1f) + data.GoldSpeed[1];
            float goldPerInterval = data.GoldAdd[1] + p * (data.GoldAdd[0] + 1f);
            data.GoldPerMin = (int)(goldPerInterval / interval * 60f);
            data.GoldMaxLimit = (int)(data.GoldLimit[1] + l * (data.GoldLimit[0] + 1f));
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "ActorProfile[{0}],Gold={1},GoldSpeed={2},GoodLimit={3},GoldPerMin={4},GoldMaxLimit={5}",
                data.ActorId, Pair(data.GoldAdd), Pair(data.GoldSpeed), Pair(data.GoldLimit), data.GoldPerMin, data.GoldMaxLimit));
        }
        // The stage energy columns feed no rule yet (recovery uses the fixed step); the figure is logged only.
        float energyPerMin = (r[1] + 5f * (r[0] + 1f)) / (60f / (s[0] + 1f) + s[1]);
        Log.Info("EnergyRecoverPerMin=" + energyPerMin.ToString(CultureInfo.InvariantCulture));
    }

    private static string Pair(float[] a) =>
        a[0].ToString(CultureInfo.InvariantCulture) + "|" + a[1].ToString(CultureInfo.InvariantCulture);

    /// <summary>The share (0 to 1) of an actor's clothes, messages and question scenes obtained; <paramref name="chapterId"/> -1 means all chapters.</summary>
    public float CalcCompletePercent(int actorId, int chapterId)
    {
        var player = Player;
        var tables = Tables;
        // Makes one loop body serve both cases: -1 lets every chapter through, another value only
        // its own.
        bool Pass(int chapter) => chapterId == -1 || chapter == chapterId;

        int cloth = 0, clothTotal = 0;
        foreach (var item in tables.Items.Values)
        {
            if (item.BelongTo != actorId || item.Type != 4 || !Pass(item.ChapterId)) continue;
            clothTotal++;
            if (player.UnlockedCloth.Contains(item.Id)) cloth++;
        }
        int msg = 0, msgTotal = 0;
        foreach (var message in tables.Messages.Values)
        {
            // The integer division reads the actor from the message id: 300012 / 100000 is 3.
            if (message.Id / 100000 != actorId || !Pass(message.ChapterId)) continue;
            msgTotal++;
            if (player.UnlockedMessage.ContainsKey(message.Id)) msg++;
        }
        int faq = 0, faqTotal = 0;
        foreach (var chapter in tables.Chapter.Values)
        foreach (var stage in chapter.Stages)
        {
            // Reward type 1 is a question scene, which counts as obtained once its stage is
            // complete.
            if (stage.ActorId != actorId || stage.RewardType != 1 || !Pass(stage.ChapterId)) continue;
            faqTotal++;
            if (ChapterProgress.IsStageComplete(stage.ChapterId, stage.StageId)) faq++;
        }
        int owned = cloth + msg + faq, total = clothTotal + msgTotal + faqTotal;
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "CalcComplete, ActorId={0}, ChapterId={1} Cloth={2}/{3}, Msg={4}/{5}, Faq={6}/{7}, Total={8},{9}",
            actorId, chapterId, cloth, clothTotal, msg, msgTotal, faq, faqTotal, owned, total));
        // An actor with nothing to collect gives 0 rather than dividing by zero. The cast forces a
        // float division: 3 of 12 gives 0.25, where integers would give 0.
        return total == 0 ? 0f : owned / (float)total;
    }
}
