/*
 * Builds the node tree of the offline earnings pop-up and wires it to a PopOffline component,
 * which fills in the numbers at each showing. Build creates the component first, because the
 * buttons are bound to its click methods, then makes the rows, the total card and the buttons, and
 * last the panel that holds them. The component gets its references to these nodes before it joins
 * the panel, and PopSignLayout.Attach then places the result under the layer.
 */
using Heartspin.Engine;
using static Heartspin.UiBuild;

namespace Heartspin;

/// <summary>
/// The offline earnings card: how long the player was away, one row per heroine with her avatar and
/// her gold, the total on a golden card, and the advert and collect buttons.
/// </summary>
public static class PopOfflineLayout
{
    public const float Width = 640f;
    public const float Height = 960f;
    /// <summary>
    /// PopOffline finds the row of actor n at index n - 1, so an actor with an id above this count
    /// adds to the total but has no row. A fourth row would be centred at -232 - 3 * 116 = -580 and
    /// reach down to -632, over the total card, whose top edge is at -642 + 75 = -567.
    /// </summary>
    public const int Rows = 3;

    private static readonly Color4 GoldInk = Color4.Hex("#C7731C");
    private static readonly Color4 GoldOutline = Color4.Hex("#FFF6D8");
    private static readonly Color4 CardTint = Color4.Hex("#FFF0C4");

    /// <summary>Builds the pop-up under <paramref name="popLayer"/> (below the layer's close button), hidden.</summary>
    public static PopOffline Build(Node popLayer)
    {
        var pop = new PopOffline();
        var rows = new Node("Rows") { Place.Fill() };
        for (int i = 0; i < Rows; i++)
        {
            // Ids start at 1 while i starts at 0. The centres lie at -232, -348 and -464 from the
            // panel's top edge; with rows 104 high, a step of 116 leaves 12 between them.
            var row = Row(i + 1, -232 - i * 116);
            rows.Add(row);
            pop.m_ActorRow.Add(row);
        }

        Label total;
        Node flyPoint;
        // The total label and the fly point are captured by assignments inside the initialiser.
        // FlyPoint repeats the anchor and offset of the Coins picture, so the flying coins set off
        // from that picture; move one and the other has to follow.
        var card = new Node("TotalCard")
        {
            new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), Vec2.Half, new Vec2(560, 150), new Vec2(0, -642)),
            new Node("Glow") { Place.Fill(-10), new Image { Sprite = UiArt.Sliced("art/ui/cell_light.svg"), Type = ImageType.Sliced, RaycastTarget = false } },
            Sliced("Bg", "art/ui/cell_bg.svg", CardTint),
            Picture("Coins", "art/icons/gold_3.svg", At(0, 0.5f, 124, 124, 88, 0)),
            (flyPoint = new Node("FlyPoint") { At(0, 0.5f, 10, 10, 88, 0) }),
            new Node("Label")
            {
                new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(-200, 40), new Vec2(80, -18)),
                Text("Text", "ui_offline_total", 28, SoftInk),
            },
            new Node("Total")
            {
                new Place(Vec2.Zero, new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(-200, 76), new Vec2(80, 18)),
                (total = new Label { Text = "0", FontSize = 60, Color = GoldInk, OutlineColor = GoldOutline, OutlineWidth = 3, Alignment = TextAnchor.MiddleCenter, Wrap = false, AutoShrink = true, MinFontSize = 24 }),
            },
        };
        // PopOffline writes the total through this tween, not the label, so the tween has to be
        // told which label it drives.
        var totalTween = total.Node.AddComponent<TextTween>();
        totalTween.Text = total;

        var ads = Button("ButtonAds", new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), Vec2.Half, new Vec2(460, 100), new Vec2(0, 168)),
            "art/ui/button_primary.svg", pop.OnAdsClick);
        ads.Add(Picture("Badge", "art/icons/x2.svg", At(0, 0.5f, 76, 76, 52, 4)));
        // The label is 120 narrower than the button and shifted 30 to the right: it spans 90 to
        // 430 of the 460, which leaves the left end to the badge.
        ads.Add(new Node("Label") { new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-120, -16), new Vec2(30, 2)), Text("Text", "ui_offline_double", 32, White) });
        // PopOffline hides this button at the start of a showing and reveals it 2 seconds later.
        // Its place stays reserved meanwhile: it covers 26 to 102 from the bottom edge, below the
        // advert button's 118 to 218.
        var normal = Button("ButtonNormal", new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), Vec2.Half, new Vec2(300, 76), new Vec2(0, 64)),
            "art/ui/button_secondary.svg", pop.OnNormalClick, "ui_offline_collect", 30, Ink);
        normal.Add(new DialogDefault());

        Node away;
        var node = new Node("PopOffline")
        {
            At(0.5f, 0.5f, Width, Height, 0, -30),
            new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced },
            Header("ui_offline_title"),
            new Node("Desc")
            {
                new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(-80, 40), new Vec2(0, -78)),
                Text("Text", "ui_offline_desc", 26, SoftInk),
            },
            (away = new Node("Away")
            {
                new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(-80, 44), new Vec2(0, -120)),
                Text("Text", "ui_offline_away", 30, Coral),
            }),
            rows,
            card,
            ads,
            normal,
        };
        pop.m_Total = totalTween;
        pop.m_Away = away.Find("Text")!.GetComponent<LocalizationText>();
        pop.m_FlyPoint = flyPoint;
        pop.m_BtnAds = ads;
        pop.m_BtnNormal = normal;
        // Attach works on the component's Node, so the component must be on the panel before that
        // call.
        node.Add(pop);
        return PopSignLayout.Attach(popLayer, pop);
    }

    // Child 0 is the name and child 1 the earnings, as the pop-up reads them.
    private static Node Row(int actorId, float y)
    {
        Label amount;
        // PopOffline reads the name and the earnings by child index, so the avatar frame and the
        // coin are listed after them; a node put in front would shift both.
        var row = new Node("Actor" + actorId)
        {
            new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), Vec2.Half, new Vec2(560, 104), new Vec2(0, y)),
            new Image { Sprite = UiArt.Sliced("art/ui/cell_bg.svg"), Type = ImageType.Sliced, RaycastTarget = false },
            new Node("Name")
            {
                new Place(Vec2.Zero, new Vec2(0.6f, 1), Vec2.Half, new Vec2(-110, 0), new Vec2(55, 0)),
                new Label { Text = "ui_actor_name_" + actorId, FontSize = 32, Color = Ink, Alignment = TextAnchor.MiddleLeft, Wrap = false, AutoShrink = true, MinFontSize = 18 },
                new LocalizationText(),
            },
            new Node("Gold")
            {
                new Place(new Vec2(0.5f, 0), new Vec2(1, 1), Vec2.Half, new Vec2(-76, 0), new Vec2(-58, 0)),
                (amount = new Label { Text = "0", FontSize = 36, Color = GoldInk, Alignment = TextAnchor.MiddleRight, Wrap = false, AutoShrink = true, MinFontSize = 18 }),
            },
            new Node("AvatarFrame")
            {
                At(0, 0.5f, 80, 80, 56, 0),
                new Image { Sprite = UiArt.Get("art/ui/button_round.svg"), PreserveAspect = true, Color = Color4.Hex("#FFE3D6"), RaycastTarget = false },
                Picture("Avatar", "art/actors/a" + actorId + "/avatar.svg", Place.Fill(6)),
            },
            Picture("Coin", "art/ui/icon_gold.svg", At(1, 0.5f, 48, 48, -36, 0)),
        };
        // The tween must sit on the Gold node itself, where PopOffline looks for it. That lookup
        // tolerates a missing tween, so a misplaced one would raise no error and the row would go
        // on showing "0".
        var tween = amount.Node.AddComponent<TextTween>();
        tween.Text = amount;
        return row;
    }
}
