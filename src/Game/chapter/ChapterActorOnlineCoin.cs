using Heartspin.Engine;

namespace Heartspin;

/// <summary>The small coin bubble over an actor that carries her minute's income to the income text.</summary>
public class ChapterActorOnlineCoin : Component
{
    public Node? m_Rect;
    public Label? m_Text;
    public Vec2 m_OriginalLocalPos;

    private bool _found;
    private int _inFlight;
    // Made once and played again every minute.
    private Tweener<Vec2>? _fly, _shrink;
    private Action? _arrive;

    /// <summary>Gold on its way that has not been paid yet.</summary>
    public int InFlight => _inFlight;

    protected override void Awake()
    {
        Find();
        Node.SetActive(false);
    }

    private void Find()
    {
        if (_found) return;
        _found = true;
        m_Rect = Node;
        m_Text ??= Node.GetChild(1)?.GetComponent<Label>();
        m_OriginalLocalPos = Node.AnchoredPosition;
    }

    public void Show(Node target, int gold)
    {
        Find();
        // A bubble still flying pays what it carries before it shows the new amount.
        if (_inFlight != 0) Arrive();
        m_Text?.SetNumber(gold);
        Node.AnchoredPosition = m_OriginalLocalPos;
        Node.Scale = Vec2.One;
        Node.SetActive(true);
        _inFlight = gold;
        _shrink = _shrink?.PlayAgain(new Vec2(0.2f, 0.2f), 0.5f) ?? Node.TweenScale(0.2f, 0.5f).SetDelay(1f);
        _fly = _fly?.PlayAgain(target.WorldPosition, 1.5f) ?? Node.TweenPosition(target.WorldPosition, 1.5f).SetEase(Ease.InBack).OnComplete(_arrive ??= Arrive);
    }

    private void Arrive()
    {
        _fly?.Kill();
        _shrink?.Kill();
        int gold = _inFlight;
        _inFlight = 0;
        if (gold != 0) MainPage.PayMinute(gold);
        Node.SetActive(false);
    }

    // The chapter view can be replaced while a bubble flies; the player keeps the gold it carried.
    protected override void OnDestroy()
    {
        int gold = _inFlight;
        _inFlight = 0;
        if (gold != 0) MainPage.PayMinute(gold);
    }
}
