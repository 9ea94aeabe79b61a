using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// A group of reward icons flying from where a reward was won to what receives it; it calls back on
/// arrival and then removes itself. Child 0 is one large icon (cloth, message, key); children 1..N are
/// the small icons (gold, energy, hearts), laid out in the spread they start from.
/// </summary>
public class FlyItem : Component
{
    public const float StartDelay = 0.5f;
    public const float LargeFlightSeconds = 0.6f;
    public const float SmallFlightSeconds = 0.5f;
    public const float SmallStagger = 0.04f;

    public Sprite? m_GoldIcon, m_EnergyIcon, m_DiamondIcon, m_FaqHeart;
    public Sprite? m_ClothIcon, m_MessageIcon, m_KeyIcon;

    private readonly List<Vec2> _defaultLocalPositions = new();
    private readonly List<Vec2> _defaultScale = new();
    private readonly List<Image> _images = new();
    private Image? _spriteRenderer;
    private bool _recorded;
    private int _count;
    private bool _completed;

    // Each icon's motion and arrival are made once and played again by every flight of this object, so a
    // flight taken from a pool allocates nothing.
    private readonly List<Tweener<Vec2>?> _iconMoves = new();
    private readonly List<Action> _iconArrivals = new();
    private Tweener<Vec2>? _largeMove;
    private Action? _largeArrival;
    private Action? _onComplete;
    private int _lastIcon;

    /// <summary>The pool this flight goes back to on arrival; without one it destroys itself.</summary>
    internal FlyItemPool? Pool { get; set; }

    /// <summary>How much faster than normal the icons fly (the board's spin speed); 1 elsewhere.</summary>
    public float Speed { get; set; } = 1f;

    public ItemTypes ItemType { get; private set; }
    public int ItemId { get; private set; }

    /// <summary>Small icons in use after <see cref="Init"/>.</summary>
    public int Count => _count;
    /// <summary>Whether the large icon flies (cloth, message, key).</summary>
    public bool ShowsLargeIcon => _spriteRenderer != null && _spriteRenderer.Node.ActiveSelf;

    public void Init(ItemTypes type, int itemId, int count)
    {
        Record();
        _completed = false;
        _onComplete = null;
        _spriteRenderer?.Node.SetActive(false);
        foreach (var image in _images) image.Node.SetActive(false);
        _count = Math.Min(count, _images.Count);
        ItemType = type;
        ItemId = itemId;
        switch (type)
        {
            case ItemTypes.Gold: ShowSmall(m_GoldIcon); break;
            case ItemTypes.Energy: ShowSmall(m_EnergyIcon); break;
            case ItemTypes.Diamond: ShowSmall(m_DiamondIcon); break;
            case ItemTypes.Faq: ShowSmall(m_FaqHeart); break;
            case ItemTypes.Cloth: ShowLarge(m_ClothIcon); break;
            case ItemTypes.Message: ShowLarge(m_MessageIcon); break;
            case ItemTypes.Key: ShowLarge(m_KeyIcon); break;
        }
        Node.SetActive(true);
    }

    // The template's spread is read once: a flight prepared twice must not take its icons' moved places.
    private void Record()
    {
        if (_recorded) return;
        _recorded = true;
        _spriteRenderer = Node.GetChild(0)?.GetComponent<Image>();
        for (int i = 1; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i)!;
            _defaultLocalPositions.Add(child.AnchoredPosition);
            _defaultScale.Add(child.Scale);
            _images.Add(child.GetComponent<Image>() ?? child.AddComponent<Image>());
            int index = i - 1;
            _iconMoves.Add(null);
            _iconArrivals.Add(() => IconArrived(index));
        }
    }

    private void ShowSmall(Sprite? sprite)
    {
        for (int i = 0; i < _count; i++)
        {
            if (sprite != null) _images[i].Sprite = sprite;
            _images[i].Node.SetActive(true);
        }
    }

    private void ShowLarge(Sprite? sprite)
    {
        if (_spriteRenderer == null) return;
        if (sprite != null) _spriteRenderer.Sprite = sprite;
        _spriteRenderer.Node.SetActive(true);
    }

    /// <summary>Starts the flight at <paramref name="from"/>'s world position towards where <paramref name="to"/> is now.</summary>
    public void Fly(Node from, Node to, Action? onComplete = null)
    {
        Node.WorldPosition = from.WorldPosition;
        Node.Scale = Vec2.One;
        if (ShowsLargeIcon) FlySpriteRenderer(to, onComplete);
        else FlyImages(to, onComplete);
    }

    public void FlySpriteRenderer(Node to, Action? onComplete)
    {
        var target = to.WorldPosition;
        _onComplete = onComplete;
        _largeArrival ??= () => Finish(_onComplete);
        var move = _largeMove is { } again ? again.PlayAgain(target, LargeFlightSeconds / Speed) : _largeMove = Node.TweenPosition(target, LargeFlightSeconds / Speed);
        move.SetDelay(StartDelay / Speed).SetEase(Ease.InBack).OnComplete(_largeArrival);
    }

    public void FlyImages(Node to, Action? onComplete)
    {
        var target = to.WorldPosition;
        _onComplete = onComplete;
        _lastIcon = _count - 1;
        float delay = StartDelay / Speed;
        bool any = false;
        for (int i = 0; i < _images.Count; i++)
        {
            var icon = _images[i].Node;
            if (!icon.ActiveSelf) continue;
            any = true;
            icon.Scale = _defaultScale[i];
            icon.AnchoredPosition = _defaultLocalPositions[i];
            var move = _iconMoves[i] is { } again ? again.PlayAgain(target, SmallFlightSeconds / Speed) : _iconMoves[i] = icon.TweenPosition(target, SmallFlightSeconds / Speed);
            move.SetDelay(delay).SetEase(Ease.Linear).OnComplete(_iconArrivals[i]);
            delay += SmallStagger / Speed;
        }
        // Nothing to fly (no count, or a kind without an icon): arrive at once rather than never, so a
        // caller that waits for the arrival (a stage clear, the reward tray) goes on.
        if (!any) Finish(onComplete);
    }

    private void IconArrived(int index)
    {
        _images[index].Node.SetActive(false);
        if (index == _lastIcon) Finish(_onComplete);
    }

    private void Finish(Action? onComplete)
    {
        if (_completed) return;
        _completed = true;
        _onComplete = null;
        try { onComplete?.Invoke(); }
        finally
        {
            if (Pool != null && !Node.IsDestroyed) Pool.Return(this);
            else Node.Destroy();
        }
    }
}
