using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The first time the board shows its bonuses (a ×2/×3 badge, a pink frame round neighbouring slots),
/// a tip says what they do; the profile remembers that it was said.
/// </summary>
public class BoardBuffTip : Component
{
    public const string ShownKey = "boardBuffTip";
    public const string TipKey = "ui_tip_board_buffs";

    public static bool Shown
    {
        get => PlayerData.Store is { } s && s.HasKey(ShownKey) && s.GetInt(ShownKey, 0) != 0;
        set => PlayerData.Store?.SetInt(ShownKey, value ? 1 : 0);
    }

    /// <summary>Seconds the board must stand idle before the tip.</summary>
    public const float IdleFirst = 2f;
    private bool _done;
    private float _wait = IdleFirst;

    protected override void Update()
    {
        if (_done) return;
        var ui = UIController.Instance;
        if (ui == null || ui.Locked || ui.IsSliding || ui.IsPopOpen || ui.CurrentPage is not LotteryPage page)
        {
            _wait = IdleFirst;
            return;
        }
        // The player looks at the board a moment first (a spin started at once comes before the tip);
        // after that a look twice a second is plenty, and keeps the idle board's frames free of work.
        _wait -= GameTime.DeltaTime;
        if (_wait > 0f) return;
        _wait = 0.5f;
        if (PlayerData.Instance.GuideStep != GuideSteps.Finished) return;
        if (Shown) { _done = true; return; }
        bool any = false;
        foreach (var item in page.Items)
            if (item.Buff != LotteryBuff.Normal) { any = true; break; }
        if (!any) return;
        Shown = true;
        _done = true;
        TipsController.Instance?.ShowLongTip(TipKey, 4f);
    }
}
