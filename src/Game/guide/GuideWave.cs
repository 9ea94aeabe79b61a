using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The ripple on the control to press: rings that swell out of it and fade, one after another, over a
/// soft glow that breathes.
/// </summary>
public class GuideWave : Component
{
    public const float RingSeconds = 1.2f;
    public const float StartScale = 0.45f;
    public const float EndScale = 1.35f;

    public List<Image> m_Rings = new();
    public Image? m_Glow;
    public Color4 m_Color = Color4.Hex("#FFE3A3");

    private readonly List<Tween> _tweens = new();

    public bool IsPlaying => _tweens.Count > 0;

    public void Play()
    {
        Stop();
        Node.SetActive(true);
        for (int i = 0; i < m_Rings.Count; i++)
        {
            var ring = m_Rings[i];
            var node = ring.Node;
            node.Scale = new Vec2(StartScale, StartScale);
            ring.Color = m_Color.WithAlpha(0f);
            float delay = i * RingSeconds / Math.Max(1, m_Rings.Count);
            // One tween drives both the swell and the fade so the two can never drift apart.
            float t = 0f;
            var tween = Tweens.To(() => t, v =>
                {
                    t = v;
                    float s = StartScale + (EndScale - StartScale) * v;
                    node.Scale = new Vec2(s, s);
                    ring.Color = m_Color.WithAlpha(v < 0.15f ? v / 0.15f : 1f - (v - 0.15f) / 0.85f);
                }, 1f, RingSeconds)
                .SetEase(Ease.OutSine).SetDelay(delay).SetLoops(-1, LoopType.Restart).SetTarget(node).SetRests(false);
            _tweens.Add(tween);
        }
        if (m_Glow != null)
        {
            var glow = m_Glow;
            glow.Color = m_Color.WithAlpha(0.25f);
            glow.Node.Scale = Vec2.One;
            _tweens.Add(glow.Node.TweenScale(1.15f, RingSeconds / 2).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRests(false));
        }
    }

    public void Stop()
    {
        foreach (var t in _tweens) t.Kill();
        _tweens.Clear();
        Node.SetActive(false);
    }
}
