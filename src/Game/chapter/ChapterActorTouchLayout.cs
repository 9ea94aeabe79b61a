using Heartspin.Engine;

namespace Heartspin;

/// <summary>The tappable area over a heroine on the home page, her heart burst and her speech bubble.</summary>
public static class ChapterActorTouchLayout
{
    /// <summary>
    /// <paramref name="stageX"/> is where she stands (left of the middle, in it, or right of it): her bubble
    /// leans toward the middle of the page so it stays clear of the page's edge buttons.
    /// </summary>
    public static Node Build(int actorId, Node figure, float actorScale, float stageX)
    {
        float unscale = 1f / MathF.Max(0.1f, actorScale);
        bool right = stageX > 1f;
        float lean = stageX < -1f ? 40f : right ? -125f : 0f;
        var text = new LocalizationText();
        var speech = new Node("Speech")
        {
            new Place(new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(270, 120), new Vec2(lean * unscale, 870)),
            new Image { SpritePath = right ? "art/ui/bubble_right.svg" : "art/ui/bubble_left.svg", Type = ImageType.Sliced, RaycastTarget = false },
            new Node("Text")
            {
                new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-32, -28), new Vec2(0, 3)),
                new Label { Text = "", FontSize = 22, Color = Color4.Hex("#4A3441"), Alignment = TextAnchor.MiddleCenter, Wrap = true, AutoShrink = true, MinFontSize = 14 },
                text,
            },
        };
        speech.Scale = Vec2.One * unscale;
        var heart = ParticlePresets.HeartPop();
        var touch = new ChapterActorTouch { m_ActorId = actorId, m_Figure = figure, m_Heart = heart, m_Speech = speech, m_SpeechText = text, m_SpeechScale = unscale };
        return new Node("Touch" + actorId)
        {
            new Place(new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(230, 820), Vec2.Zero),
            new Image { Color = Color4.Clear },
            touch,
            new Node("Heart") { new Place(new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), Vec2.Half, new Vec2(10, 10), new Vec2(0, 760)), heart },
            speech,
        };
    }
}
