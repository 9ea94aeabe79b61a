using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The look of a message block: a time stamp in a soft pill, then chat bubbles from the heroine (her
/// avatar beside the first), then the picture. Every row is a child whose height includes its spacing,
/// so the page's layout pass only stacks heights.
/// </summary>
public static class MessageContentLayout
{
    public const float TimeRowHeight = 66f;
    public const float Gutter = 92f;
    public const float AvatarSize = 68f;
    public const float RightMargin = 56f;
    public const float PadX = 24f, PadY = 16f, RowGap = 14f;
    public const float FontSize = 27f, LineSpacing = 1.15f;

    /// <summary>A block at the top of <paramref name="column"/>, as wide as the column, with its time row.</summary>
    public static MessageContent Build(Node column)
    {
        Label time;
        var block = new Node("MessageContent")
        {
            AlbumPlace.TopRow(TimeRowHeight),
            new Node("TimeRow")
            {
                AlbumPlace.TopRow(TimeRowHeight),
                new Node("Pill")
                {
                    Place.At(0.5f, 0.42f, 244, 36),
                    new Image { Sprite = AlbumArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, Color = Color4.Hex("#F3DCE4"), RaycastTarget = false },
                    new Node("MsgTime")
                    {
                        Place.Fill(),
                        (time = new Label { FontSize = 20, Color = AlbumArt.SoftInk, Alignment = TextAnchor.MiddleCenter, Wrap = false }),
                    },
                },
            },
        };
        column.Add(block);
        var content = new MessageContent { m_MsgTime = time };
        block.Add(content);
        return content;
    }

    /// <summary>
    /// Line <paramref name="index"/> of <paramref name="msg"/>: a bubble sized for the line's whole text, so
    /// typing fills it in without the thread jumping. The bubble is the line's first child and holds the text.
    /// </summary>
    public static Node BuildLine(Node block, ConfigMessage msg, int index)
    {
        var keys = MessageContent.Keys(msg);
        string key = index < keys.Length ? keys[index] : "";
        float maxText = MathF.Max(120f, block.Size.X - Gutter - RightMargin - 2 * PadX);
        var size = Measure(key, maxText);
        float bubbleW = MathF.Ceiling(size.X) + 2 * PadX + 2;
        float bubbleH = MathF.Max(AvatarSize - 8, MathF.Ceiling(size.Y) + 2 * PadY);

        var line = new Node("TextLine")
        {
            AlbumPlace.TopRow(bubbleH + RowGap),
            new Node("Bubble")
            {
                AlbumPlace.TopLeft(Gutter, 0, bubbleW, bubbleH),
                new Image { Sprite = AlbumArt.Sliced("art/ui/bubble_left.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                new Node("Text")
                {
                    AlbumPlace.Inset(PadX, PadY, PadX, PadY),
                    new Label
                    {
                        FontSize = FontSize, LineSpacing = LineSpacing, Color = AlbumArt.Ink,
                        Alignment = TextAnchor.UpperLeft, Wrap = true,
                    },
                    new LocalizationText(),
                },
            },
        };
        if (index == 0)
        {
            line.Add(new Node("Avatar")
            {
                AlbumPlace.TopLeft(14, 2, AvatarSize, AvatarSize),
                new Image { Sprite = AlbumArt.Get("art/ui/button_round.svg"), RaycastTarget = false },
                new Node("Face")
                {
                    Place.Fill(3),
                    new Image { Sprite = AlbumArt.Avatar(msg.ActorId), PreserveAspect = true, RaycastTarget = false },
                },
            });
        }
        block.Add(line);
        return line;
    }

    /// <summary>The size the line's text needs, wrapped at <paramref name="maxWidth"/> (a text typed in parts by its widest part).</summary>
    public static Vec2 Measure(string key, float maxWidth)
    {
        var loc = Localization.Instance;
        string text = loc.GetValue(key);
        float w = 0, h = 0;
        foreach (var part in text.Split('^'))
        {
            var single = TextLayout.Measure(part, FontSize, float.PositiveInfinity, LineSpacing);
            var wrapped = TextLayout.Measure(part, FontSize, MathF.Min(maxWidth, single.X + 1), LineSpacing);
            w = MathF.Max(w, MathF.Min(maxWidth, wrapped.X));
            h = MathF.Max(h, wrapped.Y);
        }
        return new Vec2(w, h);
    }
}
