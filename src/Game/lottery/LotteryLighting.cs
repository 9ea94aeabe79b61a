using Heartspin.Engine;

namespace Heartspin;

/// <summary>One lightning bolt between two slots: two jagged lines, a bright core over a wide glow.</summary>
public class LotteryLighting : Component
{
    public LightningLine? m_Effect1;
    public LightningLine? m_Effect2;

    public bool Used { get; private set; }

    public void Show(Node from, Node to)
    {
        Used = true;
        Node.SetActive(true);
        m_Effect1?.Play(from, to);
        m_Effect2?.Play(from, to);
    }

    public void Hide()
    {
        Used = false;
        m_Effect1?.Hide();
        m_Effect2?.Hide();
        Node.SetActive(false);
    }
}
