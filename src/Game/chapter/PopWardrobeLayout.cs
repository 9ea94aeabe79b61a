/*
 * Builds the wardrobe's node tree and the cells that PopWardrobe fills it with. Ensure returns the
 * controller's existing wardrobe or builds and registers one; Build makes the heroine tabs, the
 * figure and one empty row per slot, and stores them in the pop-up's fields. PopWardrobe later
 * calls BuildCell for each piece whenever it rebuilds its rows. The two sides meet through child
 * names such as "Cells", "Ring", "Worn" and "Badge", which PopWardrobe looks up with Find, so a
 * renamed node silently stops updating.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The wardrobe's look: a card with the three heroines along the top, the chosen one standing on the
/// left, and a row per clothing slot on the right, each piece a rounded cell showing that part of her.
/// </summary>
public static class PopWardrobeLayout
{
    public const float Width = 680, Height = 1040;
    /// <summary>
    /// BuildCell places cells 112 apart, and PopWardrobe.BuildRows uses the same two constants to
    /// decide when a row must shrink. A row's 132 holds the 28 high title above the 100 high cells.
    /// </summary>
    public const float CellSize = 100, CellGap = 12, RowHeight = 132;
    /// <summary>
    /// Brings the 400 × 900 figure down to 240 × 540, the size of the FigurePlace node that holds
    /// it.
    /// </summary>
    private const float FigureScale = 0.6f;
    public static readonly Color4 Ink = Color4.Hex("#4A3441");
    private static readonly Color4 Silhouette = new(0.42f, 0.36f, 0.4f, 0.55f);

    /// <summary>The part of her 400 × 900 figure each slot's cell shows: its centre and the side of the square.</summary>
    private static (float X, float Y, float Side) Crop(ActorSlotTypes slot) => slot switch
    {
        ActorSlotTypes.Head => (200, 105, 290),
        ActorSlotTypes.Coat => (200, 420, 330),
        ActorSlotTypes.Neck => (200, 300, 150),
        ActorSlotTypes.Earring => (200, 205, 200),
        ActorSlotTypes.Hand => (200, 480, 320),
        _ => (200, 690, 400),
    };

    /// <summary>Gives the page controller its wardrobe if the scene did not build one.</summary>
    public static PopWardrobe Ensure(UIController ui)
    {
        // Looks for an existing pop-up first, so calling Ensure again does not build a second one.
        var pop = ui.GetPop<PopWardrobe>();
        if (pop != null) return pop;
        pop = Build(ui.m_PopBase);
        var close = ui.m_PopBase.Find("ButtonClosePop");
        // Build appends the node last; taking the close button's index puts the wardrobe just
        // before that button among the siblings.
        if (close != null) pop.Node.SetSiblingIndex(close.SiblingIndex);
        ui.m_Pops.Add(pop);
        return pop;
    }

    /// <summary>
    /// Heroines are numbered from 1 to actorCount, and PopWardrobe refuses ids beyond the number of
    /// tabs made here.
    /// </summary>
    public static PopWardrobe Build(Node parent, int actorCount = 3)
    {
        var pop = new PopWardrobe();
        var tabs = new Node("Heroines") { new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(0, 130), new Vec2(0, -72)) };
        for (int id = 1; id <= actorCount; id++)
        {
            // The click handler needs its own copy: a for loop's variable is shared by its
            // lambdas, so with three heroines every button would otherwise pass 4.
            int actorId = id;
            var button = new Button { Transition = SelectionTransition.None };
            button.OnClick += () => pop.OnActorClick(actorId);
            var tab = new Node("WardrobeActor" + id)
            {
                Place.At(0.5f, 0.5f, 112, 112),
                new Image { SpritePath = "art/ui/button_round.svg", Color = Color4.Hex("#FFF3E0") },
                button,
                new Node("Ring") { Place.Fill(-6), new Image { SpritePath = "art/ui/ripple.svg", Color = Color4.Hex("#FF8A73"), RaycastTarget = false } },
                new Node("Avatar") { Place.Fill(8), new Image { SpritePath = "art/actors/a" + id + "/avatar.svg", PreserveAspect = true, RaycastTarget = false } },
                Badge(new Vec2(1, 1), new Vec2(-14, -14)),
            };
            // Spreads the tabs evenly around the middle: three heroines land at -150, 0 and 150.
            tab.AnchoredPosition = new Vec2((id - (actorCount + 1) * 0.5f) * 150f, 0);
            tabs.Add(tab);
            // Must be added in id order, since PopWardrobe takes actor n's tab from index n − 1.
            pop.m_ActorTabs.Add(tab);
        }

        var figure = new Skeleton();
        var figureNode = new Node("Figure") { new Place(new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(400, 900), Vec2.Zero), figure };
        // The pivot is at the bottom centre, so scaling keeps her feet in place, also after
        // ShowActor resizes the node to the loaded skeleton.
        figureNode.Scale = Vec2.One * FigureScale;
        var shine = ParticlePresets.ClothShine();
        var stand = new Node("Stand")
        {
            new Place(new Vec2(0, 0), new Vec2(0, 0), new Vec2(0, 0), new Vec2(270, 760), new Vec2(16, 40)),
            new Image { SpritePath = "art/ui/input_bg.svg", Type = ImageType.Sliced, Color = new Color4(1, 1, 1, 0.7f), RaycastTarget = false },
            new Node("Floor") { new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), Vec2.Half, new Vec2(220, 40), new Vec2(0, 40)), new Image { SpritePath = "art/cafe/dust.svg", Color = Color4.Hex("#F3D9C4"), RaycastTarget = false } },
            new Node("FigurePlace") { new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(240, 540), new Vec2(0, 36)), figureNode },
            new Node("Shine") { new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), Vec2.Half, new Vec2(200, 400), new Vec2(0, 300)), shine },
        };

        // The height allows for six rows, 792 in all, matching the six entries of Wardrobe.Slots;
        // a longer list would run out below.
        var rows = new Node("Slots") { new Place(new Vec2(1, 0), new Vec2(1, 0), new Vec2(1, 0), new Vec2(376, RowHeight * 6), new Vec2(-16, 40)) };
        for (int r = 0; r < Wardrobe.Slots.Length; r++)
        {
            var slot = Wardrobe.Slots[r];
            // "Cells" stretches to the row's full 376. Three pieces need 8 + 3 × 112 = 344 and
            // fit; four need 456, so BuildRows scales them to about 0.82, towards the left edge
            // where the pivot lies.
            var row = new Node("Row" + slot)
            {
                new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(0, RowHeight), new Vec2(0, -r * RowHeight)),
                new Node("Title")
                {
                    new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0, 1), new Vec2(-8, 28), new Vec2(8, 0)),
                    new Label { Text = "ui_wardrobe_slot_" + slot, FontSize = 22, Color = Color4.Hex("#B07A4A"), Alignment = TextAnchor.MiddleLeft },
                    new LocalizationText(),
                },
                new Node("Cells") { new Place(new Vec2(0, 0), new Vec2(1, 0), new Vec2(0, 0), new Vec2(0, CellSize), new Vec2(0, 2)) },
            };
            rows.Add(row);
            // Row r must stay the row of Wardrobe.Slots[r], because BuildRows pairs the two lists
            // by index.
            pop.m_Rows.Add(row);
        }

        pop.m_Figure = figure;
        pop.m_Shine = shine;
        var node = new Node("PopWardrobe")
        {
            Place.At(0.5f, 0.5f, Width, Height),
            pop,
            new Image { SpritePath = "art/ui/panel.svg", Type = ImageType.Sliced },
            new Node("Title")
            {
                new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 0.5f), new Vec2(300, 70), new Vec2(0, -6)),
                new Image { SpritePath = "art/ui/panel_header.svg", Type = ImageType.Sliced, Color = Color4.Hex("#F7A1B8") },
                new Node("Text") { Place.Fill(), new Label { Text = "ui_main_wardrobe", FontSize = 32, Color = Color4.White, Alignment = TextAnchor.MiddleCenter }, new LocalizationText() },
            },
            tabs,
            stand,
            rows,
        };
        parent.Add(node);
        node.SetActive(false);
        return pop;
    }

    /// <summary>One piece: that part of her in the piece, ticked when worn, a silhouette with its source when locked.</summary>
    public static Node BuildCell(PopWardrobe pop, Node cells, WardrobePiece piece, int index)
    {
        var (cx, cy, side) = Crop(piece.Slot);
        // Fits the crop square into the 88 left inside the Clip node's margin of 6 on each side.
        // For Head, 88 / 290 is about 0.3, so the whole picture is laid out at roughly 121 × 273
        // and the mask cuts off the rest.
        float k = (CellSize - 12) / side;
        // The slot name is lowercased to match the picture files, giving for example
        // art/actors/a1/head_0.svg.
        var path = "art/actors/a" + pop.ActorId + "/" + piece.Slot.ToString().ToLowerInvariant() + "_" + piece.Set + ".svg";
        var picture = new Image
        {
            SpritePath = IsBlank(path) ? "art/ui/wardrobe_none.svg" : path,
            Color = piece.Owned ? Color4.White : Silhouette,
            RaycastTarget = false,
        };
        var art = new Node("Art") { Place.At(0.5f, 0.5f, 400 * k, 900 * k), picture };
        // Moves the crop's centre to the cell's centre. Crop counts y downwards from the figure's
        // top while the layout counts it upwards, hence cy - 450: for Head, -345 × 0.3 lowers the
        // picture by about 105.
        art.AnchoredPosition = new Vec2((200 - cx) * k, (cy - 450) * k);
        // The placeholder icon is not a full figure, so the crop's size and offset are replaced by
        // a small centred square. A picture counts as blank with at most two "<" in its text, such
        // as a bare opening and closing svg tag; one that loads as null does not.
        if (IsBlank(path))
        {
            art.Size = new Vec2(54, 54);
            art.AnchoredPosition = Vec2.Zero;
        }
        var button = new Button { Transition = SelectionTransition.Scale };
        // The handler keeps the piece as it was when the cell was built, so a change in ownership
        // reaches it only when BuildRows makes new cells.
        button.OnClick += () => pop.OnPieceClick(piece);
        // The name joins slot and set, as in "PieceHead2", and PopWardrobe.Cell finds the cell by
        // it. The tick and the dot are both built in; BuildRows switches each on or off right
        // after.
        var cell = new Node("Piece" + piece.Slot + piece.Set)
        {
            new Place(new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(CellSize, CellSize), new Vec2(8 + index * (CellSize + CellGap), 0)),
            new Image { SpritePath = "art/ui/wardrobe_cell.svg", Type = ImageType.Sliced },
            button,
            new Node("Clip") { Place.Fill(6), new Mask(), art },
            new Node("Worn") { new Place(new Vec2(1, 1), new Vec2(1, 1), Vec2.Half, new Vec2(40, 40), new Vec2(-8, -8)), new Image { SpritePath = "art/ui/worn_mark.svg", RaycastTarget = false } },
            Badge(new Vec2(0, 1), new Vec2(12, -12)),
        };
        if (!piece.Owned)
        {
            var from = new LocalizationText();
            cell.Add(new Node("Lock") { Place.At(0.5f, 0.62f, 34, 40), new Image { SpritePath = "art/ui/lock.svg", PreserveAspect = true, RaycastTarget = false } });
            cell.Add(new Node("From")
            {
                new Place(new Vec2(0, 0), new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(-8, 28), new Vec2(0, 6)),
                new Image { SpritePath = "art/ui/panel.svg", Type = ImageType.Sliced, Color = new Color4(1, 1, 1, 0.85f), RaycastTarget = false },
                new Node("Text") { Place.Fill(), new Label { Text = "", FontSize = 18, Color = Ink, Alignment = TextAnchor.MiddleCenter, Wrap = false, AutoShrink = true }, from },
            });
            // FromStage comes from Wardrobe.StageOf, where 0 means that no stage gives the piece,
            // so the label names the spins instead.
            if (piece.FromStage > 0) from.SetText("ui_wardrobe_from_stage", new object?[] { piece.FromStage });
            else from.SetText("ui_wardrobe_from_spin");
        }
        cells.Add(cell);
        return cell;
    }

    /// <summary>A picture with nothing drawn in it (her first set of a slot she leaves bare).</summary>
    private static bool IsBlank(string path) => Resources.LoadText(path) is { } svg && svg.Split('<').Length <= 3;

    /// <summary>The red dot of pieces not looked at yet, at a corner of its parent.</summary>
    private static Node Badge(Vec2 corner, Vec2 offset) => new("Badge")
    {
        new Place(corner, corner, Vec2.Half, new Vec2(28, 28), offset),
        new Image { SpritePath = "art/ui/badge.svg", RaycastTarget = false },
    };
}
