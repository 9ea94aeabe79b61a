using Heartspin.Engine;

namespace Heartspin;

/// <summary>The standard flight: one large icon and ten small ones in a loose cluster around the start point.</summary>
public static class FlyItemTemplate
{
    public const int SmallIcons = 10;

    // A hand-placed spread: close enough to read as one handful, far enough apart to see them peel off.
    private static readonly Vec2[] Spread =
    {
        new(0, 0), new(-46, 22), new(40, 34), new(-20, -40), new(52, -18),
        new(-58, -12), new(14, 56), new(30, -52), new(-36, 54), new(64, 20),
    };

    /// <summary>Makes a flight under <paramref name="parent"/>, hidden until <see cref="FlyItem.Init"/>.</summary>
    public static FlyItem Create(Node parent, float smallSize = 60f, float largeSize = 132f)
    {
        var node = new Node("FlyItem") { Place.At(0.5f, 0.5f, 10, 10) };
        node.SetActive(false);
        node.Add(new Node("Large") { Place.At(0.5f, 0.5f, largeSize, largeSize), new Image { PreserveAspect = true, RaycastTarget = false } });
        for (int i = 0; i < SmallIcons; i++)
        {
            var icon = new Node("Icon" + (i + 1)) { Place.At(0.5f, 0.5f, smallSize, smallSize), new Image { PreserveAspect = true, RaycastTarget = false } };
            icon.AnchoredPosition = Spread[i % Spread.Length];
            node.Add(icon);
        }
        var fly = new FlyItem
        {
            m_GoldIcon = UiArt.Icon("gold_1"),
            m_EnergyIcon = UiArt.Icon("energy_1"),
            m_DiamondIcon = UiArt.Icon("heart_1"),
            m_FaqHeart = UiArt.Get("art/ui/icon_heart.svg"),
            m_ClothIcon = UiArt.Icon("cloth"),
            m_MessageIcon = UiArt.Icon("message"),
            m_KeyIcon = UiArt.Icon("key"),
        };
        node.AddComponent(fly);
        parent.Add(node);
        return fly;
    }
}
