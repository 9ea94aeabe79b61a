/*
 * Builds the node tree of the sign-in pop-up and connects it to a PopSign component, which decides
 * at each showing which day is claimed, open or still to come. Build lays out seven tiles through
 * Tile, which returns the node and hands back the ListItemSign that controls it, then adds the
 * buttons and the fallback targets for flying icons. Attach is the shared last step that puts a
 * finished pop-up under its layer, and PopOfflineLayout uses it too.
 */
using Heartspin.Engine;
using static Heartspin.UiBuild;

namespace Heartspin;

/// <summary>
/// The sign-in calendar: days 1 to 6 in two rows of three tiles, the seventh day's bigger prize as a wide
/// tile under them, then the advert button and the plain claim button.
/// </summary>
public static class PopSignLayout
{
    public const float Width = 640f;
    public const float Height = 1000f;
    /// <summary>
    /// Three tiles and two gaps take 3 * 180 + 2 * 18 = 576 of the panel's 640, which leaves 32 on
    /// either side. GridTop is the distance from the panel's top edge to the first row.
    /// </summary>
    private const float TileW = 180f, TileH = 196f, Gap = 18f, GridTop = 150f;

    private static readonly Color4 EnergyTint = Color4.Hex("#E4F1FF");
    private static readonly Color4 GoldInk = Color4.Hex("#C7731C");

    /// <summary>Builds the pop-up under <paramref name="popLayer"/> (below the layer's close button), hidden.</summary>
    public static PopSign Build(Node popLayer)
    {
        // Created before the nodes because the buttons below bind to this instance's methods.
        var pop = new PopSign();
        var days = new Node("Days") { Place.Fill() };
        for (int day = 1; day <= 7; day++)
        {
            bool wide = day == 7;
            // Integer division sorts the days into rows of three: day 5 gives col 1, row 1, so x =
            // 0 and y = -150 - 214 - 98 = -462. Day 7 falls in row 2, ignores its column and is
            // centred at y = -150 - 428 - 85 = -663.
            int col = (day - 1) % 3, row = (day - 1) / 3;
            float x = wide ? 0 : (col - 1) * (TileW + Gap);
            float y = -GridTop - row * (TileH + Gap) - (wide ? 170 / 2f : TileH / 2f);
            // The wide tile's height of 170 is also halved in y above; the two must agree, or its
            // top edge leaves the grid.
            var size = wide ? new Vec2(3 * TileW + 2 * Gap, 170) : new Vec2(TileW, TileH);
            var place = new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), Vec2.Half, size, new Vec2(x, y));
            days.Add(Tile(day, place, wide, out var item));
            // PopSign reads day n at index n - 1, so the tiles must be added in day order.
            pop.m_Items.Add(item);
        }

        var ads = Button("ButtonAds", new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), Vec2.Half, new Vec2(460, 100), new Vec2(0, 168)),
            "art/ui/button_primary.svg", pop.OnAdsSign);
        ads.Add(Picture("Badge", "art/icons/x2.svg", At(0, 0.5f, 76, 76, 52, 4)));
        ads.Add(new Node("Label") { new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-120, -16), new Vec2(30, 2)), Text("Text", "ui_sign_double", 32, White) });
        var normal = Button("ButtonNormal", new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), Vec2.Half, new Vec2(300, 76), new Vec2(0, 64)),
            "art/ui/button_secondary.svg", pop.OnSign, "ui_sign_claim", 30, Ink);
        normal.Add(new DialogDefault());

        var node = new Node("PopSign")
        {
            At(0.5f, 0.5f, Width, Height, 0, -30),
            new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced },
            Header("ui_sign_title"),
            new Node("Desc")
            {
                new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(-80, 44), new Vec2(0, -78)),
                Text("Text", "ui_sign_desc", 26, SoftInk),
            },
            days,
            ads,
            normal,
            new Node("FlyGold") { At(0, 1, 10, 10, 60, 40) },
            new Node("FlyEnergy") { At(0, 1, 10, 10, 300, 40) },
        };
        pop.m_BtnAds = ads;
        pop.m_BtnNormal = normal;
        // PopSign flies icons to these two nodes only when RewardTargets finds no currency counter
        // in the scene. They sit 40 above the panel's top edge.
        pop.m_FlyGold = node.Find("FlyGold");
        pop.m_FlyEnergy = node.Find("FlyEnergy");
        node.Add(pop);
        return Attach(popLayer, pop);
    }

    /// <summary>Puts a built pop-up under the layer, hidden and beneath the layer's close button.</summary>
    internal static T Attach<T>(Node popLayer, T pop) where T : BasePop
    {
        // Switched off before it joins the layer, so the pop-up is not active there until it is
        // shown.
        pop.Node.SetActive(false);
        var close = popLayer.Find("ButtonClosePop");
        popLayer.Add(pop.Node);
        // Adding the pop-up made it the last sibling, so the close button has to be moved behind
        // it in the order again to stay on top. A layer without that button is accepted.
        close?.SetAsLastSibling();
        return pop;
    }

    private static Node Tile(int day, Place place, bool wide, out ListItemSign item)
    {
        Label index;
        Image icon;
        Node label, energyBg, mask, rewarded, flyPoint, today;
        // Used for both the icon and the fly point, so reward icons set off from the middle of the
        // day's picture.
        var iconPlace = wide ? At(0.5f, 0.5f, 140, 140, -150, -12) : At(0.5f, 0.5f, 104, 104, 0, 2);
        var labelPlace = wide
            ? new Place(new Vec2(0.4f, 0), new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(-40, 60), new Vec2(-10, 22))
            : new Place(Vec2.Zero, new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(-16, 46), new Vec2(0, 10));
        // Child order is drawing order. The Today glow comes first and reaches 12 beyond the tile,
        // so only its rim shows around the background; the mask covers the content, and the tick
        // comes after the mask so that it is not veiled.
        var tile = new Node("Day" + day)
        {
            place,
            (today = new Node("Today")
            {
                Place.Fill(-12),
                new Image { Sprite = UiArt.Sliced("art/ui/cell_light.svg"), Type = ImageType.Sliced, RaycastTarget = false },
            }),
            Sliced("Bg", "art/ui/cell_bg.svg"),
            (energyBg = Sliced("EnergyBg", "art/ui/cell_bg.svg", EnergyTint)),
            new Node("Ribbon")
            {
                new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(-16, 40), new Vec2(0, -8)),
                new Image { Sprite = UiArt.Sliced("art/ui/panel_header.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                new Node("Index")
                {
                    Place.Fill(),
                    (index = new Label { Text = "0" + day, FontSize = 26, Color = White, Alignment = TextAnchor.MiddleCenter, Wrap = false }),
                },
            },
            new Node("Icon") { iconPlace, (icon = new Image { PreserveAspect = true, RaycastTarget = false }) },
            (label = new Node("Item")
            {
                labelPlace,
                new Label { Text = "", FontSize = wide ? 40 : 26, Color = wide ? GoldInk : Ink, Alignment = TextAnchor.MiddleCenter, Wrap = false, AutoShrink = true, MinFontSize = 16 },
                new LocalizationText(),
            }),
            (flyPoint = new Node("FlyPoint") { iconPlace }),
            (mask = Sliced("Mask", "art/ui/cell_bg.svg", new Color4(1f, 0.97f, 0.93f, 0.6f))),
            (rewarded = new Node("Rewarded")
            {
                At(0.5f, 0.5f, wide ? 112 : 84, wide ? 112 : 84, wide ? 150 : 0, wide ? -8 : 2),
                new Image { Sprite = RewardArt.Tick, PreserveAspect = true, RaycastTarget = false },
            }),
        };
        if (wide)
        {
            tile.Add(new Node("Grand")
            {
                new Place(new Vec2(0.4f, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(-40, 34), new Vec2(-10, -58)),
                Text("Text", "ui_sign_grand", 24, SoftInk),
            });
            // The Grand caption was added after the tick, so the tick is moved to the end again to
            // stay on top.
            rewarded.SetAsLastSibling();
        }
        // The controller gets direct references to the parts it changes, so nodes can be renamed
        // or moved within the tile without breaking it. LocalizationText must stay on the same
        // node as the Item label, where it is looked up.
        item = new ListItemSign
        {
            m_Index = index,
            m_Icon = icon,
            m_Item = label.GetComponent<LocalizationText>()!,
            m_EnergyBg = energyBg,
            m_Mask = mask,
            m_Rewarded = rewarded,
            m_FlyPoint = flyPoint,
            m_Today = today,
        };
        tile.Add(item);
        // The parts that depend on a day's state or reward start hidden; PopSign sets each tile's
        // status when it is shown.
        energyBg.SetActive(false);
        today.SetActive(false);
        rewarded.SetActive(false);
        return tile;
    }
}
