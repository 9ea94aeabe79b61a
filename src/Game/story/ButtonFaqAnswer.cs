/*
 * Highlights an answer while it is pressed and, on release, reports its m_AnswerId to the question
 * panel, which decides what follows.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>One of the three answers of a question step; choosing happens on release.</summary>
public class ButtonFaqAnswer : ButtonEvents
{
    public int m_AnswerId = 1;
    public PanelFaq? m_Faq;
    public LocalizationText? m_Text;
    public Node? m_NormalBg;
    public Node? m_PressBg;
    public Node? m_FlyPoint;
    public Color4 m_PressTextColor = Color4.White;

    public Node? FlyPoint => m_FlyPoint;

    /// <summary>
    /// A button without a panel counts as locked, which is why OnPressUp can use m_Faq without its
    /// own null check.
    /// </summary>
    private bool Locked => m_Faq == null || m_Faq.Lock;

    public void ShowAnswer(string key)
    {
        m_Text?.SetText(key);
        SetTextColor(Color4.White);
        m_NormalBg?.SetActive(true);
        m_PressBg?.SetActive(false);
        // An older tween still running would fight the reset to zero height; the answer then
        // unfolds vertically in half a second, its width scale kept.
        Node.KillTweens();
        Node.Scale = new Vec2(Node.Scale.X, 0f);
        Node.TweenScale(new Vec2(Node.Scale.X, 1f), 0.5f);
    }

    public override void OnStart() { }
    public override void OnLongPress() { }

    public override void OnPressDown()
    {
        if (Locked) return;
        m_PressBg?.SetActive(true);
        m_NormalBg?.SetActive(false);
        SetTextColor(m_PressTextColor);
    }

    public override void OnPressUp()
    {
        if (Locked) return;
        m_Faq!.OnSelectAnswer(m_AnswerId);
    }

    private void SetTextColor(Color4 color)
    {
        var label = m_Text?.GetComponent<Label>();
        if (label != null) label.Color = color;
    }
}
