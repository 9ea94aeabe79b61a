using Heartspin.Engine;

namespace Heartspin;

/// <summary>The shop: one row per offer of the shop table, in table order, in a scrolling list.</summary>
public class PopShop : BasePop
{
    /// <summary>Makes one row (a node carrying <see cref="ListItemShop"/>).</summary>
    public Func<ListItemShop> m_ItemPrefab = () => PopShopLayout.Row();
    public Node m_Content = null!;
    public ScrollView? m_Scroll;

    private readonly List<ListItemShop> _items = new();
    private bool _init;

    public IReadOnlyList<ListItemShop> Items => _items;

    protected override void Awake() => Fill();

    private void Fill()
    {
        if (_init) return;
        _init = true;
        foreach (var row in ConfigTables.Instance.Shop.Values)
        {
            var item = m_ItemPrefab();
            m_Content.Add(item.Node);
            item.Init(row);
            _items.Add(item);
        }
    }

    public override void OnShow(object? param)
    {
        Fill();
        m_Scroll?.ScrollTo(new Vec2(0, 1), 0);
    }

    public override void OnHide(Action callback) => callback();
}
