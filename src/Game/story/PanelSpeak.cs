using Heartspin.Engine;

namespace Heartspin;

/// <summary>One actor's speech box: her lines are typed into it letter by letter.</summary>
public class PanelSpeak : Component
{
    public LocalizationText? m_Text;
    /// <summary>The "tap to go on" hint, shown once the line is all there (optional).</summary>
    public Node? m_Continue;

    public void ShowContinue(bool shown) => m_Continue?.SetActive(shown);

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
