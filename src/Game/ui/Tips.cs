using Heartspin.Engine;

namespace Heartspin;

/// <summary>One floating tip: shows its localized text, rises to anchored Y 200 over a second and removes itself.</summary>
public class Tips : Component
{
    public const float RiseTo = 200f;
    public const float RiseSeconds = 1f;

    public LocalizationText? m_Text;
    /// <summary>Fades the tip out over the end of its rise (optional).</summary>
    public CanvasGroup? m_Group;

    public void Init(string key, string[]? param) => Init(key, param, 0f);

    /// <summary>As <see cref="Init(string, string[])"/>, after standing still for <paramref name="hold"/> seconds (a tip with more to read).</summary>
    public void Init(string key, string[]? param, float hold)
    {
        if (m_Text != null) m_Text.SetText(key, param);
        Node.TweenAnchorPosY(RiseTo, RiseSeconds).SetDelay(hold).OnComplete(Node.Destroy);
        // The last third of the rise fades out, so the tip leaves softly instead of blinking away.
        m_Group?.TweenFade(0f, RiseSeconds * 0.3f).SetDelay(hold + RiseSeconds * 0.7f);
    }
}
