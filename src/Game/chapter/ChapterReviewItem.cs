using Heartspin.Engine;

namespace Heartspin;

/// <summary>One line of a stage's review transcript: a heroine's line beside her avatar, or the player's answer on the right.</summary>
public class ChapterReviewItem : Component
{
    public const float RowGap = 20;
    public const float TextPadding = 18;

    public Image? m_Avatar;
    public Label m_Text = null!;
    /// <summary>The text's bubble, sized by its text.</summary>
    public Node m_TextContainer = null!;
    public Image? m_Bubble;
    public Sprite? m_BubbleLeft;
    public Sprite? m_BubbleRight;
    public Color4 m_AnswerColor = Color4.White;
    public Color4 m_TextColor = Color4.Black;
    /// <summary>The widest a bubble may grow.</summary>
    public float m_MaxTextWidth = 440;

    public string TextKey { get; private set; } = "";
    public int TextIndex { get; private set; }
    public bool IsAnswer { get; private set; }
    public int ActorId { get; private set; }
    public bool AvatarShown => m_Avatar != null && m_Avatar.Node.ActiveSelf;

    public void Init(ChapterReviewData data)
    {
        ActorId = data.ActorId;
        IsAnswer = data.IsAnswer;
        TextKey = data.TextKey;
        TextIndex = data.TextIndex;
        Node.Name = "ReviewRow";
        bool avatar = data.ActorId != 0 && !data.IsAnswer;
        if (m_Avatar != null)
        {
            m_Avatar.Node.SetActive(avatar);
            if (avatar && ChapterArt.Avatar(t => t.GirlAvatar, data.ActorId) is { } sprite) m_Avatar.Sprite = sprite;
        }
        // The player's answers sit on the right in their own colour, like the chat of a phone.
        var corner = data.IsAnswer ? new Vec2(1, 1) : new Vec2(0, 1);
        m_TextContainer.AnchorMin = m_TextContainer.AnchorMax = m_TextContainer.Pivot = corner;
        float indent = avatar && m_Avatar != null ? m_Avatar.Node.Width + 16 : 0;
        m_TextContainer.AnchoredPosition = new Vec2(data.IsAnswer ? 0 : indent, 0);
        if (m_Bubble != null)
        {
            var sprite = data.IsAnswer ? m_BubbleRight : m_BubbleLeft;
            if (sprite != null) m_Bubble.Sprite = sprite;
        }
        m_Text.Alignment = data.IsAnswer ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
        m_Text.Color = data.IsAnswer ? m_AnswerColor : m_TextColor;
    }

    /// <summary>Shows piece <see cref="TextIndex"/> of the key's text in the current language.</summary>
    public void ChangeText()
    {
        var pieces = Localization.Instance.GetValue(TextKey).Split('^');
        m_Text.Text = TextIndex >= 0 && TextIndex < pieces.Length ? pieces[TextIndex] : "";
    }

    /// <summary>Sizes the bubble to its text and the row to the taller of bubble and avatar; returns the row's height.</summary>
    public float UpdateLayout()
    {
        float width = Math.Clamp(m_Text.PreferredWidth, 24, m_MaxTextWidth);
        m_TextContainer.SizeDelta = new Vec2(width + TextPadding * 2, m_TextContainer.SizeDelta.Y);
        float textHeight = MathF.Max(m_Text.FontSize * 1.2f, m_Text.PreferredHeight);
        m_TextContainer.SizeDelta = new Vec2(m_TextContainer.SizeDelta.X, textHeight + TextPadding * 2);
        float box = m_TextContainer.SizeDelta.Y;
        float height = AvatarShown && m_Avatar!.Node.Height > box ? m_Avatar.Node.Height : box;
        height += RowGap;
        Node.SizeDelta = new Vec2(Node.SizeDelta.X, height);
        return height;
    }

    public void ChangeFont(LocalizationFont? font)
    {
        if (font == null) return;
        if (!string.IsNullOrEmpty(font.Font)) m_Text.Font = font.Font;
        if (font.CustomLineSpacing) m_Text.LineSpacing = font.LineSpacing;
        if (font.CustomFontSizeOffset)
        {
            int size = (int)m_Text.FontSize;
            m_Text.FontSize = size + size * font.FontSizeOffsetPercent / 100;
        }
        if (font.CustomAlignment) m_Text.Alignment = GetAlignment(font.Alignment);
    }

    /// <summary>The text's anchor moved to the side a language asks for; its row (upper, middle, lower) stays.</summary>
    public TextAnchor GetAlignment(TextAlignment alignment) => LocalizationText.MapAlignment(m_Text.Alignment, alignment);
}
