using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The horizontal strip of chapter cards: it follows the finger, scales the card nearest the middle up
/// and, on release, snaps that card to the middle.
/// </summary>
public class ChapterSelectController : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void OnDragOver(ChapterSelectItem item);

    public const float SnapSeconds = 0.2f;

    public float m_CenterScale = 1f;
    public float m_UnCenterScale = 0.7f;
    /// <summary>The width of one card and the gap between two.</summary>
    public float m_CellWidth = 560;
    public float m_Spacing = 40;

    private ScrollView? _scrollView;
    private Node? _content;
    private readonly List<float> _childrenPos = new();
    private float _targetPos;
    private int _curCenterChildIndex = -1;

    public event OnDragOver? OnItemChanged;

    /// <summary>True while the strip snaps to a card (the finger is ignored then).</summary>
    public bool Running => _scrollView != null && !_scrollView.Enabled;

    public IReadOnlyList<float> ChildrenPositions => _childrenPos;
    public int CenterIndex => _curCenterChildIndex;

    /// <summary>The centred card, or the first card while none is centred.</summary>
    public ChapterSelectItem? CurrentItem
    {
        get
        {
            var items = Items();
            if (items.Count == 0) return null;
            return _curCenterChildIndex >= 0 && _curCenterChildIndex < items.Count ? items[_curCenterChildIndex] : items[0];
        }
    }

    public void Init()
    {
        _scrollView = GetComponent<ScrollView>();
        _content = _scrollView?.Content;
        if (_scrollView == null || _content == null) return;
        _scrollView.Movement = ScrollMovement.Unrestricted;
        _scrollView.Horizontal = true;
        _scrollView.Vertical = false;
        _scrollView.Inertia = false;
        if (_childrenPos.Count == 0)
        {
            var items = Items();
            float w = (_scrollView.Viewport ?? Node).Width;
            float pos = w * 0.5f - m_CellWidth * 0.5f;
            for (int i = 0; i < items.Count; i++)
            {
                // Cards stand side by side from the content's left edge.
                var card = items[i].Node;
                card.AnchorMin = card.AnchorMax = new Vec2(0, 0.5f);
                card.Pivot = Vec2.Half;
                card.AnchoredPosition = new Vec2(i * (m_CellWidth + m_Spacing) + m_CellWidth * 0.5f, 0);
                _childrenPos.Add(pos);
                pos -= m_CellWidth + m_Spacing;
            }
            _content.SizeDelta = new Vec2(Math.Max(1, items.Count) * (m_CellWidth + m_Spacing), _content.SizeDelta.Y);
        }
        ScrollTo(PlayerData.Instance.CurrChapter - 1);
    }

    public void ScrollTo(int index)
    {
        if (_content == null) return;
        if (index < 0 || index >= _childrenPos.Count) index = 0;
        if (_childrenPos.Count > 0) _content.AnchoredX = _childrenPos[index];
        OnDrag(null!);
        OnEndDrag(null!);
    }

    /// <summary>Glides the strip to card <paramref name="index"/> as a drag that ended there would.</summary>
    public void GlideTo(int index)
    {
        if (_content == null || index < 0 || index >= _childrenPos.Count) return;
        _targetPos = FindClosestChildPos(_childrenPos[index], out _curCenterChildIndex);
        var items = Items();
        for (int i = 0; i < items.Count; i++)
            items[i].Node.TweenScale(i == _curCenterChildIndex ? m_CenterScale : m_UnCenterScale, SnapSeconds);
        OnEndDrag(null!);
    }

    /// <summary>The place of a card on the strip (0 first), or -1.</summary>
    public int IndexOf(ChapterSelectItem item) => Items().IndexOf(item);

    public void OnBeginDrag(PointerEvent e) => _curCenterChildIndex = -1;

    public void OnDrag(PointerEvent e)
    {
        if (_content == null) return;
        _targetPos = FindClosestChildPos(_content.AnchoredX, out _curCenterChildIndex);
        var items = Items();
        for (int i = 0; i < items.Count; i++)
            items[i].Node.TweenScale(i == _curCenterChildIndex ? m_CenterScale : m_UnCenterScale, SnapSeconds);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (_scrollView == null || _content == null) return;
        _scrollView.Enabled = false;
        _content.KillTweens();
        _content.TweenAnchorPosX(_targetPos, SnapSeconds).OnComplete(() => _scrollView.Enabled = true);
    }

    /// <summary>
    /// The centring position nearest to <paramref name="currentPos"/>, walking from the first card while
    /// each is strictly nearer than the one before (so of two equally near cards the earlier wins).
    /// </summary>
    public float FindClosestChildPos(float currentPos, out int curCenterChildIndex)
    {
        curCenterChildIndex = -1;
        _curCenterChildIndex = -1;
        float best = 0, bestDistance = float.PositiveInfinity;
        for (int i = 0; i < _childrenPos.Count; i++)
        {
            float distance = MathF.Abs(_childrenPos[i] - currentPos);
            if (distance >= bestDistance) break;
            bestDistance = distance;
            best = _childrenPos[i];
            curCenterChildIndex = i;
            _curCenterChildIndex = i;
            if (CurrentItem is { } item) OnItemChanged?.Invoke(item);
        }
        return best;
    }

    private List<ChapterSelectItem> Items()
    {
        var list = new List<ChapterSelectItem>();
        if (_content == null) return list;
        foreach (var child in _content.Children)
            if (child.GetComponent<ChapterSelectItem>() is { } item) list.Add(item);
        return list;
    }
}
