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

    public void Init(string key, string[]? param)
    {
        if (m_Text != null) m_Text.SetText(key, param);
        Node.TweenAnchorPosY(RiseTo, RiseSeconds).OnComplete(Node.Destroy);
        // The last third of the rise fades out, so the tip leaves softly instead of blinking away.
        m_Group?.TweenFade(0f, RiseSeconds * 0.3f).SetDelay(RiseSeconds * 0.7f);
    }
}
