using Heartspin.Engine;

namespace Heartspin;

/// <summary>The marker riding on the top of a vertical fill bar.</summary>
public class LotteryDiamonArrow : Component
{
    public Image? m_Bar;
    private Vec2 _barSize;

    protected override void Start() { if (m_Bar != null) _barSize = m_Bar.Node.Size; }

    protected override void Update()
    {
        if (m_Bar == null) return;
        float y = _barSize.Y * m_Bar.FillAmount - 11;
        if (Node.AnchoredY != y) Node.AnchoredY = y;
    }
}
