/*
 * Builds the tutorial overlay as one node tree and hands back both the tree and the panel that
 * drives it. Build creates the main components first, places them through nested initialisers that
 * also catch the inner images, buttons and nodes in locals, then copies those references into the
 * mask, the wave and the guide. BuildSpeech supplies the speaker's part and returns its text and
 * tap hint through out parameters, and Dim makes the dark images around the window. The tree has
 * to exist before the wiring and the switching off, and the guide joins it only after its fields
 * are filled.
 */
using Heartspin.Engine;
using static Heartspin.UiBuild;

namespace Heartspin;

/// <summary>
/// The tutorial overlay's look, from the back: the tap catcher, the dim with its soft window, the
/// window's own catcher, the layer lifted controls move into, the ripple, the bouncing arrow, and the
/// heroine's avatar beside her speech bubble.
/// </summary>
public static class PanelGuideLayout
{
    /// <summary>
    /// The sums in BuildSpeech start from these sizes, so the bubble follows them: at a width of
    /// 680, an AvatarSize of 168 leaves a bubble 518 wide, and 200 would leave 486.
    /// </summary>
    public const float SpeechWidth = 680f;
    public const float SpeechHeight = 230f;
    public const float AvatarSize = 168f;
    // Lin Xia is talked about in the lines, so her friend Su Wan shows the player around.
    public const int SpeakerId = 2;

    /// <summary>Builds the guide layer (a screen-filling node that holds the panel) for the main canvas.</summary>
    public static Node Build(out PanelGuide guide)
    {
        // Made ahead of the tree because each of these five sits in a node below and is also
        // handed to the guide afterwards.
        var screen = new ButtonClickScreen();
        var mask = new GuideMask();
        var wave = new GuideWave();
        var arrow = new GuideArrow();
        var fade = new CanvasGroup();
        Image top, bottom, left, right, hole, ring1, ring2, glow;
        Button target, lift;
        Node arrowHolder, buttonLayer, speech, hint;
        LocalizationText text;

        guide = new PanelGuide();
        // The dim and window images have RaycastTarget off, which leaves taps to the clear images
        // that back the buttons: ScreenButton behind the dim, TargetButton and LiftButton in front
        // of it. Moving a node in this list changes what covers it and which button meets the tap
        // first.
        var layer = new Node("GuideLayer")
        {
            Place.Fill(),
            fade,
            new Node("ScreenButton")
            {
                Place.Fill(),
                new Image { Color = Color4.Clear },
                new Button { Transition = SelectionTransition.None },
                screen,
            },
            new Node("Mask")
            {
                Place.Fill(),
                mask,
                new Node("Top") { (top = Dim()) },
                new Node("Bottom") { (bottom = Dim()) },
                new Node("Left") { (left = Dim()) },
                new Node("Right") { (right = Dim()) },
                new Node("Hole") { (hole = new Image { Sprite = GuideMask.HoleSprite, Type = ImageType.Sliced, RaycastTarget = false }) },
            },
            new Node("TargetButton")
            {
                new Image { Color = Color4.Clear },
                (target = new Button { Transition = SelectionTransition.None }),
            },
            (buttonLayer = new Node("ButtonLayer")
            {
                Place.Fill(),
                new Node("LiftButton")
                {
                    new Image { Color = Color4.Clear },
                    (lift = new Button { Transition = SelectionTransition.None }),
                },
            }),
            new Node("Wave")
            {
                At(0.5f, 0.5f, 160, 160),
                wave,
                new Node("Glow") { Place.Fill(-30), (glow = new Image { Sprite = ProceduralSprites.SoftDot, RaycastTarget = false }) },
                new Node("Ring1") { Place.Fill(), (ring1 = new Image { Sprite = UiArt.Get("art/ui/ripple.svg"), RaycastTarget = false }) },
                new Node("Ring2") { Place.Fill(), (ring2 = new Image { Sprite = UiArt.Get("art/ui/ripple.svg"), RaycastTarget = false }) },
            },
            (arrowHolder = new Node("Pointer")
            {
                At(0.5f, 0.5f, 0, 0),
                new Node("Arrow")
                {
                    new Place(Vec2.Half, Vec2.Half, new Vec2(0.5f, 0f), new Vec2(88, 88), Vec2.Zero),
                    arrow,
                    new Node("Picture")
                    {
                        Place.Fill(),
                        new Image { Sprite = UiArt.Get("art/ui/arrow.svg"), PreserveAspect = true, RaycastTarget = false },
                    },
                },
            }),
            (speech = BuildSpeech(out text, out hint)),
        };
        // Only the picture is turned, so the Arrow node that carries the GuideArrow component
        // keeps its own rotation at zero offset from the holder. The path must match the node
        // names above, or Find gives null and this line throws.
        layer.Find("Pointer/Arrow/Picture")!.Rotation = -90f;

        mask.m_Top = top; mask.m_Bottom = bottom; mask.m_Left = left; mask.m_Right = right; mask.m_Hole = hole;
        wave.m_Rings = new List<Image> { ring1, ring2 };
        wave.m_Glow = glow;
        guide.m_Text = text;
        guide.m_TextGroup = speech;
        guide.m_TapHint = hint;
        guide.m_Arrow = arrow;
        // The holder has no size, and the arrow's pivot is its bottom middle, so the 88 by 88 box
        // stands on the holder's point and follows wherever the holder is put.
        guide.m_ArrowHolder = arrowHolder;
        guide.m_Wave = wave;
        guide.m_MaskHole = mask;
        guide.m_ButtonLayer = buttonLayer;
        guide.m_ScreenButton = screen;
        guide.m_TargetButton = target;
        guide.m_LiftButton = lift;
        // The group sits on the layer's root node, so it spans the whole overlay, speech and
        // pointer included.
        guide.m_Fade = fade;
        layer.Add(guide);

        // These parts start hidden, as does the tap hint inside the speech, while ScreenButton and
        // Mask stay active. The Node of a button is reached here only because the tree above has
        // already taken the button in.
        target.Node.SetActive(false);
        lift.Node.SetActive(false);
        wave.Node.SetActive(false);
        arrowHolder.SetActive(false);
        speech.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Each call gives a new image, since each side needs its own. The colour is 72 percent opaque,
    /// so two sides that overlapped would show a darker band of about 92 percent.
    /// </summary>
    private static Image Dim() => new() { Color = new Color4(0.12f, 0.06f, 0.12f, 0.72f), RaycastTarget = false };

    private static Node BuildSpeech(out LocalizationText text, out Node hint)
    {
        var label = new Label
        {
            Text = "", FontSize = 30, Color = Ink, Alignment = TextAnchor.UpperLeft, Wrap = true, LineSpacing = 1.2f,
            AutoShrink = true, MinFontSize = 20,
        };
        text = new LocalizationText();
        // Measured from the middle of the speech: -340 + 168 - 6 = -178, and the width is then 340
        // + 178 = 518. The Bubble node adds half the speech width back to count from the left
        // edge, giving 162, so its right side lands exactly on 680.
        float bubbleLeft = -SpeechWidth / 2 + AvatarSize - 6;
        float bubbleWidth = SpeechWidth / 2 - bubbleLeft;
        // The same SpeakerId picks the picture here and the name key below, so face and name
        // change together. If no picture is found, the clear tint keeps the Face image from
        // showing without its sprite.
        var avatar = ArtLoad.Find("art/actors/a" + SpeakerId + "/avatar");
        var node = new Node("Speech")
        {
            At(0.5f, 0.5f, SpeechWidth, SpeechHeight),
            new Node("Avatar")
            {
                new Place(new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(AvatarSize, AvatarSize), new Vec2(-4, 14)),
                new Image { Sprite = UiArt.Get("art/ui/button_round.svg"), PreserveAspect = true, RaycastTarget = false },
                new Node("Face")
                {
                    Place.Fill(12),
                    new Image { Sprite = avatar, Color = avatar == null ? Color4.Clear : White, PreserveAspect = true, RaycastTarget = false },
                },
                new Node("Name")
                {
                    new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), Vec2.Half, new Vec2(150, 44), new Vec2(0, -4)),
                    new Image { Sprite = UiArt.Sliced("art/ui/panel_header.svg"), Type = ImageType.Sliced, Color = Coral, RaycastTarget = false },
                    Text("Text", "ui_actor_name_" + SpeakerId, 24, White, TextAnchor.MiddleCenter, 8),
                },
            },
            new Node("Bubble")
            {
                new Place(new Vec2(0, 0), new Vec2(0, 1), new Vec2(0, 0.5f), new Vec2(bubbleWidth, 0), new Vec2(SpeechWidth / 2 + bubbleLeft, 0)),
                new Image { Sprite = UiArt.Sliced("art/ui/bubble_left.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                new Node("Text") { new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-64, -76), new Vec2(4, 10)), label, text },
                (hint = new Node("TapHint")
                {
                    new Place(new Vec2(1, 0), new Vec2(1, 0), new Vec2(1, 0), new Vec2(240, 34), new Vec2(-28, 14)),
                    new Label { Text = "ui_story_continue", FontSize = 22, Color = SoftInk, Alignment = TextAnchor.MiddleRight, Wrap = false },
                    new LocalizationText(),
                }),
            },
        };
        hint.SetActive(false);
        return node;
    }
}
