/*
 * Builds the review card under the pop-up layer and connects its parts to a PopChapterReview.
 * EnsureRegistered is the guarded way in: it reuses the controller's review if there is one,
 * otherwise it calls Build and adds the result to the controller's list. Build leaves the card
 * hidden and without rows; PopChapterReview.Init creates those.
 */
using Heartspin.Engine;
using static Heartspin.ChapterArt;

namespace Heartspin;

/// <summary>The look of the stage review: a tall card with a ribbon title, the transcript and a close button.</summary>
public static class PopChapterReviewLayout
{
    public const float Width = 660, Height = 1020;

    public static PopChapterReview Build(Node popBase)
    {
        // These are assigned from inside the tree expression below, by inline assignment or out
        // arguments, so the parts can be wired up after it.
        Node content, empty;
        ScrollView scroll;
        LocalizationText stageName;
        Button close;
        Node view;
        var root = new Node("PopChapterReview")
        {
            Box(Width, Height),
            new Image { Sprite = Sliced("art/ui/panel.svg"), Type = ImageType.Sliced },
            new Node("Header")
            {
                Pin(0.5f, 1, 480, 96, 0, 36),
                new Image { Sprite = Sliced("art/ui/panel_header.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                LocalText("TextTitle", Box(420, 60, 0, 4), 36, Color4.White, TextAnchor.MiddleCenter, out _, "ui_review_title"),
            },
            LocalText("TextStageName", Pin(0.5f, 1, Width - 80, 44, 0, -76), 28, InkSoft, TextAnchor.MiddleCenter, out stageName),
            (view = new Node("ReviewView")
            {
                new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-40, -160), new Vec2(0, -44)),
                new Image { Color = Color4.Clear },
                new Mask(),
                (content = new Node("ReviewContent")
                {
                    Pin(0.5f, 1, ChapterReviewItemLayout.Width, 10),
                }),
            }),
            (empty = new Node("Empty")
            {
                Box(Width - 120, 200),
                new Node("Icon") { Box(96, 96, 0, 50), new Image { Sprite = Picture("art/stage/reward_faq.svg"), Color = Color4.White.WithAlpha(0.6f), PreserveAspect = true, RaycastTarget = false } },
                LocalText("TextEmpty", Box(Width - 120, 80, 0, -50), 28, InkSoft, TextAnchor.MiddleCenter, out _, "ui_review_empty", wrap: true),
            }),
            new Node("ButtonReviewClose")
            {
                Pin(1, 1, 80, 80, 20, 20),
                new Image { Sprite = Picture("art/ui/close.svg") },
                (close = new Button()),
            },
        };
        // Added after the tree because it needs the content node, which is assigned while the tree
        // is built. The viewport is the card less its margins: 620 by 860.
        view.Add(scroll = new ScrollView { Content = content, Vertical = true, Horizontal = false });
        root.SetParent(popBase, false);
        // m_ItemPrefab is not set here, so rows come from ChapterReviewItemLayout.Build.
        var pop = new PopChapterReview
        {
            m_ScrollContent = content,
            m_ScrollView = scroll,
            m_TxtStageName = stageName,
            m_Empty = empty,
        };
        // Added only when its fields are filled, since m_ScrollContent has no usable default.
        root.Add(pop);
        // The controller is looked up at click time, so Build itself works without one.
        close.OnClick += () => UIController.Instance?.OnClosePopClick();
        root.SetActive(false);
        return pop;
    }

    /// <summary>Adds the review to the page controller's pop-ups unless the scene already has one.</summary>
    public static PopChapterReview? EnsureRegistered(UIController? ui)
    {
        // Without a controller or a pop-up layer there is nowhere to attach the card, so callers
        // must expect null.
        if (ui == null || ui.m_PopBase == null) return null;
        var existing = ui.GetPop<PopChapterReview>();
        if (existing != null) return existing;
        var pop = Build(ui.m_PopBase);
        // Build does not register the pop-up; without this the controller's list would lack it.
        ui.m_Pops.Add(pop);
        return pop;
    }
}
