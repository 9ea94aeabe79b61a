using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// What the café earned while the game was closed: each actor's gold (her rate times the minutes away,
/// up to her cap) and their sum, paid when the pop-up closes, doubled after a rewarded video.
/// </summary>
public class PopOffline : BasePop
{
    public const float NormalButtonDelay = 2f;

    public TextTween m_Total = null!;
    /// <summary>One row per actor, actor 1 first: child 0 her name, child 1 her earnings.</summary>
    public List<Node> m_ActorRow = new();
    public Node m_BtnNormal = null!;
    public Node? m_BtnAds;
    /// <summary>Shows how long the player was away (optional).</summary>
    public LocalizationText? m_Away;
    /// <summary>Where the collected coins set off from (optional).</summary>
    public Node? m_FlyPoint;
    public Func<Node, FlyItem> m_FlyPrefab = parent => FlyItemTemplate.Create(parent);

    private bool _multiple;
    private int _totalGold;
    // Each showing pays what it shows, once, however the pop-up goes away.
    private bool _unpaid;
    private bool _named;
    private bool _hidden = true;
    private int _showing;

    public int TotalGold => _totalGold;
    public bool Multiple => _multiple;

    /// <summary>The gold an actor earns in <paramref name="minutes"/>, capped at her limit.</summary>
    public static int Earnings(ActorData actor, long minutes)
    {
        long earned = Math.Max(0, (long)actor.GoldPerMin * Math.Max(0, minutes));
        return (int)Math.Min(earned, Math.Max(0, actor.GoldMaxLimit));
    }

    private void NameRows()
    {
        if (_named) return;
        _named = true;
        foreach (var actor in PlayerData.Instance.ActorProfile.Values)
        {
            var row = RowOf(actor.ActorId);
            row?.GetChild(0)?.GetComponent<LocalizationText>()?.SetText("ui_actor_name_" + actor.ActorId);
        }
    }

    private Node? RowOf(int actorId) => actorId >= 1 && actorId <= m_ActorRow.Count ? m_ActorRow[actorId - 1] : null;

    public override void OnShow(object? param)
    {
        _hidden = false;
        _showing++;
        NameRows();
        long minutes = param switch { int i => i, long l => l, _ => 1 };
        _multiple = false;
        m_BtnNormal.SetActive(false);
        CancelInvoke(ShowNormalButton);
        Invoke(ShowNormalButton, NormalButtonDelay);

        long total = 0;
        foreach (var row in m_ActorRow) row.SetActive(false);
        foreach (var actor in PlayerData.Instance.ActorProfile.Values)
        {
            int earned = Earnings(actor, minutes);
            var row = RowOf(actor.ActorId);
            if (row != null)
            {
                row.SetActive(true);
                row.GetChild(1)?.GetComponent<TextTween>()?.SetNumber(earned, "", true);
            }
            total += earned;
        }
        _totalGold = (int)Math.Min(total, int.MaxValue / 2);
        m_Total.SetNumber(_totalGold, "", true);
        m_Away?.SetText("ui_offline_away", new object?[] { Utils.FormatNumber(minutes) });
        _unpaid = true;
    }

    private void ShowNormalButton()
    {
        if (!_hidden && Node.ActiveInHierarchy) m_BtnNormal.SetActive(true);
    }

    public void OnAdsClick()
    {
        if (!_unpaid) return;
        SDKManager.CustomEvent("custom_offline_ad");
        int showing = _showing;
        SDKManager.ShowRewardedVideoAd(() =>
        {
            // A video that ends after its showing was closed finds that showing already paid.
            if (showing != _showing || _hidden) return;
            _multiple = true;
            UIController.Instance?.OnClosePopClick();
        }, () => TipsController.Instance?.ShowTip(TipType.ADFaild));
    }

    public void OnNormalClick() => UIController.Instance?.OnClosePopClick();

    public override void OnHide(Action callback)
    {
        _hidden = true;
        m_BtnNormal.SetActive(false);
        CancelInvoke(ShowNormalButton);
        Pay(true);
        callback();
    }

    // Hidden without a close (another pop-up took the layer, or the scene went): the showing still pays.
    protected override void OnDisable()
    {
        _hidden = true;
        CancelInvoke(ShowNormalButton);
        Pay(false);
    }

    private void Pay(bool fly)
    {
        if (!_unpaid) return;
        _unpaid = false;
        long doubled = _multiple ? (long)_totalGold << 1 : _totalGold;
        int amount = (int)Math.Min(doubled, int.MaxValue);
        // The gold and the end of the offer are one saved step: the absence is paid once.
        using (PlayerData.Step())
        {
            OwedRewards.RemoveFirst(OwedKind.OfflineOffer);
            if (amount > 0) GameController.Instance?.AddItem(ItemTypes.Gold, 0, amount);
        }
        if (amount > 0 && fly) FlyCoins();
    }

    // The coins set off from the card and land on the gold counter after the panel has gone; they are
    // only a sight, the gold is already paid.
    private void FlyCoins()
    {
        var target = RewardTargets.CounterIcon(true);
        var canvas = Node.Parent?.Parent;
        if (target == null || canvas == null || m_FlyPoint == null) return;
        var fly = m_FlyPrefab(canvas);
        fly.Init(ItemTypes.Gold, 0, FlyItemTemplate.SmallIcons);
        fly.Fly(m_FlyPoint, target);
    }
}
