/*
 * Moves the cursor to a tab's stored position and swaps that tab's look. ActiveButton first
 * returns all tabs to normal, so the selected look appears only once the cursor has arrived.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>The tab bar's moving cursor: each tab has child 0 (normal look) and child 1 (selected look).</summary>
public class CursorController : Component
{
    public List<Node> m_TabButtons = new();
    public List<Vec2> m_CursorStyles = new();
    public ParticleEmitter? m_Particle;
    private bool _placed;

    protected override void Start()
    {
        // Falls back to tab 2 without a slide, unless a caller has already chosen a tab before
        // Start.
        if (!_placed) ActiveButton(2, false);
    }

    public void ActiveButton(int index, bool tween = true)
    {
        _placed = true;
        foreach (var tab in m_TabButtons)
        {
            tab.GetChild(0)?.SetActive(true);
            tab.GetChild(1)?.SetActive(false);
        }
        // An index without a position leaves every tab normal and the cursor where it was.
        if (index < 0 || index >= m_CursorStyles.Count) return;
        var target = m_CursorStyles[index];
        void Select()
        {
            if (index >= m_TabButtons.Count) return;
            m_TabButtons[index].GetChild(0)?.SetActive(false);
            m_TabButtons[index].GetChild(1)?.SetActive(true);
        }
        Node.KillTweens();
        if (tween) Node.TweenAnchorPos(target, 0.5f).SetEase(Ease.OutQuad).OnComplete(Select);
        else { Node.AnchoredPosition = target; Select(); }
        m_Particle?.Play();
    }
}
