/*
 * Builds the question scene's node tree in code and hands its parts to a new PanelFaq, which runs
 * the scene. Build makes the parts PanelFaq will drive, nests them in nodes, stores them in the
 * panel's fields and finally joins the whole under one root. BuildAnswer makes one answer row,
 * whose button points back to the panel. The caller must still run PanelFaq.Init, which hides the
 * backdrop, heart group, bubble and answers, and then Begin, which starts the first question.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The question panel's look: the scene blurred behind, the heroine in the middle, her heart bar and
/// name at the top, her speech bubble above her and the three answers at the bottom.
/// </summary>
public static class PanelFaqLayout
{
    /// <summary>
    /// Shared by her typed line and the pressed answer's text, so a change here recolours both.
    /// </summary>
    public static readonly Color4 Ink = Color4.Hex("#4A3441");

    /// <param name="backdrop">The chapter's scenery the scene is blurred over (its middle layer's picture).</param>
    public static PanelFaq Build(Vec2 actorPlace, float actorScale, string backdrop = "art/chapter_1/bg_mid")
    {
        // Made first because every answer button keeps a reference to it; it joins its own node
        // only at the end.
        var panel = new PanelFaq();

        // A backdrop that cannot be found falls back to the first chapter's middle layer.
        var blur = new BlurImage { Sprite = ArtLoad.Find(backdrop) ?? ArtLoad.Find("art/chapter_1/bg_mid"), Strength = 3f, Color = Color4.White };
        var blurBg = new Node("BlurBg")
        {
            Place.Fill(),
            new Image { Color = Color4.Hex("#9FD3E0") },
            new Node("Blur") { Place.At(0.5f, 0.5f, 900, 1400), blur },
            new Node("Veil") { Place.Fill(), new Image { Color = new Color4(1f, 0.93f, 0.96f, 0.5f) } },
        };

        // The pivot is at the bottom centre, so scaling keeps her feet on actorPlace and she grows
        // upward: at scale 1.2 the 400 by 900 place covers 480 by 1080.
        var place = new Node("ActorPlace")
        {
            new Place(Vec2.Half, Vec2.Half, new Vec2(0.5f, 0f), new Vec2(400, 900), actorPlace),
        };
        place.Scale = Vec2.One * actorScale;

        // PanelFaq.SetHeartValue drives FillAmount as value over maximum, so 35 of 230 fills about
        // 0.15 of the width.
        var fill = new Image
        {
            SpritePath = "art/ui/heart_bar_fill.svg", Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false,
        };
        // Both the heart icon at the bar's left end and the target that PanelFaq.FlyHearts sends
        // its icon to.
        var heartPoint = new Node("HeartPoint")
        {
            new Place(new Vec2(0, 0.5f), new Vec2(0, 0.5f), Vec2.Half, new Vec2(76, 76), new Vec2(-10, 0)),
            new Image { SpritePath = "art/ui/icon_heart.svg", RaycastTarget = false },
        };
        var heartMax = ParticlePresets.HeartPop();
        var heartMin = ParticlePresets.Sparkle();
        var heartNormal = ParticlePresets.HeartPop();
        // The ordinary answer bursts half as many hearts as the best one. Integer division would
        // turn a count of 1 into 0, hence the floor of 1.
        heartNormal.BurstCount = Math.Max(1, heartNormal.BurstCount / 2);
        var barEffect = ParticlePresets.Sparkle();
        // Loops because it has to last as long as the bar moves: SetHeartValue starts it with the
        // fill tween and stops it when the tween completes.
        barEffect.Looping = true;
        var actorName = new LocalizationText();
        // Assigned inside the tree below, where each label is created in place, and read again
        // when the panel's fields are set.
        Label heartNumber, heartDelta;
        // The bar stretches to its parent less 60, so it is 500 wide, and the shift of 30 makes it
        // span 60 to 560, its left edge in line with the name plate. HeartDelta's height of -34
        // repeats the default of PanelFaq.DeltaHomeY; ShowHeartChange keeps only the X set here
        // and takes Y from that property, so move both together.
        var heartGroup = new Node("HeartGroup")
        {
            new Place(new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(560, 130), new Vec2(0, -122)),
            new Node("NamePlate")
            {
                new Place(new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), new Vec2(220, 52), new Vec2(60, 0)),
                new Image { SpritePath = "art/ui/panel_header.svg", Type = ImageType.Sliced, Color = Color4.Hex("#F7A1B8"), RaycastTarget = false },
                new Node("Name") { Place.Fill(), new Label { Text = "", FontSize = 28, Color = Color4.White, Alignment = TextAnchor.MiddleCenter }, actorName },
            },
            new Node("Bar")
            {
                new Place(new Vec2(0, 0), new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(-60, 52), new Vec2(30, 10)),
                new Image { SpritePath = "art/ui/heart_bar_bg.svg", Type = ImageType.Sliced, RaycastTarget = false },
                new Node("Fill") { Place.Fill(6), fill },
                new Node("BarEffect") { Place.Fill(), barEffect },
                new Node("Label")
                {
                    new Place(new Vec2(1, 0.5f), new Vec2(1, 0.5f), new Vec2(1, 0.5f), new Vec2(160, 40), new Vec2(-16, 0)),
                    new Label { Text = "ui_faq_heart", FontSize = 22, Color = Color4.White, Alignment = TextAnchor.MiddleRight, OutlineColor = Color4.Hex("#D9687F"), OutlineWidth = 2 },
                    new LocalizationText(),
                },
                new Node("HeartNumber")
                {
                    new Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Half, new Vec2(200, 40), new Vec2(0, 0)),
                    (heartNumber = new Label { Text = "", FontSize = 26, Color = Color4.White, Alignment = TextAnchor.MiddleCenter, OutlineColor = Color4.Hex("#D9687F"), OutlineWidth = 2 }),
                },
                new Node("HeartDelta")
                {
                    new Place(new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), Vec2.Half, new Vec2(200, 50), new Vec2(0, -34)),
                    (heartDelta = new Label { Text = "", FontSize = 40, Color = Color4.Hex("#FF5C7A"), Alignment = TextAnchor.MiddleCenter, OutlineColor = Color4.White, OutlineWidth = 3 }),
                },
                heartPoint,
                new Node("HeartMax") { Place.At(0f, 0.5f, 10, 10), heartMax },
                new Node("HeartMin") { Place.At(0f, 0.5f, 10, 10), heartMin },
                new Node("HeartNormal") { Place.At(0f, 0.5f, 10, 10), heartNormal },
            },
        };

        var questionText = new LocalizationText();
        // No portrait, actor id or continue hint is set, so PanelSpeak skips those: the actor
        // herself stands in the panel.
        var question = new PanelSpeak { m_Text = questionText };
        // A tap on the bubble shows her line whole: a player who reads fast need not wait for the typing.
        var questionTap = new Button { Transition = SelectionTransition.None };
        // A tap only cuts the typing short and does nothing once the line is whole. The scene
        // moves on through the callback PanelFaq.Speak passes along, not through taps.
        questionTap.OnClick += () => { if (question.IsTyping) question.CancelTyping(); };
        // PanelSpeak sits on this node, so its Hide switches off the whole bubble. The heart group
        // ends 252 below the top (122 + 130) and the bubble starts at 262, which leaves a gap of
        // 10.
        var questionNode = new Node("Question")
        {
            // Between the heart bar and the top of her head (the figure's place keeps her head below it).
            new Place(new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(640, 196), new Vec2(0, -262)),
            question,
            new Image { SpritePath = "art/ui/bubble_left.svg", Type = ImageType.Sliced },
            questionTap,
            new Node("Text")
            {
                new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-70, -50), new Vec2(0, 4)),
                new Label { Text = "", FontSize = 30, Color = Ink, Alignment = TextAnchor.MiddleLeft, Wrap = true, LineSpacing = 1.2f },
                questionText,
            },
        };

        // The height of 320 fits three rows exactly: two steps of 112 plus a last row of 96.
        // Change it together with the row figures in BuildAnswer.
        var answers = new Node("Answers")
        {
            // Over her legs only: the top answer stays below her hips.
            new Place(new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(0.5f, 0f), new Vec2(640, 320), new Vec2(0, 156)),
        };
        // Order matters: PanelFaq.AnswerButton finds answer i as child i - 1, and its answer state
        // works with the numbers 1 to 3.
        for (int i = 1; i <= 3; i++) answers.Add(BuildAnswer(panel, i));

        // PanelFaq's fields are nullable and its methods skip a missing part, so a forgotten
        // assignment here shows as a missing effect or text, not as an error.
        panel.m_BlurBg = blurBg;
        panel.m_ActorPlace = place;
        panel.m_HeartGroup = heartGroup;
        panel.m_HeartProgress = fill;
        panel.m_HeartPoint = heartPoint;
        panel.m_ActorName = actorName;
        panel.m_Question = question;
        panel.m_Answers = answers;
        panel.m_HeartMax = heartMax;
        panel.m_HeartMin = heartMin;
        panel.m_HeartNormal = heartNormal;
        panel.m_BarEffect = barEffect;
        panel.m_HeartNumber = heartNumber;
        panel.m_HeartDelta = heartDelta;
        // Hidden until ShowHeartChange turns it on for an answer that moved her heart.
        heartDelta.Node.SetActive(false);
        panel.m_FlyHeartPrefab = parent => FlyItemTemplate.Create(parent, 48f);

        // Creating this root is what attaches the panel and its parts to one tree; callers reach
        // it through the returned panel's Node. The backdrop comes first so that the actor, bubble
        // and answers appear over it.
        var node = new Node("PanelFaq") { Place.Fill(), panel, blurBg, place, heartGroup, questionNode, answers };
        return panel;
    }

    /// <summary>
    /// Makes the row for answer id, counted from 1 as in PanelFaq's log and text keys.
    /// </summary>
    private static Node BuildAnswer(PanelFaq panel, int id)
    {
        var text = new LocalizationText();
        var normal = new Node("Normal") { Place.Fill(), new Image { SpritePath = "art/ui/button_primary.svg", Type = ImageType.Sliced } };
        var pressed = new Node("Pressed") { Place.Fill(), new Image { SpritePath = "art/ui/button_secondary.svg", Type = ImageType.Sliced } };
        pressed.SetActive(false);
        // Near the row's right end; FlyHearts starts here and flies nothing if the point is
        // missing.
        var flyPoint = new Node("FlyPoint") { Place.At(0.9f, 0.5f, 10, 10) };
        var button = new ButtonFaqAnswer
        {
            m_AnswerId = id, m_Faq = panel, m_Text = text, m_NormalBg = normal, m_PressBg = pressed, m_FlyPoint = flyPoint,
            m_PressTextColor = Ink,
        };
        // Rows hang from the top of the group at 0, -112 and -224; being 96 high, they leave gaps
        // of 16.
        return new Node("Answer" + id)
        {
            new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(0, 96), new Vec2(0, -(id - 1) * 112)),
            new Image { Color = Color4.Clear },
            normal,
            pressed,
            new Node("Text")
            {
                new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-60, -16), Vec2.Zero),
                new Label { Text = "", FontSize = 28, Color = Color4.White, Alignment = TextAnchor.MiddleCenter, Wrap = true, AutoShrink = true, MinFontSize = 20, OutlineColor = Color4.Hex("#D9687F"), OutlineWidth = 1 },
                text,
            },
            flyPoint,
            button,
        };
    }
}
