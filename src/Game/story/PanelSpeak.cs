using Heartspin.Engine;

namespace Heartspin;

/// <summary>One actor's speech box: her lines are typed into it letter by letter.</summary>
public class PanelSpeak : Component
{
    public LocalizationText? m_Text;
    /// <summary>The "tap to go on" hint, shown once the line is all there (optional).</summary>
    public Node? m_Continue;

    public void ShowContinue(bool shown) => m_Continue?.SetActive(shown);
    /// <summary>The speaker's portrait, redrawn in her current clothes each time the box shows (optional).</summary>
    public Image? m_Portrait;
    public int m_ActorId;

    public bool IsTyping => m_Text?.IsTyping ?? false;

    public void TypingText(string key, Action? callback, float speed, float endWait)
    {
        Node.SetActive(true);
        RefreshPortrait();
        if (m_Text == null) { callback?.Invoke(); return; }
        m_Text.TypingText(key, callback, speed, endWait);
    }

    public void CancelTyping() => m_Text?.CancelTyping();

    /// <summary>Puts the speaker's current outfit on the portrait (a story may follow a change of clothes).</summary>
    public void RefreshPortrait()
    {
        if (m_Portrait == null || m_ActorId <= 0) return;
        if (ActorPortrait.For(m_ActorId) is { } bust)
        {
            m_Portrait.Sprite = bust;
            m_Portrait.Color = Color4.White;
        }
        // Without pixels to draw her from, show nothing rather than a blank card.
        else if (m_Portrait.Sprite == null) m_Portrait.Color = Color4.Clear;
    }

    public void Hide() => Node.SetActive(false);
}
