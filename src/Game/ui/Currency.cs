using Heartspin.Engine;

namespace Heartspin;

/// <summary>The gold and energy counters; they count to the profile's values whenever a currency changes.</summary>
public class Currency : Component
{
    public TextTween? m_Gold;
    public TextTween? m_Energy;
    /// <summary>The energy held above the cap ("+15"), beside the counter; hidden while there is none.</summary>
    public Label? m_Extra;
    private long _lastGold, _lastEnergy;
    private int _lastExtra = -1;

    public void OnChange()
    {
        var p = PlayerData.Instance;
        if (_lastGold != p.Gold) { _lastGold = p.Gold; m_Gold?.SetNumber(p.Gold); }
        if (_lastEnergy != p.Energy) { _lastEnergy = p.Energy; m_Energy?.SetNumber(p.Energy); }
        if (_lastExtra != p.Extra) ShowExtra(p.Extra);
    }

    /// <summary>
    /// The counter itself shows the energy up to the cap; what a purchase or a reward brings above it is
    /// shown here, with a little pop when it grows, so the player sees it arrive.
    /// </summary>
    private void ShowExtra(int extra)
    {
        bool grew = extra > _lastExtra && _lastExtra >= 0;
        _lastExtra = extra;
        if (m_Extra == null) return;
        var badge = m_Extra.Node.Parent ?? m_Extra.Node;
        badge.SetActive(extra > 0);
        if (extra <= 0) return;
        m_Extra.SetNumber(extra, prefix: "+");
        if (!grew) return;
        badge.KillTweens(true);
        badge.Scale = Vec2.One * 1.35f;
        // The badge's one pop tween, played again whenever the extra grows.
        _pop = _pop?.PlayAgain(Vec2.One, 0.35f) ?? badge.TweenScale(Vec2.One, 0.35f).SetEase(Ease.OutBack);
    }

    private Tweener<Vec2>? _pop;

    /// <summary>The "+" beside the gold: the shop.</summary>
    public void OnAddGold()
    {
        var ui = UIController.Instance;
        if (ui == null || ui.Locked) return;
        AudioManager.Instance?.PlaySound(AudioSounds.CommonClick, 1, false);
        ui.OpenPop<PopShop>();
    }

    /// <summary>The "+" beside the energy: the lottery page, where energy recovers, is won and is refilled by an advert.</summary>
    public void OnAddEnergy()
    {
        var ui = UIController.Instance;
        if (ui == null || ui.Locked) return;
        if (ui.CurrentPage is LotteryPage) return;
        ui.OnTabPageClick(0);
    }
}
