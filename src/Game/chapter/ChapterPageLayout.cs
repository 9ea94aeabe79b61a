/*
 * Builds the node tree of the chapter tab in code and binds it to a ChapterPage, which drives it
 * from then on. Nested initializers create the background, path area, header and selector overlay,
 * and inline assignments keep the parts that are needed later in locals. The four branches then go
 * onto the page node, the locals are copied into the ChapterPage's fields, and the button clicks
 * are connected last. The path area and the card strip are left empty here: ChapterPage puts the
 * stage path and the cards into them when it starts or changes chapter.
 */
using Heartspin.Engine;
using static Heartspin.ChapterArt;

namespace Heartspin;

/// <summary>
/// Builds the chapter tab into the page node the main scene gives it: the path between the header
/// and the tab bar, the header with the chapter's names and progress, and the chapter selector overlay.
/// </summary>
public static class ChapterPageLayout
{
    /// <summary>Room left at the top for the currency bar, and at the bottom for the tab bar.</summary>
    public const float TopInset = MainSceneLayout.TopBarHeight, BottomInset = MainSceneLayout.TabBarHeight;
    /// <summary>
    /// Also sets where the path begins: its top edge lies half of this, 62 units, below the
    /// header's top, so a taller header pushes the path down by half the difference.
    /// </summary>
    public const float HeaderHeight = 124;

    /// <summary>
    /// Each call adds a whole new set of nodes and another ChapterPage to the given node, so call
    /// it once per page.
    /// </summary>
    public static ChapterPage Build(Node page)
    {
        // Runs before the page exists, because ChapterPage.OnChapterChanged asks
        // ChapterLevelLayout for a path before it turns to the AssetManager.
        ChapterLevelLayout.Register();
        LocalizationText index, title;
        Label progress;
        Image progressFill;
        Button chapters, select, prev, next;
        Node prevButton, nextButton;
        Node pathRoot, overlay, strip, content, selectButton, bar, complete;
        ScrollView stripScroll;
        ChapterSelectController controller;

        var background = new Node("PageBackground")
        {
            Place.Fill(),
            new Image { Sprite = Gradient("page_bg", Color4.Hex("#FFF3E2"), Color4.Hex("#FBD9E4")) },
        };
        // Stretched over the page, then shortened and shifted so that its bottom edge is
        // BottomInset above the page's bottom and its top edge TopInset + 62 below the page's top.
        // The header therefore overlaps its upper 62 units, and the path slides out from under the
        // panel. Size and offset must change together or both edges move.
        pathRoot = new Node("PathRoot")
        {
            new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(0, -(TopInset + HeaderHeight * 0.5f + BottomInset)), new Vec2(0, (BottomInset - TopInset - HeaderHeight * 0.5f) * 0.5f)),
        };
        // The bar and the "Complete" ribbon share one place under the count; RefreshHeader shows
        // one and hides the other. The names "Progress", "Star" and "TextChapterTitle" are looked
        // up further down, so renaming them loses the fly target or the title's shrinking.
        var header = new Node("Header")
        {
            Pin(0.5f, 1, 680, HeaderHeight, 0, -TopInset),
            new Image { Sprite = Sliced("art/ui/panel_header.svg"), Type = ImageType.Sliced, RaycastTarget = false },
            LocalText("TextChapterIndex", Pin(0, 1, 300, 32, 32, -14), 22, Color4.White.WithAlpha(0.9f), TextAnchor.MiddleLeft, out index),
            LocalText("TextChapterTitle", Pin(0, 1, 372, 48, 32, -44), 34, Color4.White, TextAnchor.MiddleLeft, out title),
            new Node("Progress")
            {
                Pin(1, 1, 150, 80, -118, -14),
                new Node("Star") { Pin(0, 1, 34, 34, 0, -2), new Image { Sprite = Picture("art/ui/star.svg"), PreserveAspect = true, RaycastTarget = false } },
                Text("TextProgress", Pin(1, 1, 110, 36, 0, -2), 28, Color4.White, TextAnchor.MiddleRight, out progress),
                (bar = new Node("Bar")
                {
                    Pin(0.5f, 1, 150, 18, 0, -48),
                    new Image { Sprite = Sliced("art/ui/slider_bg.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                    new Node("Fill")
                    {
                        Place.Fill(2),
                        (progressFill = new Image { Sprite = Picture("art/ui/slider_fill.svg"), Color = Color4.Hex("#FFE08A"), Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, RaycastTarget = false }),
                    },
                }),
                (complete = new Node("Complete")
                {
                    Pin(0.5f, 1, 176, 44, 0, -38),
                    new Image { Sprite = Sliced("art/ui/button_secondary.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                    LocalText("Text", Box(160, 34, 0, 2), 21, Ink, TextAnchor.MiddleCenter, out _, "ui_chapter_complete"),
                }),
            },
            new Node("ButtonChapters")
            {
                Pin(1, 0.5f, 84, 84, -22, -2),
                new Image { Sprite = Picture("art/ui/button_round.svg") },
                (chapters = new Button()),
                new Node("Icon") { Box(58, 58), new Image { Sprite = Picture("art/ui/tab_chapter.svg"), PreserveAspect = true, RaycastTarget = false } },
            },
        };
        // The strip's content is anchored and pivoted at its left edge because the controller
        // reads its X as the offset of that edge: in a strip 720 wide the first card is centred at
        // 360 minus half a card. It must stay empty here, since ChapterPage.OnStart creates no
        // cards when it finds children.
        overlay = new Node("ChapterSelect")
        {
            Place.Fill(),
            new Image { Color = new Color4(0.18f, 0.09f, 0.1f, 0.62f) },
            LocalText("TextSelectTitle", Pin(0.5f, 1, 600, 64, 0, -TopInset - 40), 42, Color4.White, TextAnchor.MiddleCenter, out _, "ui_chapter_select"),
            (strip = new Node("ChapterStrip")
            {
                Pin(0.5f, 0.5f, 720, ChapterSelectItemLayout.Height + 40, 0, 40),
                new Image { Color = Color4.Clear },
                new Mask(),
                (content = new Node("SelectContent")
                {
                    new Place(new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(ChapterSelectItemLayout.Width, ChapterSelectItemLayout.Height + 40), Vec2.Zero),
                }),
            }),
            // Arrows beside the strip page through the chapters for a mouse as a drag does for a finger.
            (prevButton = new Node("ButtonPrevChapter")
            {
                Pin(0.5f, 0.5f, 64, 96, -328, 40),
                new Image { Color = Color4.Clear },
                (prev = new Button()),
                new Node("Arrow") { Box(56, 56), new Image { Sprite = Picture("art/ui/arrow.svg"), RaycastTarget = false } },
            }),
            (nextButton = new Node("ButtonNextChapter")
            {
                Pin(0.5f, 0.5f, 64, 96, 328, 40),
                new Image { Color = Color4.Clear },
                (next = new Button()),
                new Node("Arrow") { Box(56, 56), new Image { Sprite = Picture("art/ui/arrow.svg"), RaycastTarget = false } },
            }),
            (selectButton = new Node("ButtonSelect")
            {
                Pin(0.5f, 0, 320, 100, 0, BottomInset + 70),
                new Image { Sprite = Sliced("art/ui/button_primary.svg"), Type = ImageType.Sliced },
                (select = new Button()),
                LocalText("Text", Box(280, 80), 40, Color4.White, TextAnchor.MiddleCenter, out _, "ui_chapter_go"),
            }),
        };
        // Both arrows use the same picture. Only the inner node turns, so the button's own area
        // stays as placed.
        prevButton.Find("Arrow")!.Rotation = 180;
        // Must sit on the same node as the controller, whose Init finds it with GetComponent and
        // does nothing without it.
        strip.Add(stripScroll = new ScrollView { Content = content, Horizontal = true, Vertical = false });
        // The cell width has to match the real card width, because the snap positions are spaced
        // by width plus gap: each next card is centred with the content Width + 48 further left.
        strip.Add(controller = new ChapterSelectController { m_CellWidth = ChapterSelectItemLayout.Width, m_Spacing = 48 });

        // Later siblings draw over earlier ones, so this order puts the header over the path's top
        // and the selector over everything else.
        page.Add(background);
        page.Add(pathRoot);
        page.Add(header);
        page.Add(overlay);

        // Later chapters have longer names: the title shrinks to stay clear of the progress.
        if (header.Find("TextChapterTitle")?.GetComponent<Label>() is { } titleLabel) titleLabel.AutoShrink = true;
        // The constructor already makes this the ChapterPage.Instance. The overlay, controller,
        // strip content and path root are required: if one is null, the page's OnStart and
        // ShowComplete return at once.
        var chapterPage = new ChapterPage
        {
            m_ChapterSelect = overlay,
            m_ChapterSelectController = controller,
            m_SelectContent = content,
            m_SelectButton = selectButton,
            m_PrevButton = prevButton,
            m_NextButton = nextButton,
            m_PathRoot = pathRoot,
            m_Header = header,
            m_ProgressBar = bar,
            m_CompleteBadge = complete,
            m_FlyTarget = header.Find("Progress/Star"),
            m_TxtChapterIndex = index,
            m_TxtChapterTitle = title,
            m_TxtProgress = progress,
            m_ImgProgress = progressFill,
        };
        page.Add(chapterPage);
        chapters.OnClick += chapterPage.OnChapterClick;
        // Goes through OnSelectButtonClick, not OnSelectChapter, so that the click sound is armed
        // first.
        select.OnClick += chapterPage.OnSelectButtonClick;
        // No range check is needed: the arrow hides at its end of the strip, and GlideTo ignores
        // an index such as -1.
        prev.OnClick += () => chapterPage.OnStepChapter(-1);
        next.OnClick += () => chapterPage.OnStepChapter(1);
        return chapterPage;
    }
}
