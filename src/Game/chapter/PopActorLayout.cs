/*
 * Builds the node tree of the actor pop-up in code and connects it to a PopActor. Ensure is the
 * entry for the page controller: it returns the existing pop-up or builds and registers one. Build
 * lays out two views over the same area, the actor list and the detail view, with BuildRow serving
 * both the list rows and the detail's header, and BuildChapterRow the lines beneath it. PopActor
 * finds rows by child position, so the order in which nodes are added here is part of how it
 * works.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The actor pop-up's look: a card with a row per heroine (avatar, name, income, collected bar and an
/// arrow), and the detail view with the expanded row on top and the chapters folding out beneath it.
/// </summary>
public static class PopActorLayout
{
    /// <summary>
    /// Rows sit 246 apart, so three take 3 * 230 + 2 * 16 = 722 of the 850 units the list area has.
    /// </summary>
    public const float RowHeight = 230f, RowGap = 16f;
    public static readonly Color4 Ink = Color4.Hex("#4A3441");

    /// <summary>Gives the page controller its actor pop-up if the scene did not build one.</summary>
    public static PopActor Ensure(UIController ui)
    {
        var pop = ui.GetPop<PopActor>();
        if (pop != null) return pop;
        // The chapter count is read once, at building time: five chapters give five rows, while
        // two or none still give three.
        pop = Build(ui.m_PopBase, 3, Math.Max(3, ConfigTables.Instance.Chapter.Count));
        // Under the layer's shared close button, when it has one.
        var close = ui.m_PopBase.Find("ButtonClosePop");
        // Build appended the pop-up last; taking the button's index moves the button one place up,
        // so it stays on top and can be tapped.
        if (close != null) pop.Node.SetSiblingIndex(close.SiblingIndex);
        // Build only makes the nodes, so the registration with the controller happens here.
        ui.m_Pops.Add(pop);
        return pop;
    }

    /// <summary>Builds the pop-up under <paramref name="parent"/> (the pop-up layer), hidden.</summary>
    public static PopActor Build(Node parent, int actorCount = 3, int chapterRows = 3)
    {
        // Created before the rows because their arrow handlers capture it.
        var pop = new PopActor();
        var infoContent = new Node("Content") { new Place(Vec2.Zero, Vec2.One, Vec2.Half, Vec2.Zero, Vec2.Zero) };
        // Ids start at 1 and rows are added in that order, since PopActor takes actor n from child
        // n - 1.
        for (int id = 1; id <= actorCount; id++)
        {
            // The handler needs its own copy: a for loop shares one variable among its lambdas, so
            // with three actors they would all see 4 after the loop.
            int actorId = id;
            var row = BuildRow(actorId, () => pop.ShowDetail(actorId), "ButtonExpand" + actorId);
            // Offsets are 0, -246 and -492. PopActor starts and ends the header's slide at these
            // values, so they must be measured the same way in both views.
            row.AnchoredPosition = new Vec2(0, -(id - 1) * (RowHeight + RowGap));
            infoContent.Add(row);
        }
        // Stretched over the 660 by 1000 card less 40 and 150, which gives 620 by 850. The shift
        // of -55 leaves 130 free above, for the title, and 20 below.
        var info = new Node("Info") { new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-40, -150), new Vec2(0, -55)), infoContent };

        var detailContent = new Node("Chapters")
        {
            new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(0, chapterRows * 120f), Vec2.Zero),
        };
        // Added in order from 1, because ShowDetail fills child k - 1 with the figures of chapter
        // k.
        for (int k = 1; k <= chapterRows; k++) detailContent.Add(BuildChapterRow(k));
        // Hangs from its top edge just below the header, so a change of height folds it upwards,
        // and the mask hides the rows outside it. The 520 here is the height PopActor remembers
        // and unfolds to.
        var detailScroll = new Node("Scroll")
        {
            new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(600, 520), new Vec2(0, -(RowHeight + RowGap))),
            new Mask(),
            detailContent,
        };
        // Actor 1 is only a starting value: ShowDetail calls Init with the tapped actor's id,
        // which replaces the pictures and name.
        var header = BuildRow(1, () => pop.HideDetail(), "ButtonCollapse");
        // Same place and size as the info view, so a row's position means the same spot in both.
        // The header must come first, as PopActor looks it up as child 0.
        var detail = new Node("Detail") { new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-40, -150), new Vec2(0, -55)), header, detailScroll };

        // PopActor checks these for null and skips the step concerned, so a forgotten assignment
        // shows up as a missing effect and not as an exception.
        pop.m_Info = info;
        pop.m_InfoContent = infoContent;
        pop.m_Detail = detail;
        pop.m_DetailContent = detailContent;
        pop.m_DetailScroll = detailScroll;

        var node = new Node("PopActor")
        {
            Place.At(0.5f, 0.5f, 660, 1000),
            pop,
            new Image { SpritePath = "art/ui/panel.svg", Type = ImageType.Sliced },
            new Node("Title")
            {
                new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 0.5f), new Vec2(340, 70), new Vec2(0, -6)),
                new Image { SpritePath = "art/ui/panel_header.svg", Type = ImageType.Sliced, Color = Color4.Hex("#F7A1B8") },
                new Node("Text") { Place.Fill(), new Label { Text = "ui_pop_actor_title", FontSize = 32, Color = Color4.White, Alignment = TextAnchor.MiddleCenter }, new LocalizationText() },
            },
            info,
            detail,
        };
        parent.Add(node);
        node.SetActive(false);
        return pop;
    }

    /// <summary>
    /// Makes one actor row; onArrow and buttonName are what set a list row apart from the header.
    /// Name, income and share stay blank or zero until PopActorItem.UpdateInfo runs.
    /// </summary>
    private static Node BuildRow(int actorId, Action onArrow, string buttonName)
    {
        // The tween only holds its label, so the label is also added to the node tree below to be
        // drawn; the same goes for the percentage.
        var gold = new TextTween { Text = new Label { Text = "0", FontSize = 28, Color = Color4.Hex("#8A5A12"), Alignment = TextAnchor.MiddleLeft } };
        var percent = new TextTween { Text = new Label { Text = "0%", FontSize = 26, Color = Ink, Alignment = TextAnchor.MiddleRight } };
        var bar = new Image { SpritePath = "art/ui/heart_bar_fill.svg", Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false };
        var avatar = new Image { SpritePath = "art/actors/a" + actorId + "/avatar.svg", PreserveAspect = true, RaycastTarget = false };
        // Has no sprite yet; PopActorItem.Init picks it by actor id.
        var background = new Image { RaycastTarget = false };
        var name = new LocalizationText();
        var arrowButton = new Button { Transition = SelectionTransition.Scale };
        arrowButton.OnClick += onArrow;
        // A node of its own inside the button, so PopActor can turn the arrow without turning the
        // button around it.
        var arrow = new Node("Arrow") { Place.Fill(), new Image { SpritePath = "art/ui/arrow.svg", RaycastTarget = false } };
        var item = new PopActorItem
        {
            m_ActorId = actorId, m_Avatar = avatar, m_Background = background, m_ActorName = name,
            m_TextGoldPer = gold, m_CollectPercent = percent, m_ProcessBar = bar, m_BtnExpend = arrow,
        };
        // Anchored and pivoted at the top centre, so a position of 0 is the top of the view. In
        // the 600 wide row the bar runs from 220 to 500 (600 - 320 = 280 long), short of the
        // button, which starts at 515.
        return new Node("Actor" + actorId)
        {
            new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(600, RowHeight), Vec2.Zero),
            item,
            // Her pop-up background is drawn for the whole card: the row shows the slice behind it.
            new Node("Background")
            {
                Place.Fill(6),
                new Mask(),
                new Node("Picture") { Place.At(0.5f, 0.5f, 600, 834), background },
            },
            new Node("Frame") { Place.Fill(), new Image { SpritePath = "art/ui/input_bg.svg", Type = ImageType.Sliced, Color = new Color4(1, 1, 1, 0.3f), RaycastTarget = false } },
            new Node("Avatar") { new Place(new Vec2(0, 0.5f), new Vec2(0, 0.5f), Vec2.Half, new Vec2(180, 180), new Vec2(110, 0)), avatar },
            new Node("Name") { new Place(new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), new Vec2(300, 50), new Vec2(220, -22)), new Label { Text = "", FontSize = 34, Color = Ink, Alignment = TextAnchor.MiddleLeft }, name },
            new Node("IncomeTitle")
            {
                new Place(new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), new Vec2(150, 36), new Vec2(220, -80)),
                new Label { Text = "ui_pop_actor_income", FontSize = 22, Color = Color4.Hex("#B07A4A"), Alignment = TextAnchor.MiddleLeft }, new LocalizationText(),
            },
            new Node("GoldPer") { new Place(new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), new Vec2(200, 36), new Vec2(370, -80)), gold.Text!, gold },
            new Node("CollectTitle")
            {
                new Place(new Vec2(0, 0), new Vec2(0, 0), new Vec2(0, 0), new Vec2(200, 36), new Vec2(220, 64)),
                new Label { Text = "ui_pop_actor_collect", FontSize = 22, Color = Color4.Hex("#B07A4A"), Alignment = TextAnchor.MiddleLeft }, new LocalizationText(),
            },
            new Node("Percent") { new Place(new Vec2(1, 0), new Vec2(1, 0), new Vec2(1, 0), new Vec2(120, 36), new Vec2(-100, 64)), percent.Text!, percent },
            new Node("Bar")
            {
                new Place(new Vec2(0, 0), new Vec2(1, 0), new Vec2(0, 0), new Vec2(-320, 30), new Vec2(220, 26)),
                new Image { SpritePath = "art/ui/heart_bar_bg.svg", Type = ImageType.Sliced, RaycastTarget = false },
                new Node("Fill") { Place.Fill(4), bar },
            },
            new Node(buttonName)
            {
                new Place(new Vec2(1, 0.5f), new Vec2(1, 0.5f), Vec2.Half, new Vec2(70, 70), new Vec2(-50, 0)),
                new Image { SpritePath = "art/ui/button_round.svg", Color = Color4.Hex("#F7A1B8") },
                arrowButton,
                arrow,
            },
        };
    }

    /// <summary>
    /// Makes one chapter line, 110 high in steps of 120, which leaves a gap of 10. The id sets only
    /// the node's name and offset; the contents come from SetProcess when an actor is expanded.
    /// </summary>
    private static Node BuildChapterRow(int chapterId)
    {
        var index = new LocalizationText();
        var name = new LocalizationText();
        var percent = new TextTween { Text = new Label { Text = "0%", FontSize = 26, Color = Ink, Alignment = TextAnchor.MiddleRight } };
        var bar = new Image { SpritePath = "art/ui/heart_bar_fill.svg", Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false };
        // In a 600 wide row the bar ends at 24 + 430 = 454 and the percentage starts at 470, so
        // widening either means moving the other.
        return new Node("Chapter" + chapterId)
        {
            new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(0, 110), new Vec2(0, -(chapterId - 1) * 120f)),
            new PopChapterCollectItem { m_ChapterIndex = index, m_ChapterName = name, m_Percent = percent, m_Process = bar },
            new Image { SpritePath = "art/ui/input_bg.svg", Type = ImageType.Sliced, Color = new Color4(1, 1, 1, 0.7f), RaycastTarget = false },
            new Node("Index") { new Place(new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), new Vec2(160, 44), new Vec2(24, -10)), new Label { Text = "", FontSize = 26, Color = Color4.Hex("#D9687F"), Alignment = TextAnchor.MiddleLeft }, index },
            new Node("Name") { new Place(new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), new Vec2(300, 44), new Vec2(180, -10)), new Label { Text = "", FontSize = 26, Color = Ink, Alignment = TextAnchor.MiddleLeft }, name },
            new Node("Percent") { new Place(new Vec2(1, 0), new Vec2(1, 0), new Vec2(1, 0), new Vec2(110, 40), new Vec2(-20, 10)), percent.Text!, percent },
            new Node("Bar")
            {
                new Place(new Vec2(0, 0), new Vec2(1, 0), new Vec2(0, 0), new Vec2(-170, 26), new Vec2(24, 16)),
                new Image { SpritePath = "art/ui/heart_bar_bg.svg", Type = ImageType.Sliced, RaycastTarget = false },
                new Node("Fill") { Place.Fill(4), bar },
            },
        };
    }
}
