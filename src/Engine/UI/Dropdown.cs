namespace Heartspin.Engine;

/// <summary>
/// A choice among <see cref="Options"/>: a click opens a list of the options above everything else,
/// a click on an option picks it (<see cref="Value"/>, <see cref="OnValueChanged"/>) and a click
/// anywhere else closes the list. The game gives the list's look through <see cref="ListPanel"/>
/// (kept inactive while closed) and <see cref="CreateItem"/>; without them a plain list is made.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    private Node? _blocker;
    private Node? _madePanel;
    private Node? _panelParent;
    private int _panelIndex;
    private (Vec2 AnchorMin, Vec2 AnchorMax, Vec2 Pos, Vec2 SizeDelta) _panelPlace;
    private readonly List<Node> _items = new();

    public List<string> Options { get; } = new();
    /// <summary>Shows the chosen option's text.</summary>
    public Label? CaptionText { get; set; }
    /// <summary>The list's node, a child of the dropdown placed where the list should appear.</summary>
    public Node? ListPanel { get; set; }
    /// <summary>Where items go inside the panel (the panel itself when not set).</summary>
    public Node? ListContent { get; set; }
    /// <summary>Makes an option's node (index, text); it needs a graphic that takes the pointer.</summary>
    public Func<int, string, Node>? CreateItem { get; set; }
    public float ItemHeight { get; set; } = 64f;
    public float FontSize { get; set; } = 28f;

    public event Action<int>? OnValueChanged;

    public bool IsExpanded { get; private set; }
    public IReadOnlyList<Node> Items => _items;

    /// <summary>Index of the chosen option (0 while there are none).</summary>
    public int Value { get => _value; set => Set(value, true); }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Text = _value >= 0 && _value < Options.Count ? Options[_value] : "";
    }

    protected internal override void Start() => RefreshShownValue();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected internal override void OnDestroy()
    {
        Hide();
        _madePanel?.Destroy();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled) return;
        var root = Node.Root;
        var panel = ListPanel ?? MakePanel();
        var content = ListContent ?? panel;
        if (panel == _madePanel) panel.SizeDelta = new Vec2(0, ItemHeight * Math.Max(1, Options.Count));
        IsExpanded = true;

        foreach (var it in _items) it.Destroy();
        _items.Clear();
        for (int i = 0; i < Options.Count; i++)
        {
            var item = CreateItem?.Invoke(i, Options[i]) ?? MakeItem(i, Options[i]);
            item.Name = $"Item{i}";
            item.Add(new ItemClick(this, i));
            item.AnchorMin = new Vec2(0, 1);
            item.AnchorMax = new Vec2(1, 1);
            item.Pivot = new Vec2(0.5f, 1);
            item.SizeDelta = new Vec2(0, ItemHeight);
            item.AnchoredPosition = new Vec2(0, -i * ItemHeight);
            content.Add(item);
            _items.Add(item);
        }

        // The list goes to the top of the scene so that nothing drawn later covers it; it comes back on close.
        var worldSize = panel.WorldRect.Size;
        var worldPos = panel.WorldPosition;
        _panelParent = panel.Parent;
        _panelIndex = panel.SiblingIndex;
        _panelPlace = (panel.AnchorMin, panel.AnchorMax, panel.AnchoredPosition, panel.SizeDelta);

        _blocker = new Node(Node.Name + "Blocker") { new Image { Color = Color4.Clear }, new BlockerClick(this) };
        _blocker.Stretch();
        root.Add(_blocker);
        panel.SetParent(root, false);
        panel.AnchorMin = panel.AnchorMax = Vec2.Zero;
        var rootScale = root.WorldMatrix;
        panel.SizeDelta = new Vec2(worldSize.X / MathF.Max(1e-3f, rootScale.ScaleX), worldSize.Y / MathF.Max(1e-3f, rootScale.ScaleY));
        panel.WorldPosition = worldPos;
        panel.SetActive(true);
        panel.SetAsLastSibling();
    }

    public void Hide()
    {
        if (!IsExpanded) return;
        IsExpanded = false;
        _blocker?.Destroy();
        _blocker = null;
        foreach (var it in _items) it.Destroy();
        _items.Clear();
        var panel = ListPanel ?? _madePanel;
        if (panel == null || panel.IsDestroyed) return;
        panel.SetActive(false);
        if (_panelParent != null && !_panelParent.IsDestroyed)
        {
            panel.SetParent(_panelParent, false, _panelIndex);
            panel.AnchorMin = _panelPlace.AnchorMin;
            panel.AnchorMax = _panelPlace.AnchorMax;
            panel.AnchoredPosition = _panelPlace.Pos;
            panel.SizeDelta = _panelPlace.SizeDelta;
        }
        else panel.Destroy();
    }

    internal void Choose(int index)
    {
        Set(index, true);
        Hide();
    }

    private void Set(int value, bool notify)
    {
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        bool changed = value != _value;
        _value = value;
        RefreshShownValue();
        if (changed && notify) OnValueChanged?.Invoke(value);
    }

    private Node MakePanel()
    {
        if (_madePanel != null && !_madePanel.IsDestroyed) return _madePanel;
        _madePanel = new Node(Node.Name + "List") { new Image { Color = new Color4(1, 1, 1, 0.98f) } };
        _madePanel.AnchorMin = new Vec2(0, 0);
        _madePanel.AnchorMax = new Vec2(1, 0);
        _madePanel.Pivot = new Vec2(0.5f, 1);
        _madePanel.SizeDelta = new Vec2(0, ItemHeight * Math.Max(1, Options.Count));
        _madePanel.SetActive(false);
        Node.Add(_madePanel);
        return _madePanel;
    }

    private Node MakeItem(int index, string text)
    {
        var label = new Node("Label")
        {
            new Label { Text = text, FontSize = FontSize, Color = new Color4(0.2f, 0.2f, 0.2f), Alignment = TextAnchor.MiddleLeft },
        };
        label.Stretch(16, 0, 16, 0);
        return new Node("Item")
        {
            new Image { Color = index == _value ? new Color4(0.9f, 0.9f, 0.9f) : Color4.White },
            label,
        };
    }

    private sealed class ItemClick : Component, IPointerClickHandler
    {
        private readonly Dropdown _owner;
        private readonly int _index;
        public ItemClick(Dropdown owner, int index) { _owner = owner; _index = index; }
        public void OnPointerClick(PointerEvent e) => _owner.Choose(_index);
    }

    private sealed class BlockerClick : Component, IPointerClickHandler
    {
        private readonly Dropdown _owner;
        public BlockerClick(Dropdown owner) { _owner = owner; }
        public void OnPointerClick(PointerEvent e) => _owner.Hide();
    }
}
