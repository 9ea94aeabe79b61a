using Heartspin.Engine;

namespace Heartspin;

/// <summary>One actor's speech box: her lines are typed into it letter by letter.</summary>
public class PanelSpeak : Component
{
    public LocalizationText? m_Text;

    public bool IsTyping => m_Text?.IsTyping ?? false;

    public void TypingText(string key, Action? callback, float speed, float endWait)
    {
        Node.SetActive(true);
        if (m_Text == null) { callback?.Invoke(); return; }
        m_Text.TypingText(key, callback, speed, endWait);
    }

    public void CancelTyping() => m_Text?.CancelTyping();

    public void Hide() => Node.SetActive(false);
}
