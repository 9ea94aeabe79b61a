using Heartspin.Engine;

namespace Heartspin;

/// <summary>The look of a tip: a soft dark pill with a white line of text, centred a little above the middle.</summary>
public static class TipTemplate
{
    public static Node Build()
    {
        Label label;
        CanvasGroup group;
        var tip = new Node("Tip")
        {
            Place.At(0.5f, 0.5f, 600, 96),
            (group = new CanvasGroup { BlocksRaycasts = false }),
            new Node("Shadow")
            {
                Place.Fill(),
                new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, Color = Color4.Hex("#4A2A3ACC"), RaycastTarget = false },
            },
            new Node("Text")
            {
                Place.Fill(18),
                (label = new Label { FontSize = 30, Color = Color4.White, Alignment = TextAnchor.MiddleCenter, Wrap = true, AutoShrink = true, MinFontSize = 20 }),
                new LocalizationText(),
            },
        };
        tip.AddComponent(new Tips { m_Text = label.Node.GetComponent<LocalizationText>(), m_Group = group });
        return tip;
    }
}
