/*
 * Builds the node tree of one chapter card and wires it to a ChapterSelectItem. Build makes the
 * pictures, texts, progress area and lock overlay in one nested initializer, keeping references to
 * the parts that change later. It then hands those references to the item and routes taps on the
 * card to it. The card comes out without chapter data: Init on the returned item loads the
 * pictures and texts and chooses between progress and lock.
 */
using Heartspin.Engine;
using static Heartspin.ChapterArt;

namespace Heartspin;

/// <summary>The look of a chapter card: the chapter's cover, its names and description, a progress bar, a lock.</summary>
public static class ChapterSelectItemLayout
{
    /// <summary>
    /// Several inner widths derive from Width (the cover is 520, the bar 480), but vertical offsets
    /// are plain numbers that do not follow Height.
    /// </summary>
    public const float Width = 560, Height = 640;

    /// <summary>
    /// The locker is the last child so that it lies over the rest of the card.
    /// </summary>
    public static ChapterSelectItem Build(Node content)
    {
        Image icon, cover, fill;
        LocalizationText title, title2, desp;
        Label progress;
        Node detail, locker;
        var root = new Node("ChapterCard")
        {
            Box(Width, Height),
            // The whole card takes a tap (a drag still goes to the strip).
            new Image { Sprite = Sliced("art/ui/panel.svg"), Type = ImageType.Sliced },
            new Node("Cover")
            {
                Pin(0.5f, 1, Width - 40, 312, 0, -20),
                (cover = new Image { PreserveAspect = true, RaycastTarget = false }),
            },
            new Node("Icon")
            {
                Pin(0, 1, 104, 104, 34, -270),
                new Image { Sprite = Picture("art/stage/path_dot.svg"), RaycastTarget = false },
                new Node("Picture") { Box(88, 88), (icon = new Image { PreserveAspect = true, RaycastTarget = false }) },
            },
            LocalText("TextTitle", Pin(0, 1, 360, 36, 150, -340), 26, InkSoft, TextAnchor.MiddleLeft, out title),
            LocalText("TextTitle2", Pin(0.5f, 1, Width - 60, 52, 0, -386), 38, Ink, TextAnchor.MiddleCenter, out title2),
            LocalText("TextDesp", Pin(0.5f, 1, Width - 80, 110, 0, -446), 23, InkSoft, TextAnchor.UpperCenter, out desp, wrap: true),
            (detail = new Node("Detail")
            {
                Pin(0.5f, 0, Width - 80, 70, 0, 28),
                LocalText("TextProgressName", Pin(0, 1, 200, 30), 22, InkSoft, TextAnchor.MiddleLeft, out _, "ui_chapter_progress"),
                Text("TextProcess", Pin(1, 1, 160, 30), 24, Ink, TextAnchor.MiddleRight, out progress),
                new Node("Bar")
                {
                    Pin(0.5f, 0, Width - 80, 26),
                    new Image { Sprite = Sliced("art/ui/slider_bg.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                    new Node("Fill")
                    {
                        Place.Fill(3),
                        (fill = new Image { Sprite = Picture("art/ui/slider_fill.svg"), Color = Color4.Hex("#FF9C8C"), Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, RaycastTarget = false }),
                    },
                },
            }),
            (locker = new Node("Locker")
            {
                Place.Fill(),
                new Image { Sprite = Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, Color = Silhouette.WithAlpha(0.55f), RaycastTarget = false },
                new Node("Lock") { Box(80, 96, 0, 40), new Image { Sprite = Picture("art/ui/lock.svg"), PreserveAspect = true, RaycastTarget = false } },
                LocalText("TextLocked", Box(400, 50, 0, -40), 32, Color4.White, TextAnchor.MiddleCenter, out _, "ui_chapter_locked"),
            }),
        };
        root.SetParent(content, false);
        // The item skips graphics under m_Locker when it collects tints, so the overlay keeps its
        // colours. On a locked card m_LockColor multiplies the others: pure white dims to about
        // 0.66, 0.60, 0.58.
        var item = new ChapterSelectItem
        {
            m_Icon = icon,
            m_Cover = cover,
            m_TxtTitle = title,
            m_TxtTitle2 = title2,
            m_TxtDesp = desp,
            m_Detail = detail,
            m_TxtProcess = progress,
            m_ImgProcess = fill,
            m_Locker = locker,
            m_LockColor = Color4.Hex("#A89A94"),
        };
        root.Add(item);
        var tap = new Button { Transition = SelectionTransition.None };
        root.Add(tap);
        // The item passes the tap on through its Clicked event. Locking does not disable the
        // button, so a locked card raises it too and the listener must check.
        tap.OnClick += item.OnClick;
        return item;
    }
}
