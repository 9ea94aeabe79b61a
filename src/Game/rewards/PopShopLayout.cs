/*
 * Builds the shop pop-up and, separately, its offer rows. Build makes the panel with an empty
 * scrolling list and hands the list's content node to PopShop. PopShop.Fill later calls Row once
 * per entry of the shop table, adds the row to that content and then calls ListItemShop.Init to
 * replace the placeholder texts. Row therefore has to return an item that is already attached to
 * its node and has its fields set.
 */
using Heartspin.Engine;
using static Heartspin.UiBuild;

namespace Heartspin;

/// <summary>The shop: a scrolling list of offers, each with its icon, amount, name and a price button.</summary>
public static class PopShopLayout
{
    public const float Width = 640f;
    public const float Height = 1000f;
    public const float RowWidth = 570f;
    public const float RowHeight = 150f;

    private static readonly Color4 EnergyTint = Color4.Hex("#E4F1FF");
    private static readonly Color4 Halo = Color4.Hex("#FFE7B8");

    /// <summary>Builds the pop-up under <paramref name="popLayer"/> (below the layer's close button), hidden.</summary>
    public static PopShop Build(Node popLayer)
    {
        var pop = new PopShop();
        // Anchored to the viewport's top edge with no height of its own; the layout fits it to its
        // rows. Leaving padding aside, five rows need 5 × 150 + 4 × 16 = 814 units and fit the 876
        // high viewport, while six need 980 and scroll.
        var content = new Node("Content")
        {
            new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), Vec2.Zero, Vec2.Zero),
            new StackLayout { Spacing = 16, ChildAlignment = TextAnchor.UpperCenter, FitContent = true, Padding = new Padding(0, 0, 14, 24) },
        };
        var scroll = new ScrollView { Content = content, Vertical = true, Horizontal = false };
        var node = new Node("PopShop")
        {
            At(0.5f, 0.5f, Width, Height, 0, -30),
            new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced },
            Header("ui_shop_title"),
            new Node("Viewport")
            {
                new Place(Vec2.Zero, Vec2.One, new Vec2(0.5f, 0.5f), new Vec2(-40, -124), new Vec2(0, -42)),
                new Image { Color = Color4.Clear },
                new Mask(),
                scroll,
                content,
            },
        };
        // Set before the component is added, because PopShop.Awake fills the list and needs
        // m_Content by then.
        pop.m_Content = content;
        pop.m_Scroll = scroll;
        node.Add(pop);
        return PopSignLayout.Attach(popLayer, pop);
    }

    /// <summary>One offer row, filled by <see cref="ListItemShop.Init"/>.</summary>
    public static ListItemShop Row()
    {
        Node yellow;
        Image icon;
        Label reward, currency, cost;
        // Created ahead of the tree so that its click handler can be attached once the item
        // exists.
        var buy = new Button { Transition = SelectionTransition.Scale };
        // The widths 30 and 90 are only starting values. ListItemShop.FitWidth sets each label to
        // its text width plus 2, up to 40 for the sign and 110 for the number, so a sign 16 wide
        // gets 18. The layout then keeps the pair centred on the button.
        var price = new Node("Price")
        {
            new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-24, 0), new Vec2(0, 3)),
            new StackLayout { Horizontal = true, ChildAlignment = TextAnchor.MiddleCenter, Spacing = 4 },
            new Node("Currency")
            {
                new Place(Vec2.Zero, Vec2.Zero, Vec2.Half, new Vec2(30, 60), Vec2.Zero),
                (currency = new Label { Text = "¥", FontSize = 30, Color = White, Alignment = TextAnchor.MiddleCenter, Wrap = false }),
            },
            new Node("Cost")
            {
                new Place(Vec2.Zero, Vec2.Zero, Vec2.Half, new Vec2(90, 60), Vec2.Zero),
                (cost = new Label { Text = "0", FontSize = 38, Color = White, Alignment = TextAnchor.MiddleCenter, Wrap = false, AutoShrink = true, MinFontSize = 20 }),
            },
        };
        // YellowBg lies over Bg with the pale blue EnergyTint, despite its name; Init shows it for
        // offers that are not gold and hides it for gold ones. Halo and Icon share the same
        // centre, 90 from the left edge.
        var node = new Node("ShopItem")
        {
            new Place(new Vec2(0, 1), new Vec2(0, 1), Vec2.Half, new Vec2(RowWidth, RowHeight), Vec2.Zero),
            Sliced("Bg", "art/ui/cell_bg.svg"),
            (yellow = Sliced("YellowBg", "art/ui/cell_bg.svg", EnergyTint)),
            new Node("Halo") { At(0, 0.5f, 150, 150, 90, 0), new Image { Sprite = ProceduralSprites.SoftDot, Color = Halo, RaycastTarget = false } },
            new Node("Icon") { At(0, 0.5f, 112, 112, 90, 0), (icon = new Image { PreserveAspect = true, RaycastTarget = false }) },
            new Node("Reward")
            {
                new Place(new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(220, 64), new Vec2(170, 14)),
                (reward = new Label { Text = "0", FontSize = 50, Alignment = TextAnchor.MiddleLeft, OutlineWidth = 3, Wrap = false, AutoShrink = true, MinFontSize = 24 }),
            },
            new Node("Name")
            {
                new Place(new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(220, 40), new Vec2(172, -36)),
                new Label { Text = "", FontSize = 24, Color = SoftInk, Alignment = TextAnchor.MiddleLeft, Wrap = false, AutoShrink = true, MinFontSize = 16 },
                new LocalizationText(),
            },
            new Node("ButtonBuy")
            {
                At(1, 0.5f, 168, 88, -104, 0),
                new Image { Sprite = UiArt.Sliced("art/ui/button_primary.svg"), Type = ImageType.Sliced },
                buy,
                price,
            },
        };
        var item = new ListItemShop
        {
            m_YellowBg = yellow,
            m_Icon = icon,
            m_Currency = currency,
            m_Reward = reward,
            m_Cost = cost,
            m_Name = node.Find("Name")!.GetComponent<LocalizationText>(),
        };
        // Wiring this before Init is harmless, since OnBuyClick returns at once while the item has
        // no offer.
        buy.OnClick += item.OnBuyClick;
        // Gives the item its node, which PopShop.Fill reads through item.Node to put the row in
        // the list.
        node.Add(item);
        return item;
    }
}
