/*
 * Shows one reused banner for a spin's big moment: it pops up, holds, fades and hides, 1.25 s in
 * all (0.35 + 0.6 + 0.3). Without a CanvasGroup the fade is left out and it hides after 0.95 s.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>A banner that pops over the board for the big moments of a spin (×2, ×4, all, full meter).</summary>
public class LotteryCalloutView : Component
{
    public Node? m_Banner;
    public LocalizationText? m_Text;
    public ParticleEmitter? m_Burst;

    protected override void Awake() { m_Banner?.SetActive(false); }

    public void Show(LotteryCallout callout)
    {
        if (m_Banner == null) return;
        m_Text?.SetText(callout switch
        {
            LotteryCallout.Double => "ui_lottery_callout_double",
            LotteryCallout.Quad => "ui_lottery_callout_quad",
            LotteryCallout.GrandSlam => "ui_lottery_callout_all",
            _ => "ui_lottery_callout_heart",
        });
        if (callout is LotteryCallout.GrandSlam) AudioManager.Instance?.PlaySound(AudioSounds.LotteryGrandSlam, 1, false);
        var banner = m_Banner;
        // A run still going would otherwise reach its closing callback and hide the new banner
        // early.
        banner.KillTweens();
        banner.SetActive(true);
        banner.Scale = new Vec2(0.3f, 0.3f);
        var group = banner.GetComponent<CanvasGroup>();
        // A finished run has faded the group to 0, so it must be made opaque again.
        if (group != null) group.Alpha = 1f;
        m_Burst?.Play();
        var seq = Tweens.Sequence();
        seq.Append(banner.TweenScale(1f, 0.35f).SetEase(Ease.OutBack));
        seq.AppendInterval(0.6f);
        if (group != null) seq.Append(group.TweenFade(0f, 0.3f));
        seq.AppendCallback(() => banner.SetActive(false));
        // Ties the sequence to the banner, so that KillTweens on the next call stops it.
        seq.SetTarget(banner);
    }
}
