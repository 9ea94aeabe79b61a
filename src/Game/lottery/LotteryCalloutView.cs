/*
 * Shows a short banner over the board and hides it again without further calls.
 * LotteryPage.ShowCallout calls Show, which sets the text, restarts the banner from small and
 * fully opaque, and plays the burst. The tweens are made at the first callout, kept in fields and
 * replayed later. A banner without a CanvasGroup uses a plain timer in place of the fade.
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
        // Stops a hide still pending from the last callout, which would otherwise switch the new
        // banner off midway.
        banner.KillTweens();
        banner.SetActive(true);
        banner.Scale = new Vec2(0.3f, 0.3f);
        var group = banner.GetComponent<CanvasGroup>();
        // The last fade ended at 0, so without this the banner would come back invisible.
        if (group != null) group.Alpha = 1f;
        m_Burst?.Play();
        // Pop in for 0.35 s, hold 0.6 s, fade for 0.3 s and hide: the banner's own tweens, played again
        // at every callout.
        _hide ??= () => m_Banner?.SetActive(false);
        _pop = _pop?.PlayAgain(Vec2.One, PopSeconds) ?? banner.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack);
        // With a group the fade starts at 0.95 s (0.35 + 0.6) and the banner hides at 1.25 s;
        // without one it vanishes at 0.95 s.
        if (group != null)
            _fade = _fade?.PlayAgain(0f, FadeSeconds) ?? group.TweenFade(0f, FadeSeconds).SetDelay(PopSeconds + HoldSeconds).SetTarget(banner).OnComplete(_hide);
        else
            _timer = _timer?.PlayAgain(1f, PopSeconds + HoldSeconds)
                ?? Tweens.To(() => _clock, v => _clock = v, 1f, PopSeconds + HoldSeconds).SetEase(Ease.Linear).SetTarget(banner).OnComplete(_hide);
    }

    private const float PopSeconds = 0.35f, HoldSeconds = 0.6f, FadeSeconds = 0.3f;
    private Tweener<Vec2>? _pop;
    private Tweener<float>? _fade, _timer;
    private float _clock;
    private Action? _hide;
}
