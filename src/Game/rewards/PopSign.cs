using System.Globalization;
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The daily sign-in: seven days of gold and energy, one claim per calendar day, doubled after a
/// rewarded video. The plain claim button shows up a little after the advert button.
/// </summary>
public class PopSign : BasePop
{
    public const float NormalButtonDelay = 2f;
    public const int FlyIcons = 10;
    /// <summary>The tip shown after a claim; a key of the texts.</summary>
    public const string SignedTip = "签到成功";

    /// <summary>Seven tiles, day 1 first.</summary>
    public List<ListItemSign> m_Items = new();
    public Node m_BtnNormal = null!;
    public Node? m_BtnAds;
    /// <summary>Where gold and energy icons fly to; the currency counters when the scene has them.</summary>
    public Node? m_FlyGold, m_FlyEnergy;
    public Func<Node, FlyItem> m_FlyPrefab = parent => FlyItemTemplate.Create(parent);

    private Dictionary<int, ConfigSign>? _config;
    private ListItemSign? _currItem;
    private bool _lock;
    private bool _multiple;
    private bool _hidden = true;
    // A claim's grant waits for its icons to arrive; closing the pop-up meanwhile grants it at once.
    private Action? _pendingGrant;
    private FlyItem? _flight;

    public ListItemSign? CurrItem => _currItem;
    public bool IsLocked => _lock;

    /// <summary>Whether today's reward (by the day of the year of <paramref name="now"/>) was already claimed.</summary>
    public static bool IsSignedOn(long now) => Utils.GetDayOfYear(now) == PlayerData.Instance.LastSignDay;

    private static long Now => GameController.Instance?.Now is long t && t > 0 ? t : Utils.GetTimestamp();

    public bool IsSigned(bool showTip)
    {
        bool signed = IsSignedOn(Now);
        if (signed && showTip) TipsController.Instance?.ShowTip(TipType.Signed);
        return signed;
    }

    public override void OnShow(object? param)
    {
        _hidden = false;
        m_BtnNormal.SetActive(false);
        CancelInvoke(ShowNormalButton);
        Invoke(ShowNormalButton, NormalButtonDelay);
        _config ??= BuildConfig();

        _currItem = null;
        bool signed = IsSigned(false);
        int signDay = PlayerData.Instance.SignDay;
        for (int day = 1; day <= 7; day++)
        {
            if (!_config.TryGetValue(day, out var cfg) || day > m_Items.Count) continue;
            var item = m_Items[day - 1];
            if (day <= signDay)
            {
                item.SetStatus(ListItemSign.StatusClaimed, cfg);
            }
            else if (day == signDay + 1 && !signed)
            {
                item.SetStatus(ListItemSign.StatusToday, cfg);
                _currItem = item;
            }
            else
            {
                item.SetStatus(ListItemSign.StatusNotYet, cfg);
            }
        }
        // Nothing to claim today: the buttons stay (they answer with the tip) but read as spent.
        Dim(m_BtnAds, signed);
        Dim(m_BtnNormal, signed);
        _lock = false;
    }

    private static void Dim(Node? button, bool dim)
    {
        if (button == null) return;
        button.GetOrAddComponent<CanvasGroup>().Alpha = dim ? 0.5f : 1f;
    }

    private static Dictionary<int, ConfigSign> BuildConfig()
    {
        var config = new Dictionary<int, ConfigSign>();
        foreach (var row in ConfigTables.Instance.Sign.Values)
        {
            if (row.Type != 1) continue;
            config.Add(int.Parse(row.RewardTime, NumberStyles.Integer, CultureInfo.InvariantCulture), row);
        }
        return config;
    }

    // Closing within the delay leaves the button hidden: the timer is cancelled with the showing.
    private void ShowNormalButton()
    {
        if (!_hidden && Node.ActiveInHierarchy) m_BtnNormal.SetActive(true);
    }

    public override void OnHide(Action callback)
    {
        _hidden = true;
        _lock = true;
        m_BtnNormal.SetActive(false);
        CancelInvoke(ShowNormalButton);
        GrantPending();
        callback();
    }

    // Hidden without a close (another pop-up took the layer, or the scene went): the claim still pays.
    protected override void OnDisable()
    {
        _hidden = true;
        CancelInvoke(ShowNormalButton);
        GrantPending();
    }

    public void OnSign()
    {
        if (IsSigned(true) || _lock) return;
        _multiple = false;
        OnSignComplete();
    }

    public void OnAdsSign()
    {
        if (IsSigned(true) || _lock) return;
        SDKManager.CustomEvent("custom_sign_ad");
        SDKManager.ShowRewardedVideoAd(() =>
        {
            // On a phone the video ends later: the day may have been claimed meanwhile.
            if (IsSigned(false)) return;
            _multiple = true;
            OnSignComplete();
        }, () => TipsController.Instance?.ShowTip(TipType.ADFaild));
    }

    private void OnSignComplete()
    {
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        var player = PlayerData.Instance;
        _config ??= BuildConfig();
        if (!_config.TryGetValue(player.SignDay + 1, out var cfg))
        {
            Log.Warning("No sign-in reward for day " + (player.SignDay + 1));
            return;
        }
        _lock = true;
        var kind = ConfigTables.Instance.Items.TryGetValue(cfg.ItemId, out var item)
            ? EnumExtension.ParseConfigItem(item.Type)
            : ItemTypes.Unknown;
        int amount = _multiple ? cfg.Count << 1 : cfg.Count;
        bool owed = kind is ItemTypes.Gold or ItemTypes.Energy;
        // The claimed day and its reward are one saved step: the reward is owed until its icons land
        // (or the next start pays it).
        using (PlayerData.Step())
        {
            int signDay = player.SignDay + 1;
            player.SignDay = signDay > 6 ? 0 : signDay;
            player.SignTotal += 1;
            player.LastSignDay = Utils.GetDayOfYear(Now);
            if (owed) OwedRewards.Add(new OwedEntry((OwedKind)(int)kind, OwedSource.SignIn, amount));
        }
        _pendingGrant = () =>
        {
            if (owed) OwedRewards.PayAmount((OwedKind)(int)kind, OwedSource.SignIn, amount);
            else GameController.Instance?.AddItem(kind, cfg.ItemId, amount);
            TipsController.Instance?.ShowTip(SignedTip);
        };

        var tile = _currItem;
        // The day is ticked as its icons set off.
        tile?.SetStatus(ListItemSign.StatusClaimed, cfg);
        var target = kind == ItemTypes.Gold ? GoldTarget() : EnergyTarget();
        if (tile != null && !_hidden && target != null)
        {
            _flight = m_FlyPrefab(Node);
            _flight.Init(kind, cfg.ItemId, FlyIcons);
            _flight.Fly(tile.FlyPoint, target, Finish);
        }
        else
        {
            Finish();
        }
    }

    private void Finish()
    {
        _flight = null;
        GrantPending();
        if (!_hidden && UIController.Instance is { } ui && ui.CurrentPop == this) ui.ClosePop();
        _lock = false;
    }

    private void GrantPending()
    {
        var grant = _pendingGrant;
        _pendingGrant = null;
        if (_flight != null && Node.IsAlive(_flight.Node)) _flight.Node.Destroy();
        _flight = null;
        grant?.Invoke();
    }

    private Node? GoldTarget() => RewardTargets.CounterIcon(true) ?? m_FlyGold;
    private Node? EnergyTarget() => RewardTargets.CounterIcon(false) ?? m_FlyEnergy;
}
