/*
 * Builds one review row as a node tree and wires its parts into a ChapterReviewItem. The result is
 * blank: the caller still runs Init, ChangeText and UpdateLayout on it, and UpdateLayout replaces
 * the starting heights of the row and the bubble.
 */
using Heartspin.Engine;
using static Heartspin.ChapterArt;

namespace Heartspin;

/// <summary>The look of a review row: a round avatar and a chat bubble.</summary>
public static class ChapterReviewItemLayout
{
    public const float Width = 580;

    public static ChapterReviewItem Build(Node content)
    {
        Image avatar, bubble;
        Label text;
        Node container;
        var root = new Node("ReviewRow")
        {
            Pin(0.5f, 1, Width, 100),
            new Node("Avatar")
            {
                Pin(0, 1, 84, 84),
                (avatar = new Image { PreserveAspect = true, RaycastTarget = false }),
            },
            (container = new Node("TextContainer")
            {
                Pin(0, 1, 200, 80),
                (bubble = new Image { Sprite = Sliced("art/ui/bubble_left.svg"), Type = ImageType.Sliced, RaycastTarget = false }),
                new Node("Text")
                {
                    Place.Fill(ChapterReviewItem.TextPadding),
                    (text = new Label { FontSize = 26, Wrap = true, Alignment = TextAnchor.UpperLeft }),
                },
            }),
        };
        root.SetParent(content, false);
        // The widest text is 580 - 84 - 16 - 36 = 444, so avatar, gap, padding and text together
        // just fill the row. The 16 must match the gap that ChapterReviewItem.Init adds beside the
        // avatar, or long lines run past the edge.
        var item = new ChapterReviewItem
        {
            m_Avatar = avatar,
            m_Text = text,
            m_TextContainer = container,
            m_Bubble = bubble,
            m_BubbleLeft = Sliced("art/ui/bubble_left.svg"),
            m_BubbleRight = Sliced("art/ui/bubble_right.svg"),
            m_AnswerColor = Color4.Hex("#B4533F"),
            m_TextColor = Ink,
            m_MaxTextWidth = Width - 84 - 16 - ChapterReviewItem.TextPadding * 2,
        };
        root.Add(item);
        return item;
    }
}
