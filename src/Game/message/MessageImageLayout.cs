/*
 * Builds the node tree for a message's picture and attaches the MessageImage that drives it.
 * MessageContent reaches Build through m_ImagePrefab and then calls Init and SetState, which name
 * the frame, load the preview's sprite and switch the locker. Until both have run, the row carries
 * no message and no picture, so they must follow Build in that order.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>The look of a message's picture: a framed preview beside the bubbles, veiled and padlocked while locked.</summary>
public static class MessageImageLayout
{
    /// <summary>
    /// Taller than FrameHeight by 24, the gap under the frame: GetContentHeight only sums child
    /// heights, so spacing has to be part of the row.
    /// </summary>
    public const float RowHeight = 320f;
    public const float FrameWidth = 222f, FrameHeight = 296f;

    public static MessageImage Build(Node block)
    {
        Image preview;
        Node locker, badge;
        Button button;
        // Preview has to stay a direct child of Frame, because MessageImage.Init renames the
        // preview's parent after the message.
        var row = new Node("Picture")
        {
            AlbumPlace.TopRow(RowHeight),
            new Node("Frame")
            {
                AlbumPlace.TopLeft(MessageContentLayout.Gutter, 0, FrameWidth, FrameHeight),
                new Image { Sprite = AlbumArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced },
                (button = new Button()),
                new Node("Preview")
                {
                    Place.Fill(10),
                    (preview = new Image { RaycastTarget = false }),
                },
                (locker = new Node("Locker")
                {
                    Place.Fill(10),
                    new Image { Color = Color4.Hex("#3A1F2A26"), RaycastTarget = false },
                    new Node("Lock")
                    {
                        Place.At(0.5f, 0.56f, 70, 84),
                        new Image { Sprite = AlbumArt.Get("art/ui/lock.svg"), PreserveAspect = true, RaycastTarget = false },
                    },
                    new Node("Hint")
                    {
                        Place.At(0.5f, 0.18f, 164, 48),
                        new Image { Sprite = AlbumArt.Sliced("art/ui/button_primary.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                        new Node("Text")
                        {
                            Place.Fill(),
                            new Label { Text = "ui_album_unlock_btn", FontSize = 25, Color = AlbumArt.Paper, Alignment = TextAnchor.MiddleCenter, Wrap = false },
                            new LocalizationText(),
                        },
                    },
                }),
                (badge = new Node("RedPoint")
                {
                    AlbumPlace.Centre(1, 1, 34, 34, -8, -8),
                    new Image { Sprite = AlbumArt.Get("art/ui/badge.svg"), RaycastTarget = false },
                }),
            },
        };
        var red = new RedPoint { m_Type = RedPointType.Pop_AlbumPreview };
        badge.Add(red);
        badge.SetActive(false);
        var image = new MessageImage { m_Preview = preview, m_Locker = locker, m_RedPoint = red };
        // The component sits on the row because AppendMessage places the picture through
        // image.Node. After a 66 time row and one 74 line the total is 460, so the row goes to
        // -(460 - 320) = -140.
        row.Add(image);
        // One binding serves both states: OnClickAlbum reads the state at the tap, so a bought
        // picture opens full screen without rewiring.
        button.OnClick += image.OnClickAlbum;
        block.Add(row);
        return image;
    }
}
